namespace Engine.UI;

/// <summary>Called when the pointer that went down on this object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
