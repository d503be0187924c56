namespace Screw;

/// <summary>The screens the screw game reports to the host; each value is the number sent.</summary>
public enum ScrewScreen
{
    MainMenu = 1,
    Playing = 2,
    StageClear = 3,
    Settings = 4,

    /// <summary>An item offer (restart or pull a screw) or the double-reward panel.</summary>
    ItemOffer = 5,
    Pause = 6,
    Reward = 7,
}
