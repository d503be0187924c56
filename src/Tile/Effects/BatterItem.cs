/*
 * Drives a combo counter from two tweens that share one fill bar, a window timer and a freeze
 * timer. Init creates both, so until it has run the other methods have no timer to act on.
 * SetBatterState swaps which of the two is running, while Battering raises the count and, outside
 * a freeze, refills the window. Changes of the count are shown through Refresh, which rewrites the
 * text and replays its pop.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>
/// The combo counter: each match within 6 s of the last raises it (up to 5) and with it the stars per match;
/// a pause resets it to 1. The freeze prop holds the window for 30 s.
/// </summary>
public sealed class BatterItem : Behaviour
{
    public const float Window = 6f;
    public const float FreezeTime = 30f;

    public Image? batter_Fill;
    public Text? batter_Text;
    public int batter_Count = 1;
    public Color color_Normal = Color.Hex("#FFC93C");
    public Color color_Disable = Color.Hex("#7FD3FF");
    public bool freezing;
    public Vector3 Vec3_Scale = new(1.3f, 1.3f, 1);

    Tween? batterTimer;
    Tween? freezeTimer;

    public void Init()
    {
        freezing = false;
        batter_Count = 1;
        Refresh();
        SetLook();
        batterTimer?.Kill();
        freezeTimer?.Kill();
        // Without SetAutoKill(false) the tween would be gone once it ran out, and the Restart
        // calls in Battering and SetBatterState need it for the next combo.
        batterTimer = Tweens.Value(1, 0, Window, v => Fill(v)).SetEase(Ease.Linear).SetAutoKill(false).SetId("BatterTimer").SetTarget(this)
            .OnComplete(() =>
            {
                batter_Count = 1;
                Refresh();
            });
        freezeTimer = Tweens.Value(1, 0, FreezeTime, v => Fill(v)).SetEase(Ease.Linear).SetAutoKill(false).SetId("FreezeTimer").SetTarget(this)
            .OnComplete(() => SetBatterState(false));
        // Both tweens write the same fill amount, so this one is held until SetBatterState(true)
        // restarts it.
        freezeTimer.Pause();
    }

    void Fill(float v)
    {
        if (batter_Fill != null) batter_Fill.FillAmount = v;
    }

    void SetLook()
    {
        if (batter_Fill != null) batter_Fill.Color = freezing ? color_Disable : color_Normal;
    }

    public void SetBatterState(bool freeze)
    {
        freezing = freeze;
        SetLook();
        if (freeze)
        {
            batterTimer?.Pause();
            freezeTimer?.Restart();
        }
        else
        {
            freezeTimer?.Pause();
            // The window starts again from full after a freeze, not from where it was paused.
            batterTimer?.Restart();
        }
    }

    public void Battering()
    {
        batter_Count = Math.Min(batter_Count + 1, 5);
        // During a freeze the count still rises, but the window must stay paused or it would fight
        // the freeze timer over the bar.
        if (!freezing) batterTimer?.Restart();
        Refresh();
    }

    void Refresh()
    {
        if (batter_Text == null) return;
        batter_Text.Value = "x" + batter_Count;
        var t = batter_Text.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        var seq = Tweens.Sequence();
        seq.Append(t.TweenScale(Vec3_Scale, 0.2f));
        seq.Append(t.TweenScale(Vector3.One, 0.2f));
        seq.SetTarget(t);
    }
}
