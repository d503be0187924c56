namespace Tile;

/// <summary>
/// Everything the flow and the screens ask of the managers around the board (rewards, gifts, boxes, sign-in,
/// missions, ranking, calendar, messages). The game runs on <see cref="BasicExtras"/> until those managers
/// plug in here; <see cref="Available"/> false keeps their menu buttons hidden.
/// </summary>
public interface ITileExtras
{
    bool Available { get; }

    /// <summary>On the covered menu screen (boxes and gift buttons refresh).</summary>
    void MenuShown();

    /// <summary>After the menu transition lifted; <paramref name="showGift"/> after Home, false after loading.</summary>
    void MenuEntered(bool showGift);

    void PlayStarted();

    void LevelWon(GAME_MODE mode);

    void StarsEarned(int stars);

    void TotalStarsChanged();

    /// <summary>Counter 1 (levels won) or 2 (videos watched) went up by one.</summary>
    void CounterRaised(int counter);

    /// <summary>After a won board without a box: gift 2 with its chance.</summary>
    void OfferGift2();

    void ShowOtherReward(int[] items);

    void ShowBoxReward(Reward_Param param);

    void ShowPropReward(Reward_Param param);

    void HidePropReward();

    void ShowMessage(string text);

    void ShowTips(string text, float seconds, Action? ended);

    void HideTips();

    bool TipShowing { get; }
}
