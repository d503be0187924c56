namespace Engine.UI;

/// <summary>Called when the press moved further than the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
