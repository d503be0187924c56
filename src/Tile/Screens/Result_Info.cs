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

    /// <summary>Shown where the dial was once the multiplier is paid: the multiple won and the stars it gave.</summary>
    public GameObject? obj_Paid;

    public Text? text_Paid;

    /// <summary>The level buttons "Home" and "Retry": three in a row after a win, two centred after a loss.</summary>
    public RectTransform? rt_Home;

    public RectTransform? rt_Retry;
}
