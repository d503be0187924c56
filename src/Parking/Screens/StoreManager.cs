/*
 * Sells the three tools for coins and gives coins for a video. Build lays out the popup with one
 * Row per tool, and each row's button calls BuyTools with the row's index. That index, 1 to 3,
 * ties together the row, its Price and the counter raised in the save data. Messages go out
 * through PopupTextManager, and the coin label is written by GameUIManager.ShowMoney.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>The store: the three tools for coins, and coins for a video.</summary>
public sealed class StoreManager : UIManager
{
    public static StoreManager? instance;

    public const int VideoCoins = 100;

    public GameObject? storePanel;
    public Text? storeMoneyText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Used for both the button's caption and the charge, so the two can't differ. An index outside
    /// 1 to 3 gives 0, which is why BuyTools rejects such an index before asking for the price.
    /// </summary>
    public static int Price(int index) => index switch
    {
        1 => 100,
        2 => 100,
        3 => 120,
        _ => 0,
    };

    public void OpenOrClosePanel(bool open) => OpenOrClosePanel(storePanel, open, ParkingScreen.Store, true);

    /// <summary>
    /// Takes the coins and adds one tool. With 250 coins, index 3 leaves 130 and raises
    /// vipParckingNum by one; with 100 coins it is refused and nothing changes. Having exactly the
    /// price is enough.
    /// </summary>
    public void BuyTools(int index)
    {
        var audio = AudioManager.instance;
        audio?.PlayOneShot(audio.coinClip);
        var save = SaveDataManager.instance;
        if (save == null || index is < 1 or > 3) return;
        var price = Price(index);
        if (save.money < price)
        {
            PopupTextManager.instance?.ShowPopup("金币不足，购买失败");
            return;
        }

        // Reached only once the balance covers the price, so this can't take the money below zero.
        save.money -= price;
        switch (index)
        {
            case 1:
                save.visitorRefreshNum += 1;
                PopupTextManager.instance?.ShowPopup("人物排队刷新道具购买成功");
                break;
            case 2:
                save.vehicleRefreshNum += 1;
                PopupTextManager.instance?.ShowPopup("车辆位置刷新道具购买成功");
                break;
            // Stands for index 3 alone, as the range check above has ruled out other values. A
            // fourth tool would need its own case here, a price, a row and a wider check.
            default:
                save.vipParckingNum += 1;
                PopupTextManager.instance?.ShowPopup("启动VIP车位道具购买成功");
                break;
        }
    }

    /// <summary>
    /// The reward sits in the callback, so coins are added only when openVideo invokes it; without
    /// Shell.Constant nothing happens. The save manager is looked up inside the callback, as it may
    /// have changed by then.
    /// </summary>
    public void GetMoney(int num) => Shell.Constant.instance?.openVideo(() =>
    {
        var save = SaveDataManager.instance;
        if (save != null) save.AddMoney(num);
        AudioManager.instance?.PlayOneShot(AudioManager.instance.coinClip);
        PopupTextManager.instance?.ShowPopup("恭喜获得" + num + "金币奖励");
    });

    public static StoreManager Build(GameObject host, UiParent canvas)
    {
        var sm = host.AddComponent<StoreManager>();
        var p = ParkPopup.Build(canvas, "StorePanel", "商店", new Vector2(640, 900));
        p.Close!.OnClick.AddListener(() => sm.OpenOrClosePanel(false));
        // Lets Escape close the store through the same button, and so through the same
        // OpenOrClosePanel call.
        p.BackTo(p.Close);
        var chip = UiBuilder.CreateImage(p.Card, "MoneyChip", new Color(0.1f, 0.15f, 0.25f, 0.12f), UiSprites.Pill);
        chip.PixelsPerUnitMultiplier = UiSprites.Scale;
        chip.RaycastTarget = false;
        chip.RectTransform.Place(ParkUi.Center, new Vector2(260, 64), new Vector2(0, 310));
        ParkUi.Icon(chip, "Icon", ParkIcons.Coin, new Vector2(56, 56), new Vector2(34, 0), new Vector2(0, 0.5f));
        sm.storeMoneyText = ParkUi.Label(chip, "StoreMoney", "0", 34, ParkUi.Ink, bold: true);
        sm.storeMoneyText.RectTransform.Fill(60, 0, 10, 0);
        Row(p.Card, sm, 1, ParkIcons.People, "人物排队刷新", "让排队乘客的颜色对上等候的车", 170);
        Row(p.Card, sm, 2, ParkIcons.Repaint, "车辆位置刷新", "给停车场里的车重新上色", 10);
        Row(p.Card, sm, 3, ParkIcons.Helicopter, "VIP车位", "直升机吊一辆车到VIP车位", -150);
        // Caption and reward both come from VideoCoins, so changing the constant keeps them equal.
        ParkUi.Button(p.Card, "StoreVideoCoins", $"看视频领{VideoCoins}金币", new Vector2(460, 100), new Vector2(0, -330), ParkUi.Green, ParkIcons.Video)
            .OnClick.AddListener(() => sm.GetMoney(VideoCoins));
        sm.storePanel = p.Root;
        return sm;
    }

    /// <summary>
    /// Builds one item line: icon disc, name, description and buy button. The handler captures
    /// index, a separate parameter for each call, so each button buys its own tool.
    /// </summary>
    static void Row(RectTransform card, StoreManager sm, int index, Sprite icon, string name, string text, float y)
    {
        var row = UiBuilder.CreateImage(card, "Item" + index, Color.Hex("#FDEBD3"), UiSprites.Rounded(20));
        row.PixelsPerUnitMultiplier = UiSprites.Scale;
        row.RaycastTarget = false;
        row.RectTransform.Place(ParkUi.Center, new Vector2(580, 140), new Vector2(0, y));
        var disc = UiBuilder.CreateImage(row, "Disc", ParkUi.Blue, UiSprites.Circle);
        disc.RaycastTarget = false;
        disc.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(104, 104), new Vector2(66, 0));
        ParkUi.Icon(disc, "Icon", icon, new Vector2(76, 76), Vector2.Zero);
        ParkUi.Label(row, "Name", name, 32, ParkUi.Ink, new Vector2(0, 0.5f), new Vector2(260, 44), new Vector2(262, 24), TextAlign.MiddleLeft, bold: true);
        ParkUi.Label(row, "Text", text, 22, new Color(0.35f, 0.3f, 0.28f), new Vector2(0, 0.5f), new Vector2(270, 40), new Vector2(267, -24), TextAlign.MiddleLeft);
        ParkUi.Button(row, "Buy" + index, Price(index).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(150, 80), new Vector2(-90, 0), ParkUi.Orange, ParkIcons.Coin, new Vector2(1, 0.5f), 32)
            .OnClick.AddListener(() => sm.BuyTools(index));
    }
}
