namespace Shell;

public sealed class SimulatedHostOptions
{
    public string Channel { get; init; } = "xiaomi";
    public int Age { get; init; } = 8;
    public string RightsHolder { get; init; } = "";
    public bool RewardOffered { get; init; } = true;

    /// <summary>How long the pretend video runs before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    public float ToastSeconds { get; init; } = 2f;
}
