namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads for this object. Negative values mean "not set": the
/// object's text, sprite or own layout group answers instead.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Left out of the parent's layout; the rect keeps whatever it is given.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of the space left over after preferred sizes (relative to the siblings' shares).</summary>
    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
