using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The timed gift (on offer for the first 15 minutes of every 30-minute window until claimed), the first
/// gift, and the two random gifts. Windows are measured on the engine's clock; a clock set back counts as
/// elapsed time, so it can only ever open the next window, never replay one.
/// </summary>
public sealed class GiftMgr : Behaviour
{
    public static GiftMgr? Instance;

    public static string Key => TileKeys.GiftTimer.Key;
    public const int WindowSeconds = 1800;
    public const int OfferSeconds = 900;

    public bool Valid = true;
    public bool Show = true;
    public bool Received;
    public GameObject? obj_Gift;
    public Text?[] text_Timer = [];
    public GameObject? obj_firstGift;
    public int prob_G2 = 7;
    public int[] items_G1 = [3, 0, 3, 0];
    public Action? action_G1;
    public int[] items_G2 = [2, 2, 2, 0];
    public Action? action_G2;
    public DateTime lastTimer;
    public float timer;

    Routine? countdown;
    bool counting;

    /// <summary>Raised after the offer changed, for the menu buttons.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Instance = this;
        var text = TileKeys.GiftTimer.Get();
        if (text.Length == 0) lastTimer = GameClock.Now;
        else if (StoredRecord.TryParseTime(text, out var t)) lastTimer = t;
        else
        {
            TileKeys.GiftTimer.ReportDamaged("not a point in time", "a window starting now");
            lastTimer = GameClock.Now;
        }

        Evaluate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whole seconds since the window started, either way round.</summary>
    int Elapsed() => (int)Math.Min(int.MaxValue, Math.Abs((GameClock.Now - lastTimer).TotalSeconds));

    void Evaluate()
    {
        var s = Elapsed();
        Valid = s < WindowSeconds;
        if (s >= WindowSeconds)
        {
            lastTimer = GameClock.Now;
            TileKeys.GiftTimer.Set(StoredRecord.FormatTime(lastTimer));
            DataMgr.GiftReceived = false;
            s = Elapsed();
        }

        Received = DataMgr.GiftReceived;
        Show = s < OfferSeconds && !Received;
    }

    /// <summary>The clock has moved the offer on (a new window opened, or this one's 15 minutes ran out) since it was last evaluated.</summary>
    public bool OfferOutdated()
    {
        var s = Elapsed();
        var show = s >= WindowSeconds || (s < OfferSeconds && !DataMgr.GiftReceived);
        return show != Show;
    }

    public void CheckGiftState()
    {
        Evaluate();
        obj_Gift?.SetActive(Show);
        SetTimerState(Show);
        Changed?.Invoke();
    }

    public void CheckFirstState()
    {
        obj_firstGift?.SetActive(!DataMgr.FirstReceived);
        Changed?.Invoke();
    }

    public void SetTimerState(bool state)
    {
        if (countdown != null) StopRoutine(countdown);
        countdown = null;
        counting = false;
        if (!state) return;
        timer = SecondsLeft();
        shownSeconds = -1;
        ShowTimer();
        counting = true;
        countdown = StartRoutine(Countdown());
    }

    public bool Counting => counting;

    float SecondsLeft() => (float)Math.Abs((lastTimer.AddSeconds(OfferSeconds) - GameClock.Now).TotalSeconds);

    IEnumerator Countdown()
    {
        var wait = new WaitForSecondsRealtime(0.1f);
        while (true)
        {
            yield return wait;
            // Read from the clock rather than counting down, so a moved clock shows at once.
            timer = Elapsed() >= OfferSeconds ? 0 : SecondsLeft();
            ShowTimer();
            if (timer > 0) continue;
            counting = false;
            countdown = null;
            CheckGiftState();
            yield break;
        }
    }

    public string TimerText => TimeText(timer);

    public static string TimeText(float seconds) => NumberText.MinSec((int)Math.Min(int.MaxValue, Math.Max(0, seconds)));

    int shownSeconds = -1;

    void ShowTimer()
    {
        // The text changes once a second; rebuilding it only then keeps the resting menu free of garbage.
        var whole = Math.Max(0, (int)timer);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        var text = TimerText;
        foreach (var t in text_Timer)
        {
            if (t != null) t.Value = text;
        }
    }

    /// <summary>The timed gift's video completed: two of every prop.</summary>
    public void ClaimTimedGift()
    {
        if (!Show) return;
        Grant([2, 2, 2, 2]);
        DataMgr.GiftReceived = true;
        CheckGiftState();
    }

    /// <summary>The first gift's video completed: one of every prop, once.</summary>
    public void ClaimFirstGift()
    {
        if (DataMgr.FirstReceived) return;
        Grant([1, 1, 1, 1]);
        DataMgr.FirstReceived = true;
        CheckFirstState();
    }

    /// <summary>Gift 1: three each of props 1 and 3, or of props 2 and 4, with even chance.</summary>
    public int[] ShowGift_1()
    {
        int[] items = Runtime.Current.Random.Next(2) == 0 ? [3, 0, 3, 0] : [0, 3, 0, 3];
        items_G1 = items;
        action_G1 = () => Grant(items);
        return items;
    }

    /// <summary>Gift 2: two each of props 1, 2, 3 or of props 1, 2, 4, with even chance.</summary>
    public int[] ShowGift_2()
    {
        int[] items = Runtime.Current.Random.Next(2) == 0 ? [2, 2, 2, 0] : [2, 2, 0, 2];
        items_G2 = items;
        action_G2 = () => Grant(items);
        return items;
    }

    /// <summary>Gift 2 is offered with a chance of <see cref="prob_G2"/> in ten.</summary>
    public bool RollGift2() => Runtime.Current.Random.Next(10) < prob_G2;

    /// <summary>Adds the items to the prop counts and shows them in the plain reward popup.</summary>
    public static void Grant(int[] items)
    {
        for (var i = 0; i < 4; i++)
        {
            if (items[i] != 0) DataMgr.SetProp(i + 1, DataMgr.GetProp(i + 1) + items[i]);
        }

        TileServices.Extras.ShowOtherReward(items);
        CanvasMgr.Instance?.Update_PropInfo();
    }
}
