namespace A137;

/// <summary>What an event-bus listener reacts to.</summary>
public enum Mode
{
    None = 0,
    Popup = 1,
    MyScriptState = 2,
}
