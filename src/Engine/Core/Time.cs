namespace Engine;

/// <summary>Static view of the current runtime's clocks, the way game code reads them.</summary>
public static class Time
{
    static TimeState S => Runtime.Current.Time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static float TimeSinceStart => (float)S.ScaledTimeD;
    public static float UnscaledTime => (float)S.UnscaledTimeD;
    public static float FixedTime => (float)S.FixedTimeD;
    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }
}
