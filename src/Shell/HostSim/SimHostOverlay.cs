using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The simulated host's own screens, drawn above everything the games show.</summary>
public sealed class SimHostOverlay : Behaviour
{
    public const int SortingOrder = 10000;

    /// <summary>Height of the pretend banner in reference units; games keep their bottom controls above it.</summary>
    public const float BannerHeight = 70f;

    SimulatedHostOptions options = new();
    GameObject? toast;
    Text? toastText;
    float toastUntil;
    GameObject? video;
    Text? countdown;
    float videoLeft;
    GameObject? banner;
    GameObject? dialog;
    Text? dialogTitle;
    Text? dialogBody;
    LocalizationText? titleKey;
    LocalizationText? bodyKey;

    public bool VideoShowing => video != null && video.ActiveSelf;

    /// <summary>True while the banner strip covers the bottom of the screen.</summary>
    public bool BannerShowing => banner != null && banner.ActiveSelf;

    public static SimHostOverlay Create(SimulatedHostOptions options)
    {
        using (Runtime.Current.DeferAwake())
        {
            var canvas = ShellCanvas.Create("HostSim", SortingOrder);
            SceneManager.DontDestroyOnLoad(canvas.GameObject);
            var o = canvas.GameObject.AddComponent<SimHostOverlay>();
            o.options = options;
            o.Build(canvas.Transform);
            return o;
        }
    }

