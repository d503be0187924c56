namespace Engine.UI;

public enum ShapeMaskShape
{
    /// <summary>The rect with corners rounded by <see cref="ShapeMask.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The largest circle centred in the rect.</summary>
    Circle,
}
