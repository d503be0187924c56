/*
 * Builds the menu screens in code: each public method takes a canvas, lays out a popup with its
 * widgets, adds the menu behaviour to the popup's root and wires the clicks to it. Popup makes the
 * shared shell of dimmed backdrop, titled card and close button, and Switch makes the settings'
 * toggles. Goods rows, colour cells and skin entries are generated from ShopData.Current, so their
 * number and order follow that data. The builders only fill in references and starting values; the
 * attached behaviours update the parts once they run.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The shop, the skin menu with the picture-skin shop, the settings, the pause pop-up and the rate prompt.</summary>
public static class ShopScreens
{
    /// <summary>
    /// Leaves two steps to the caller: adding the menu behaviour to Root and connecting Close to
    /// it. A FadingMenu looks for the kit's popup on its own GameObject, so on the card it would
    /// not look at Root and would switch only the card.
    /// </summary>
    static (RectTransform Root, RectTransform Card, Button Close, CanvasGroup Group) Popup(Canvas canvas, string name, Vector2 size, string title)
    {
        var root = HoleUi.Layer(canvas, name);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        HoleUi.Dim(root);
        var (card, close) = HoleUi.ClosableCard(root, "Card", size, title);
        HoleUi.Popup(root, close);
        return (root, card, close, group);
    }

    public static ShopMenu BuildShop(Canvas canvas)
    {
        var (root, card, close, group) = Popup(canvas, "ShopMenu", new Vector2(660, 1060), "商店");
        var menu = root.GameObject.AddComponent<ShopMenu>();
        close.OnClick.AddListener(menu.CloseMenu);
        HoleUi.CoinChip(card, "Coins", HoleUi.Top, new Vector2(0, -150));
        // The path repeats the chip's name from the line above, and the null-forgiving mark hides
        // a missing child, so the two names must change together.
        card.GameObject.AddComponent<Coins>().CoinsText = card.Find("Coins/Count")!.GetComponent<Text>();
        var goods = ShopData.Current.Goods;
        for (var i = 0; i < goods.Count; i++)
        {
            var g = goods[i];
            // Rows are 136 high on a step of 148, which leaves a gap of 12: row 0 sits at -250,
            // row 4 at -842. A row 5 at -990 would no longer clear the button at the bottom of the
            // 1060-high card.
            var row = HoleUi.Box(card, "Goods_" + g.Name, HoleUi.Top, new Vector2(600, 136), new Vector2(0, -250 - i * 148), HoleUi.PanelLight, 20);
            var item = row.GameObject.AddComponent<Goods>();
            // Goods reads these fields in Init, which runs from Start or the first press and does
            // its work once, so they have to be set right after the component is added.
            item.GoodsName = g.Name;
            item.basePrice = g.BasePrice;
            item.MaxLevel = g.MaxLevel;
            item.GoodsImage = HoleUi.Icon(row, "Icon", HoleArt.ShopIcon(g.Name.ToString()), new Vector2(96, 96), new Vector2(62, 0), new Vector2(0, 0.5f));
            item.GoodsNameText = HoleUi.Label(row, "Name", "", 32, Color.White, new Vector2(0, 0.5f), new Vector2(240, 44), new Vector2(240, 34), TextAlign.MiddleLeft, bold: true, outline: true);
            item.GoodsDetails = HoleUi.Label(row, "Details", "", 22, HoleUi.Muted, new Vector2(0, 0.5f), new Vector2(260, 34), new Vector2(250, -2), TextAlign.MiddleLeft);
            item.GoodsLevelSlider = HoleUi.Bar(row, "LevelBar", new Vector2(0, 0.5f), new Vector2(240, 20), new Vector2(240, -38), HoleUi.Accent);
            var buy = HoleUi.Button(row, "Buy_" + g.Name, "", new Vector2(190, 84), new Vector2(-110, 0), HoleUi.Green, anchor: new Vector2(1, 0.5f));
            item.GoodsPriceText = HoleUi.Label(buy, "Price", "", 32, Color.White, HoleUi.Center, new Vector2(120, 60), new Vector2(24, 0), bold: true, outline: true);
            // Coin and video icon share one place on the button: Goods.Update shows the coin when
            // the balance covers the price, the video when it does not, and neither at the top
            // level.
            item.coin = HoleUi.Icon(buy, "Coin", HoleArt.Coin, new Vector2(46, 46), new Vector2(34, 0), new Vector2(0, 0.5f)).GameObject;
            item.video = HoleUi.Icon(buy, "Video", HoleArt.Video, new Vector2(50, 50), new Vector2(34, 0), new Vector2(0, 0.5f)).GameObject;
            buy.OnClick.AddListener(item.LevelUp);
        }

        var coins = HoleUi.Button(card, "CoinVideoButton", "看视频得" + ShopData.Current.CoinVideo + "金币", new Vector2(460, 92), new Vector2(0, 70), HoleUi.Red, HoleArt.Video, HoleUi.Bottom, 32);
        coins.OnClick.AddListener(menu.VideoRewardCoins);
        return menu;
    }

    /// <summary>Builds the skin menu and returns the picture-skin shop's panel.</summary>
    public static GameObject BuildSkins(Canvas canvas)
    {
        var (root, card, close, group) = Popup(canvas, "SkinMenu", new Vector2(660, 1000), "皮肤");
        var menu = root.GameObject.AddComponent<SkinMenu>();
        close.OnClick.AddListener(menu.CloseMenu);
        HoleUi.Label(card, "ColorsTitle", "黑洞颜色", 30, HoleUi.Muted, HoleUi.Top, new Vector2(300, 40), new Vector2(0, -140), bold: true);
        var colors = ShopData.Current.Colors;
        for (var i = 0; i < colors.Count; i++)
        {
            // Four cells to a row, centred on the card: cell 5 gets column 1 and row 1, so x is
            // -225 + 150 = -75 and y is -240 - 150 = -390.
            var col = i % 4;
            var rowIdx = i / 4;
            var b = UiBuilder.CreateButton(card, "Color_" + i, "", new Vector2(130, 130), default, Color.White, UiSprites.Circle);
            b.GetComponent<RectTransform>()!.Place(HoleUi.Top, new Vector2(130, 130), new Vector2(-225 + col * 150, -240 - rowIdx * 150));
            b.ColorTint = false;
            var cell = b.GameObject.AddComponent<ColorCell>();
            cell.i = i;
            cell.menu = menu;
            cell.picture = (Image)b.TargetGraphic!;
            // ColorCell.Key is computed from this image's colour. Left at the white given to
            // CreateButton, the cells would share the key FFFFFFFF until Show repaints them.
            cell.picture.Color = colors[i];
            var hole = UiBuilder.CreateImage(b, "Hole", new Color(0.04f, 0.04f, 0.07f), UiSprites.Circle);
            // The disc covers the middle of the button; out of hit testing, it lets presses there
            // reach the button's own image.
            hole.RaycastTarget = false;
            hole.RectTransform.Place(HoleUi.Center, new Vector2(92, 92));
            cell.label = HoleUi.Label(b, "Label", (i + 1).ToString(), 34, Color.White, bold: true, outline: true);
            cell.check = HoleUi.Icon(b, "Check", HoleArt.Check, new Vector2(44, 44), new Vector2(-10, -10), HoleUi.TopRight).GameObject;
            cell.video = HoleUi.Icon(b, "Video", HoleArt.Video, new Vector2(50, 50), new Vector2(10, 10), HoleUi.BottomLeft).GameObject;
            b.OnClick.AddListener(cell.Press);
            menu.cells.Add(cell);
        }

        menu.infoText = HoleUi.Label(card, "Info", "", 24, HoleUi.Muted, HoleUi.Bottom, new Vector2(400, 30), new Vector2(0, 176));
        var openShop = HoleUi.Button(card, "PictureSkinsButton", "图案皮肤", new Vector2(340, 92), new Vector2(0, 90), HoleUi.Purple, HoleArt.Palette, HoleUi.Bottom, 34);

        // The picture-skin shop: a panel over the skin menu.
        var panelRoot = HoleUi.Layer(canvas, "SkinShopPanel");
        HoleUi.Dim(panelRoot);
        var (pcard, pclose) = HoleUi.ClosableCard(panelRoot, "Card", new Vector2(680, 1080), "图案皮肤");
        var shop = panelRoot.GameObject.AddComponent<SkinShop>();
        pclose.OnClick.AddListener(shop.closeSkinShop);
        // This panel is built without Popup, so its back-key handler is added here and tied to its
        // own close button.
        panelRoot.GameObject.AddComponent<BackKeyHandler>().Button = pclose;
        openShop.OnClick.AddListener(shop.openSkinShop);
        HoleUi.CoinChip(pcard, "Coins", HoleUi.Top, new Vector2(0, -150));
        pcard.GameObject.AddComponent<Coins>().CoinsText = pcard.Find("Coins/Count")!.GetComponent<Text>();
        var managerGo = new GameObject("VideoSkinsManager", pcard, ui: true);
        managerGo.AddComponent<RectTransform>();
        var manager = managerGo.AddComponent<VideoSkinsManager>();
        var data = ShopData.Current;
        manager.SkinsCount = data.SkinsCount;
        var scroll = UiBuilder.CreateScrollView(pcard, "Scroll", new Vector2(620, 700), new Vector2(0, -40));
        scroll.Horizontal = false;
        var content = scroll.Content!;
        // Integer division rounded up, so a partly filled last row still counts: 9 skins give 3
        // rows, 10 give 4.
        var rows = (data.SkinsCount + 2) / 3;
        // The content is stretched across the view and pinned to its top edge, so it grows
        // downwards. Four rows make it 820 high against a view of 700, and the rest is reached by
        // scrolling.
        content.Anchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, rows * 200 + 20), Vector2.Zero, new Vector2(0.5f, 1));
        for (var i = 0; i < data.SkinsCount; i++)
        {
            var b = UiBuilder.CreateButton(content, "Skin_" + i, "", new Vector2(184, 186), default, HoleUi.PanelLight, UiSprites.Rounded(20));
            b.GetComponent<RectTransform>()!.Place(HoleUi.Top, new Vector2(184, 186), new Vector2(-200 + i % 3 * 200, -110 - i / 3 * 200));
            ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
            b.ColorTint = false;
            var entry = b.GameObject.AddComponent<videoSkins>();
            entry.Index = i;
            entry.Price = data.SkinPrice(i);
            entry.manager = manager;
            entry.frame = (Image)b.TargetGraphic!;
            // Entries count from 0 but the pictures are requested from 1, so entry 0 shows picture
            // 1.
            entry.SkinsIcon = HoleUi.Icon(b, "Picture", HoleArt.Skin(i + 1), new Vector2(120, 120), new Vector2(0, 22));
            var price = HoleUi.Box(b, "PriceBox", HoleUi.Bottom, new Vector2(168, 44), new Vector2(0, 28), new Color(0, 0, 0, 0.35f), 20);
            price.RaycastTarget = false;
            entry.PriceText = HoleUi.Label(price, "PriceText", "", 26, Color.White, HoleUi.Center, new Vector2(120, 40), new Vector2(14, 0), bold: true, outline: true);
            entry.coinsimage = HoleUi.Icon(price, "Coin", HoleArt.Coin, new Vector2(34, 34), new Vector2(20, 0), new Vector2(0, 0.5f)).GameObject;
            entry.video = HoleUi.Icon(b, "Video", HoleArt.Video, new Vector2(44, 44), new Vector2(-24, -24), HoleUi.TopRight).GameObject;
            b.OnClick.AddListener(entry.buySkinsButton);
        }

        var free = HoleUi.Button(pcard, "FreeSkinButton", "免费皮肤", new Vector2(300, 84), new Vector2(0, 60), HoleUi.Red, HoleArt.Video, HoleUi.Bottom, 30);
        free.OnClick.AddListener(manager.getVideoSkin);
        return panelRoot.GameObject;
    }

    public static SettingsMenu BuildSettings(Canvas canvas)
    {
        var (root, card, close, group) = Popup(canvas, "SettingsMenu", new Vector2(600, 860), "设置");
        var menu = root.GameObject.AddComponent<SettingsMenu>();
        close.OnClick.AddListener(menu.CloseMenu);
        menu.soundToggle = Switch(card, "SoundToggle", "声音", new Vector2(0, -180), menu.SetSound);
        menu.vibrationToggle = Switch(card, "VibrationToggle", "振动", new Vector2(0, -280), menu.SetVibration);
        var links = new (string Name, string Label, Action Act)[]
        {
            ("OtherGamesButton", "更多游戏", menu.OnClickTryOtherGames),
            ("RateButton", "给我们评分", menu.OnClickRate),
            ("PrivacyButton", "隐私政策", menu.OnClickPrivacy),
            ("TermsButton", "用户协议", menu.OnClickTerms),
        };
        for (var i = 0; i < links.Length; i++)
        {
            var b = HoleUi.Button(card, links[i].Name, links[i].Label, new Vector2(400, 76), new Vector2(0, -390 - i * 90), HoleUi.Blue, anchor: HoleUi.Top, fontSize: 30);
            // The loop has a single i that its lambdas would share. Reading links[i] inside the
            // lambda would happen after the loop, with i at 4 and past the end, so each pass
            // copies its action into a local of its own.
            var act = links[i].Act;
            b.OnClick.AddListener(() => act());
        }

        var web = HoleUi.Layer(card, "WebMenu");
        web.Place(HoleUi.Bottom, new Vector2(560, 80), new Vector2(0, 50));
        var ios = HoleUi.Button(web, "IOSButton", "iPhone 版", new Vector2(250, 70), new Vector2(-135, 0), HoleUi.PanelLight, fontSize: 26);
        var android = HoleUi.Button(web, "AndroidButton", "安卓版", new Vector2(250, 70), new Vector2(135, 0), HoleUi.PanelLight, fontSize: 26);
        // The address is read at the click, not while building, and Links.Open returns at once
        // when it is empty.
        ios.OnClick.AddListener(() => Links.Open(Links.Current.StorePage));
        android.OnClick.AddListener(() => Links.Open(Links.Current.StorePage));
        web.GameObject.SetActive(false);
        return menu;
    }

    static Toggle Switch(UiParent parent, string name, string label, Vector2 pos, Action<bool> changed)
    {
        var row = HoleUi.Box(parent, name + "Row", HoleUi.Top, new Vector2(480, 80), pos, HoleUi.PanelLight, 20);
        HoleUi.Label(row, "Label", label, 32, Color.White, new Vector2(0, 0.5f), new Vector2(200, 60), new Vector2(120, 0), TextAlign.MiddleLeft, bold: true);
        var t = UiBuilder.CreateToggle(row, name, "", new Vector2(120, 56), default);
        t.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(120, 56), new Vector2(-80, 0));
        // Set before the listener is attached, so building the row cannot call the menu's setter
        // and overwrite the player's setting.
        t.IsOn = true;
        t.OnValueChanged.AddListener(v => changed(v));
        // A sliding switch instead of a check box: grey with the knob left, green with the knob right.
        var box = (Image)t.TargetGraphic!;
        // Both images fill the same rectangle, and the toggle shows its Graphic only while on, so
        // the green picture simply covers the grey one. White as the image colour leaves the drawn
        // colours as they are.
        box.Sprite = SwitchSprite(false);
        box.Color = Color.White;
        box.RectTransform.Fill();
        var check = (Image)t.Graphic!;
        check.Sprite = SwitchSprite(true);
        check.Color = Color.White;
        check.RectTransform.Fill();
        return t;
    }

    /// <summary>
    /// The state is part of the cache key, so the two pictures are kept apart. They are drawn at
    /// 240 by 112, twice the toggle's 120 by 56.
    /// </summary>
    static Sprite SwitchSprite(bool on) => SpriteCache.Get("a137/switch/" + on, 240, 112, p =>
    {
        // The track runs from x 4 to 236 with corner radius 52, so its end circles have their
        // centres at 56 and 184, the two knob positions. A knob radius of 42 leaves a rim of 10.
        p.RoundedRect(new Rect(4, 4, 232, 104), 52, on ? HoleUi.Green : Color.Hex("#59607A"));
        p.CircleShadow(new Vector2(on ? 184 : 56, 58), 42, 6, new Color(0, 0, 0, 0.35f));
        p.Circle(new Vector2(on ? 184 : 56, 56), 42, Color.White);
    }, pixelsPerUnit: 100 * UiSprites.Scale);

    /// <summary>
    /// Close and resume both go through PopupMenu.CloseMenu, which sets the time scale back to 1.
    /// The two leaving buttons skip CloseMenu and restore it in their own handlers; another way out
    /// has to do the same, or time stays stopped.
    /// </summary>
    public static PopupMenu BuildPause(Canvas canvas)
    {
        var (root, card, close, group) = Popup(canvas, "PopupMenu", new Vector2(560, 620), "暂停");
        var menu = root.GameObject.AddComponent<PopupMenu>();
        close.OnClick.AddListener(menu.CloseMenu);
        var resume = HoleUi.Button(card, "ResumeButton", "继续游戏", new Vector2(380, 96), new Vector2(0, 80), HoleUi.Green, anchor: HoleUi.Center, fontSize: 38);
        resume.OnClick.AddListener(menu.CloseMenu);
        var toMenu = HoleUi.Button(card, "MenuButton", "返回主菜单", new Vector2(380, 96), new Vector2(0, -40), HoleUi.Blue, anchor: HoleUi.Center, fontSize: 34);
        toMenu.OnClick.AddListener(menu.OnClickMenu);
        var hub = HoleUi.Button(card, "PauseHubButton", "返回大厅", new Vector2(380, 96), new Vector2(0, -160), HoleUi.PanelLight, HoleArt.Home, HoleUi.Center, 34);
        hub.OnClick.AddListener(menu.OnClickHub);
        return menu;
    }

    public static RateMenu BuildRate(Canvas canvas)
    {
        var (root, card, close, group) = Popup(canvas, "RateMenu", new Vector2(580, 560), "喜欢这个游戏吗？");
        // Building does not decide whether the prompt appears: RateMenu.Start opens it or switches
        // it off by the count of finished matches.
        var menu = root.GameObject.AddComponent<RateMenu>();
        // Closing counts as "later" and is stored. With an interval of 4 and 4 finished matches it
        // stores 4 + 4 - 1 = 7, so the prompt can return at match 8, the next multiple above 7.
        close.OnClick.AddListener(menu.OnClickLater);
        var stars = HoleUi.Label(card, "Stars", "★★★★★", 70, HoleUi.Accent, HoleUi.Center, new Vector2(500, 100), new Vector2(0, 80), bold: true, outline: true);
        _ = stars;
        var rate = HoleUi.Button(card, "RateNowButton", "去评分", new Vector2(360, 90), new Vector2(0, -40), HoleUi.Green, anchor: HoleUi.Center, fontSize: 36);
        rate.OnClick.AddListener(menu.OnClickRate);
        var later = HoleUi.Button(card, "LaterButton", "以后再说", new Vector2(220, 76), new Vector2(-120, -160), HoleUi.PanelLight, anchor: HoleUi.Center, fontSize: 28);
        later.OnClick.AddListener(menu.OnClickLater);
        var never = HoleUi.Button(card, "NeverButton", "不再提示", new Vector2(220, 76), new Vector2(120, -160), HoleUi.PanelLight, anchor: HoleUi.Center, fontSize: 28);
        // Declining stores a value under the same key as rating does, and ShouldOpen refuses as
        // soon as that key exists.
        never.OnClick.AddListener(menu.OnClickNever);
        return menu;
    }
}
