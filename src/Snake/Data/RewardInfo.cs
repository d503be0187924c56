namespace D15;

/// <summary>One video offer of the reward panel: its type key, the offer text, its picture and the tip shown once granted.</summary>
public sealed class RewardInfo
{
    public string Type = "";
    public string Text = "";
    public Engine.Sprite? Image;
    public string Tip = "";

    /// <summary>Which painted picture goes with the offer.</summary>
    public string Icon = "";

    public void ClaimReward()
    {
    }
}
