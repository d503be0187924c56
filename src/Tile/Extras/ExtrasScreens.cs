/*
 * Creates the UI for the menu's side buttons, the gift, offer, sign-in, box, mission and ranking
 * popups and the challenge calendar, and stores references to the changeable parts on one
 * ExtrasPanel component. Build is the entry: it adds that panel to the canvas object, then runs
 * the builders, which share it through a static field. BuildSideButtons must run before
 * BuildOffer, because the offer popups copy the sign objects of two side buttons. Popups go into
 * holders already present in cm.popups, and the calendar into a card already in the challenge
 * view. Presses are passed on to ExtrasPanel.Instance by button name, or by cell index for
 * calendar days.
 */
using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;

namespace Tile;

/// <summary>Builds the menu economy's side buttons and popups into the tile scene's canvas.</summary>
public static class ExtrasScreens
{
    /// <summary>
    /// Set at the start of Build and written to by the builders, so none of them may run before it.
    /// A second Build replaces the reference.
    /// </summary>
    static ExtrasPanel panel = null!;
    /// <summary>
    /// Anchors at the middle of the left and right edges; mission and ranking rows use them to keep
    /// columns fixed to a side.
    /// </summary>
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// Looks up Instance when the button is pressed, not when it is wired, so buttons can be built
    /// before Instance is set. A press while it is null does nothing.
    /// </summary>
    static Action Click(string name) => () => ExtrasPanel.Instance?.Click(name);

    /// <summary>
    /// Needs the menu view and a holder for each popup kind used below to exist in cm already. The
    /// returned panel is the same object the builders filled.
    /// </summary>
    public static ExtrasPanel Build(CanvasMgr cm)
    {
        panel = cm.GameObject.AddComponent<ExtrasPanel>();
        var menu = cm.views[(int)GAME_VIEW.MENU]!.Transform;
        // Has to stay ahead of the BuildOffer calls: it fills panel.offers, and BuildOffer would
        // otherwise store a null sign without any error.
        BuildSideButtons(menu);
        // The array holds the amounts of props 1 to 4, and a zero hides that prop: [3, 0, 3, 0]
        // shows props 1 and 3. The final flag chooses a countdown label instead of the plain info
        // line.
        BuildGift(cm, GAME_POPUP.GIFT, "限时礼包", "GiftReward", "GiftClose", [2, 2, 2, 2], true);
        BuildGift(cm, GAME_POPUP.FIRSTGIFT, "新手礼包", "FirstReward", "FirstClose", [1, 1, 1, 1], false);
        BuildGift(cm, GAME_POPUP.GIFT_1, "欢迎回来", "Gift1Reward", "Gift1Close", [3, 0, 3, 0], false);
        BuildGift(cm, GAME_POPUP.GIFT_2, "幸运礼包", "Gift2Reward", "Gift2Close", [2, 2, 2, 0], false);
        BuildOffer(cm, GAME_POPUP.INSTALLED, "添加到桌面", "把游戏添加到桌面，随时开玩", "GetInstallReward", "InstallClose");
        BuildOffer(cm, GAME_POPUP.COMMONUSE, "设为常用", "把游戏设为常用，一键进入", "GetCommonUse", "CommonUseClose");
        BuildDaily(cm);
        BuildBox(cm);
        BuildMission(cm);
        BuildRanking(cm);
        BuildCalendar(cm);
        return panel;
    }

