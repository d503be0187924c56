namespace Engine.UI;

/// <summary>Called when a press landed on this drag handler; it may turn into a drag (set UseDragThreshold here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
