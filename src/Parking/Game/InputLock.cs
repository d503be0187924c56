namespace D39;

/// <summary>Reasons, besides open panels, why taps on vehicles are not taken.</summary>
[Flags]
public enum InputLock
{
    None = 0,
    Repainting = 1,
    ChoosingVip = 2,
    Helicopter = 4,
}
