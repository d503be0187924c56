using Engine;

namespace Tile;

/// <summary>
/// The board's own answers until the reward, gift, box, sign-in, mission and ranking managers plug in:
/// rewards show in the basic popups, boxes pay at once, nothing else is offered.
/// </summary>
public sealed class BasicExtras : ITileExtras
{
    public bool Available => false;

    public void MenuShown()
    {
    }

    public void MenuEntered(bool showGift)
    {
    }

    public void PlayStarted()
    {
    }

    public void LevelWon(GAME_MODE mode)
    {
    }

    public void StarsEarned(int stars)
    {
    }

    public void TotalStarsChanged()
    {
    }

    public void CounterRaised(int counter)
    {
    }

    public void OfferGift2()
    {
    }

    public void ShowOtherReward(int[] items) => RewardMgr.Instance?.ShowOtherReward(items);

    public void ShowBoxReward(Reward_Param param)
    {
        if (RewardMgr.Instance != null) RewardMgr.Instance.ShowBoxReward(param);
        else param.callback_Confirm?.Invoke();
    }

    public void ShowPropReward(Reward_Param param)
    {
        if (RewardMgr.Instance != null) RewardMgr.Instance.ShowPropReward(param);
        else param.callback_Cancel?.Invoke();
    }

    public void HidePropReward() => RewardMgr.Instance?.HidePropReward();

    public void ShowMessage(string text)
    {
        if (MessageMgr.Instance != null) MessageMgr.Instance.ShowMessage(text);
        else Debug.Log(text);
    }

    public void ShowTips(string text, float seconds, Action? ended)
    {
        if (MessageMgr.Instance != null) MessageMgr.Instance.ShowTips(text, seconds, ended);
        else ended?.Invoke();
    }

    public void HideTips() => MessageMgr.Instance?.HideTips();

    public bool TipShowing => MessageMgr.ShowTips();
}
