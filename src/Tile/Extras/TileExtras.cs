using Engine;

namespace Tile;

/// <summary>
/// The menu economy plugged into the flow: gifts, boxes, sign-in, missions, ranking and the calendar answer
/// the flow's calls; rewards still show in the board's own popups.
/// </summary>
public sealed class TileExtras : ITileExtras
{
    readonly BasicExtras basic = new();

    public bool Available => true;

    public void MenuShown()
    {
        BoxMgr.Instance?.UpdateBox();
        GiftMgr.Instance?.CheckGiftState();
        GiftMgr.Instance?.CheckFirstState();
        DailyMgr.Instance?.Refresh();
        MissionMgr.Instance?.Update_DailyMission();
        MissionMgr.Instance?.Update_Achievement();
        ExtrasPanel.Instance?.RefreshAll();
    }

    /// <summary>
    /// Once the menu has come: back from a board (Home) it offers gift 1, or the first gift until that is
    /// claimed; after loading it opens today's sign-in while it is unclaimed.
    /// </summary>
    public void MenuEntered(bool showGift)
    {
        if (showGift)
        {
            if (DataMgr.FirstReceived && GiftMgr.Instance is { } g)
            {
                g.ShowGift_1();
                ExtrasPanel.Instance?.ShowGift(GAME_POPUP.GIFT_1, g.items_G1);
                CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.GIFT_1, true);
            }
            else if (!DataMgr.FirstReceived) CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.FIRSTGIFT, true);
            return;
        }

        if (!DailyMgr.DailyReward()) return;
        DailyMgr.Instance?.Refresh();
        ExtrasPanel.Instance?.RefreshDaily();
        CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.DAILY, true);
    }

    public void PlayStarted() => GiftMgr.Instance?.SetTimerState(false);

    public void LevelWon(GAME_MODE mode)
    {
        // A level win counts toward the boxes, while any other mode is recorded as challenge data
        // instead.
        if (mode == GAME_MODE.LEVEL) BoxMgr.LevelCount += 1;
        else ChallengeMgr.Instance?.AddChallengeData();
    }

    public void StarsEarned(int stars)
    {
        // Zero or negative amounts leave the box count alone; 3 stars on a count of 5 make 8.
        if (stars > 0) BoxMgr.StarCount += stars;
    }

    public void TotalStarsChanged() => RankMgr.Instance?.Set_RankList();

    public void CounterRaised(int counter)
    {
        var m = MissionMgr.Instance;
        if (m == null) return;
        m.Update_Achievement();
        m.Set_DailyMissionProgress(counter);
    }

    public void OfferGift2()
    {
        var g = GiftMgr.Instance;
        // RollGift2 decides whether the offer happens; on false neither the panel nor the popup is
        // touched.
        if (g == null || !g.RollGift2()) return;
        g.ShowGift_2();
        ExtrasPanel.Instance?.ShowGift(GAME_POPUP.GIFT_2, g.items_G2);
        CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.GIFT_2, false);
    }

    public void ShowOtherReward(int[] items) => basic.ShowOtherReward(items);

    public void ShowBoxReward(Reward_Param param) => basic.ShowBoxReward(param);

    public void ShowPropReward(Reward_Param param) => basic.ShowPropReward(param);

    public void HidePropReward() => basic.HidePropReward();

    public void ShowMessage(string text) => basic.ShowMessage(text);

    public void ShowTips(string text, float seconds, Action? ended) => basic.ShowTips(text, seconds, ended);

    public void HideTips() => basic.HideTips();

    public bool TipShowing => basic.TipShowing;

    /// <summary>Adds the managers to the scene's manager object.</summary>
    public static void AddManagers(GameObject managers)
    {
        managers.AddComponent<GiftMgr>();
        managers.AddComponent<BoxMgr>();
        managers.AddComponent<DailyMgr>();
        managers.AddComponent<MissionMgr>();
        managers.AddComponent<RankMgr>();
        managers.AddComponent<ChallengeMgr>();
        managers.AddComponent<DayWatch>();
    }
}
