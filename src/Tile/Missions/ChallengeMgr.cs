using System.Globalization;
using System.Text.Json;
using Engine;

namespace Tile;

/// <summary>
/// The monthly calendar of daily challenges: six rows of seven from Sunday, days after today locked, won
/// days marked. Today's challenge is free; a past day's costs a video; each day is won once.
/// </summary>
public sealed class ChallengeMgr : Behaviour
{
    public static ChallengeMgr? Instance;

    public static string Key => TileKeys.ChallengeData.Key;
    public const int Cells = 42;

    public Challenge_Data challenges = new();
    public DateTime now;
    public DateTime nowTime;
    public int days;
    public int lastMonthEmptyDays;
    public DateTime monthFirstDay;
    public readonly DayItem[] day_Items = Enumerable.Range(0, Cells).Select(_ => new DayItem()).ToArray();

    public int Year => now.Year;
    public int Month => now.Month;
    public int Day { get; private set; }

    /// <summary>Which start the selected day offers.</summary>
    public bool FreeBtn { get; private set; }
    public bool RewardBtn { get; private set; }
    public bool Completed { get; private set; }
    public bool NextMonthShown { get; private set; }

    public string Title => Month.ToString(CultureInfo.InvariantCulture) + "/" + Year.ToString(CultureInfo.InvariantCulture);

    /// <summary>Raised after the grid or the buttons changed.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        challenges = StoredRecord.Read(TileKeys.ChallengeData, () => new Challenge_Data(), d => d.datas != null && d.datas.All(x => TileDates.TryParseShort(x, out _)));
        if (Application.DebugMode) Debug.Log("挑战数据加载完成：" + JsonSerializer.Serialize(challenges, TileTables.Json));
        var today = GameClock.Now.Date;
        nowTime = today;
        now = today;
        Day = today.Day;
        ShowMonth();
    }

    void ShowMonth()
    {
        days = DateTime.DaysInMonth(Year, Month);
        Day = Math.Min(Day, days);
        monthFirstDay = new DateTime(Year, Month, 1);
        lastMonthEmptyDays = (int)monthFirstDay.DayOfWeek;
        var today = GameClock.Now.Date;
        for (var i = 0; i < Cells; i++)
        {
            var cell = day_Items[i];
            cell.dateTime = monthFirstDay.AddDays(i - lastMonthEmptyDays);
            cell.IsShow = cell.dateTime.Month == Month && cell.dateTime.Year == Year;
            cell.today = cell.dateTime == today;
        }

        RefreshCells();
    }

    void RefreshCells()
    {
        var today = GameClock.Now.Date;
        foreach (var cell in day_Items)
        {
            cell.future = cell.dateTime > today;
            cell.completed = cell.IsShow && !cell.future && CompletedDate(cell.dateTime);
            cell.selected = cell.IsShow && !cell.future && SelectedDate(cell.dateTime);
        }

        RefreshButtons();
    }

    void RefreshButtons()
    {
        var today = GameClock.Now.Date;
        var won = CompletedDate(nowTime);
        var past = nowTime.Date < today;
        FreeBtn = !past && !won;
        RewardBtn = past && !won;
        Completed = won;
        NextMonthShown = Year < today.Year || (Year == today.Year && Month < today.Month);
        Changed?.Invoke();
    }

    /// <summary>
    /// The wall clock passed into another day while the calendar is up: the cells re-evaluate today, and a
    /// selection or a displayed month that was today's follows it (so the free start stays on today).
    /// </summary>
    public void DayChanged(DateTime oldDay)
    {
        var today = GameClock.Now.Date;
        if (nowTime == oldDay.Date || nowTime > today) nowTime = today;
        if ((Year == oldDay.Year && Month == oldDay.Month) || now > today)
        {
            now = today;
            Day = today.Day;
        }

        ShowMonth();
    }

    public void LastMonth()
    {
        now = new DateTime(Year, Month, 1).AddMonths(-1);
        ShowMonth();
    }

    public void NextMonth()
    {
        if (!NextMonthShown) return;
        now = new DateTime(Year, Month, 1).AddMonths(1);
        ShowMonth();
    }

    /// <summary>Chooses a day; days after today cannot be chosen.</summary>
    public void SelectDate(DateTime date)
    {
        if (date.Date > GameClock.Now.Date) return;
        nowTime = date.Date;
        RefreshCells();
    }

    public bool SelectedDate(DateTime date) => date.Date == nowTime.Date;

    public bool CompletedDate(DateTime date) => challenges.datas.Contains(TileDates.Short(date));

    /// <summary>The challenge of the selected day was won (not necessarily today's).</summary>
    public void AddChallengeData()
    {
        var d = TileDates.Short(nowTime);
        if (!challenges.datas.Contains(d)) challenges.datas.Add(d);
        StoredRecord.Write(TileKeys.ChallengeData, challenges);
        if (Application.DebugMode) Debug.Log("挑战数据存储完成：" + JsonSerializer.Serialize(challenges, TileTables.Json));
        RefreshCells();
    }
}
