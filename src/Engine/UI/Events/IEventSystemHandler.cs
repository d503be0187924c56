namespace Engine.UI;

/// <summary>Marker for components that take pointer events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
