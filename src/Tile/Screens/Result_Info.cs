using Engine;
using Engine.UI;

namespace Tile;

public sealed class Result_Info
{
    public GameObject? obj_Win;
    public GameObject? obj_Fail;
    public GameObject? obj_LevelBtns;
    public GameObject? obj_ChallengeBtns;
    public GameObject? obj_LevelReward;
    public GameObject? obj_ChallengeReward;
    public Text? text_WinTitles;
    public Text? text_FailTitles;
    public Text? text_Stars;

    /// <summary>"Next" lives in the level buttons and shows only after a win.</summary>
    public GameObject? obj_Next;
}
