using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component on a ray-cast target's object that can reject presses at some points (a mask that lets
/// presses through a hole). Every enabled filter on the object must accept the point for a hit.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
