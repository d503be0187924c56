namespace Engine;

/// <summary>A clock that scripts and tests may set or move.</summary>
public interface IAdjustableClock : IClock
{
    void Set(DateTime now);
    void Advance(TimeSpan span);
}

/// <summary>The machine's clock plus an offset: real time flows, scripts can still jump ahead.</summary>
public sealed class OffsetClock : IAdjustableClock
{
    TimeSpan offset;

    public DateTime Now => DateTime.Now + offset;

    public void Set(DateTime now) => offset = now - DateTime.Now;

    public void Advance(TimeSpan span) => offset += span;
}
