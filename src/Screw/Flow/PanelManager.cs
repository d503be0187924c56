/*
 * Switches the game between full-screen panels and keeps the looping music in step with the open
 * one. Awake claims the shared instance and creates the music source; Start then gathers the
 * panels below the two canvases into panelDic and opens the loading panel. A switch runs through
 * OpenPanel, which deactivates the registered panels, calls Init on the requested one and picks
 * the music. Currency texts take a separate path: RefreshCurrency reads the balance from
 * GameManager and pushes it to the panels.
 */
using Engine;
using Shell;

namespace Screw;

/// <summary>Shows one full-screen panel at a time, plays the matching music and reports the screen to the host.</summary>
public sealed class PanelManager : Behaviour
{
    public static PanelManager? instance;

    public PanelType nowOpenPanel = PanelType.无;
    public GameObject? canvas;
    public GameObject? topCanvas;
    public Dictionary<PanelType, PanelBase> panelDic = new();
    public ItemPanel? itemPanel;
    public GamePlayPanel? gameplayPanel;
    public MainMenuPanel? mainMenuPanel;
    public RewardPanel? rewardPanel;

    /// <summary>The looping music source.</summary>
    public AudioSource? thisSource;

    protected override void Awake()
    {
        // A second manager removes its own object and returns before adding a music source, so the
        // first one keeps its place.
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        thisSource = GameObject.AddComponent<AudioSource>();
        thisSource.Loop = true;
        thisSource.Volume = 0.55f;
    }

    protected override void OnDestroy()
    {
        // The check keeps a duplicate that was destroyed in Awake from clearing the reference to
        // the surviving manager.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        foreach (var holder in new[] { canvas, topCanvas })
        {
            if (holder == null) continue;
            foreach (var go in FindChildrenByType.FindAllChildren(holder, typeof(PanelBase)))
            {
                var panel = go.GetComponent<PanelBase>()!;
                // The first panel found for a type wins, and canvas is searched before topCanvas.
                if (panelDic.ContainsKey(panel.thisType)) continue;
                panelDic[panel.thisType] = panel;
            }
        }

        OpenPanel(PanelType.LoadingPanel);
    }

    /// <summary>Opens the panel unless it is already the open one (which <see cref="OpenPanel"/> reports as a fault).</summary>
    public void OpenPanelIfClosed(PanelType type)
    {
        if (nowOpenPanel != type) OpenPanel(type);
    }

    public void OpenPanel(PanelType type)
    {
        if (type == nowOpenPanel)
        {
            Debug.LogError("出错了");
            return;
        }

        foreach (var p in panelDic.Values) p.GameObject.SetActive(false);
        // Set before Init, so code that Init runs already sees the new type as the open one.
        nowOpenPanel = type;
        if (panelDic.TryGetValue(type, out var panel)) panel.Init();
        if (type == PanelType.GamePlayPanel)
        {
            PlayMusic(AudioManager.instance?.gamePlayBGSE);
            return;
        }

        // Reached for every type but GamePlayPanel, which returned above, so the move hint is
        // hidden on leaving play.
        gameplayPanel?.moveHint?.SetActive(false);
        if (type == PanelType.MainMenuPanel)
        {
            PlayMusic(AudioManager.instance?.mainMenuBGSE);
            GameManager.ReportState(ScrewScreen.MainMenu);
        }
        else
        {
            if (thisSource != null)
            {
                thisSource.Clip = null;
                thisSource.Stop();
            }

            if (type == PanelType.RewardPanel) GameManager.ReportState(ScrewScreen.Reward);
        }
    }

    void PlayMusic(AudioClip? clip)
    {
        if (thisSource == null) return;
        thisSource.Clip = clip;
        // The clip is assigned even with music switched off; only Play is skipped. The pattern
        // does not match a null GameManager, so music plays when there is none.
        if (GameManager.instance is { bgmSwtich: false }) return;
        thisSource.Play();
    }

    /// <summary>Refreshes every text that shows the currency.</summary>
    public void RefreshCurrency(CoinType type)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var n = gm.progress.Get(type).ToString();
        switch (type)
        {
            case CoinType.银票:
                itemPanel?.SetRetryTickets(n);
                mainMenuPanel?.SetSilver(n);
                gameplayPanel?.SetSilver(n);
                break;
            case CoinType.蓝票:
                itemPanel?.SetPullTickets(n);
                mainMenuPanel?.SetBlue(n);
                gameplayPanel?.SetBlue(n);
                break;
            case CoinType.金币:
                mainMenuPanel?.SetCoins(n);
                gameplayPanel?.SetCoins(n);
                break;
        }
    }
}