    /// <summary>
    /// Builds a root named name + "Side" that holds the button, named exactly name, and a caption
    /// named "Label". Callers find the parts again by those names, so renaming either child breaks
    /// their lookups. The sign is a red dot that starts hidden; callers keep it on the panel or
    /// discard it.
    /// </summary>
    static GameObject SideButton(Transform menu, string name, string label, Sprite icon, bool left, int row, Color face, out GameObject sign)
    {
        var anchor = left ? TileUi.TopLeft : TileUi.TopRight;
        var x = left ? 58f : -58f;
        // Rows count down from -320 with a different step per side: row 2 lands at -576 on the
        // left and -612 on the right. With roots 124 high, that leaves gaps of 4 and 22 between
        // neighbours.
        var y = -320f - row * (left ? 128f : 146f);
        var root = UiBuilder.Rect(menu, name + "Side");
        root.Place(anchor, new Vector2(110, 124), new Vector2(x, y));
        var b = TileUi.IconButton(root, name, icon, new Vector2(88, 88), TileUi.Top, new Vector2(0, -44), face, Click(name));
        TileUi.Label(root, "Label", label, 24, Color.White, TileUi.Bottom, new Vector2(120, 32), new Vector2(0, 14), bold: true, outline: true);
        var dot = UiBuilder.CreateImage(b, "Sign", TileUi.Red, UiSprites.Circle);
        // The dot takes no part in hit testing, so a press over it is decided by the button's own
        // image.
        dot.RaycastTarget = false;
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(26, 26), new Vector2(-8, -8));
        dot.GameObject.SetActive(false);
        sign = dot.GameObject;
        return root.GameObject;
    }

    /// <summary>
    /// The row number alone sets the height, so two buttons on the same side must not share one.
    /// The names passed here are also the click names ExtrasPanel receives.
    /// </summary>
    static void BuildSideButtons(Transform menu)
    {
        panel.obj_Gift = SideButton(menu, "Gift", "限时礼包", ExtrasIcons.Gift, true, 0, TileUi.Red, out _);
        // The timer hangs on the inner button, not on the root, so the Find argument must match
        // the name passed one line up. The starting text stays until the panel's field is written.
        panel.text_GiftTimer = TileUi.Label(panel.obj_Gift.Transform.Find("Gift")!, "Timer", "15:00", 22, Color.White, TileUi.Bottom, new Vector2(90, 28), new Vector2(0, 10), bold: true, outline: true);
        panel.obj_First = SideButton(menu, "First", "新手礼包", ExtrasIcons.Gift, true, 1, TileUi.Gold, out _);
        SideButton(menu, "Daily", "签到", ExtrasIcons.Calendar, true, 2, TileUi.Blue, out var ds);
        panel.obj_DailySign = ds;
        // Slot 0 is the install offer and slot 1 the common-use offer; BuildOffer reads the same
        // two slots, so the order must match there.
        panel.offers[0] = Offer(menu, "InstallReward", "添加桌面", ExtrasIcons.Desktop, 3);
        panel.offers[1] = Offer(menu, "CommonUse", "设为常用", ExtrasIcons.Favourite, 4);
        SideButton(menu, "Mission", "任务", ExtrasIcons.Scroll, false, 0, TileUi.Jade, out var ms);
        panel.obj_MissionSign = ms;
        SideButton(menu, "Ranking", "排行榜", ExtrasIcons.Trophy, false, 1, TileUi.Blue, out _);
        var box = SideButton(menu, "LevelBox", "关卡宝箱", ExtrasIcons.Chest, false, 2, TileUi.Gold, out var bs);
        panel.obj_BoxSign = bs;
        (panel.img_MenuLevelFill, panel.text_MenuLevelBox) = MiniBar(box.Transform, -10);
        var star = SideButton(menu, "StarBox", "星星宝箱", TileIcons.Star, false, 3, TileUi.Gold, out _);
        (panel.img_MenuStarFill, panel.text_MenuStarBox) = MiniBar(star.Transform, -10);
    }

    /// <summary>
    /// Collects the parts of a side button by looking them up under its root. The caption is also
    /// kept as a string, so it is still available after receiveText has been changed.
    /// </summary>
    static ExtrasPanel.OfferButton Offer(Transform menu, string name, string label, Sprite icon, int row)
    {
        var root = SideButton(menu, name, label, icon, true, row, TileUi.Jade, out var sign);
        return new ExtrasPanel.OfferButton
        {
            button = root.Transform.Find(name)!.GetComponent<Button>(),
            sign = sign,
            receiveText = root.Transform.Find("Label")!.GetComponent<Text>(),
            label = label,
        };
    }

    /// <summary>
    /// Returns the fill and the text together so that both can be updated when progress changes.
    /// The bar starts empty with "0/5" on it.
    /// </summary>
    static (Image, Text) MiniBar(Transform parent, float y)
    {
        var back = TileUi.Panel(parent, "Bar", new Color(0, 0, 0, 0.45f), TileUi.Bottom, new Vector2(100, 18), new Vector2(0, y), 9);
        var fill = Fill(back, TileUi.Gold);
        var text = TileUi.Label(back, "Text", "0/5", 16, Color.White, bold: true, outline: true);
        return (fill, text);
    }

    /// <summary>A plain filled bar: a rounded sprite would stretch out of shape as it fills.</summary>
    static Image Fill(UiParent back, Color color)
    {
        var fill = UiBuilder.CreateImage(back, "Fill", color, UiSprites.White);
        // Filled mode makes FillAmount, from 0 to 1, decide how much of the bar is drawn while its
        // rectangle keeps its size. It starts at 0, so the bar stays empty until the panel sets
        // it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A popup inside the holder the screens reserved for it: dim, card, entrance, Escape = close.</summary>
    static RectTransform Popup(CanvasMgr cm, GAME_POPUP kind, Vector2 size, string title, out GameObject root)
    {
        // The holder for this kind must already exist, or the next use of root fails. The dim, the
        // card and the Popup component are added to it, so building one kind twice would stack a
        // second set in the same holder.
        root = cm.popups[(int)kind]!;
        var dim = TileUi.Dim(root.Transform);
        var card = TileUi.Card(root.Transform, "Card", size, title);
        var pi = root.AddComponent<Popup>();
        pi.Content = card;
        pi.Dim = dim;
        pi.DimAlpha = TileUi.DimAlpha;
        pi.Motion = TileUi.PopupMotion;
        return card;
    }

    /// <summary>
    /// Ties the finished close button to its popup through TileUi. The same button also reports its
    /// name to ExtrasPanel, because CloseButton wires Click.
    /// </summary>
    static void Closes(GameObject popup, Button close) => TileUi.Closes(popup, close);

    /// <summary>
    /// The name serves as both object name and click name, so it must be one that ExtrasPanel.Click
    /// can tell apart from the other popups' close buttons.
    /// </summary>
    static Button CloseButton(RectTransform card, string name) =>
        TileUi.IconButton(card, name, TileIcons.Back, new Vector2(76, 76), TileUi.TopLeft, new Vector2(18, -18), TileUi.Red, Click(name));

    /// <summary>
    /// Needs at least four entries in items, where index i stands for prop i + 1. The reward and
    /// close strings name the buttons and are also what ExtrasPanel.Click receives.
    /// </summary>
    static void BuildGift(CanvasMgr cm, GAME_POPUP kind, string title, string reward, string close, int[] items, bool timer)
    {
        var card = Popup(cm, kind, new Vector2(580, 560), title, out var root);
        var icons = new GameObject?[4];
        var texts = new Text?[4];
        for (var i = 0; i < 4; i++)
        {
            // Four icons spaced 130 apart around the centre: x is -195, -65, 65 and 195.
            var icon = TileUi.Icon(card, "Prop" + (i + 1), TileIcons.Prop(i + 1), new Vector2(96, 96), new Vector2(-195 + i * 130, 90));
            texts[i] = TileUi.Label(icon, "Count", "x" + items[i], 32, TileUi.Ink, TileUi.Bottom, new Vector2(100, 40), new Vector2(0, -28), bold: true);
            icons[i] = icon.GameObject;
            // A prop with amount zero is still created and only hidden, so the stored row has all
            // four slots when ShowGift is later called with other amounts.
            icon.GameObject.SetActive(items[i] > 0);
        }

        // Runs after the loop because the active state of all four icons must be settled first.
        // The 130 repeats the spacing used in the loop, so change both together.
        TileUi.CenterShown(icons, 130);
        panel.giftRows[kind] = (icons, texts);
        // There is one text_GiftPopupTimer field, so just one gift may pass true; a second would
        // overwrite the first one's label.
        if (timer)
        {
            TileUi.Label(card, "TimerCaption", "限时领取", 28, TileUi.Ink, TileUi.Center, new Vector2(200, 40), new Vector2(-60, -40));
            panel.text_GiftPopupTimer = TileUi.Label(card, "Timer", "15:00", 34, TileUi.Red, TileUi.Center, new Vector2(140, 44), new Vector2(90, -40), bold: true);
        }
        else TileUi.Label(card, "Info", "看视频即可全部领取", 28, TileUi.Ink, TileUi.Center, new Vector2(500, 40), new Vector2(0, -40));

        TileUi.Button(card, reward, "免费领取", new Vector2(340, 100), new Vector2(0, -160), TileUi.Gold, Click(reward), TileIcons.Video);
        Closes(root, CloseButton(card, close));
    }

    /// <summary>
    /// Stores the claim button, its text and the menu sign in the matching info on cm. A kind other
    /// than INSTALLED is treated as the common-use offer, so a third offer would need its own
    /// branch.
    /// </summary>
    static void BuildOffer(CanvasMgr cm, GAME_POPUP kind, string title, string info, string reward, string close)
    {
        var card = Popup(cm, kind, new Vector2(580, 520), title, out var root);
        TileUi.Label(card, "Info", info, 30, TileUi.Ink, TileUi.Center, new Vector2(520, 50), new Vector2(0, 140));
        for (var i = 0; i < 2; i++)
        {
            var icon = TileUi.Icon(card, "Prop" + (i + 1), TileIcons.Prop(i + 1), new Vector2(100, 100), new Vector2(-70 + i * 140, 30));
            // The amount is fixed text, not read from reward data, so it must be changed by hand
            // if the reward changes.
            TileUi.Label(icon, "Count", "x2", 30, TileUi.Ink, TileUi.Bottom, new Vector2(100, 40), new Vector2(0, -28), bold: true);
        }

        var claim = TileUi.Button(card, reward, "前往领取", new Vector2(340, 100), new Vector2(0, -150), TileUi.Gold, Click(reward), TileIcons.Video);
        var text = claim.Transform.Find("Text")!.GetComponent<Text>();
        if (kind == GAME_POPUP.INSTALLED)
        {
            cm.installed_Info.receiveBtn = claim;
            cm.installed_Info.receiveText = text;
            // This sign is the dot on the menu's side button, not part of the popup, so the
            // offer's info can control it from there.
            cm.installed_Info.sign = panel.offers[0]?.sign;
        }
        else
        {
            cm.commomUse_Info.receiveBtn = claim;
            cm.commomUse_Info.receiveText = text;
            cm.commomUse_Info.sign = panel.offers[1]?.sign;
        }

        Closes(root, CloseButton(card, close));
    }

    static void BuildDaily(CanvasMgr cm)
    {
        var card = Popup(cm, GAME_POPUP.DAILY, new Vector2(640, 860), "七日签到", out var root);
        for (var i = 0; i < 7; i++)
        {
            var day = i + 1;
            var last = i == 6;
            var col = i % 4;
            var rowIndex = i / 4;
            var size = last ? new Vector2(280, 170) : new Vector2(132, 170);
            // Four columns 148 apart: days 1 to 4 sit at x -222, -74, 74 and 222 with y 260, days
            // 5 and 6 at -222 and -74 with y 70. Day 7 covers the last two columns of the second
            // row: its centre 148 is midway between 74 and 222, and its width 280 is 132 + 148.
            var pos = last ? new Vector2(148, 70) : new Vector2(-222 + col * 148, 260 - rowIndex * 190);
            var cell = UiBuilder.CreateImage(card, "Day" + day, ExtrasPanel.CellNormal, UiSprites.Rounded(18));
            cell.PixelsPerUnitMultiplier = UiSprites.Scale;
            cell.RaycastTarget = false;
            cell.RectTransform.Place(TileUi.Center, size, pos);
            // The panel's arrays count from 0 while days count from 1, so day 7 is stored at index
            // 6.
            panel.dailyMasks[i] = cell;
            TileUi.Label(cell, "Title", "第" + day + "天", 26, TileUi.Ink, TileUi.Top, new Vector2(size.X, 36), new Vector2(0, -20), bold: true);
            var items = DailyMgr.PlainReward(day);
            // Keeps the indexes of props with a positive amount, so amounts 1, 0, 2, 0 give 0 and
            // 2, drawn as props 1 and 3.
            var shown = Enumerable.Range(0, 4).Where(k => items[k] > 0).ToArray();
            for (var s = 0; s < shown.Length; s++)
            {
                // Centres the icons on the cell: two icons 60 apart sit at -30 and 30, three icons
                // 64 apart at -64, 0 and 64, and a single one at 0.
                var x = (s - (shown.Length - 1) / 2f) * (last ? 64 : 60);
                var icon = TileUi.Icon(cell, "Prop" + (shown[s] + 1), TileIcons.Prop(shown[s] + 1), new Vector2(last ? 58 : 70, last ? 58 : 70), new Vector2(x, -6));
                _ = icon;
            }

            // Every day's reward must contain at least one positive amount, since shown[0] fails
            // on an empty list. The single caption gives the first shown prop's amount for the
            // whole cell.
            TileUi.Label(cell, "Count", "x" + items[shown[0]], 26, TileUi.Ink, TileUi.Bottom, new Vector2(size.X, 34), new Vector2(0, 22), bold: true);
            var tick = TileUi.Icon(cell, "Received", ExtrasIcons.Tick, new Vector2(64, 64), new Vector2(-10, -10), new Vector2(1, 1));
            tick.GameObject.SetActive(false);
            panel.dailyTicks[i] = tick.GameObject;
        }

        // Both claim buttons share one parent so they can be shown or hidden together. The
        // "DailyDone" label sits at the same height, and both are left active here, so the panel
        // has to choose between them.
        var buttons = UiBuilder.Rect(card, "DailyButtons");
        panel.obj_DailyButtons = buttons.GameObject;
        TileUi.Button(buttons, "DailyReward", "领取", new Vector2(230, 100), new Vector2(-135, -230), TileUi.Jade, Click("DailyReward"));
        TileUi.Button(buttons, "DailyDouble", "双倍领取", new Vector2(260, 100), new Vector2(135, -230), TileUi.Gold, Click("DailyDouble"), TileIcons.Video, fontSize: 32);
        panel.obj_DailyDone = TileUi.Label(card, "DailyDone", "今日已签到，明天再来吧", 32, TileUi.Jade, TileUi.Center, new Vector2(560, 60), new Vector2(0, -230), bold: true).GameObject;
        TileUi.Label(card, "DailyInfo", "每天签到一次，七天一轮", 26, TileUi.Ink, TileUi.Center, new Vector2(560, 40), new Vector2(0, -340));
        Closes(root, CloseButton(card, "DailyClose"));
    }

    /// <summary>
    /// The title, info and progress are kept on the panel because their texts here are only
    /// starting values. The buttons share a parent, and the locked label occupies the same height,
    /// so the panel has to show one or the other.
    /// </summary>
    static void BuildBox(CanvasMgr cm)
    {
        var card = Popup(cm, GAME_POPUP.BOX, new Vector2(580, 620), "宝箱", out var root);
        panel.text_BoxTitle = TileUi.Label(card, "BoxTitle", "关卡宝箱", 40, TileUi.Ink, TileUi.Top, new Vector2(500, 56), new Vector2(0, -90), bold: true);
        TileUi.Icon(card, "Chest", ExtrasIcons.Chest, new Vector2(150, 150), new Vector2(0, 110));
        panel.text_BoxInfo = TileUi.Label(card, "BoxInfo", "", 28, TileUi.Ink, TileUi.Center, new Vector2(520, 80), new Vector2(0, -10));
        var back = TileUi.Panel(card, "BoxBar", new Color(0, 0, 0, 0.25f), TileUi.Center, new Vector2(420, 36), new Vector2(0, -80), 18);
        panel.img_BoxFill = Fill(back, TileUi.Gold);
        panel.text_BoxProgress = TileUi.Label(back, "Text", "0/5", 24, Color.White, bold: true, outline: true);
        var buttons = UiBuilder.Rect(card, "BoxButtons");
        panel.obj_BoxButtons = buttons.GameObject;
        TileUi.Button(buttons, "BoxReward", "领取", new Vector2(220, 96), new Vector2(-130, -200), TileUi.Jade, Click("BoxReward"));
        TileUi.Button(buttons, "BoxDouble", "双倍领取", new Vector2(240, 96), new Vector2(130, -200), TileUi.Gold, Click("BoxDouble"), TileIcons.Video, fontSize: 30);
        panel.obj_BoxLocked = TileUi.Label(card, "BoxLocked", "还没集满，继续加油", 30, TileUi.Grey, TileUi.Center, new Vector2(500, 50), new Vector2(0, -200), bold: true).GameObject;
        Closes(root, CloseButton(card, "BoxClose"));
    }

    static void BuildMission(CanvasMgr cm)
    {
        var card = Popup(cm, GAME_POPUP.MISSION, new Vector2(640, 820), "任务", out var root);
        TileUi.Button(card, "MissionDailyTab", "每日任务", new Vector2(220, 70), new Vector2(-120, 310), TileUi.Jade, Click("MissionDailyTab"), fontSize: 30);
        TileUi.Button(card, "MissionAchievementTab", "成就", new Vector2(220, 70), new Vector2(120, 310), TileUi.Blue, Click("MissionAchievementTab"), fontSize: 30);
        var daily = UiBuilder.Rect(card, "DailyPage");
        panel.obj_DailyPage = daily.GameObject;
        // Rows sit at y 170, 0 and -170. The index becomes part of the click name, such as
        // "MissionClaim2", so ExtrasPanel.Click must handle one name per row.
        for (var j = 0; j < 3; j++) panel.dailyRows[j] = Row(daily, "Daily" + j, MissionMgr.Describe(j), 170 - j * 170, "MissionClaim" + j, true);
        // Lies at the same spot as the middle row, so it should be visible only when the rows are
        // not.
        panel.obj_DailyNull = TileUi.Label(daily, "DailyNull", "今日任务已全部完成", 34, TileUi.Jade, TileUi.Center, new Vector2(540, 60), new Vector2(0, 0), bold: true).GameObject;
        var ach = UiBuilder.Rect(card, "AchievementPage");
        panel.obj_AchievementPage = ach.GameObject;
        // Descriptions start empty and must be filled through the stored row, unlike daily rows,
        // which get theirs from MissionMgr.Describe at build time.
        for (var i = 0; i < 2; i++) panel.achievementRows[i] = Row(ach, "Achievement" + i, "", 170 - i * 170, "AchievementClaim" + i, false);
        // Both pages occupy the same area of the card, so one must be hidden; the popup starts on
        // the daily page.
        ach.GameObject.SetActive(false);
        Closes(root, CloseButton(card, "MissionClose"));
    }

    /// <summary>
    /// Builds one mission line and returns its changeable parts. The daily flag affects only the
    /// reward: prop 1 with "x1" for daily missions, the gift icon with "x3" for achievements.
    /// </summary>
    static ExtrasPanel.MissionRow Row(RectTransform page, string name, string desc, float y, string claim, bool daily)
    {
        var row = new ExtrasPanel.MissionRow();
        var bg = TileUi.Panel(page, name, new Color(0.95f, 0.88f, 0.72f, 1), TileUi.Center, new Vector2(580, 150), new Vector2(0, y), 20);
        row.root = bg.GameObject;
        row.text_Desc = TileUi.Label(bg, "Desc", desc, 30, TileUi.Ink, TileUi.TopLeft, new Vector2(340, 44), new Vector2(200, -34), TextAlign.MiddleLeft, bold: true);
        var bar = TileUi.Panel(bg, "Bar", new Color(0, 0, 0, 0.2f), TileUi.TopLeft, new Vector2(260, 30), new Vector2(160, -96), 15);
        row.img_Progress = Fill(bar, TileUi.Jade);
        row.text_Progress = TileUi.Label(bar, "Text", "0/1", 22, Color.White, bold: true, outline: true);
        var icon = TileUi.Icon(bg, "Reward", daily ? TileIcons.Prop(1) : ExtrasIcons.Gift, new Vector2(60, 60), new Vector2(-230, 10), Right);
        TileUi.Label(icon, "Count", daily ? "x1" : "x3", 22, TileUi.Ink, TileUi.Bottom, new Vector2(80, 28), new Vector2(0, -14), bold: true);
        // Achievement rows leave this null, so code that changes the reward image must check for
        // it.
        row.img_Reward = daily ? icon : null;
        var get = TileUi.Button(bg, claim, "领取", new Vector2(130, 70), new Vector2(-80, 0), TileUi.Gold, Click(claim), null, Right, 30);
        row.obj_Receive = get.GameObject;
        // Has the same anchor, size and position as the claim button. Both are active on return,
        // so the panel must switch one off to match the mission's state.
        var off = TileUi.Panel(bg, "Disable", TileUi.Grey, Right, new Vector2(130, 70), new Vector2(-80, 0), 20);
        TileUi.Label(off, "Text", "未完成", 26, Color.White, bold: true);
        row.obj_Disable = off.GameObject;
        return row;
    }

    static void BuildRanking(CanvasMgr cm)
    {
        var card = Popup(cm, GAME_POPUP.RANKING, new Vector2(640, 960), "排行榜", out var root);
        var header = UiBuilder.Rect(card, "Header");
        header.Place(TileUi.Top, new Vector2(560, 40), new Vector2(0, -80));
        // The header's anchors, x offsets and 560 width repeat those of the rows below, which is
        // what lines up the columns; move a column in both places.
        TileUi.Label(header, "Rank", "名次", 26, TileUi.Ink, Left, new Vector2(120, 40), new Vector2(70, 0), bold: true);
        TileUi.Label(header, "Name", "玩家", 26, TileUi.Ink, TileUi.Center, new Vector2(260, 40), new Vector2(-10, 0), bold: true);
        TileUi.Label(header, "Stars", "星星", 26, TileUi.Ink, Right, new Vector2(110, 40), new Vector2(-60, 0), bold: true);
        for (var i = 0; i < RankMgr.Rows; i++)
        {
            // Entries are filled in, not created, so rankRows must already hold an object at each
            // index below RankMgr.Rows.
            var r = panel.rankRows[i];
            // Rows are 60 high and placed every 66, leaving a gap of 6: row 0 is at -130, row 1 at
            // -196.
            var bg = TileUi.Panel(card, "Rank" + i, ExtrasPanel.RowColor, TileUi.Top, new Vector2(560, 60), new Vector2(0, -130 - i * 66), 14);
            r.img_Mask = bg;
            r.text_Rank = TileUi.Label(bg, "Rank", "1", 28, TileUi.Ink, Left, new Vector2(120, 50), new Vector2(70, 0), bold: true);
            r.text_Name = TileUi.Label(bg, "Name", "", 28, TileUi.Ink, TileUi.Center, new Vector2(260, 50), new Vector2(-10, 0));
            TileUi.Icon(bg, "Star", TileIcons.Star, new Vector2(36, 36), new Vector2(-130, 0), Right);
            r.text_Stars = TileUi.Label(bg, "Stars", "0", 28, TileUi.Ink, Right, new Vector2(110, 50), new Vector2(-60, 0), bold: true);
        }

        Closes(root, CloseButton(card, "RankingClose"));
    }

    /// <summary>The month grid inside the challenge view's card; the start buttons move below it.</summary>
    static void BuildCalendar(CanvasMgr cm)
    {
        var view = cm.views[(int)GAME_VIEW.CHALLENGE];
        var card = view?.Transform.Find("ChallengeCard");
        // Without the challenge view or its card the calendar is skipped, and the panel's month,
        // day cell and challenge button fields stay as they were.
        if (card == null) return;
        card.Find("Info")?.GameObject.SetActive(false);
        var free = card.Find("ChallengeFree");
        var video = card.Find("ChallengeReward");
        // Both start buttons and the "ChallengeDone" label below share this position, so only one
        // of the three should be visible at a time.
        if (free != null) ((RectTransform)free).AnchoredPosition = new Vector2(0, -262);
        if (video != null) ((RectTransform)video).AnchoredPosition = new Vector2(0, -262);
        panel.obj_ChallengeFree = free?.GameObject;
        panel.obj_ChallengeReward = video?.GameObject;
        panel.text_Month = TileUi.Label(card, "MonthTitle", "", 36, TileUi.Ink, TileUi.Center, new Vector2(260, 56), new Vector2(0, 262), bold: true);
        TileUi.IconButton(card, "LastMonth", TileIcons.Back, new Vector2(64, 64), TileUi.Center, new Vector2(-200, 262), TileUi.Blue, Click("LastMonth"));
        var next = TileUi.IconButton(card, "NextMonth", TileIcons.Back, new Vector2(64, 64), TileUi.Center, new Vector2(200, 262), TileUi.Blue, Click("NextMonth"));
        // Mirrors the back arrow so that it points forward, which saves a second icon.
        next.Transform.LocalScale = new Vector3(-1, 1, 1);
        panel.obj_NextMonth = next.GameObject;
        string[] week = ["日", "一", "二", "三", "四", "五", "六"];
        // Columns start on Sunday, and columns 0 and 6 are red. Day cells use the same x formula,
        // so a date must go in the column of its weekday counted from Sunday as 0.
        for (var c = 0; c < 7; c++)
            TileUi.Label(card, "Week" + c, week[c], 26, c is 0 or 6 ? TileUi.Red : TileUi.Ink, TileUi.Center, new Vector2(70, 36), new Vector2(-222 + c * 74, 210), bold: true);
        for (var i = 0; i < ChallengeMgr.Cells; i++)
        {
            // A for loop has a single i shared by all its passes, so a lambda using it would see
            // the final value on every click. The copy gives each button its own index.
            var index = i;
            // Seven cells to a row, 74 apart across and 62 down: cell 9 is column 2 of row 1, at
            // (-74, 102).
            var pos = new Vector2(-222 + i % 7 * 74, 164 - i / 7 * 62);
            var b = UiBuilder.CreateButton(card, "CalendarDay" + i, "", new Vector2(66, 56), pos, Color.White, UiSprites.Rounded(12));
            ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
            // Passes the cell's position in the grid, not the day of the month; turning it into a
            // date is left to ExtrasPanel.
            b.OnClick.AddListener(() => ExtrasPanel.Instance?.ClickDay(index));
            var sel = UiBuilder.CreateImage(b, "Selected", Color.Clear, UiSprites.RoundedOutline(12, 4));
            sel.PixelsPerUnitMultiplier = UiSprites.Scale;
            sel.Color = TileUi.Red;
            sel.RaycastTarget = false;
            var done = TileUi.Icon(b, "Completed", ExtrasIcons.Tick, new Vector2(26, 26), new Vector2(-4, -4), new Vector2(1, 1));
            var text = TileUi.Label(b, "Day", "", 26, TileUi.Ink, bold: true);
            // Bundles the parts that change with the month or the selection. The outline and tick
            // are still active here and the day text is empty, so each cell needs a refresh before
            // it shows a real state.
            panel.dayCells[i] = new ExtrasPanel.DayCell { button = b, image = (Image)b.TargetGraphic!, text = text, selected = sel.GameObject, completed = done.GameObject };
        }

        panel.obj_ChallengeDone = TileUi.Label(card, "ChallengeDone", "已完成", 36, TileUi.Jade, TileUi.Center, new Vector2(300, 80), new Vector2(0, -262), bold: true).GameObject;
    }
}
