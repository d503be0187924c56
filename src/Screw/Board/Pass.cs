/*
 * Plays the stage-clear badge and then hands control back to the game manager. CreateTemplate
 * builds the inactive-to-play object tree once; in a running copy, Awake drops duplicates, Start
 * resets the countdown, and Update fills the ring until the countdown passes zero by the lag. Only
 * then does LevelPasser run, after which the object destroys itself.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Screw;

/// <summary>The stage-clear animation: a ring fills on real time while the game waits, then the next step runs.</summary>
public sealed class Pass : Behaviour
{
    /// <summary>
    /// Seconds the ring takes to fill; lag is added on top, so the defaults give 1.2 + 0.35 = 1.55
    /// seconds before the next step.
    /// </summary>
    public float aliveTime = 1.2f;
    public float timeIndex;
    public Image? image;
    public AudioSource? thisSource;
    public float lag = 0.35f;
    bool finished;

    protected override void Awake()
    {
        var gm = GameManager.instance;
        // A second copy removes itself while the one registered in nowPassAnim is alive, so
        // LevelPasser is not run by two animations.
        if (gm != null && gm.nowPassAnim.Alive() && !ReferenceEquals(gm.nowPassAnim, GameObject))
        {
            Destroy(GameObject);
            return;
        }

        thisSource = GameObject.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        timeIndex = aliveTime;
        var clip = AudioManager.instance?.completeSE_2;
        if (clip != null) thisSource?.PlayOneShot(clip);
        // The badge grows in with a little overshoot, like the popups' cards.
        if (Transform.Find("Card") is { } badge)
        {
            badge.LocalScale = new Vector3(0.7f, 0.7f, 1);
            badge.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled().SetTarget(badge);
        }
    }

    protected override void Update()
    {
        if (finished) return;
        if (timeIndex > -lag)
        {
            // The countdown falls from aliveTime, so at 0.6 of 1.2 the ring is half full. Below
            // zero the clamp holds it full for the lag.
            if (image != null) image.FillAmount = Mathf.Clamp01((aliveTime - timeIndex) / aliveTime);
            timeIndex -= Time.UnscaledDeltaTime;
            return;
        }

        // Set before LevelPasser so that a later Update cannot run the step again.
        finished = true;
        var gm = GameManager.instance;
        gm?.LevelPasser();
        if (gm != null) gm.nowPassAnim = null;
        Destroy(GameObject);
    }

    /// <summary>The template the game manager copies under its top canvas when a stage is cleared.</summary>
    public static GameObject CreateTemplate()
    {
        var root = GameObject.CreateTemplate("PassAnim", ui: true);
        var rt = (RectTransform)root.Transform;
        rt.Stretch();
        var pass = root.AddComponent<Pass>();
        var dim = UiBuilder.CreateImage(root, "Dim", new Color(0.05f, 0.07f, 0.1f, 0.45f), UiSprites.White);
        dim.RaycastTarget = true;
        // Start finds this child by the name "Card"; under another name the grow-in would be
        // skipped.
        var card = UiBuilder.Rect(root, "Card", new Vector2(420, 420), new Vector2(0, 80));
        var back = UiBuilder.CreateImage(card, "Back", new Color(1, 1, 1, 0.25f), UiSprites.Ring);
        back.RaycastTarget = false;
        var ring = UiBuilder.CreateImage(card, "Ring", Color.Hex("#FFD23F"), UiSprites.Ring);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0;
        pass.image = ring;
        var disc = UiBuilder.CreateImage(card, "Disc", ScrewUi.Green, UiSprites.Circle);
        disc.RaycastTarget = false;
        // Insets of 46 on each side leave a disc of 328 in the 420 card, so the ring shows around
        // it.
        disc.RectTransform.Fill(46, 46, 46, 46);
        ScrewUi.Icon(disc, "Check", ScrewIcons.Check, new Vector2(200, 200), Vector2.Zero);
        ScrewUi.Label(root, "Text", "过关！", 84, Color.Hex("#FFD23F"), ScrewUi.Center, new Vector2(600, 110), new Vector2(0, -220), bold: true, outline: true);
        return root;
    }
}
