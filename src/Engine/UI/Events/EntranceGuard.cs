namespace Engine.UI;

/// <summary>
/// Marks a panel whose entrance is still playing. A press that begins on it meanwhile is taken by the UI
/// (nothing under the panel gets it) but reaches none of its handlers, and stays dead until its release:
/// a tap aimed at what was there a moment ago never presses a button that has only just grown in under it.
/// Presses that begin once <see cref="Entering"/> is false behave as usual.
/// </summary>
public sealed class EntranceGuard : Behaviour
{
    int holdThroughFrame = -1;

    /// <summary>True while the panel is still coming in.</summary>
    public bool Entering { get; set; }

    /// <summary>
    /// Holds presses through the next frame too: a panel shown now is first drawn at the end of this frame, so a
    /// press read at the start of the next one was made before anyone could see it.
    /// </summary>
    public void HoldNextFrame() => holdThroughFrame = Time.FrameCount + 1;

    bool Holds => Entering || Time.FrameCount <= holdThroughFrame;

    /// <summary>Whether an enabled guard on <paramref name="go"/> or above it is still entering.</summary>
    public static bool IsEntering(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is EntranceGuard { Holds: true } g && !g.destroyed && g.IsActiveAndEnabled) return true;
            }
        }

        return false;
    }
}
