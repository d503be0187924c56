using Engine;
using Engine.UI;

namespace A137;

/// <summary>A listener of the event bus: a popup that shows a pickup's message, or an object shown and hidden by a keyed state.</summary>
public sealed class MyScript : Behaviour
{
    public Mode mode;
    public string myScript_Key = "";
    public Button? button;
    public Text? text;
    bool subscribed;

    protected override void Start() => Subscribe();

    internal void Subscribe()
    {
        if (subscribed) return;
        var bus = EventManager.instance;
        if (bus == null) return;
        subscribed = true;
        if (mode == Mode.MyScriptState) bus.onMyScriptStateEvent += OnState;
        else if (mode == Mode.Popup)
        {
            bus.onPopupEvent += OnPopup;
            Debug.Log("Popup1");
        }

        Debug.Log("MyScript Start method executed.");
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var bus = EventManager.instance;
        if (bus == null || !subscribed) return;
        bus.onMyScriptStateEvent -= OnState;
        bus.onPopupEvent -= OnPopup;
    }

    void OnPopup(Method kind, string message, Action? callback)
    {
        if (kind != Method.Popup || !this.Alive()) return;
        GameObject.SetActive(true);
        if (text != null) text.Value = message;
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // Hidden first: the reward may open a video that holds the game still, and closing afterwards would undo that.
            GameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    void OnState(string key, bool state)
    {
        if (key == myScript_Key && this.Alive()) GameObject.SetActive(state);
    }

    public void OnMyEventTriggered(string eventName)
    {
        if (eventName == "ActivateObject") GameObject.SetActive(true);
    }
}
