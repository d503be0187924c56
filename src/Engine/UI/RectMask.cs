namespace Engine.UI;

/// <summary>
/// Clips the descendants to this rect, both when drawn and when hit-tested (a press outside the rect
/// never reaches them). The clip is the rect's screen-space bounds; the object's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"RectMask on '{GameObject.Name}' needs a UI object");
}
