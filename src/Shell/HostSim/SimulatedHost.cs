using Engine;

namespace Shell;

/// <summary>
/// Plays the channel's host application on the desktop so every path of the bridge can be tried:
/// toasts, a pretend rewarded video that can be watched out or closed early, the banner,
/// the privacy and customer-service dialogs, exit, and a log line for every screen state.
/// </summary>
public sealed class SimulatedHost : IHostApplication
{
    readonly SimulatedHostOptions options;
    SimHostOverlay? overlay;

    public SimulatedHost(SimulatedHostOptions options) => this.options = options;

    public SimulatedHostOptions Options => options;

    /// <summary>Screen states reported so far, oldest first.</summary>
    public List<int> States { get; } = new();

    public List<string> Calls { get; } = new();

    SimHostOverlay Overlay
    {
        get
        {
            if (overlay == null || !overlay.Alive()) overlay = SimHostOverlay.Create(options);
            return overlay;
        }
    }

    public object? Call(string method, params object[] args)
    {
        Calls.Add(method);
        switch (method)
        {
            case "getStatus":
                return 0;
            case "getAdProj":
                return true;
            case "getReward":
                return options.RewardOffered;
            case "getChannel":
                return options.Channel;
            case "getAge":
                return options.Age;
            case "getPlan":
                return 0;
            case "getRuanZhu":
                return options.RightsHolder;
            case "exit":
                Application.Quit();
                return null;
            case "moreGame":
                Overlay.ShowDialogKeys("more", "more_body");
                return null;
            case "clickYS":
                Overlay.ShowDialogKeys("privacy", "privacy_body");
                return null;
            case "openDialog":
                var title = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
                var body = args.Length > 1 ? args[1]?.ToString() ?? "" : "";

                // The bridge's own customer-service title has a table entry; other titles come as they are.
                Overlay.ShowDialog(title, title == Constant.ServiceDialogTitle ? "service_mail" : null, body, null);
                return null;
            case "showTip":
                Overlay.ShowToast(args.Length > 0 ? args[0]?.ToString() ?? "" : "");
                return null;
            case "wuchu":
                return null;
            case "destroyBanner":
                Overlay.HideBanner();
                return null;
            case "changeState":
                var n = args.Length > 0 && args[0] is int i ? i : -1;
                // The bridge has already logged this state; a second line would say it twice.
                States.Add(n);
                return null;
            case "openVideo":
                Overlay.ShowVideo();
                return null;
            default:
                Debug.LogError($"[host] unknown method '{method}'");
                return null;
        }
    }

    /// <summary>Shows the banner strip; the host puts it up when the app starts.</summary>
    public void ShowBanner() => Overlay.ShowBanner();
}
