using Engine;

namespace Screw;

/// <summary>The game around a stage reduced to what a replay needs: taps always count, passes are counted.</summary>
public sealed class ReplayBoardHost : IBoardHost
{
    GameObject? joint;

    public bool InputBlocked => false;
    public bool PullMode => false;
    public int PullNeedTNum => 1;
    public GameObject JointPrefab => joint ??= ScrewPhysics.CreateJointTemplate();
    public bool MoveHintShown => true;
    public int Passes { get; private set; }

    public void OnScrewPulled()
    {
    }

    public void OpenUnlockPanel(Hole hole, Board board)
    {
    }

    public void ShowMoveHint()
    {
    }

    public void InsPassAnim() => Passes++;
}
