namespace Engine;

/// <summary>The enabled parts of the render description; the window backend draws what is listed here.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly RenderSet<MeshRenderer> meshes = new();
    internal readonly RenderSet<SpriteRenderer> sprites = new();
    internal readonly RenderSet<Outline> outlines = new();
    internal readonly List<Light> lights = new();
    internal readonly List<WorldText> texts = new();
    internal readonly List<IUiLayer> uiLayers = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Enabled mesh renderers, in no particular order (adding and removing cost O(1)).</summary>
    public RenderSet<MeshRenderer> Meshes => meshes;

    /// <summary>Enabled sprite renderers, in no particular order; <see cref="RenderSet{T}.SequenceOf"/> gives the enable order.</summary>
    public RenderSet<SpriteRenderer> Sprites => sprites;

    /// <summary>Enabled outlines.</summary>
    public RenderSet<Outline> Outlines => outlines;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<WorldText> Texts => texts;

    /// <summary>Screen-space layers (canvases, host overlays) in drawing order.</summary>
    public IReadOnlyList<IUiLayer> UiLayers => uiLayers;

    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    public void AddUiLayer(IUiLayer layer)
    {
        if (!uiLayers.Contains(layer)) uiLayers.Add(layer);
        SortUi();
    }

    public void RemoveUiLayer(IUiLayer layer) => uiLayers.Remove(layer);

    public void SortUi() => uiLayers.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
}
