using Engine;

namespace Tile;

/// <summary>
/// Keeps what reads "today" current while the scene stays open: at midnight of the wall clock (or when it is
/// moved) the sign-in, the daily missions and the calendar move on, and a gift window that opened
/// meanwhile shows its gift without waiting for the menu to be entered again.
/// </summary>
public sealed class DayWatch : Behaviour
{
    public static DayWatch? Instance;

    DateTime day;
    float nextGiftCheck;

    protected override void Awake()
    {
        Instance = this;
        day = GameClock.Now.Date;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var today = GameClock.Now.Date;
        if (today != day)
        {
            var old = day;
            day = today;
            DayChanged(old);
        }

        if (Time.UnscaledTime < nextGiftCheck) return;
        nextGiftCheck = Time.UnscaledTime + 1f;
        if (GiftMgr.Instance is { } g && !g.Counting && g.OfferOutdated()) g.CheckGiftState();
    }

    static void DayChanged(DateTime old)
    {
        DailyMgr.Instance?.Refresh();
        MissionMgr.Instance?.Update_DailyMission();
        ChallengeMgr.Instance?.DayChanged(old);
    }
}
