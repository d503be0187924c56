namespace Engine.UI;

/// <summary>Called when the scroll wheel turned over this object (PointerEventData.ScrollDelta).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
