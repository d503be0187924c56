/*
 * Builds the screens shown before a match: main menu, wait screen and map picker. Each builder
 * makes a layer, puts the controlling component on it and fills that component's fields with the
 * widgets; what happens after a click is decided in those components. BuildMain takes the WaitMenu
 * that BuildWait returns, so the wait screen has to be built first. Pickers work by index: the
 * position of a button in its array is also the number passed to the menu when it is clicked.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The main menu, the wait screen and the map picker of the hole scene.</summary>
public static class MenuScreens
{
    /// <summary>
    /// Lays out the menu from the top bar down to the bottom row and returns the wired MainMenu.
    /// Upper widgets are anchored to the top and the play, shop and gift buttons to the bottom, so
    /// on a screen of other height the gap between the two groups changes, not the groups
    /// themselves.
    /// </summary>
    public static MainMenu BuildMain(Canvas canvas, GameMenu gm, WaitMenu wait)
    {
        var root = HoleUi.Layer(canvas, "MainMenu");
        var menu = root.GameObject.AddComponent<MainMenu>();
        menu.waitMenu = wait;
        var back = root.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        // The instance is looked up when the key is pressed, not now, so TopMenu may be created
        // after this menu; without one the key does nothing.
        back.OnBack = () => TopMenu.Instance?.Back();

        // Top bar: home, coins, settings.
        var home = HoleUi.IconButton(root, "HomeButton", HoleArt.Home, new Vector2(84, 84), HoleUi.TopLeft, new Vector2(62, -62), HoleUi.PanelLight);
        home.OnClick.AddListener(() =>
        {
            // Both static resets run before the scene is left, because static state outlives a
            // change of scene. The practice button does the same; keep the pair in front of any
            // new exit to another scene.
            Hole.MainReset();
            Unit.MainReset();
            Shell.SelectSceneBtn.Click();
        });
        var coins = HoleUi.CoinChip(root, "Coins", HoleUi.Top, new Vector2(0, -62));
        root.GameObject.AddComponent<Coins>().CoinsText = coins;
        var settings = HoleUi.IconButton(root, "SettingsButton", HoleArt.Gear, new Vector2(84, 84), HoleUi.TopRight, new Vector2(-62, -62), HoleUi.PanelLight);
        settings.OnClick.AddListener(() => SettingsMenu.Instance?.OpenMenu());
        // Read once, while the menu is built: switching debug mode later neither adds nor removes
        // the button until the menu is built again.
        if (Application.DebugMode)
        {
            // Maintainers only: the free-roam ground with the simple movers.
            var practice = HoleUi.Button(root, "PracticeButton", "练习场", new Vector2(150, 64), new Vector2(-100, -150), HoleUi.Purple, anchor: HoleUi.TopRight, fontSize: 26);
            practice.OnClick.AddListener(() =>
            {
                Hole.MainReset();
                Unit.MainReset();
                SceneManager.LoadScene(PracticeScene.SceneName);
            });
        }

        HoleUi.Label(root, "Title", "黑洞吞城", 84, Color.White, HoleUi.Top, new Vector2(640, 110), new Vector2(0, -170), bold: true, outline: true);

        // Name and level.
        var card = HoleUi.Box(root, "PlayerCard", HoleUi.Top, new Vector2(640, 150), new Vector2(0, -300), new Color(0.08f, 0.1f, 0.22f, 0.78f), 26);
        var nickBtn = UiBuilder.CreateButton(card, "NickField", "", new Vector2(360, 62), default, new Color(1, 1, 1, 0.12f), UiSprites.Pill);
        // The button is created with a default position; this call then sets anchor, size and
        // position together. The mode, length and map buttons are placed in the same two steps.
        nickBtn.GetComponent<RectTransform>()!.Place(HoleUi.TopLeft, new Vector2(360, 62), new Vector2(204, -44));
        var nickText = HoleUi.Label(nickBtn, "Text", "", 32, Color.White, bold: true);
        // The button has an empty caption of its own because the visible name is the separate
        // label, which NickField gets along with the button.
        var nick = nickBtn.GameObject.AddComponent<NickField>();
        nick.text = nickText;
        nick.button = nickBtn;
        menu.nickInputField = nick;
        HoleUi.Label(card, "NickHint", "点击改名", 22, HoleUi.Muted, HoleUi.TopRight, new Vector2(200, 40), new Vector2(-120, -44));
        var level = card.GameObject.AddComponent<LevelPanel>();
        // The two badges mirror each other at the card's lower corners, 58 units in from either
        // side, with the progress bar between them.
        level.currentLevelText = LevelBadge(card, "CurrentLevel", new Vector2(0, 0), new Vector2(58, 46));
        level.nextLevelText = LevelBadge(card, "NextLevel", new Vector2(1, 0), new Vector2(-58, 46));
        level.levelSlider = HoleUi.Bar(card, "LevelSlider", HoleUi.Bottom, new Vector2(440, 28), new Vector2(0, 46), HoleUi.Accent);
        level.pointLevelText = HoleUi.Label(card, "PointLevelText", "", 22, Color.White, HoleUi.Bottom, new Vector2(300, 30), new Vector2(-60, 16), bold: true, outline: true);
        level.percentLevelText = HoleUi.Label(card, "PercentLevelText", "", 22, HoleUi.Accent, HoleUi.Bottom, new Vector2(140, 30), new Vector2(150, 16), bold: true, outline: true);
        menu.levelPanel = level;

        // Mode picker: two by two.
        HoleUi.Label(root, "ModeTitle", "选择模式", 32, Color.White, HoleUi.Top, new Vector2(400, 50), new Vector2(0, -412), bold: true, outline: true);
        // One index from 0 to 3 stands for the same mode in these arrays, in MainMenu.ModeIds and
        // ModeLabels, in HoleArt.ModeIcon and in SelectMode. A new mode has to be added to all of
        // them at the same position, and the count of 4 raised here and in the loop.
        menu.modeEntries = new Image[4];
        menu.modeRecords = new Text[4];
        menu.iconSpriteArray = new Sprite[4];
        for (var i = 0; i < 4; i++)
        {
            // The click handler needs a copy of its own: a for loop has a single i, which all
            // handlers would share, so after the loop each button would select mode 4.
            var mode = i;
            // Even indexes go left and odd ones right, and integer division gives the row. For i =
            // 3 that is x = 160 and y = -500 - 1 * 150 = -650.
            var pos = new Vector2(i % 2 == 0 ? -160 : 160, -500 - i / 2 * 150);
            // A dark backing under the picker's tint keeps the labels readable over the city.
            HoleUi.Box(root, "ModeBack" + i, HoleUi.Top, new Vector2(300, 136), pos, new Color(0.08f, 0.1f, 0.22f, 0.72f), 22).RaycastTarget = false;
            var entry = UiBuilder.CreateButton(root, "Mode_" + MainMenu.ModeIds[i], "", new Vector2(300, 136), default, HoleUi.UnselectedTint, UiSprites.Rounded(22));
            entry.GetComponent<RectTransform>()!.Place(HoleUi.Top, new Vector2(300, 136), pos);
            var img = (Image)entry.TargetGraphic!;
            img.PixelsPerUnitMultiplier = UiSprites.Scale;
            // The image's colour marks the selected mode, starting from UnselectedTint, so the
            // button's own colour change on press is turned off to keep the two from mixing.
            entry.ColorTint = false;
            menu.modeEntries[i] = img;
            menu.iconSpriteArray[i] = HoleArt.ModeIcon(i);
            HoleUi.Icon(entry, "Icon", menu.iconSpriteArray[i], new Vector2(84, 84), new Vector2(56, 0), new Vector2(0, 0.5f));
            HoleUi.Label(entry, "Label", MainMenu.ModeLabels[i], 34, Color.White, new Vector2(0, 0.5f), new Vector2(180, 50), new Vector2(196, 22), TextAlign.MiddleLeft, bold: true, outline: true);
            menu.modeRecords[i] = HoleUi.Label(entry, "Record", "", 24, Color.Hex("#FFE38A"), new Vector2(0, 0.5f), new Vector2(190, 40), new Vector2(200, -26), TextAlign.MiddleLeft, bold: true, outline: true);
            entry.OnClick.AddListener(() => menu.SelectMode(mode));
        }

        // Match length.
        HoleUi.Label(root, "LengthTitle", "比赛时长（秒）", 28, Color.White, HoleUi.Top, new Vector2(400, 44), new Vector2(0, -772), bold: true, outline: true);
        // Sized from GameTimeArray, so each match length gets a button and lengthEntries[i]
        // belongs to GameTimeArray[i].
        menu.lengthEntries = new Image[MainMenu.GameTimeArray.Length];
        for (var i = 0; i < MainMenu.GameTimeArray.Length; i++)
        {
            var idx = i;
            var b = UiBuilder.CreateButton(root, "Length_" + i, "", new Vector2(96, 64), default, Color.White, UiSprites.Pill);
            // Buttons 96 wide at steps of 106 leave gaps of 10. The start at -265 centres a row of
            // six, from -265 to -265 + 5 * 106 = 265; with another number of lengths the start
            // must change too.
            b.GetComponent<RectTransform>()!.Place(HoleUi.Top, new Vector2(96, 64), new Vector2(-265 + i * 106, -826));
            var img = (Image)b.TargetGraphic!;
            img.PixelsPerUnitMultiplier = UiSprites.Scale;
            b.ColorTint = false;
            menu.lengthEntries[i] = img;
            var label = HoleUi.Label(b, "Text", MainMenu.GameTimeArray[i].ToString(), 30, HoleUi.Panel, bold: true);
            _ = label;
            // Passes the index, not the seconds. The copy idx is needed for the same reason as the
            // copy in the mode loop.
            b.OnClick.AddListener(() => menu.SelectLength(idx));
        }

        // Bottom row: shop, skins, maps, and the two random rewards; play above it.
        var play = HoleUi.Button(root, "PlayButton", "开始游戏", new Vector2(420, 120), new Vector2(0, 250), HoleUi.Green, anchor: HoleUi.Bottom, fontSize: 50);
        play.GameObject.AddComponent<UIScale>();
        play.OnClick.AddListener(menu.OnClickPlay);
        var shop = HoleUi.Button(root, "ShopButton", "商店", new Vector2(200, 92), new Vector2(-220, 120), HoleUi.Accent, HoleArt.Cart, HoleUi.Bottom, 32);
        // Shop, skins and maps are found through their instances at click time, so they can be
        // built before or after this menu, and a click is ignored while the instance is null.
        shop.OnClick.AddListener(() => ShopMenu.Instance?.OpenMenu());
        var skins = HoleUi.Button(root, "SkinButton", "皮肤", new Vector2(200, 92), new Vector2(0, 120), HoleUi.Purple, HoleArt.Palette, HoleUi.Bottom, 32);
        skins.OnClick.AddListener(() => SkinMenu.Instance?.OpenMenu());
        var maps = HoleUi.Button(root, "MapButton", "地图", new Vector2(200, 92), new Vector2(220, 120), HoleUi.Blue, HoleArt.Map, HoleUi.Bottom, 32);
        maps.OnClick.AddListener(() => MapMenu.Instance?.OpenMenu());

        var skinGift = HoleUi.Button(root, "RandomSkinButton", "随机颜色", new Vector2(210, 72), new Vector2(-120, 366), HoleUi.Red, HoleArt.Gift, HoleUi.Bottom, 26);
        // The reward component lives on its button, and the click calls it directly. The map gift
        // is wired the same way.
        var sr = skinGift.GameObject.AddComponent<SkinReward>();
        skinGift.OnClick.AddListener(sr.GetRandomSkin);
        var mapGift = HoleUi.Button(root, "RandomMapButton", "随机地图", new Vector2(210, 72), new Vector2(120, 366), HoleUi.Red, HoleArt.Gift, HoleUi.Bottom, 26);
        var mr = mapGift.GameObject.AddComponent<MapReward>();
        mapGift.OnClick.AddListener(mr.GetRandomMap);
        return menu;
    }

    /// <summary>
    /// Makes a round badge that ignores presses and returns the label inside it, not the badge,
    /// since the caller only has to change the number. It reads "1" until LevelPanel's owner writes
    /// a level.
    /// </summary>
    static Text LevelBadge(UiParent parent, string name, Vector2 anchor, Vector2 pos)
    {
        var badge = UiBuilder.CreateImage(parent, name + "Badge", HoleUi.Accent, UiSprites.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(anchor, new Vector2(64, 64), pos);
        return HoleUi.Label(badge, name, "1", 30, Color.White, bold: true, outline: true);
    }

    /// <summary>
    /// Builds the screen shown while opponents are being sought and returns its component for
    /// BuildMain. The canvas group lies on the root, so one alpha value can fade dim, card and bar
    /// together; the bar takes values from 0 to 1.
    /// </summary>
    public static WaitMenu BuildWait(Canvas canvas, GameMenu gm)
    {
        var root = HoleUi.Layer(canvas, "WaitMenu");
        var wait = root.GameObject.AddComponent<WaitMenu>();
        wait.gameMenu = gm;
        wait.group = root.GameObject.AddComponent<CanvasGroup>();
        HoleUi.Dim(root);
        var card = HoleUi.Box(root, "Card", HoleUi.Center, new Vector2(580, 300), new Vector2(0, 80), new Color(0.08f, 0.1f, 0.22f, 0.85f), 28);
        HoleUi.Label(card, "Title", "正在寻找对手…", 44, Color.White, HoleUi.Top, new Vector2(520, 70), new Vector2(0, -70), bold: true, outline: true);
        wait.slider = HoleUi.Bar(card, "Slider", HoleUi.Center, new Vector2(460, 36), new Vector2(0, -10), HoleUi.Accent);
        var spinner = HoleUi.Icon(card, "Spinner", HoleArt.Ring, new Vector2(64, 64), new Vector2(0, -90));
        spinner.Color = HoleUi.Accent;
        spinner.GameObject.AddComponent<Spin>();
        // Switched off last, when all fields are set, so the screen stays unseen until something
        // activates its object.
        root.GameObject.SetActive(false);
        return wait;
    }

    /// <summary>
    /// Builds one button for each map in MapCatalog and gives the menu the world transform it works
    /// on.
    /// </summary>
    public static MapMenu BuildMap(Canvas canvas, Transform world)
    {
        var root = HoleUi.Layer(canvas, "MapMenu");
        var menu = root.GameObject.AddComponent<MapMenu>();
        menu.world = world;
        HoleUi.Dim(root);
        var (card, close) = HoleUi.ClosableCard(root, "Card", new Vector2(640, 820), "选择地图");
        close.OnClick.AddListener(menu.CloseMenu);
        // Escape clicks the close button, so the key and the button both reach menu.CloseMenu
        // through the listener above.
        HoleUi.Popup(root, close);
        // Four parallel arrays, all indexed by map number: the tile's image, its tick, its unlock
        // badge and its picture.
        menu.entries = new Image[MapCatalog.Count];
        menu.checks = new GameObject[MapCatalog.Count];
        menu.videoIcons = new GameObject[MapCatalog.Count];
        menu.mapSpriteArray = new Sprite[MapCatalog.Count];
        for (var i = 0; i < MapCatalog.Count; i++)
        {
            var idx = i;
            var data = MapCatalog.Get(i);
            // Two columns, with rows at 130 and -190; map 3, for instance, lands at (145, -190). A
            // third row would be centred at -510, below the card's lower edge at -410, so more
            // than four maps need a taller card or another grid.
            var pos = new Vector2(i % 2 == 0 ? -145 : 145, 130 - i / 2 * 320);
            var b = UiBuilder.CreateButton(card, "Map_" + i, "", new Vector2(270, 300), default, HoleUi.UnselectedTint, UiSprites.Rounded(22));
            b.GetComponent<RectTransform>()!.Place(HoleUi.Center, new Vector2(270, 300), pos);
            var img = (Image)b.TargetGraphic!;
            img.PixelsPerUnitMultiplier = UiSprites.Scale;
            b.ColorTint = false;
            menu.entries[i] = img;
            menu.mapSpriteArray[i] = HoleArt.MapPicture(i, data);
            HoleUi.Icon(b, "Picture", menu.mapSpriteArray[i], new Vector2(220, 220), new Vector2(0, 30));
            // Players see numbers from 1, while code uses indexes from 0: index 0 is labelled "1".
            HoleUi.Label(b, "Label", (i + 1) + "  " + data.Name, 30, Color.White, HoleUi.Bottom, new Vector2(250, 44), new Vector2(0, 30), bold: true, outline: true);
            // Which tiles show a tick or an unlock badge is not decided here; both are made for
            // each map and handed to the menu by index, to be switched there.
            menu.checks[i] = HoleUi.Icon(b, "Check", HoleArt.Check, new Vector2(56, 56), new Vector2(-30, -30), HoleUi.TopRight).GameObject;
            var video = HoleUi.Box(b, "Video", HoleUi.Center, new Vector2(150, 64), new Vector2(0, 30), new Color(0, 0, 0, 0.6f), 30);
            HoleUi.Icon(video, "Icon", HoleArt.Video, new Vector2(52, 52), new Vector2(-36, 0));
            HoleUi.Label(video, "Text", "解锁", 28, Color.White, HoleUi.Center, new Vector2(80, 50), new Vector2(26, 0), bold: true);
            menu.videoIcons[i] = video.GameObject;
            // A tile only reports its index. Whether the press selects the map or unlocks it is up
            // to MapMenu.Press.
            b.OnClick.AddListener(() => menu.Press(idx));
        }

        return menu;
    }
}
