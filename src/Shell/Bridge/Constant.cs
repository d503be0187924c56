using System.Runtime.CompilerServices;
using Engine;

namespace Shell;

/// <summary>
/// The bridge to the channel's host application. Without a host (or in test mode) every query
/// answers locally and a rewarded video is granted at once, so the games run anywhere.
/// </summary>
public sealed class Constant : Behaviour
{
    public static Constant? instance;

    /// <summary>Customer-service address passed to the host's dialog; configuration, not code.</summary>
    public static string CustomerServiceAddress { get; set; } = "kefu@minigames.example";

    /// <summary>
    /// Raised when a video request starts (true) and when it is answered either way (false).
    /// The snake game keeps its "watching" flag from this instead of the bridge reaching into it.
    /// </summary>
    public static event Action<bool>? WatchingChanged;

    /// <summary>Title of the customer-service dialog the host is asked to open.</summary>
    public const string ServiceDialogTitle = "客服邮箱";

    public bool isTest = true;
    public int nStatus;
    public bool bAdProj = true;
    public bool bReward = true;
    public int nPlan;
    public string sChannel = "xiaomi";
    public int nAge = 8;
    public ShellEvent? rewardEvent;
    public ShellEvent? rewardFailEvent;

    /// <summary>The host; null means we are not on the phone platform.</summary>
    public IHostApplication? Host { get; set; }

    bool OnPhone => Host != null;
    bool Local => isTest || !OnPhone;

    protected override void Awake()
    {
        instance ??= this;
        rewardEvent ??= new ShellEvent();
        rewardFailEvent ??= new ShellEvent();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static void Log(string line) => Debug.Log(line);

    readonly Dictionary<string, string> answered = new(StringComparer.Ordinal);

    /// <summary>
    /// Logs a query with its answer, once: screens ask the same fact many times (every shell button asks for the
    /// channel), so an answer is written again only when it changed.
    /// </summary>
    void LogAnswer(string query, string answer)
    {
        if (answered.TryGetValue(query, out var last) && last == answer) return;
        answered[query] = answer;
        Log(query + " " + answer);
    }

    public int getStatus()
    {
        if (isTest)
        {
            LogAnswer("getStatus", "0");
            return 0;
        }

        if (OnPhone) nStatus = AsInt(Host!.Call("getStatus"), nStatus);
        LogAnswer("getStatus", nStatus.ToString());
        return nStatus;
    }

    public bool getAdProj()
    {
        if (isTest)
        {
            LogAnswer("getAdProj", "False");
            return false;
        }

        if (OnPhone) bAdProj = AsBool(Host!.Call("getAdProj"), bAdProj);
        LogAnswer("getAdProj", bAdProj.ToString());
        return bAdProj;
    }

    public bool getReward()
    {
        if (isTest)
        {
            LogAnswer("getReward", "False");
            return false;
        }

        if (OnPhone) bReward = AsBool(Host!.Call("getReward"), bReward);
        LogAnswer("getReward", bReward.ToString());
        return bReward;
    }

    public string getChannel()
    {
        if (isTest)
        {
            LogAnswer("getChannel", "none");
            return "none";
        }

        if (OnPhone) sChannel = Host!.Call("getChannel") as string ?? sChannel;
        LogAnswer("getChannel", sChannel);
        return sChannel;
    }

    public int getAge()
    {
        if (isTest)
        {
            LogAnswer("getAge", "18");
            return 18;
        }

        if (OnPhone) nAge = AsInt(Host!.Call("getAge"), nAge);
        LogAnswer("getAge", nAge.ToString());
        return nAge;
    }

    public int getPlan()
    {
        if (isTest)
        {
            LogAnswer("getPlan", "0");
            return 0;
        }

        if (OnPhone) nPlan = AsInt(Host!.Call("getPlan"), nPlan);
        LogAnswer("getPlan", nPlan.ToString());
        return nPlan;
    }

    public string getRuanZhu()
    {
        var value = !isTest && OnPhone ? Host!.Call("getRuanZhu") as string ?? "" : "";
        LogAnswer("getRuanZhu", value);
        return value;
    }

    public void exit()
    {
        Log("exit");
        if (isTest) Application.Quit();
        else if (OnPhone) androidJni("exit");
    }

    public void moreGame()
    {
        Log("moreGame");
        if (!isTest && OnPhone) androidJni("moreGame");
    }

    public void clickYS()
    {
        if (isTest) return;
        Log("clickYS");
        if (OnPhone) androidJni("clickYS");
    }

    public void clickKF()
    {
        if (isTest) return;
        Log("clickKF");
        if (OnPhone) Host!.Call("openDialog", ServiceDialogTitle, CustomerServiceAddress);
    }

    /// <summary>True when the host shows toasts for <see cref="showTip"/>; otherwise a game shows its own note.</summary>
    public bool ShowsToasts => !isTest && OnPhone;

    public void showTip(string s)
    {
        if (isTest) return;
        Log("showTip " + s);
        if (OnPhone) Host!.Call("showTip", s);
    }

    public void wuchu()
    {
        if (isTest) return;
        Log("wuchu");
        if (OnPhone) Host!.Call("wuchu");
    }

    public void HideBanner()
    {
        if (isTest) return;
        Log("HideBanner");
        if (OnPhone) Host!.Call("destroyBanner");
    }

    public void changeState(int num)
    {
        Log("changeState " + num);
        if (!isTest && OnPhone) Host!.Call("changeState", num);
    }

    /// <summary>Reports one of a game's named screen states; the host receives the value's number.</summary>
    public void changeState<TScreen>(TScreen state) where TScreen : struct, Enum => changeState(ScreenNumber(state));

    /// <summary>The number a screen-state value sends to the host.</summary>
    public static int ScreenNumber<TScreen>(TScreen state) where TScreen : struct, Enum =>
        Unsafe.SizeOf<TScreen>() == sizeof(int) ? Unsafe.As<TScreen, int>(ref state) : Convert.ToInt32(state);

    /// <summary>Calls an argument-less host method without checking mode or platform.</summary>
    public void androidJni(string name) => Host?.Call(name);

    /// <summary>Asks for a rewarded video; <paramref name="call"/> runs only when it counts as watched.</summary>
    public void openVideo(Action call)
    {
        Log("openVideo");
        rewardEvent ??= new ShellEvent();
        rewardFailEvent ??= new ShellEvent();
        WatchingChanged?.Invoke(true);

        // Replacing the listeners means only the latest request is answered.
        rewardEvent.RemoveAllListeners();
        rewardEvent.AddListener(() =>
        {
            WatchingChanged?.Invoke(false);
            call();
        });
        rewardFailEvent.RemoveAllListeners();
        rewardFailEvent.AddListener(() => WatchingChanged?.Invoke(false));

        if (Local)
        {
            rewardEvent.Invoke();
            return;
        }

        Host!.Call("openVideo");
    }

    static int AsInt(object? v, int fallback) => v switch
    {
        int i => i,
        long l => (int)l,
        string s when int.TryParse(s, out var p) => p,
        _ => fallback,
    };

    static bool AsBool(object? v, bool fallback) => v switch
    {
        bool b => b,
        string s when bool.TryParse(s, out var p) => p,
        _ => fallback,
    };
}
