namespace Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size follows the content's minimum size.</summary>
    MinSize,

    /// <summary>The size follows the content's preferred size (text extent, layout group total).</summary>
    PreferredSize,
}
