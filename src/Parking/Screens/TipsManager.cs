/*
 * Builds the level's popups in code and carries out what their buttons do. Build creates the
 * panels, stores their roots in the fields and wires the clicks; the open and close methods then
 * go through the base's OpenOrClosePanel, which ignores a null panel, so calls before Build show
 * nothing. BusStopStotManager opens the two offers when the game is stuck, and the answers come
 * back here as a paid unlock, a refresh, a decline or giving up. Money, tool counts and taken
 * gifts live in SaveDataManager, not here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>
/// The level's popups: pause (restart), the VIP hint, lose, the two offers of the stuck game, and the three
/// tool gifts; plus what their buttons do.
/// </summary>
public sealed class TipsManager : UIManager
{
    public static TipsManager? instance;

    /// <summary>
    /// Build uses the two prices for both the button label and the amount charged, so a change here
    /// keeps them in step.
    /// </summary>
    public const int UnlockPrice = 200;
    public const int RefreshPrice = 150;
    public const int GiftCount = 2;

    public GameObject? vipPanel, restartPanel, losePanel, spotParkingRevivePanel, visitorRevivePanel;
    public GameObject? visitorRefreshRewardPanel, vehicleRefreshRewardPanel, vipSpotParkingRewardPanel;
    /// <summary>
    /// BusStopStotManager.Offer reads these flags on its repeated checks and opens an offer only
    /// while its flag is false. They change only in the two OpenOrClose methods below, so open and
    /// close the offers through those, not through OpenOrClosePanel directly.
    /// </summary>
    public bool spotParkingRevivePanelIsOpened, visitorRevivePanelIsOpened;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it still points here, so an old manager destroyed late does
        // not wipe out a newer one.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OpenOrCloseRestart(bool open) => OpenOrClosePanel(restartPanel, open, 5, true);

    /// <summary>
    /// Passes false for the pause, unlike the other panels, because the player must still tap a
    /// vehicle while the hint shows. Closing only hides the hint; the choosing state is ended by
    /// CancelVip or by the tap on a vehicle.
    /// </summary>
    public void OpenOrCloseVip(bool open) => OpenOrClosePanel(vipPanel, open, open ? 5 : 0, false);

    public void OpenOrCloseSpotParkingRevive(bool open)
    {
        spotParkingRevivePanelIsOpened = open;
        OpenOrClosePanel(spotParkingRevivePanel, open, 7, true);
    }

    public void OpenOrCloseVisitorRevive(bool open)
    {
        visitorRevivePanelIsOpened = open;
        OpenOrClosePanel(visitorRevivePanel, open, 8, true);
    }

    public void OpenOrCloseLose(bool open)
    {
        OpenOrClosePanel(losePanel, open, 0, true);
        // Closing this panel is what restarts the level. The line runs even if the panel was not
        // open, since the base's early return ends only the call above.
        if (!open) GameManager.instance?.RestartGame();
    }

    /// <summary>
    /// A type without its own case gets the VIP panel, the same fallback as the switch that credits
    /// the gift.
    /// </summary>
    public GameObject? GiftPanel(ToolType t) => t switch
    {
        ToolType.VisitorRefresh => visitorRefreshRewardPanel,
        ToolType.VehicleRefresh => vehicleRefreshRewardPanel,
        _ => vipSpotParkingRewardPanel,
    };

    public void OpenGift(ToolType t)
    {
        var panel = GiftPanel(t);
        // IsOpen is false for a panel that is already closing, so such a panel can be opened
        // again, while a fully open one is not reported to GameManager twice.
        if (panel == null || IsOpen(panel)) return;
        OpenOrClosePanel(panel, true, 6, true);
    }

    public void OpenOrCloseGetVisitorRefreshProp(bool open) => OpenOrClosePanel(visitorRefreshRewardPanel, open, 6, true);

    public void OpenOrCloseGetVehicleRefreshProp(bool open) => OpenOrClosePanel(vehicleRefreshRewardPanel, open, 6, true);

    public void OpenOrCloseGetVipSpotParkingProp(bool open) => OpenOrClosePanel(vipSpotParkingRewardPanel, open, 6, true);

    static void Toast(string s) => PopupTextManager.instance?.ShowPopup(s);

    static void Coin() => AudioManager.instance?.PlayOneShot(AudioManager.instance.coinClip);

    /// <summary>Unlocks the first locked video spot for coins; refuses (taking nothing) when none is locked.</summary>
    public void UnLockSpotParkingByMoney(int moneyNum)
    {
        var save = SaveDataManager.instance;
        var stop = BusStopStotManager.instance;
        if (save == null || stop == null) return;
        // Checked before the money is touched: UnlockDone looks the spot up with a
        // null-conditional call, so without this check the coins would go and nothing would be
        // unlocked.
        if (stop.FindCanUnlockParking() == null)
        {
            Toast("没有可解锁的车位");
            OpenOrCloseSpotParkingRevive(false);
            return;
        }

        // Having exactly the price is enough: 200 coins at a price of 200 leave 0, while 199 are
        // refused. On refusal the offer stays open, so the video button can still be used.
        if (save.money < moneyNum)
        {
            Toast("金币不足，解锁失败");
            return;
        }

        save.money -= moneyNum;
        Coin();
        UnlockDone();
    }

    public void UnLockSpotParkingByVideo()
    {
        var stop = BusStopStotManager.instance;
        if (stop == null) return;
        // Asked before the video starts, so the player does not watch one with no spot left to
        // win.
        if (stop.FindCanUnlockParking() == null)
        {
            Toast("没有可解锁的车位");
            OpenOrCloseSpotParkingRevive(false);
            return;
        }

        Shell.Constant.instance?.openVideo(() =>
        {
            // Asked again when the callback runs, because a tap on a locked spot can also unlock
            // it in the meantime. Returning here avoids announcing an unlock that did not happen.
            if (BusStopStotManager.instance?.FindCanUnlockParking() == null) return;
            UnlockDone();
        });
    }

    void UnlockDone()
    {
        // Finds the spot anew instead of receiving it, so callers must have checked that one
        // exists. Unlocking makes a spot without a vehicle available, which also ends the jam for
        // the watcher.
        BusStopStotManager.instance?.FindCanUnlockParking()?.UnLockSpotParking();
        Toast("车位解锁成功");
        OpenOrCloseSpotParkingRevive(false);
    }

    /// <summary>
    /// Needs no check for a target as the unlock does; only the balance can refuse, and then the
    /// offer stays open.
    /// </summary>
    public void UsingVisitorReviveByMoney(int moneyNum)
    {
        var save = SaveDataManager.instance;
        if (save == null) return;
        if (save.money < moneyNum)
        {
            Toast("金币不足，解锁失败");
            return;
        }

        save.money -= moneyNum;
        Coin();
        RefreshDone();
    }

    public void UsingVisitorReviveByVideo() => Shell.Constant.instance?.openVideo(RefreshDone);

    /// <summary>
    /// Shared end of the coin and video paths; the coin path has already charged by now, and the
    /// video path gets here only through its callback.
    /// </summary>
    void RefreshDone()
    {
        VisitorSpawnManager.instance?.VisitorRefresh();
        Toast("游客刷新成功");
        OpenOrCloseVisitorRevive(false);
    }

    /// <summary>The offer's close button (and Escape): the player keeps looking at the jam for a move.</summary>
    public void DeclineOffer(GameObject? panel)
    {
        if (panel == spotParkingRevivePanel) OpenOrCloseSpotParkingRevive(false);
        else OpenOrCloseVisitorRevive(false);
        // Without this flag the watcher would open the offer again at its next check, at most
        // about 1.5 seconds later, because the jam itself is unchanged.
        if (BusStopStotManager.instance != null) BusStopStotManager.instance.offerDeclined = true;
    }

    /// <summary>The player gives up on a stuck level.</summary>
    public void GiveUp(GameObject panel)
    {
        if (panel == spotParkingRevivePanel) OpenOrCloseSpotParkingRevive(false);
        else OpenOrCloseVisitorRevive(false);
        // The offer is closed first, so its modal is already released in GameManager when the game
        // is ended as lost.
        GameManager.instance?.GameOver(false);
    }

    public void GetVisitorRefreshReward(int num) => Gift(ToolType.VisitorRefresh, num, "获得人物排队刷新道具*");

    public void GetVehicleRefreshReward(int num) => Gift(ToolType.VehicleRefresh, num, "获得车辆位置刷新道具*");

    public void GetVipSpotParkingReward(int num) => Gift(ToolType.VipParcking, num, "获得VIP车位道具*");

    /// <summary>
    /// Credits a tool's gift only while GiftTaken says it has not been taken. With num 2, a stored
    /// count of 1 becomes 3 and the message ends in "*2".
    /// </summary>
    void Gift(ToolType t, int num, string text)
    {
        var save = SaveDataManager.instance;
        if (save != null && !save.GiftTaken(t))
        {
            save.TakeGift(t);
            switch (t)
            {
                case ToolType.VisitorRefresh:
                    save.visitorRefreshNum += num;
                    break;
                case ToolType.VehicleRefresh:
                    save.vehicleRefreshNum += num;
                    break;
                default:
                    save.vipParckingNum += num;
                    break;
            }

            Toast(text + num);
        }

        // Stands outside the check so that the panel also closes when nothing is credited;
        // otherwise its only button would leave the player stuck on it.
        OpenOrClosePanel(GiftPanel(t), false, 6, true);
    }

    public static TipsManager Build(GameObject host, UiParent canvas)
    {
        var tm = host.AddComponent<TipsManager>();

        var pause = ParkPopup.Build(canvas, "RestartPanel", "暂停", new Vector2(560, 560));
        pause.Close!.OnClick.AddListener(() => tm.OpenOrCloseRestart(false));
        ParkUi.Button(pause.Card, "ResumeBtn", "继续游戏", new Vector2(380, 104), new Vector2(0, 90), ParkUi.Green).OnClick.AddListener(() => tm.OpenOrCloseRestart(false));
        ParkUi.Button(pause.Card, "RestartBtn", "重新开始", new Vector2(380, 104), new Vector2(0, -40), ParkUi.Orange).OnClick.AddListener(() =>
        {
            tm.OpenOrCloseRestart(false);
            // Restarts only after the pause panel has been closed, so its modal does not carry
            // over into the new run.
            GameManager.instance?.RestartGame();
        });
        ParkUi.Button(pause.Card, "PauseSettingBtn", "设置", new Vector2(380, 104), new Vector2(0, -170), ParkUi.Blue, ParkIcons.Gear).OnClick.AddListener(() => SettingManager.instance?.OpenOrCloseSettingPanel(true));
        pause.BackTo(pause.Close);
        tm.restartPanel = pause.Root;

        // The VIP hint leaves the car park tappable: a banner with a cancel button, no dim.
        // It stands over the level and people plates at the top, which have nothing to say while choosing; the
        // queue, the spots and the park stay in view.
        var vip = ParkPopup.Build(canvas, "VipPanel", "", new Vector2(480, 170), closeButton: false, dim: false);
        ((RectTransform)vip.Root.Transform.Find("Card")!).Place(new Vector2(0.5f, 1f), new Vector2(480, 170), new Vector2(0, -95));
        ParkUi.Label(vip.Card, "Hint", "点一辆停着的车\n直升机会把它送到VIP车位", 28, ParkUi.Ink, ParkUi.Center, new Vector2(440, 80), new Vector2(0, 30));
        var cancel = ParkUi.Button(vip.Card, "VipCancelBtn", "取消", new Vector2(200, 64), new Vector2(0, -42), ParkUi.Red, fontSize: 30);
        // Goes through CancelVip rather than just hiding the panel, because the choosing state,
        // the paid-by-tool mark and the input lock must be undone too; CancelVip then closes the
        // hint itself.
        cancel.OnClick.AddListener(() => BusStopStotManager.instance?.CancelVip());
        vip.BackTo(cancel);
        tm.vipPanel = vip.Root;

        var lose = ParkPopup.Build(canvas, "LosePanel", "挑战失败", new Vector2(560, 460), closeButton: false);
        lose.Line("Text", "乘客们等不及了，再来一次吧！", 40);
        var retry = ParkUi.Button(lose.Card, "RetryBtn", "再试一次", new Vector2(360, 104), new Vector2(0, -110), ParkUi.Green);
        retry.OnClick.AddListener(() => tm.OpenOrCloseLose(false));
        lose.BackTo(retry);
        tm.losePanel = lose.Root;

        // The close action reads the panel field when clicked, not now: the field is still null
        // while Offer runs and is filled from its result.
        tm.spotParkingRevivePanel = Offer(canvas, tm, "SpotParkingRevivePanel", "车位不足", "车位都停满了，解锁一个新车位继续吧",
            $"{UnlockPrice}金币解锁", () => tm.UnLockSpotParkingByMoney(UnlockPrice), "看视频解锁", tm.UnLockSpotParkingByVideo,
            () => tm.DeclineOffer(tm.spotParkingRevivePanel));
        tm.visitorRevivePanel = Offer(canvas, tm, "VisitorRevivePanel", "无车可坐", "排队的乘客找不到车，刷新他们的颜色吧",
            $"{RefreshPrice}金币刷新", () => tm.UsingVisitorReviveByMoney(RefreshPrice), "看视频刷新", tm.UsingVisitorReviveByVideo,
            () => tm.DeclineOffer(tm.visitorRevivePanel));

        tm.visitorRefreshRewardPanel = Gift(canvas, "VisitorRefreshRewardPanel", ParkIcons.People, "人物排队刷新", $"重新排列乘客的颜色，正好坐满等候的车\n送你 {GiftCount} 个！", () => tm.GetVisitorRefreshReward(GiftCount));
        tm.vehicleRefreshRewardPanel = Gift(canvas, "VehicleRefreshRewardPanel", ParkIcons.Repaint, "车辆位置刷新", $"给停车场里的车重新上色\n送你 {GiftCount} 个！", () => tm.GetVehicleRefreshReward(GiftCount));
        tm.vipSpotParkingRewardPanel = Gift(canvas, "VipSpotParkingRewardPanel", ParkIcons.Helicopter, "VIP车位", $"直升机把任意一辆车吊到VIP车位\n送你 {GiftCount} 个！", () => tm.GetVipSpotParkingReward(GiftCount));
        return tm;
    }

    /// <summary>
    /// Common layout of both offers; the callers supply only texts and actions. Button names are
    /// derived from the panel name, such as "VisitorRevivePanel_Money".
    /// </summary>
    static GameObject Offer(UiParent canvas, TipsManager tm, string name, string title, string text, string moneyLabel, Action money, string videoLabel, Action video, Action close)
    {
        var p = ParkPopup.Build(canvas, name, title, new Vector2(600, 600));
        p.Line("Text", text, 120, 34);
        ParkUi.Button(p.Card, name + "_Money", moneyLabel, new Vector2(420, 104), new Vector2(0, 10), ParkUi.Orange, ParkIcons.Coin).OnClick.AddListener(() => money());
        ParkUi.Button(p.Card, name + "_Video", videoLabel, new Vector2(420, 104), new Vector2(0, -114), ParkUi.Green, ParkIcons.Video).OnClick.AddListener(() => video());
        var give = ParkUi.Button(p.Card, name + "_GiveUp", "放弃", new Vector2(220, 76), new Vector2(0, -226), new Color(0.6f, 0.62f, 0.66f), fontSize: 30);
        // Passes the same root object that Build stores in the panel field, which is how GiveUp
        // tells the two offers apart.
        give.OnClick.AddListener(() => tm.GiveUp(p.Root));
        p.Close!.OnClick.AddListener(() => close());
        // Going back acts like the close button, so it declines the offer and does not give up the
        // level.
        p.BackTo(p.Close);
        return p.Root;
    }

    /// <summary>
    /// Builds a gift panel, while the instance method of the same name credits the gift. There is
    /// no close button, so taking the gift is the only way out, and going back is tied to that
    /// button as well.
    /// </summary>
    static GameObject Gift(UiParent canvas, string name, Sprite icon, string title, string text, Action take)
    {
        var p = ParkPopup.Build(canvas, name, "新道具", new Vector2(560, 620), closeButton: false);
        var disc = UiBuilder.CreateImage(p.Card, "Disc", ParkUi.Blue, UiSprites.Circle);
        // The disc is only decoration and must not catch taps.
        disc.RaycastTarget = false;
        disc.RectTransform.Place(ParkUi.Center, new Vector2(170, 170), new Vector2(0, 130));
        ParkUi.Icon(disc, "Icon", icon, new Vector2(120, 120), Vector2.Zero);
        p.Line("Name", title, 0, 40, ParkUi.Ribbon).Bold = true;
        p.Line("Text", text, -90, 30);
        var b = ParkUi.Button(p.Card, name + "_Take", "领取", new Vector2(300, 100), new Vector2(0, -220), ParkUi.Green);
        b.OnClick.AddListener(() => take());
        p.BackTo(b);
        return p.Root;
    }
}
