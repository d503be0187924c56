namespace Engine;

/// <summary>"Now" for calendar logic (stamina, sign-in, gifts); tests and scripts move it.</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to (and, on the headless host, by each frame's time).</summary>
public sealed class ManualClock(DateTime start) : IAdjustableClock
{
    public DateTime Now { get; set; } = start;

    public void Set(DateTime now) => Now = now;

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>Static access to the runtime's clock.</summary>
public static class GameClock
{
    public static DateTime Now => Runtime.Current.Clock.Now;
}
