namespace Engine.UI;

/// <summary>Called when press and release both happened over this object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
