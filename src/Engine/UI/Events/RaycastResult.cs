namespace Engine.UI;

/// <summary>One ray-cast target under a screen point; lists of these are ordered top first.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth)
{
    public bool IsValid => GameObject is not null;
}
