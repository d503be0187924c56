using Engine;

namespace Shell;

/// <summary>
/// The persistent reward canvas: a screen-state report may show a named reward panel instead, where the
/// channel offers rewarded video.
/// </summary>
public sealed class RewardController : Behaviour
{
    public const string PortraitName = "RewardCanvas_Portrait";
    public const string LandscapeName = "RewardCanvas_Landscape";

    public static RewardController? Instance { get; private set; }

    public bool isPortrait = true;
    public bool isShowAni = true;
    public bool isDelayShows = true;
    public bool isReward;
    public RewardCanvas? currentCanvas;

    protected override void Awake()
    {
        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var portrait = Transform.Find(PortraitName);
        var landscape = Transform.Find(LandscapeName);
        if (portrait == null || landscape == null)
        {
            Debug.LogError("未找到指定 Canvas ");
            return;
        }

        portrait.GameObject.SetActive(isPortrait);
        landscape.GameObject.SetActive(!isPortrait);
        currentCanvas = (isPortrait ? portrait : landscape).GameObject.GetComponent<RewardCanvas>();
        isReward = Constant.instance?.getReward() ?? false;
    }

    public void ChangeThePanelState(int state, string rewardPanel)
    {
        var c = Constant.instance;
        // Without a canvas to show on, the report still goes out rather than being lost.
        if (!isReward || string.IsNullOrEmpty(rewardPanel) || currentCanvas == null)
        {
            c?.changeState(state);
            return;
        }

        if (state == 1 && c?.getChannel() == "vivo")
        {
            c.changeState(1);
            return;
        }

        currentCanvas.ShowThisRewardPanel(rewardPanel);
    }
}
