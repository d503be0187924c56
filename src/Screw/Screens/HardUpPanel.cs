/*
 * Plays a timed banner that hides itself. AnimPlayer activates the object and starts the Play
 * routine, which stretches the band into shape, pops in the entries of objs, waits and deactivates
 * the object. The running field holds the current routine so that a replay can replace it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Screw;

/// <summary>The short "difficulty up" banner between the two stages of a level.</summary>
public sealed class HardUpPanel : Behaviour
{
    public List<GameObject> objs = new();
    public GameObject? mainAnim;
    public Text? title;
    public Text? sub;
    Routine? running;

    /// <summary>Plays the banner with its title and line.</summary>
    public void AnimPlayer(string titleText, string line)
    {
        // Texts left by an earlier call persist, so the overload without arguments shows whatever
        // was set last, or Build's defaults.
        if (title != null) title.Value = titleText;
        if (sub != null) sub.Value = line;
        AnimPlayer();
    }

    public void AnimPlayer()
    {
        GameObject.SetActive(true);
        // An older routine must stop first, or its final SetActive(false) would cut the new banner
        // short.
        if (running != null) StopRoutine(running);
        running = StartRoutine(Play());
    }

    IEnumerator Play()
    {
        if (mainAnim != null)
        {
            var t = mainAnim.Transform;
            // Ends a band tween left from an earlier run. SetTarget(t) below ties the new tween to
            // the same transform so this call can find it.
            Tweens.Kill(t);
            t.LocalScale = new Vector3(1.6f, 0.2f, 1);
            t.TweenScale(new Vector3(1, 1, 1), 0.33f).SetEase(Ease.OutBack).SetTarget(t);
        }

        foreach (var o in objs) o.SetActive(false);
        yield return new WaitForSeconds(0.33f);
        foreach (var o in objs)
        {
            o.SetActive(true);
            var t = o.Transform;
            t.LocalScale = new Vector3(0.2f, 0.2f, 1);
            t.TweenScale(new Vector3(1, 1, 1), 0.3f).SetEase(Ease.OutBack).SetTarget(t);
        }

        // With the first wait of 0.33 s, the banner stays up for about 1.66 s.
        yield return new WaitForSeconds(1.33f);
        running = null;
        GameObject.SetActive(false);
    }

    public static HardUpPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "HardUpPanel");
        var p = root.GameObject.AddComponent<HardUpPanel>();
        var band = UiBuilder.CreateImage(root, "Band", new Color(0.1f, 0.1f, 0.16f, 0.78f), UiSprites.White);
        band.RaycastTarget = false;
        band.RectTransform.Anchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 220), new Vector2(0, 60));
        p.mainAnim = band.GameObject;
        p.title = ScrewUi.Label(band, "Text", "难度提升！", 72, Color.Hex("#FFD23F"), bold: true, outline: true);
        for (var i = 0; i < 2; i++)
        {
            var star = ScrewUi.Icon(band, "Flame" + i, ScrewIcons.Star, new Vector2(90, 90), new Vector2(i == 0 ? -250 : 250, 0));
            p.objs.Add(star.GameObject);
        }

        p.sub = ScrewUi.Label(band, "Sub", "第二关卡，木板更多了", 32, Color.White, ScrewUi.Bottom, new Vector2(680, 44), new Vector2(0, 28), outline: true);
        // Being in objs, the subtitle pops in together with the two stars, after the band.
        p.objs.Add(p.sub.GameObject);
        root.GameObject.SetActive(false);
        return p;
    }
}
