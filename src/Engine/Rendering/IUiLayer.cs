namespace Engine;

/// <summary>Something drawn in screen space on top of the world: a canvas or a host overlay.</summary>
public interface IUiLayer
{
    int SortingOrder { get; }

    /// <summary>Appends this layer's primitives, in screen pixels, to the list.</summary>
    void Collect(UiDrawList list);
}
