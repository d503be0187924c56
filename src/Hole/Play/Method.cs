namespace A137;

/// <summary>Kinds of popup the event bus carries.</summary>
public enum Method
{
    Popup = 0,
}
