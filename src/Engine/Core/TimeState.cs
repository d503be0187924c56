namespace Engine;

/// <summary>Per-runtime clocks: scaled and unscaled time, deltas, the time scale and the frame count.</summary>
public sealed class TimeState
{
    float timeScale = 1f;

    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Longest frame the simulation accepts; a stall never turns into a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;
    public int FrameCount { get; internal set; }
    public double ScaledTimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    public double FixedTimeD { get; internal set; }
    public float FrameDelta { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    internal bool InFixedStep { get; set; }
    internal double Accumulator { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        realDelta = Math.Clamp(realDelta, 0, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        UnscaledTimeD += realDelta;
        FrameDelta = realDelta * timeScale;
        ScaledTimeD += FrameDelta;
        Accumulator += FrameDelta;
    }
}
