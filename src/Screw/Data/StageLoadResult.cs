namespace Screw;

/// <summary>A loaded and checked stage with its bar shapes, or the reason it cannot be played.</summary>
public sealed class StageLoadResult
{
    public StageData? Stage { get; init; }
    public IReadOnlyList<BarShape> Shapes { get; init; } = Array.Empty<BarShape>();

    /// <summary>Names the file and the entries at fault; null when the stage is good.</summary>
    public string? Error { get; init; }

    public bool Ok => Error == null && Stage != null;
}
