using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Screw;

/// <summary>
/// The unlock-key gift popup: one key at once, or two for a rewarded video. Keys are kept under "UnLockKey" and
/// open a stage's locked hole instead of a video. It opens over the reward-progress panel once every three
/// completed levels, between the level rewards.
/// </summary>
public sealed class ShowReward : Behaviour
{
    public GameObject? ShowRewardPanel;
    public GameObject? HandOpen;
    public GameObject? HandClose;
    public GameObject? TKtips;

    public Button? openBtn;
    public Button? videoBtn;
    public Button? takeOneBtn;
    public Button? closeBtn;
    bool bound;
    bool granted;

    /// <summary>Keys the player holds.</summary>
    public static int Keys => ScrewKeys.UnLockKey.Get();

    /// <summary>Spends one key; false when there is none.</summary>
    public static bool SpendKey()
    {
        var k = Keys;
        if (k <= 0) return false;
        ScrewKeys.UnLockKey.Set(k - 1);
        StoredSettings.Save();
        return true;
    }

    /// <summary>The popup is offered after the second of every three completed levels (the third pays the level reward).</summary>
    public static bool OfferedAt(int rewardIndex) => rewardIndex == 2;

    /// <summary>Runs when the popup goes away (closed, granted, or its panel left).</summary>
    public event Action? Closed;

    protected override void OnDisable() => Closed?.Invoke();

    public void Show()
    {
        Bind();
        granted = false;
        HandClose?.SetActive(true);
        HandOpen?.SetActive(false);
        SetButtons(true);
        ShowRewardPanel?.SetActive(true);
    }

    void Bind()
    {
        if (bound) return;
        bound = true;
        openBtn?.OnClick.AddListener(OpenReward);
        videoBtn?.OnClick.AddListener(TKVideoOpendYes);
        takeOneBtn?.OnClick.AddListener(TKVideoOpendNo);
        closeBtn?.OnClick.AddListener(() => ShowRewardPanel?.SetActive(false));
    }

    public void OpenReward()
    {
        if (granted) return;
        var roll = Rand.Range(0, 3);
        if (roll != 2 && Constant.instance != null && Constant.instance.getReward()) GameManager.Video(() => Grant(2));
        else Grant(1);
    }

    public void TKVideoOpendYes()
    {
        if (!granted) GameManager.Video(() => Grant(2));
    }

    public void TKVideoOpendNo()
    {
        if (!granted) Grant(1);
    }

    void Grant(int keys)
    {
        // One gift per opening: a late video answer after a key was taken grants nothing more.
        if (granted) return;
        granted = true;
        SetButtons(false);
        HandClose?.SetActive(false);
        HandOpen?.SetActive(true);
        ScrewKeys.UnLockKey.Add(keys);
        StoredSettings.Save();
        Constant.instance?.showTip(keys == 1 ? "获得一把解锁钥匙！" : "获得两把解锁钥匙！");
        StartRoutine(CloseAfter(1f));
    }

    void SetButtons(bool on)
    {
        if (openBtn != null) openBtn.Interactable = on;
        if (videoBtn != null) videoBtn.Interactable = on;
        if (takeOneBtn != null) takeOneBtn.Interactable = on;
    }

    public void close(int WaitTime) => StartRoutine(CloseAfter(WaitTime));

    IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        HandClose?.SetActive(true);
        HandOpen?.SetActive(false);
        ShowRewardPanel?.SetActive(false);
    }

    public static ShowReward Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "ShowRewardPanel");
        ScrewUi.Dim(root, 0.7f);
        var r = root.GameObject.AddComponent<ShowReward>();
        r.ShowRewardPanel = root.GameObject;
        var card = ScrewUi.Card(root, "Card", new Vector2(600, 640), "解锁钥匙");
        r.openBtn = ScrewUi.Button(card, "GiftBtn", "", new Vector2(200, 200), new Vector2(0, 140), ScrewUi.Orange);
        r.HandClose = ScrewUi.Icon(r.openBtn.Transform, "HandClose", ScrewIcons.GiftClosed, new Vector2(170, 170), Vector2.Zero).GameObject;
        r.HandOpen = ScrewUi.Icon(r.openBtn.Transform, "HandOpen", ScrewIcons.GiftOpen, new Vector2(170, 170), Vector2.Zero).GameObject;
        r.HandOpen.SetActive(false);
        r.TKtips = ScrewUi.Label(card, "TKtips", "钥匙可以直接打开上锁的孔", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 50), new Vector2(0, 0)).GameObject;
        r.videoBtn = ScrewUi.Button(card, "KeyVideoBtn", "看视频领两把", new Vector2(420, 100), new Vector2(0, -110), ScrewUi.Green, ScrewIcons.Video);
        r.takeOneBtn = ScrewUi.Button(card, "KeyTakeOneBtn", "直接领一把", new Vector2(320, 84), new Vector2(0, -225), ScrewUi.Blue);
        r.closeBtn = ScrewUi.IconButton(card, "ShowRewardCloseBtn", ScrewIcons.Close, new Vector2(72, 72), ScrewUi.TopRight, new Vector2(-16, -16), ScrewUi.Red);
        // It opens together with the reward-progress panel under it, so it outranks that panel for the back key.
        ScrewUi.Popup(root, r.closeBtn, priority: BackKeyHandler.PopupPriority + 1);
        root.GameObject.SetActive(false);
        return r;
    }
}
