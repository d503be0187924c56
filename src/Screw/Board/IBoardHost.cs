using Engine;

namespace Screw;

/// <summary>
/// What a stage needs from the game around it: whether taps count, the pull item, the joint template,
/// the unlock panel, the stuck hint and the stage-clear step. The game manager is the host in play; tests
/// use a small fake so the board runs on its own.
/// </summary>
public interface IBoardHost
{
    /// <summary>A modal panel is open or the stage-up animation runs: board taps and bar sounds stop.</summary>
    bool InputBlocked { get; }

    bool PullMode { get; }
    int PullNeedTNum { get; }

    /// <summary>The armed pull was spent on a screw.</summary>
    void OnScrewPulled();

    /// <summary>Template of the object that carries a hinge joint; copied under a screw for every bar it holds.</summary>
    GameObject JointPrefab { get; }

    void OpenUnlockPanel(Hole hole, Board board);

    bool MoveHintShown { get; }
    void ShowMoveHint();

    /// <summary>The last bar left the board.</summary>
    void InsPassAnim();
}
