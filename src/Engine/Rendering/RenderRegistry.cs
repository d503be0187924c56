namespace Engine;

/// <summary>The enabled parts of the render description; the window backend draws what is listed here.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> meshes = new();
    internal readonly List<SpriteRenderer> sprites = new();
    internal readonly List<Light> lights = new();
    internal readonly List<WorldText> texts = new();
    internal readonly List<IUiLayer> uiLayers = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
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
