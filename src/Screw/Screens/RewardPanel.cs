/*
 * Animates a three-step reward bar between levels and decides which card the player sees. OnEnable
 * resets the cards, reads the game manager's rewardIndex and sets the end of the fill; Update then
 * moves the slider there and reveals the continue button. Index 2 puts the key gift in front, and
 * its Closed event brings the progress card back. Index 0 means a full bar: ShowDouble swaps in
 * the double-reward card, whose buttons replace the continue button. The ways onward end in
 * Continue, which starts the next game.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>
/// Progress towards the reward of every third level, shown between levels; when a reward was just paid it
/// offers to double it for a rewarded video.
/// </summary>
public sealed class RewardPanel : PanelBase
{
    public Slider? slider;
    public Button? continueBtn;
    public Text? sliderText;
    public GameObject? doubleGetPanel;
    public Button? exitDoubleBtn;
    public Button? doubleGetBtn;
    /// <summary>
    /// Slider value where the fill ends, from 0 to 1; the fill starts 0.33 below it.
    /// </summary>
    public float valueData;
    /// <summary>
    /// Seconds of the fill elapsed so far, not an index; OnEnable sets it back to 0 to replay the
    /// animation.
    /// </summary>
    public float lerpIndex;
    /// <summary>
    /// Length of the fill in seconds. Keep it below the 1.5 second wait in ShowDouble, or Update
    /// would still be writing the slider after ShowDouble empties it.
    /// </summary>
    public float lerpWaitTime = 0.8f;

    /// <summary>
    /// Slots are fixed: 0 blue tickets, 1 silver tickets, 2 coins. OnEnable and Build both rely on
    /// this order.
    /// </summary>
    public readonly Text?[] giftTexts = new Text?[3];
    public Text? doubleInfo;

    /// <summary>The progress card and its shadow: hidden while the double-reward card stands in its place, so one ribbon shows.</summary>
    public GameObject? progressCard;
    public GameObject? progressCardShadow;
    public ShowReward? showReward;
    bool bound;
    bool hooked;

    /// <summary>The key gift went away: the progress card comes back unless the double-reward card stands in its place.</summary>
    void OnGiftClosed()
    {
        // Closed is raised from the gift's OnDisable, so it also arrives when this whole panel is
        // being left; the first test ignores that case.
        if (!GameObject.ActiveInHierarchy || doubleGetPanel is { ActiveSelf: true }) return;
        progressCard?.SetActive(true);
        progressCardShadow?.SetActive(true);
    }

    protected override void OnEnable()
    {
        Bind();
        // OnEnable runs on each showing, so the flag keeps the handler from being subscribed
        // again.
        if (showReward != null && !hooked)
        {
            hooked = true;
            showReward.Closed += OnGiftClosed;
        }

        // The last visit may have ended on the double-reward card or the key gift, so the cards go
        // back to their starting state before the index picks one.
        doubleGetPanel?.SetActive(false);
        progressCard?.SetActive(true);
        progressCardShadow?.SetActive(true);
        var gm = GameManager.instance;
        if (gm != null)
        {
            var c = gm.config;
            if (giftTexts[0] != null) giftTexts[0]!.Value = "x" + c.RewardBlue;
            if (giftTexts[1] != null) giftTexts[1]!.Value = "x" + c.RewardSilver;
            if (giftTexts[2] != null) giftTexts[2]!.Value = "x" + c.RewardCoins;
            if (doubleInfo != null) doubleInfo.Value = $"获得 蓝票x{c.RewardBlue} 银票x{c.RewardSilver} 金币x{c.RewardCoins}";
        }

        var index = gm?.rewardIndex ?? 0;
        if (index != 0)
        {
            // Index 1 fills from about 0.003 to 0.333 and index 2 from about 0.337 to 0.667, so
            // each showing adds one third.
            valueData = index / 3f;
            SetSlider(valueData - 0.33f);
            SetText(index + "/3");
        }
        else
        {
            // Index 0 is the wrapped-round third step, drawn as full instead of empty: the bar
            // runs from 0.67 to 1. A missing game manager also lands here, because the index falls
            // back to 0.
            valueData = 1;
            SetSlider(0.67f);
            SetText("3/3");
            StartRoutine(ShowDouble());
        }

        if (ShowReward.OfferedAt(index) && showReward != null)
        {
            // One card at a time: the progress card (and its ribbon) would peek out behind the key gift.
            progressCard?.SetActive(false);
            progressCardShadow?.SetActive(false);
            showReward.Show();
        }
        AudioManager.instance?.PlayVoiceByType(SE_Type.进度条音效);
        lerpIndex = 0;
        // Hidden until the fill ends. At index 0 Update leaves it hidden, and the double-reward
        // card offers the way on.
        continueBtn?.GameObject.SetActive(false);
    }

    IEnumerator ShowDouble()
    {
        // With a fill of 0.8 seconds the full bar stays visible for about 0.7 seconds before it is
        // emptied and the cards are swapped.
        yield return new WaitForSeconds(1.5f);
        SetSlider(0);
        SetText("0/3");
        progressCard?.SetActive(false);
        progressCardShadow?.SetActive(false);
        doubleGetPanel?.SetActive(true);
        GameManager.ReportState(5);
    }

    protected override void Update()
    {
        if (lerpIndex < lerpWaitTime)
        {
            // The test above keeps the fraction below 1, so the unclamped lerp can't overshoot. It
            // also means a zero duration skips the division.
            SetSlider(Mathf.LerpUnclamped(valueData - 0.33f, valueData, lerpIndex / lerpWaitTime));
            lerpIndex += Time.DeltaTime;
            return;
        }

        if ((GameManager.instance?.rewardIndex ?? 0) != 0 && continueBtn != null && !continueBtn.GameObject.ActiveSelf)
            continueBtn.GameObject.SetActive(true);
    }

    void Bind()
    {
        // A second binding would make one click start the game twice or add the doubled gift
        // twice.
        if (bound) return;
        bound = true;
        continueBtn?.OnClick.AddListener(Continue);
        exitDoubleBtn?.OnClick.AddListener(Continue);
        // The amounts come from the same config values that OnEnable prints on the card. They are
        // added only in the video callback, while the exit button goes straight to Continue. The
        // manager is looked up when the callback runs, and if it is gone nothing is added or
        // started.
        doubleGetBtn?.OnClick.AddListener(() => GameManager.Video(() =>
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            gm.CoinSet(CoinType.蓝票, gm.config.RewardBlue);
            gm.CoinSet(CoinType.银票, gm.config.RewardSilver);
            gm.CoinSet(CoinType.金币, gm.config.RewardCoins);
            Continue();
        }));
    }

    static void Continue() => GameManager.instance?.GameStart();

    /// <summary>
    /// Sets the bar without raising the slider's change event, and holds the value within 0 to 1.
    /// </summary>
    void SetSlider(float v) => slider?.SetValueWithoutNotify(Mathf.Clamp01(v));

    void SetText(string t)
    {
        if (sliderText != null) sliderText.Value = t;
    }

    public static RewardPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "RewardPanel");
        var p = root.GameObject.AddComponent<RewardPanel>();
        p.thisType = PanelType.RewardPanel;
        var card = ScrewUi.Card(root, "Card", new Vector2(620, 640), "闯关奖励", new Vector2(0, 60));
        p.progressCard = card.GameObject;
        // Found by name beside the card, so renaming that object would leave the shadow visible
        // behind the other cards.
        p.progressCardShadow = root.Transform.Find("CardShadow")?.GameObject;
        ScrewUi.Label(card, "Info", "每完成 3 关，领取一份奖励", 34, ScrewUi.Ink, ScrewUi.Center, new Vector2(560, 50), new Vector2(0, 170), bold: true);
        var gifts = UiBuilder.Rect(card, "Gifts", new Vector2(520, 110), new Vector2(0, 70));
        ScrewUi.Icon(gifts, "Blue", ScrewIcons.BlueTicket, new Vector2(100, 100), new Vector2(-170, 0));
        ScrewUi.Icon(gifts, "Silver", ScrewIcons.SilverTicket, new Vector2(100, 100), new Vector2(0, 0));
        ScrewUi.Icon(gifts, "Coin", ScrewIcons.Coin, new Vector2(90, 90), new Vector2(170, 0));
        p.giftTexts[0] = ScrewUi.Label(gifts, "BlueN", "x1", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(120, 40), new Vector2(-170, -62), bold: true);
        p.giftTexts[1] = ScrewUi.Label(gifts, "SilverN", "x1", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(120, 40), new Vector2(0, -62), bold: true);
        p.giftTexts[2] = ScrewUi.Label(gifts, "CoinN", "x100", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(120, 40), new Vector2(170, -62), bold: true);
        p.slider = UiBuilder.CreateSlider(card, "RewardSlider", new Vector2(480, 46), new Vector2(0, -40), 0, 1, 0, Color.Hex("#E3D6C2"), ScrewUi.Orange, false);
        // The bar only displays progress; the player can't drag it.
        p.slider.Interactable = false;
        foreach (var img in p.slider.GetComponentsInChildren<Image>(true))
        {
            img.Sprite = UiSprites.Pill;
            img.Type = ImageType.Sliced;
            img.PixelsPerUnitMultiplier = UiSprites.Scale * 1.4f;
        }

        p.sliderText = ScrewUi.Label(card, "SliderText", "0/3", 36, ScrewUi.Ink, ScrewUi.Center, new Vector2(200, 50), new Vector2(0, -100), bold: true);
        p.continueBtn = ScrewUi.Button(card, "RewardContinueBtn", "下一关", new Vector2(320, 110), new Vector2(0, 80), ScrewUi.Green, anchor: ScrewUi.Bottom);
        ScrewUi.BackKey(root, p.continueBtn);

        // A child of the panel's root, so leaving the panel hides it too. Its own "Card" child is
        // the one Popup animates.
        var dbl = ScrewUi.Layer(root, "DoubleGetPanel");
        ScrewUi.Dim(dbl, 0.7f);
        var dc = ScrewUi.Card(dbl, "Card", new Vector2(600, 560), "奖励到手");
        ScrewUi.Icon(dc, "Star", ScrewIcons.Star, new Vector2(140, 140), new Vector2(0, 130));
        p.doubleInfo = ScrewUi.Label(dc, "Info", "获得 蓝票x1 银票x1 金币x100", 32, ScrewUi.Ink, ScrewUi.Center, new Vector2(560, 50), new Vector2(0, 30), bold: true);
        p.doubleGetBtn = ScrewUi.Button(dc, "DoubleGetBtn", "看视频双倍领取", new Vector2(420, 104), new Vector2(0, -80), ScrewUi.Green, ScrewIcons.Video);
        p.exitDoubleBtn = ScrewUi.Button(dc, "ExitDoubleBtn", "直接领取", new Vector2(300, 84), new Vector2(0, -195), ScrewUi.Blue);
        ScrewUi.Popup(dbl, p.exitDoubleBtn);
        p.doubleGetPanel = dbl.GameObject;
        p.showReward = ShowReward.Build(root);
        dbl.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return p;
    }
}
