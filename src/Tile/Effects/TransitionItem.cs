/*
 * Covers the screen with a fading mask, runs one callback while it is opaque and another once it
 * has faded out. Show starts the sequence and Run carries it through with timed waits.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>The full-screen cover between screens: cover, swap what is under it, uncover (1.5 s in game time).</summary>
public sealed class TransitionItem : Behaviour
{
    public Image? mask;
    Routine? running;

    public void Show(Action? changed, Action? completed)
    {
        // A transition cut short here never reaches its remaining callbacks, so a caller cannot
        // count on completed being run.
        if (running != null) StopRoutine(running);
        running = StartRoutine(Run(changed, completed));
    }

    IEnumerator Run(Action? changed, Action? completed)
    {
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            mask.Color = mask.Color.WithAlpha(0);
            Tweens.Kill(mask);
            mask.TweenFade(1, 0.7f).SetTarget(mask);
        }

        // Waits slightly longer than the 0.7 s fade, so the swap happens only under a fully opaque
        // mask.
        yield return new WaitForSeconds(0.75f);
        changed?.Invoke();
        yield return new WaitForSeconds(0.15f);
        SoundMgr.Play(Clips.TRANSITION);
        mask?.TweenFade(0, 0.55f).SetTarget(mask);
        yield return new WaitForSeconds(0.6f);
        running = null;
        completed?.Invoke();
        mask?.GameObject.SetActive(false);
    }
}
