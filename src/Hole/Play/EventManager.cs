/*
 * Relays three kinds of event from whoever raises them to the subscribed handlers, through one
 * shared instance; raising an event nobody listens to does nothing.
 */
using Engine;

namespace A137;

/// <summary>The small event bus of the match: trigger events, popups (pickup messages) and listener states.</summary>
public sealed class EventManager : Behaviour
{
    public static EventManager? instance;

    public event Action<string, int>? onTriggerEvent;
    public event Action<Method, string, Action?>? onPopupEvent;
    public event Action<string, bool>? onMyScriptStateEvent;

    protected override void Awake()
    {
        // A second live copy removes its whole object and leaves the first one registered.
        if (instance.Alive() && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the surviving instance.
        if (instance == this) instance = null;
    }

    public void TriggerEvent(string eventName, int eventData) => onTriggerEvent?.Invoke(eventName, eventData);

    public void OnPopupEvent(Method eventName, string Message, Action? act) => onPopupEvent?.Invoke(eventName, Message, act);

    public void OnMyScriptStateEvent(string key, bool myScriptState) => onMyScriptStateEvent?.Invoke(key, myScriptState);
}
