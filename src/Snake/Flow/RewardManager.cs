/*
 * Shows one reward offer at a time and grants it when its video completes. Awake keeps a single
 * instance across scenes, fills RewardInfos from the configuration and registers an action for
 * each known type. OpenRewardPanel shows the texts, stops time and binds the yes button to that
 * type's action; Close hides the panel and lets time run unless GameManager.HoldsTime forbids it.
 * The isOpenedPanel flag on the current GameManager is set on opening and cleared on closing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>
/// The video-offer panel, kept across scene loads: coins, speed, shield, magnet or levels, each granted
/// inside the video callback. Its actions look up the current match's player when they run, never one
/// remembered from an earlier scene.
/// </summary>
public sealed class RewardManager : Behaviour
{
    public static RewardManager? Instance;

    public GameObject? RewardPanel;
    public Button? YesButton;
    public Button? CloseButton;
    public Text? RewardText;
    public Image? RewardImage;
    public List<RewardInfo> RewardInfos = new();
    /// <summary>
    /// Actions by reward type; registering a type again replaces its action.
    /// </summary>
    public readonly Dictionary<string, Action> customRewards = new();

    public string? OpenType { get; private set; }

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this && !Instance.IsDestroying)
        {
            // A later scene may bring its own copy; the surviving one keeps its registrations, so
            // the newcomer goes.
            Destroy(GameObject);
            return;
        }

        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        if (RewardInfos.Count == 0)
        {
            foreach (var info in SnakeConfig.Current.rewardInfos)
            {
                RewardInfos.Add(new RewardInfo { Type = info.Type, Text = info.Text, Tip = info.Tip, Icon = info.Icon, Image = SnakeArt.ByName(info.Icon) });
            }
        }

        // Paired with RewardInfos by position, not by name: coins, speed, shield, magnet, levels.
        // Reordering the configured entries would attach an action to the wrong type, and entries
        // past the fifth get none.
        Action[] actions =
        {
            () => InitialLevelManager.instance?.ChangeCoin(5000),
            () =>
            {
                var s = PlayerState();
                if (s == null) return;
                s.currentmoveSpeed *= 1.5f;
                s.currentnodeMoveSpeed = s.currentmoveSpeed;
            },
            () => PlayerCollision()?.Shield(),
            () => PlayerCollision()?.Magnet(),
            () =>
            {
                var s = PlayerState();
                if (s != null) s.currentSnakeLevel += 20;
            },
        };
        for (var i = 0; i < actions.Length && i < RewardInfos.Count; i++)
        {
            // A for loop shares one variable among its closures, so without this copy each action
            // would log the final value of i.
            var index = i;
            var act = actions[i];
            RegisterCustomReward(RewardInfos[i].Type, () =>
            {
                Debug.Log(index.ToString());
                act();
            });
        }

        CloseButton?.OnClick.AddListener(() => close(0));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Looked up at each call, because this object outlives the match; the result is null when
    /// there is no current GameManager, and the reward then does nothing.
    /// </summary>
    static SnakeStateManager? PlayerState() => GameManager.instance?.playerSnakeStateManager;

    static SnakeCollisionManager? PlayerCollision() => GameManager.instance?.playerSnakeCollisionManager;

    public void RegisterCustomReward(string Type, Action action) => customRewards[Type] = action;

    public void OpenRewardPanel(string Type)
    {
        var gm = GameManager.instance;
        // A request during an open offer is ignored, so the offer on screen keeps its type and its
        // button binding.
        if (gm != null && gm.isOpenedPanel) return;
        if (RewardPanel == null) return;
        if (RewardPanel.GetComponent<Popup>() is { } popup) popup.Open();
        else RewardPanel.SetActive(true);
        OpenType = Type;
        UpdateInfo(Type);
        Constant.instance?.changeState(SnakeScreen.Reward);
        Time.TimeScale = 0;
        if (gm != null) gm.isOpenedPanel = true;
        if (YesButton == null || !customRewards.TryGetValue(Type, out var action)) return;
        YesButton.Interactable = true;
        // The button is reused for each offer; without this, one press would also run the actions
        // of earlier offers.
        YesButton.OnClick.RemoveAllListeners();
        YesButton.OnClick.AddListener(() => Constant.instance?.openVideo(() =>
        {
            action();
            var tip = UpdateSuccessInfo(Type);
            Constant.instance?.showTip(tip);
            Toast.Show(tip);
            Debug.Log(tip);
            // Disabled for the half second before the panel closes, so that the same offer cannot
            // be taken again; Close enables it once more.
            if (YesButton != null) YesButton.Interactable = false;
            close(0.5f);
        }));
    }

    public void UpdateInfo(string Type)
    {
        var info = RewardInfos.Find(r => r.Type == Type);
        if (info == null) return;
        if (RewardText != null) RewardText.Value = info.Text;
        if (RewardImage == null) return;
        RewardImage.Sprite = info.Image;
        if (info.Image != null) RewardImage.RectTransform.SizeDelta = ImageSize(info.Image.Region.Width, info.Image.Region.Height);
    }

    /// <summary>The offer picture's size: at most 200 on the long side, at least 150 on the short side.</summary>
    public static Vector2 ImageSize(float w, float h)
    {
        // The limit of 200 is tested first: 400 by 100 becomes 200 by 50. Below it, a picture with
        // a side under 150 is scaled until its shorter side is 150, so 100 by 120 becomes 150 by
        // 180. Sizes from 150 to 200 stay as they are.
        if (w <= 0 || h <= 0) return new Vector2(150, 150);
        if (w > 200 || h > 200) return w >= h ? new Vector2(200, 200 * h / w) : new Vector2(200 * w / h, 200);
        if (w >= 150 && h >= 150) return new Vector2(w, h);
        return w <= h ? new Vector2(150, 150 * h / w) : new Vector2(150 * w / h, 150);
    }

    public string UpdateSuccessInfo(string Type) => RewardInfos.Find(r => r.Type == Type)?.Tip ?? "";

    public void close(float WaitTime) => StartRoutine(Close(WaitTime));

    public IEnumerator Close(float WaitTime)
    {
        // Waits in real time, because the offer has set the time scale to 0 and a scaled wait
        // would not finish.
        if (WaitTime > 0) yield return new WaitForSecondsRealtime(WaitTime);
        if (RewardPanel?.GetComponent<Popup>() is { } popup) popup.Close();
        else RewardPanel?.SetActive(false);
        if (YesButton != null) YesButton.Interactable = true;
        var gm = GameManager.instance;
        // Time stays stopped if the match has ended, or the revive or pause panel is still up;
        // with no GameManager it runs.
        Time.TimeScale = gm != null && gm.HoldsTime ? 0 : 1;
        if (gm != null) gm.isOpenedPanel = false;
        OpenType = null;
    }

    public bool IsOpen => RewardPanel != null && RewardPanel.ActiveSelf;
}
