/*
 * Offers one kind of reward, either tickets, coins or a locked hole, in return for watching a
 * video. Build lays out the card and leaves it inactive; Show works out the amount, activates the
 * panel and registers it as a modal. Grant, UseKey and the exit button end in Close, which undoes
 * both steps. The hole offer also relies on addHole and nowBoard being assigned from outside,
 * because both unlock paths skip the hole while either is not alive.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>A rewarded-video offer: tickets, coins, or unlocking the stage's locked hole.</summary>
public sealed class GetCoinPanel : Behaviour
{
    public Button? exitBtn;
    public Button? getBtn;
    public GetCoinType getCoinType;
    /// <summary>
    /// Amount that Grant pays out. Show refreshes it from the config while a GameManager exists;
    /// the hole offer gets 0.
    /// </summary>
    public int getNum;
    public Hole? addHole;
    public Board? nowBoard;
    public Text? amountText;

    /// <summary>The extra-hole offer: opens the hole with an unlock key instead of a video, while the player has one.</summary>
    public Button? keyBtn;

    /// <summary>Popups over the stage also stop the clock; the main menu's only block taps.</summary>
    public bool pausesTime;

    protected override void Start()
    {
        exitBtn?.OnClick.AddListener(Close);
        getBtn?.OnClick.AddListener(() => GameManager.Video(Grant));
        keyBtn?.OnClick.AddListener(UseKey);
    }

    void UseKey()
    {
        // SpendKey must stay last: short-circuiting keeps the key when the hole or board is gone
        // or the hole no longer needs payment. If any check fails the popup stays open.
        if (!addHole.Alive() || !nowBoard.Alive() || !addHole.needPay || !ShowReward.SpendKey()) return;
        addHole.payForHole(nowBoard.holes, addHole);
        Close();
    }

    /// <summary>
    /// Hides the key button at zero keys and otherwise writes the count into its label. Build
    /// creates this button for the hole offer alone, so other offers return at once.
    /// </summary>
    void ShowKeys()
    {
        if (keyBtn == null) return;
        var keys = ShowReward.Keys;
        keyBtn.GameObject.SetActive(keys > 0);
        var label = keyBtn.GetComponentInChildren<Text>(true);
        if (label != null) label.Value = $"用钥匙解锁（{keys}）";
    }

    public void Show(bool fromPlay)
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            getNum = getCoinType switch
            {
                GetCoinType.蓝票 => gm.config.GetBlueAmount,
                GetCoinType.银票 => gm.config.GetSilverAmount,
                GetCoinType.金币 => gm.config.GetCoinAmount,
                _ => 0,
            };
            if (amountText != null && getCoinType != GetCoinType.额外孔) amountText.Value = "x" + getNum;
        }

        ShowKeys();
        GameObject.SetActive(true);
        gm?.OpenModal(this, pausesTime);
    }

    /// <summary>Runs only from the video's completion callback.</summary>
    void Grant()
    {
        var gm = GameManager.instance;
        // Tickets and coins use the getNum set by Show, so the payout matches the amount on the
        // card. The hole branch checks again that hole and board are alive, as time has passed
        // since the popup opened.
        switch (getCoinType)
        {
            case GetCoinType.蓝票:
                gm?.CoinSet(CoinType.蓝票, getNum);
                break;
            case GetCoinType.银票:
                gm?.CoinSet(CoinType.银票, getNum);
                break;
            case GetCoinType.金币:
                gm?.CoinSet(CoinType.金币, getNum);
                break;
            case GetCoinType.额外孔:
                if (addHole.Alive() && nowBoard.Alive()) addHole.payForHole(nowBoard.holes, addHole);
                break;
        }

        Close();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        GameManager.instance?.CloseModal(this);
    }

    public static GetCoinPanel Build(UiParent parent, string name, GetCoinType type, bool pausesTime)
    {
        var root = ScrewUi.Layer(parent, name);
        ScrewUi.Dim(root);
        // The fallback arm serves the hole offer, so a new GetCoinType without its own arm would
        // be shown as a hole unlock.
        var (title, icon, info) = type switch
        {
            GetCoinType.蓝票 => ("获得蓝票", ScrewIcons.BlueTicket, "蓝票可以用来拔除螺丝"),
            GetCoinType.银票 => ("获得银票", ScrewIcons.SilverTicket, "银票可以用来重新开始"),
            GetCoinType.金币 => ("获得金币", ScrewIcons.Coin, "金币可以在时间用完时延长时间"),
            _ => ("解锁孔位", ScrewIcons.Lock, "解锁这个孔，多一个放螺丝的位置"),
        };
        var card = ScrewUi.Card(root, "Card", new Vector2(600, 600), title);
        var p = root.GameObject.AddComponent<GetCoinPanel>();
        p.getCoinType = type;
        p.pausesTime = pausesTime;
        var ic = ScrewUi.Icon(card, "Icon", icon, new Vector2(150, 150), new Vector2(0, 140));
        if (type == GetCoinType.额外孔) ic.Color = ScrewUi.Orange;
        p.amountText = ScrewUi.Label(card, "Amount", type == GetCoinType.额外孔 ? "" : "x0", 44, ScrewUi.Ink, ScrewUi.Center, new Vector2(300, 60), new Vector2(0, 40), bold: true);
        ScrewUi.Label(card, "Info", info, 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 50), new Vector2(0, -20));
        p.getBtn = ScrewUi.Button(card, name + "_GetBtn", type == GetCoinType.额外孔 ? "看视频解锁" : "看视频领取", new Vector2(400, 104), new Vector2(0, -150), ScrewUi.Green, ScrewIcons.Video);
        if (type == GetCoinType.额外孔)
        {
            // Makes room for the key button. Centred at -150 and 104 high, this button would reach
            // down to -202, past the key button's top at -183; raised by 40 it ends at -162.
            p.getBtn.Transform.LocalPosition += new Vector3(0, 40, 0);
            p.keyBtn = ScrewUi.Button(card, name + "_KeyBtn", "用钥匙解锁", new Vector2(400, 84), new Vector2(0, -225), ScrewUi.Orange, ScrewIcons.Key);
            p.keyBtn.GameObject.SetActive(false);
        }

        p.exitBtn = ScrewUi.IconButton(card, name + "_ExitBtn", ScrewIcons.Close, new Vector2(72, 72), ScrewUi.TopRight, new Vector2(-16, -16), ScrewUi.Red);
        ScrewUi.Popup(root, p.exitBtn);
        root.GameObject.SetActive(false);
        return p;
    }
}