    void Build(Transform root)
    {
        var b = ShellUi.Node(root, "Banner", Vector2.Zero, new Vector2(1, 0), new Vector2(0, BannerHeight), new Vector2(0, BannerHeight / 2));
        ShellUi.Image(b, Color.Hex("#2D3A4A"));
        ShellUi.Localize(ShellUi.Label(b, "Text", "横幅广告（模拟）", 26, Color.White), "sim_banner");
        banner = b.GameObject;
        banner.SetActive(false);

        var v = ShellUi.Fill(root, "Video");
        ShellUi.Image(v, Color.Hex("#101418"));
        ShellUi.Localize(ShellUi.Label(ShellUi.Node(v, "Title", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 80), new Vector2(0, 80)), "Text", "激励视频（模拟）", 44, Color.White, bold: true), "sim_video");
        countdown = ShellUi.Label(ShellUi.Node(v, "Countdown", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 120), new Vector2(0, -40)), "Text", "5", 96, Color.Hex("#FFCC66"), bold: true);
        var close = ShellUi.Button(v, "Close", new Vector2(1, 1), new Vector2(150, 70), new Vector2(-100, -70), "关闭", Color.White.WithAlpha(0.2f), Color.White, 30);
        close.OnClick.AddListener(() => EndVideo(false));
        ShellUi.LocalizeLabel(close, "close");
        BackKey(v, close);
        video = v.GameObject;
        video.SetActive(false);

        var d = ShellUi.Fill(root, "Dialog");
        ShellUi.Image(d, Color.Black.WithAlpha(0.5f));
        var card = ShellUi.At(d, "Card", new Vector2(0.5f, 0.5f), new Vector2(560, 420));
        ShellUi.Image(card, Color.White, ShellArt.RoundedPanel, sliced: true);
        dialogTitle = ShellUi.Label(ShellUi.Node(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 80), new Vector2(0, -60)), "Text", "", 38, Color.Hex("#3B2A1A"), bold: true);
        var body = ShellUi.Node(card, "Body", Vector2.Zero, Vector2.One, new Vector2(-60, -240), new Vector2(0, 10));
        dialogBody = ShellUi.Label(body, "Text", "", 28, Color.Hex("#5A4632"));
        dialogBody.Wrap = true;
        var ok = ShellUi.Button(card, "OK", new Vector2(0.5f, 0), new Vector2(240, 80), new Vector2(0, 70), "确定", Color.Hex("#FF8A3D"), Color.White, 32);
        ok.OnClick.AddListener(() => dialog!.SetActive(false));
        ShellUi.LocalizeLabel(ok, "ok");
        titleKey = dialogTitle.GameObject.AddComponent<LocalizationText>();
        bodyKey = dialogBody.GameObject.AddComponent<LocalizationText>();
        titleKey.Enabled = false;
        bodyKey.Enabled = false;
        BackKey(d, ok);
        dialog = d.GameObject;
        dialog.SetActive(false);

        var t = ShellUi.At(root, "Toast", new Vector2(0.5f, 0.5f), new Vector2(560, 90), new Vector2(0, -300));
        ShellUi.Image(t, Color.Black.WithAlpha(0.75f), ShellArt.Pill, sliced: true).RaycastTarget = false;
        toastText = ShellUi.Label(t, "Text", "", 30, Color.White);
        toast = t.GameObject;
        toast.SetActive(false);
    }

    /// <summary>The host's screens lie above every game popup, so Escape reaches them first.</summary>
    static void BackKey(Transform screen, Button button)
    {
        var back = screen.GameObject.AddComponent<BackKeyHandler>();
        back.Button = button;
        back.Priority = BackKeyHandler.PopupPriority + 100;
    }

    // The bridge has logged the request already ("showTip", "openVideo", "RewardSuccess"); the host's own lines
    // add only what the bridge cannot know: a video closed early, a dialog's text.
    public void ShowToast(string text)
    {
        toastText!.Value = text;
        toast!.SetActive(true);
        toast.Transform.SetAsLastSibling();
        toastUntil = Time.UnscaledTime + options.ToastSeconds;
    }

    float heldScale = 1f;

    public void ShowVideo()
    {
        videoLeft = options.VideoSeconds;

        // On the phone the video covers the app and the game stands still until it returns; so here.
        if (!video!.ActiveSelf)
        {
            heldScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        video.SetActive(true);
        countdown!.Value = MathF.Ceiling(videoLeft).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowBanner() => banner?.SetActive(true);

    public void HideBanner() => banner?.SetActive(false);

    /// <summary>A dialog with texts as given (an address, a message from the game).</summary>
    public void ShowDialog(string title, string body) => ShowDialog(title, null, body, null);

    /// <summary>A dialog whose texts are language-table entries, following the language while it is open.</summary>
    public void ShowDialogKeys(string titleKey, string bodyKey) =>
        ShowDialog(Table(titleKey), titleKey, Table(bodyKey), bodyKey);

    /// <summary>Either text may be a table entry (key given) or plain text (key null).</summary>
    public void ShowDialog(string title, string? titleEntry, string body, string? bodyEntry)
    {
        Debug.Log($"[host] dialog {title}: {body}");
        dialogTitle!.Value = title;
        dialogBody!.Value = body;
        Follow(titleKey!, titleEntry);
        Follow(bodyKey!, bodyEntry);
        dialog!.SetActive(true);
    }

    static string Table(string key) => LocalizationManager.GetInstance.GetValue(key) ?? "";

    static void Follow(LocalizationText follower, string? key)
    {
        follower.key = key ?? "";
        follower.Enabled = key != null;
    }

    void EndVideo(bool watched)
    {
        if (video == null || !video.ActiveSelf) return;
        video.SetActive(false);
        if (Time.TimeScale == 0f) Time.TimeScale = heldScale;
        if (!watched) Debug.Log("[host] video closed early");
        RewardNode.Send(watched ? "RewardSuccess" : "RewardFail");
    }

    protected override void Update()
    {
        if (toast != null && toast.ActiveSelf && Time.UnscaledTime >= toastUntil) toast.SetActive(false);
        if (video == null || !video.ActiveSelf) return;
        videoLeft -= Time.UnscaledDeltaTime;
        countdown!.Value = MathF.Max(1, MathF.Ceiling(videoLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (videoLeft <= 0) EndVideo(true);
    }
}
