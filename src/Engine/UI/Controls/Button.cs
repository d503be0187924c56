namespace Engine.UI;

/// <summary>A click target: press and release over it while it is interactable invokes <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UiEvent(this);

    /// <summary>Listeners added in code. Copies made with Instantiate start with no listeners.</summary>
    public UiEvent OnClick { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnClick = new UiEvent(this);
    }
}
