/*
 * Builds the tile scene's user interface in a single pass, started by Build, which TileScene.Build
 * calls once the camera, the bar and the managers exist. Private builders create one screen or
 * group of popups each and leave references to its labels, images and objects in CanvasMgr,
 * GameMgr, RewardMgr, MessageMgr, GuideMgr and the tile bar, which work with them afterwards.
 * Screens and popups are created hidden. The builders share the static field cm, and several read
 * what an earlier one stored, so their order matters. Most buttons carry just a name, which is
 * resolved to a manager when the button is pressed.
 */
using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;

namespace Tile;

/// <summary>Builds the tile scene's screens by code and wires every button to the screen controller by its name.</summary>
public static class TileScreens
{
    /// <summary>
    /// Assigned in Build before the first builder runs, so the builders use it without a null
    /// check; calling one of them earlier would fail. The back handler of the rules reads the field
    /// at the moment of the key press, so it sees the controller of the latest Build.
    /// </summary>
    static CanvasMgr cm = null!;
    /// <summary>
    /// Carries the rectangle of the rules' close button from BuildPopups, where the button is made,
    /// to Build, which hands it to GuideMgr as rect_Continue once the guide canvas exists.
    /// </summary>
    static RectTransform? ruleCloseRect;

    /// <summary>
    /// Returns an action that looks up the controller when it runs, not when the button is wired;
    /// with no controller alive the press does nothing. The name is the whole message, so buttons
    /// on different screens may share one: "Home" is sent from the settings, the level result and
    /// the challenge result.
    /// </summary>
    static Action Click(string name) => () => CanvasMgr.Instance?.Button_Click(name);

    /// <summary>
    /// Same late lookup as Click, but the name goes to Prop_Click. The prop number travels inside
    /// the name, as in "UseProp_3", so the number at the end has to stay in step with the handler.
    /// </summary>
    static Action PropClick(string name) => () => CanvasMgr.Instance?.Prop_Click(name);

    /// <summary>
    /// For the buttons of the three reward popups, which answer to RewardMgr and not to the screen
    /// controller.
    /// </summary>
    static Action RewardClick(string name) => () => RewardMgr.Instance?.ButtonClick(name);

    /// <summary>
    /// Drawn in code at 90 by 160 and fetched from the sprite cache under one key, so the loading,
    /// menu and challenge views ask for the same picture.
    /// </summary>
    static Sprite Backdrop => SpriteCache.Get("tile/backdrop", 90, 160, p =>
    {
        p.VerticalGradient(p.Bounds, 0, Color.Hex("#1C6E4E"), Color.Hex("#0C3526"));
        // The remainders scatter 14 faint circles without a random source, so the pattern comes
        // out the same each time. For i = 5 the centre is (185 % 90, 265 % 160) = (5, 105) and the
        // radius 6 + 1 = 7; radii run from 6 to 9.
        for (var i = 0; i < 14; i++) p.Circle(new Vector2(i * 37 % 90, i * 53 % 160), 6 + i % 4, new Color(1, 1, 1, 0.035f));
    });

    /// <summary>
    /// Keeps a fixed order. BuildGame must precede BuildPopups and BuildGuide, which read the
    /// settings button it stores, and BuildMessages, which hangs its tip bubble on the game view.
    /// BuildPopups must precede the guide wiring because it sets ruleCloseRect. The guide and the
    /// transition get canvases of their own, numbered 30 and 40 against 10 for the screens.
    /// </summary>
    public static CanvasMgr Build(GameMgr gm, TileMgr tiles, TileBar bar)
    {
        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        cm = canvas.GameObject.AddComponent<CanvasMgr>();
        BuildLoading(canvas);
        BuildMenu(canvas, gm);
        BuildChallenge(canvas);
        BuildGame(canvas, gm, bar);
        BuildPopups(canvas, gm);
        BuildRewards(canvas);
        BuildMessages(canvas);

        var guideCanvas = UiBuilder.CreateCanvas("GuideCanvas", 30);
        BuildGuide(guideCanvas, tiles);
        // The component was added by BuildGuide on this same canvas, so the lookup finds it only
        // after that call.
        var guideMgr = guideCanvas.GetComponent<GuideMgr>()!;
        guideMgr.rect_Continue = ruleCloseRect;
        // Takes rect_Button and not trans_Target, because BuildGame points the targets of props 3
        // and 4 at the timer and the combo panel; the guide needs the buttons themselves.
        for (var i = 0; i < 4; i++) guideMgr.rect_Props[i] = cm.props[i].rect_Button;
        var top = UiBuilder.CreateCanvas("TransitionCanvas", 40);
        // The component sits on the canvas object, not on the mask, so it stays on an active
        // object while the mask is switched off. The tile and the title are children of the mask
        // and appear and vanish with it.
        var tr = top.GameObject.AddComponent<TransitionItem>();
        var mask = UiBuilder.CreateImage(top, "TransitionMask", Color.Hex("#0C3526"), UiSprites.White);
        // While the mask is shown it takes the presses, so nothing on the screens below can be
        // pressed during a transition.
        mask.RaycastTarget = true;
        Tile(mask, "TransitionTile", new Vector2(0, 40), TILE_TYPE.DRAGON_RED, 1.4f);
        TileUi.Label(mask, "TransitionText", "麻将组牌", 56, Color.Hex("#FFE7A8"), TileUi.Center, new Vector2(600, 80), new Vector2(0, -120), bold: true, outline: true);
        mask.GameObject.SetActive(false);
        tr.mask = mask;
        gm.transition = tr;
        return cm;
    }

    /// <summary>A tile drawn flat in the UI from the face atlas (loading view, rules, transition).</summary>
    static Image Tile(UiParent parent, string name, Vector2 pos, TILE_TYPE type, float scale = 1)
    {
        // One or two faces decide the width. Two cells 68 wide, centred at -37 and 37, span -71 to
        // 71 and fit a face 150 wide; a single cell sits in the middle of 76. The scale multiplies
        // sizes and offsets alike, so the proportions hold at any scale.
        var faces = TileCatalog.Faces(type);
        var w = faces.Length == 2 ? 150f : 76f;
        var back = UiBuilder.CreateImage(parent, name, TileFaces.BackGreen, UiSprites.Rounded(12));
        back.PixelsPerUnitMultiplier = UiSprites.Scale;
        back.RaycastTarget = false;
        back.RectTransform.Place(TileUi.Center, new Vector2(w + 8, 108) * scale, pos);
        var face = UiBuilder.CreateImage(back, "Face", TileFaces.Ivory, UiSprites.Rounded(10));
        face.PixelsPerUnitMultiplier = UiSprites.Scale;
        face.RaycastTarget = false;
        // The ivory face is 98 high on a back of 108 and raised by 5, so their top edges meet at
        // 54 and a green strip of 10 shows at the bottom, which reads as the thickness of the
        // tile.
        face.RectTransform.Place(TileUi.Center, new Vector2(w, 98) * scale, new Vector2(0, 5 * scale));
        for (var i = 0; i < faces.Length; i++)
        {
            var uv = TileFaces.CellUv(faces[i]);
            var atlas = TileFaces.Atlas;
            // CellUv gives the cell's corners as fractions of the atlas: X and Y for the lower
            // values, Z and W for the upper. Multiplying by the atlas size turns them into pixels,
            // so a cell from 0.25 to 0.5 on an atlas 1000 wide would start at 250 and be 250 wide.
            var sprite = new Sprite(atlas, new Rect(uv.X * atlas.Width, uv.Y * atlas.Height, (uv.Z - uv.X) * atlas.Width, (uv.W - uv.Y) * atlas.Height));
            var f = UiBuilder.CreateImage(face, "Face" + i, Color.White, sprite);
            f.RaycastTarget = false;
            f.RectTransform.Place(TileUi.Center, new Vector2(68, 88) * scale, new Vector2(faces.Length == 2 ? (i == 0 ? -37 : 37) * scale : 0, 0));
        }

        return back;
    }

    /// <summary>
    /// Makes a full-screen layer, hidden until the controller shows it. With a backdrop the view
    /// covers what lies behind it and takes the presses there as well; the game view passes false
    /// so that the table and the tiles of the 3D scene stay visible and can be pressed.
    /// </summary>
    static GameObject View(UiParent canvas, string name, bool backdrop)
    {
        var root = TileUi.Layer(canvas, name);
        if (backdrop)
        {
            var bg = UiBuilder.CreateImage(root, "Backdrop", Color.White, Backdrop);
            bg.RaycastTarget = true;
        }

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    static void BuildLoading(Canvas canvas)
    {
        var v = View(canvas, "LoadingView", true);
        cm.views[(int)GAME_VIEW.LOADING] = v;
        TileUi.Label(v.Transform, "Title", "麻将组牌", 96, Color.Hex("#FFE7A8"), TileUi.Center, new Vector2(680, 130), new Vector2(0, 300), bold: true, outline: true);
        TileUi.Label(v.Transform, "Subtitle", "吃 · 碰 · 杠 · 刻子", 40, Color.White, TileUi.Center, new Vector2(600, 60), new Vector2(0, 200));
        TILE_TYPE[] show = [TILE_TYPE.BAM_1, TILE_TYPE.CRAK_S23, TILE_TYPE.DOT_5, TILE_TYPE.WIND_EAST, TILE_TYPE.DRAGON_RED];
        // Centres set by hand, one per entry of show, since the loop uses the same index for both.
        // The wider gaps around the second leave room for a two-face tile: at scale 1.05 its half
        // width of about 83 plus 44 for a single one makes 127, within a gap of 137. Singles need
        // 88 and get 100.
        float[] xs = [-250, -112, 25, 125, 225];
        for (var i = 0; i < show.Length; i++) Tile(v.Transform, "LoadTile" + i, new Vector2(xs[i], 20 + (i % 2) * 18), show[i], 1.05f);
        var back = TileUi.Panel(v.Transform, "LoadBar", new Color(0, 0, 0, 0.4f), TileUi.Bottom, new Vector2(520, 36), new Vector2(0, 240), 18);
        var fill = UiBuilder.CreateImage(back, "Fill", TileUi.Gold, UiSprites.Rounded(18));
        fill.PixelsPerUnitMultiplier = UiSprites.Scale;
        // The gold bar keeps its full width and is cut off by FillAmount, so zero shows it empty.
        // load_Info holds the image, and progress is shown by raising that one value.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        cm.load_Info.img_Fill = fill;
        TileUi.Label(v.Transform, "LoadText", "正在洗牌…", 32, Color.White, TileUi.Bottom, new Vector2(520, 50), new Vector2(0, 300));
        cm.load_Info.text_Version = TileUi.Label(v.Transform, "Version", "v", 26, new Color(1, 1, 1, 0.6f), TileUi.Bottom, new Vector2(300, 40), new Vector2(0, 60));
    }

    static void BuildMenu(Canvas canvas, GameMgr gm)
    {
        var v = View(canvas, "MenuView", true);
        cm.views[(int)GAME_VIEW.MENU] = v;
        var back = v.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        // The back key sends the same name as the corner button, so both leave the menu by one
        // path.
        back.OnBack = Click("Main");
        TileUi.IconButton(v.Transform, "Main", TileIcons.Back, new Vector2(84, 84), TileUi.TopLeft, new Vector2(62, -66), TileUi.Blue, Click("Main"));
        TileUi.IconButton(v.Transform, "Setting", TileIcons.Gear, new Vector2(84, 84), TileUi.TopRight, new Vector2(-62, -66), TileUi.Blue, Click("Setting"));
        var stamina = TileUi.CountChip(v.Transform, "Vitality", TileIcons.Heart, TileUi.Top, new Vector2(-110, -66), 170);
        cm.menu_Info.text_Vitality = stamina;
        // CountChip returns the count label, so its parent is the chip itself. A clear button laid
        // over the chip makes the whole chip pressable without changing its look.
        var add = UiBuilder.CreateButton(stamina.Transform.Parent!.GameObject, "VitalityAdd", "", new Vector2(150, 62), Vector2.Zero, Color.Clear);
        add.OnClick.AddListener(Click("Vitality"));
        cm.menu_Info.text_VitalityTimer = TileUi.Label(v.Transform, "VitalityTimer", "", 24, Color.Hex("#FFE7A8"), TileUi.Top, new Vector2(200, 30), new Vector2(-110, -112));
        var shop = TileUi.Button(v.Transform, "Shop", "道具", new Vector2(150, 70), new Vector2(90, -66), TileUi.Gold, Click("Shop"), TileIcons.Prop(1), TileUi.Top, 32);
        _ = shop;
        TileUi.Label(v.Transform, "MenuTitle", "麻将组牌", 64, Color.Hex("#FFE7A8"), TileUi.Top, new Vector2(600, 90), new Vector2(0, -170), bold: true, outline: true);

        // The level map between the title and the buttons.
        var scroll = UiBuilder.CreateScrollView(v.Transform, "LevelMap", new Vector2(680, 780), Vector2.Zero, background: new Color(0, 0, 0, 0.18f));
        // This placement settles the rectangle: 760 high and 10 above the centre, in place of the
        // height of 780 given at creation.
        scroll.GetComponent<RectTransform>()!.Place(TileUi.Center, new Vector2(680, 760), new Vector2(0, 10));
        var content = scroll.Content!;
        // Height for the single stage built here plus some room above it; a longer map needs a
        // taller content.
        content.SizeDelta = new Vector2(0, LevelItems.StageHeight + LevelItems.TopRoom);
        var items = v.AddComponent<LevelItems>();
        items.content = content;
        items.stage_Content = content;
        items.com_Scroll = scroll;
        // A factory takes the place of a stored template object: LevelItems calls it with a parent
        // and receives a complete stage with its five stops already wired.
        items.stageTemplate = parent => BuildStage(parent, 0);
        var first = BuildStage(content, 0);
        ((RectTransform)first.Transform).AnchoredPosition = new Vector2(0, LevelItems.FirstStage);
        // The first stage is built right here and registered, so the list already holds one when
        // LevelItems starts to use it.
        items.stage_Items.Add(first);
        gm.levelItems = items;

        var start = TileUi.Button(v.Transform, "LevelMode", "开始游戏", new Vector2(440, 130), new Vector2(0, 200), TileUi.Jade, Click("LevelMode"), null, TileUi.Bottom, 46);
        ((RectTransform)start.Transform.Find("Text")!).Fill(10, 48, 10, 8);
        // A second line inside the start button. The caption's rectangle was refilled with a
        // margin of 48 just before, which keeps the two texts apart; moving one means adjusting
        // the other.
        cm.menu_Info.text_MenuLevel = TileUi.Label(start, "Level", "第 1 关", 30, Color.Hex("#FFF4C8"), TileUi.Bottom, new Vector2(300, 40), new Vector2(0, 32), bold: true, outline: true);
        var challenge = TileUi.Button(v.Transform, "ChallengeMode", "每日挑战", new Vector2(300, 90), new Vector2(0, 80), TileUi.Red, Click("ChallengeMode"), TileIcons.Star, TileUi.Bottom, 36);
        cm.menu_Info.obj_Challenge = challenge.GameObject;
        // Has the place and size of the challenge button, so one can stand in for the other. It is
        // created later and is drawn on top, so the button can be seen only while this panel is
        // off; menu_Info holds both for that switch.
        var locked = TileUi.Panel(v.Transform, "ChallengeLocked", new Color(0.3f, 0.32f, 0.35f, 0.9f), TileUi.Bottom, new Vector2(300, 90), new Vector2(0, 80), 30);
        TileUi.Icon(locked, "Lock", TileIcons.Lock, new Vector2(48, 48), new Vector2(-100, 0));
        TileUi.Label(locked, "Text", "第 3 关解锁挑战", 28, Color.White, TileUi.Center, new Vector2(220, 60), new Vector2(24, 0), bold: true);
        cm.menu_Info.obj_ChallengeLocked = locked.GameObject;
    }

    /// <summary>
    /// Builds one stretch of the level road with five stops and returns its component. The stage is
    /// placed at FirstStage whichever one it is, so a caller that adds another must move it or it
    /// will lie over the first.
    /// </summary>
    static LevelStageItem BuildStage(RectTransform parent, int index)
    {
        var stage = UiBuilder.Rect(parent, "Stage");
        stage.Anchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(640, LevelItems.StageHeight), new Vector2(0, LevelItems.FirstStage));
        var item = stage.GameObject.AddComponent<LevelStageItem>();
        var ground = UiBuilder.CreateImage(stage, "Ground", new Color(0.24f, 0.55f, 0.35f, 0.9f), UiSprites.Rounded(40));
        ground.PixelsPerUnitMultiplier = UiSprites.Scale;
        ground.RaycastTarget = false;
        ground.RectTransform.Fill(10, 20, 10, 20);
        item.img_Ground = ground;
        var path = UiBuilder.CreateImage(stage, "Path", new Color(0, 0, 0, 0.25f), UiSprites.Rounded(12));
        path.PixelsPerUnitMultiplier = UiSprites.Scale;
        path.RaycastTarget = false;
        path.RectTransform.Place(TileUi.Center, new Vector2(26, LevelItems.StageHeight), Vector2.Zero);
        var fill = UiBuilder.CreateImage(path, "Fill", TileUi.Gold, UiSprites.Rounded(12));
        fill.PixelsPerUnitMultiplier = UiSprites.Scale;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        // The road is as tall as the stage and fills upwards, and the stops are placed by
        // fractions of that same height. A FillAmount equal to a stop's entry in values therefore
        // ends exactly at that stop: 0.5 is the middle of the stage, at y = 0.
        item.fill = fill;
        item.text_Name = TileUi.Label(stage, "StageName", "", 30, Color.White, TileUi.Top, new Vector2(500, 44), new Vector2(0, -40), bold: true, outline: true);
        item.levels = new LevelItem[5];
        // Reads values[k] for five stops, so values needs at least five entries, and levels must
        // have the same length as this loop.
        for (var k = 0; k < 5; k++)
        {
            // The stops sit on the road, so its gold fill visibly runs from one level to the next.
            var y = (item.values[k] - 0.5f) * LevelItems.StageHeight;
            var x = 0f;
            var b = UiBuilder.CreateButton(stage, "Level_" + (k + 1), "", new Vector2(120, 120), new Vector2(x, y), Color.White, UiSprites.Circle);
            var img = (Image)b.TargetGraphic!;
            var li = b.GameObject.AddComponent<LevelItem>();
            li.button = b;
            li.img_Button = img;
            var hl = UiBuilder.CreateImage(b, "Highlight", new Color(1, 0.9f, 0.4f, 0.5f), UiSprites.SoftCircle);
            hl.RaycastTarget = false;
            hl.RectTransform.Place(TileUi.Center, new Vector2(200, 200));
            // First among the button's children means drawn before them, so the glow stays behind
            // the number and the two corner marks. At 200 against the button's 120 it stands out
            // by 40 on each side.
            hl.Transform.SetSiblingIndex(0);
            li.obj_Highlight = hl.GameObject;
            li.text_Level = TileUi.Label(b, "Number", "1", 52, TileUi.Ink, bold: true);
            var box = UiBuilder.CreateImage(b, "Box", Color.White, TileIcons.Prop(1));
            box.RaycastTarget = false;
            box.RectTransform.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(-6, -6));
            li.img_BoxReward = box;
            // The layout mark takes the upper left corner and the box the upper right, so one stop
            // can carry both.
            var layout = UiBuilder.CreateImage(b, "Layout", Color.White, TileIcons.Layout);
            layout.RaycastTarget = false;
            layout.RectTransform.Place(new Vector2(0, 1), new Vector2(60, 60), new Vector2(6, -4));
            li.obj_Layout = layout.GameObject;
            item.levels[k] = li;
        }

        _ = index;
        return item;
    }

    static void BuildChallenge(Canvas canvas)
    {
        var v = View(canvas, "ChallengeView", true);
        cm.views[(int)GAME_VIEW.CHALLENGE] = v;
        var back = v.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        // Back does what the card's corner button does, since both send "ChallengeClose".
        back.OnBack = Click("ChallengeClose");
        var card = TileUi.Card(v.Transform, "ChallengeCard", new Vector2(600, 700), "每日挑战");
        // Fixed text: the number of sets and the time limit are not read from the level data, so a
        // change to the challenge has to be repeated here.
        TileUi.Label(card, "Info", "大牌山挑战：60 组麻将\n吃、碰、杠、刻子轮番上阵\n限时 8 分 30 秒，赢取宝箱", 34, TileUi.Ink, TileUi.Center, new Vector2(520, 260), new Vector2(0, 130));
        // In spite of its name this start bears the stamina heart; it is "ChallengeReward" below
        // whose caption offers a start without stamina, for a video. The handlers tell the two
        // apart by these names alone.
        TileUi.Button(card, "ChallengeFree", "开始挑战", new Vector2(400, 110), new Vector2(0, -80), TileUi.Jade, Click("ChallengeFree"), TileIcons.Heart);
        TileUi.Button(card, "ChallengeReward", "看视频免体力挑战", new Vector2(400, 100), new Vector2(0, -210), TileUi.Gold, Click("ChallengeReward"), TileIcons.Video, fontSize: 32);
        TileUi.IconButton(card, "ChallengeClose", TileIcons.Back, new Vector2(80, 80), TileUi.TopLeft, new Vector2(20, -20), TileUi.Red, Click("ChallengeClose"));
    }

    static void BuildGame(Canvas canvas, GameMgr gm, TileBar bar)
    {
        var v = View(canvas, "GameView", false);
        cm.views[(int)GAME_VIEW.GAME] = v;
        var back = v.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        // The condition groups as "in play, or (both managers exist and the tutorial's rules are
        // open)", because && binds tighter than ||. In other states, such as under a result, the
        // key does nothing here.
        back.OnBack = () =>
        {
            if (GameMgr.CompareState(GAME_STATE.GAME) || GameMgr.Instance is { } g && CanvasMgr.Instance is { } c && c.TutorialRulesOpen(g))
                CanvasMgr.Instance?.Button_Click("Setting");
        };
        // Losing focus opens the settings only during play. Unlike the back key it leaves the
        // tutorial's rules as they are.
        back.OnFocusLost = () =>
        {
            if (GameMgr.CompareState(GAME_STATE.GAME)) CanvasMgr.Instance?.Button_Click("Setting");
        };
        var g = cm.game_Info;
        var hud = TileUi.Panel(v.Transform, "Hud", new Color(0.02f, 0.12f, 0.08f, 0.72f), TileUi.Top, new Vector2(720, 220), new Vector2(0, -110), 0);
        // Tiles under the HUD are out of reach, as on the phone.
        hud.RaycastTarget = true;
        var settings = TileUi.IconButton(v.Transform, "Setting", TileIcons.Gear, new Vector2(84, 84), TileUi.TopLeft, new Vector2(60, -60), TileUi.Blue, Click("Setting"));
        // Later builders depend on this reference: the dim behind the rules and the guide's mask
        // both list this button's rectangle, and they read it without a null check.
        cm.menu_Info.obj_SettingBtns = settings.GameObject;
        TileUi.IconButton(v.Transform, "Rule", TileIcons.Book, new Vector2(72, 72), TileUi.TopLeft, new Vector2(60, -150), TileUi.Jade, Click("Rule"));
        g.text_Level = TileUi.Label(hud, "LevelText", "关卡：1", 34, Color.White, TileUi.Top, new Vector2(300, 44), new Vector2(0, -32), bold: true, outline: true);
        g.text_Timer = TileUi.Label(hud, "Timer", "00:00", 58, Color.Hex("#FFE7A8"), TileUi.Top, new Vector2(260, 70), new Vector2(0, -88), bold: true, outline: true);
        var starChip = TileUi.CountChip(hud, "Stars", TileIcons.Star, TileUi.TopRight, new Vector2(-100, -50), 170);
        g.text_Stars = starChip;
        var remainBg = TileUi.Panel(hud, "Remain", new Color(0, 0, 0, 0.3f), TileUi.TopRight, new Vector2(170, 48), new Vector2(-100, -112), 24);
        // Tiles left on the board, and how many different sets were dealt.
        g.text_Remain = TileUi.Label(remainBg, "Count", "---", 26, Color.White, TileUi.Center, new Vector2(60, 40), new Vector2(-52, 0), bold: true);
        TileUi.Label(remainBg, "Slash", "张", 22, new Color(1, 1, 1, 0.7f), TileUi.Center, new Vector2(26, 40), new Vector2(-12, 0));
        g.text_Total = TileUi.Label(remainBg, "Total", "---", 26, Color.Hex("#FFE7A8"), TileUi.Center, new Vector2(46, 40), new Vector2(28, 0), bold: true);
        TileUi.Label(remainBg, "Kinds", "组", 22, new Color(1, 1, 1, 0.7f), TileUi.Center, new Vector2(26, 40), new Vector2(62, 0));

        // Which kinds of set this board deals.
        var rules = UiBuilder.Rect(hud, "Rules");
        // Centres the row of four pills under the timer. Their centres fall at -126, -42, 42 and
        // 126, and with a width of 72 they leave gaps of 12; a fifth pill would need a new start
        // value.
        rules.Place(TileUi.Top, new Vector2(360, 44), new Vector2(0, -172));
        string[] kinds = ["吃", "碰", "杠", "刻"];
        Color[] cols = [TileUi.Jade, TileUi.Blue, TileUi.Red, TileUi.Gold];
        var ruleObjs = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            var pill = TileUi.Panel(rules, "Rule" + kinds[i], cols[i], TileUi.Center, new Vector2(72, 40), new Vector2(-126 + i * 84, 0), 20);
            TileUi.Label(pill, "Text", kinds[i], 28, Color.White, bold: true, outline: true);
            ruleObjs[i] = pill.GameObject;
        }

        // Ties the pills to the fields by index, so the order must match kinds and cols above: 0
        // is 吃, 1 is 碰, 2 is 杠 and 3 is 刻.
        g.obj_RuleChi = ruleObjs[0];
        g.obj_RulePeng = ruleObjs[1];
        g.obj_RuleGang = ruleObjs[2];
        g.obj_RuleKezi = ruleObjs[3];
        g.objs_Lv = [g.text_Level.GameObject, g.text_Timer.GameObject];

        // The combo counter under the HUD.
        var combo = TileUi.Panel(v.Transform, "Combo", new Color(0, 0, 0, 0.35f), TileUi.TopRight, new Vector2(170, 52), new Vector2(-100, -176), 26);
        // The counter is the third item in the right-hand column, after the stars at -50 and the
        // tile count at -112. BatterItem sits on the panel and gets its fill and number below; the
        // panel also serves as the target of prop 4.
        var batter = combo.GameObject.AddComponent<BatterItem>();
        var cfill = UiBuilder.CreateImage(combo, "Fill", TileUi.Gold, UiSprites.Rounded(28));
        cfill.PixelsPerUnitMultiplier = UiSprites.Scale;
        cfill.Type = ImageType.Filled;
        cfill.FillMethod = FillMethod.Horizontal;
        cfill.RaycastTarget = false;
        cfill.Color = TileUi.Gold.WithAlpha(0.8f);
        batter.batter_Fill = cfill;
        TileUi.Label(combo, "Caption", "连击", 26, Color.White, TileUi.Center, new Vector2(70, 40), new Vector2(-38, 0), bold: true, outline: true);
        batter.batter_Text = TileUi.Label(combo, "Count", "x1", 32, Color.White, TileUi.Center, new Vector2(70, 44), new Vector2(38, 0), bold: true, outline: true);
        gm.batter = batter;


        // Match banners.
        string[] banners = ["吃！", "碰！", "杠！"];
        // The first three kinds have a banner, in the colour of their pill: jade, blue and red.
        // There is none for 刻, so an index of 3 has nothing to show in text_Fxs.
        for (var i = 0; i < 3; i++)
        {
            // Under the tutorial's tip, over the top of the board.
            var t = TileUi.Label(v.Transform, "MatchFx" + i, banners[i], 110, cols[i == 2 ? 2 : i], TileUi.Center, new Vector2(400, 160), new Vector2(0, 215), bold: true, outline: true);
            t.Outline = Color.White;
            t.GameObject.SetActive(false);
            cm.text_Fxs[i] = t.GameObject;
        }

        // Stars that fly to the counter.
        var starsRoot = UiBuilder.Rect(v.Transform, "StarBurst", new Vector2(10, 10), new Vector2(0, -360));
        var stars = starsRoot.GameObject.AddComponent<StarsItem>();
        // The sixteen stars are created together at one spot, on a root near the bottom of the
        // view, and handed over as an array; the loop count must match its length.
        stars.stars = new GameObject[16];
        for (var i = 0; i < 16; i++)
        {
            var s = TileUi.Icon(starsRoot, "Star" + i, TileIcons.Star, new Vector2(56, 56), Vector2.Zero);
            stars.stars[i] = s.GameObject;
        }

        // starChip is the number's label, so its parent is the chip, and the chip's child "Icon"
        // is the star beside the number. The flight ends there and not on the digits. The lookup
        // goes by name, so renaming that child leaves the target null.
        stars.target = starChip.Transform.Parent!.Find("Icon");
        gm.stars = stars;

        // Props along the bottom.
        for (var i = 0; i < 4; i++)
        {
            // Props count from 1 in button names, icons and stored counts, but cm.props counts
            // from 0: prop 1 is props[0]. Mixing the two would wire a button to its neighbour's
            // data.
            var n = i + 1;
            var b = TileUi.IconButton(v.Transform, "Prop_" + n, TileIcons.Prop(n), new Vector2(118, 118), TileUi.Bottom, new Vector2(-255 + i * 170, 100), Color.Hex("#F5E6C4"), PropClick("Prop_" + n));
            var badge = TileUi.Badge(b, "Count", TileUi.Red, new Vector2(1, 1), new Vector2(-12, -12));
            cm.props[i].name = "Prop_" + n;
            cm.props[i].text_Count = badge;
            cm.props[i].icon_Prop = TileIcons.Prop(n);
            cm.props[i].trans_Target = (RectTransform)b.Transform;
            // Starts out equal to trans_Target but is never redirected in this class, so it keeps
            // pointing at the button whatever happens to the target.
            cm.props[i].rect_Button = (RectTransform)b.Transform;
            cm.props[i].img_Icon = b.Transform.Find("Icon")?.GetComponent<Image>();
            // Until the prop opens: a padlock with the level that opens it.
            var lockBadge = TileUi.Panel(b, "Lock", new Color(0.16f, 0.18f, 0.22f, 0.92f), new Vector2(0.5f, 0), new Vector2(96, 40), new Vector2(0, 6), 20);
            lockBadge.RaycastTarget = false;
            TileUi.Icon(lockBadge, "Padlock", TileIcons.Lock, new Vector2(30, 30), new Vector2(-28, 0));
            // The label is left blank here, since the opening level is not known to this builder;
            // text and visibility are set through cm.props.
            cm.props[i].text_Lock = TileUi.Label(lockBadge, "Level", "", 24, Color.White, TileUi.Center, new Vector2(64, 36), new Vector2(14, 0), bold: true);
            cm.props[i].obj_Lock = lockBadge.GameObject;
            lockBadge.GameObject.SetActive(false);
            // After ten idle seconds the auto-match prop nods at the player.
            if (n == 1) gm.shakeTips = [b.GameObject.AddComponent<ShakeTipItem>()];
        }

        cm.Img_PropFx = TileUi.Icon(v.Transform, "PropFx", TileIcons.Prop(1), new Vector2(140, 140), new Vector2(0, 200));
        cm.Img_PropFx.GameObject.SetActive(false);
        // Overwrites what the loop stored, so it has to come after it. Prop 3 adds time and aims
        // at the timer, prop 4 freezes the combo and aims at the combo panel; props 1 and 2 keep
        // their own buttons as targets.
        if (cm.props[2].trans_Target != null) cm.props[2].trans_Target = (RectTransform)g.text_Timer.Transform;
        cm.props[3].trans_Target = (RectTransform)combo.Transform;

        // The bar's screen side.
        var barUi = UiBuilder.Rect(v.Transform, "TileBarUi");
        // TileScene.Build reads UITileBar from this object after the screens are built and gives
        // it the world camera. Without the reference that step is skipped without an error.
        g.obj_TileBar = barUi.GameObject;
        var ui = barUi.GameObject.AddComponent<UITileBar>();
        // Both slot buttons call the same SlotReward without saying which slot was pressed, so
        // UITileBar has to work that out. They bypass the name wiring and start in the centre, as
        // does the hand; their final places are not set here.
        var r7 = TileUi.IconButton(barUi, "Slot7Reward", TileIcons.Video, new Vector2(74, 74), TileUi.Center, Vector2.Zero, TileUi.Gold, () => ui.SlotReward());
        var r8 = TileUi.IconButton(barUi, "Slot8Reward", TileIcons.Video, new Vector2(74, 74), TileUi.Center, Vector2.Zero, TileUi.Gold, () => ui.SlotReward());
        ui.obj_Slot7Reward = r7.GameObject;
        ui.obj_Slot8Reward = r8.GameObject;
        var hand = TileUi.Icon(barUi, "SlotHand", TileIcons.Hand, new Vector2(90, 90), Vector2.Zero);
        ui.obj_SlotHand = hand.RectTransform;
        hand.GameObject.SetActive(false);
        bar.slot_TileBar = ui;
    }

    /// <summary>
    /// Common frame of the popups: a full layer, a dim over the screen and then the card, in this
    /// order so that the card lies on the dim. The popup is hidden and filed in cm.popups under its
    /// kind; NONE would leave it unfiled. Popups whose title changes, such as the result, add title
    /// labels of their own.
    /// </summary>
    static (GameObject Root, RectTransform Card) Popup(Canvas canvas, GAME_POPUP kind, string name, Vector2 size, string title)
    {
        var root = TileUi.Layer(canvas, name);
        var dim = TileUi.Dim(root);
        var card = TileUi.Card(root, "Card", size, title);
        var pi = root.GameObject.AddComponent<Popup>();
        pi.Content = card;
        pi.Dim = dim;
        pi.DimAlpha = TileUi.DimAlpha;
        pi.Motion = TileUi.PopupMotion;
        root.GameObject.SetActive(false);
        if (kind != GAME_POPUP.NONE) cm.popups[(int)kind] = root.GameObject;
        return (root.GameObject, card);
    }

    /// <summary>
    /// Ties a popup to the one button that counts as its way out. That is not always a plain close:
    /// the result uses "Home", and the box popup uses the undoubled claim.
    /// </summary>
    static void Closes(GameObject popup, Button close) => TileUi.Closes(popup, close);

    static void BuildPopups(Canvas canvas, GameMgr gm)
    {
        // Settings: the three switches, and the way out.
        var (set, sc) = Popup(canvas, GAME_POPUP.SETTING, "Settings", new Vector2(580, 640), "设置");
        // The position is the meaning: index i is cast to CONTROL_TYPE below, so these captions
        // must follow the order of the enum's values or a switch would change the wrong setting.
        string[] names = ["音效", "音乐", "振动"];
        var controls = new ControlTool[3];
        for (var i = 0; i < 3; i++)
        {
            TileUi.Label(sc, "Label" + i, names[i], 38, TileUi.Ink, TileUi.Center, new Vector2(200, 60), new Vector2(-110, 170 - i * 100), bold: true);
            var ct = (CONTROL_TYPE)i;
            var b = UiBuilder.CreateButton(sc, "Toggle" + ct, "", new Vector2(150, 70), new Vector2(110, 170 - i * 100), TileUi.Jade, UiSprites.Pill);
            var tool = b.GameObject.AddComponent<ControlTool>();
            tool.type = ct;
            tool.img_Target = (Image)b.TargetGraphic!;
            tool.text_State = TileUi.Label(b, "State", "开", 34, Color.White, bold: true, outline: true);
            // Each switch handles its own press, so these three buttons do not pass through
            // Button_Click.
            b.OnClick.AddListener(tool.Clicked);
            controls[i] = tool;
        }

        gm.controls = controls;
        TileUi.Button(sc, "Home", "返回主页", new Vector2(250, 96), new Vector2(-135, -200), TileUi.Red, Click("Home"), TileIcons.Home, fontSize: 32);
        var setClose = TileUi.Button(sc, "SettingClose", "继续", new Vector2(250, 96), new Vector2(135, -200), TileUi.Jade, Click("SettingClose"), fontSize: 34);
        Closes(set, setClose);
        // In the menu the settings lead back to the hub instead of to the menu.
        var hub = TileUi.Button(sc, "SettingMain", "返回大厅", new Vector2(250, 96), new Vector2(-135, -200), TileUi.Blue, Click("Main"), TileIcons.Back, fontSize: 32);
        // "Home" and "SettingMain" occupy the same place on the card, so only one may show at a
        // time. The switcher receives both: the way back to the menu for use in a game, the way to
        // the hub for use in the menu. "Home" is found by name, so the name must stay.
        var setCtl = set.AddComponent<SettingSwitcher>();
        setCtl.inGame = sc.Find("Home")?.GameObject;
        setCtl.inMenu = hub.GameObject;

        // Rules.
        var (rule, rc) = Popup(canvas, GAME_POPUP.RULE, "Rules", new Vector2(640, 900), "玩法");
        var rulePopup = rule.GetComponent<Popup>()!;
        // The tutorial's first hint waits until the rules have come in whole.
        rulePopup.Opened += () =>
        {
            if (GuideMgr.Guiding && DataMgr.GameGuide_1 && GuideMgr.Instance is { } g && g.index == 0) g.ShowGuide(0);
        };
        // Enters the HUD's settings button in the list on this dim, as BuildGuide does for its own
        // mask. The button must exist by now, which is why the game view is built first.
        rulePopup.Dim!.GameObject.AddComponent<GuidePass>().passes.Add((RectTransform)cm.menu_Info.obj_SettingBtns!.Transform);
        TileUi.Label(rc, "Intro", "点击麻将放入下方槽位，凑成一组即可消除", 30, TileUi.Ink, TileUi.Top, new Vector2(580, 80), new Vector2(0, -90));
        (string Name, string Text, TILE_TYPE A, TILE_TYPE B, TILE_TYPE? C)[] rows =
        [
            ("吃", "单牌＋双面牌连成顺子", TILE_TYPE.BAM_1, TILE_TYPE.BAM_S23, null),
            ("碰", "单牌＋同样的双牌", TILE_TYPE.DOT_5, TILE_TYPE.DOT_D5, null),
            ("杠", "两张一样的双牌", TILE_TYPE.DRAGON_RED_D, TILE_TYPE.DRAGON_RED_D, null),
            ("刻子", "三张一样的单牌", TILE_TYPE.WIND_EAST, TILE_TYPE.WIND_EAST, TILE_TYPE.WIND_EAST),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 250 - i * 150;
            TileUi.Label(rc, "Kind" + i, rows[i].Name, 40, cols(i), TileUi.Center, new Vector2(110, 60), new Vector2(-240, y), bold: true);
            var x = -150f;
            // The third tile is optional: kinds made of two tiles have null in C and show just A
            // and B.
            foreach (var t in new[] { rows[i].A, rows[i].B }.Concat(rows[i].C is { } c ? [c] : Array.Empty<TILE_TYPE>()))
            {
                // x is the left edge of the next tile, while Tile wants a centre, hence the added
                // half width. The step is the scaled width plus 14. Three single tiles land at
                // -150 + 38 = -112, then -37.2, then 37.6, each 76 * 0.8 + 14 = 74.8 further on.
                var w = TileCatalog.Length(t) == TILE_LENGTH.DOUBLE ? 150f : 76f;
                Tile(rc, "RuleTile", new Vector2(x + w / 2, y + 10), t, 0.8f);
                x += w * 0.8f + 14;
            }

            TileUi.Label(rc, "Text" + i, rows[i].Text, 26, TileUi.Ink, TileUi.Center, new Vector2(360, 40), new Vector2(20, y - 62));
        }

        TileUi.Label(rc, "Outro", "槽位满了或时间用完就会失败，善用道具！", 28, TileUi.Red, TileUi.Bottom, new Vector2(580, 50), new Vector2(0, 150));
        var ruleClose = TileUi.Button(rc, "RuleClose", "开始", new Vector2(320, 100), new Vector2(0, 80), TileUi.Jade, Click("RuleClose"), null, TileUi.Bottom, 40);
        // In the tutorial, Escape on the rules pauses (settings, the way out) rather than starting the lesson.
        rulePopup.OnBack = () =>
        {
            // Outside the tutorial the key does the same as the close button: Click builds the
            // action and the second pair of brackets runs it at once.
            if (GameMgr.Instance is { } g && cm.TutorialRulesOpen(g)) cm.Button_Click("Setting");
            else Click("RuleClose")();
        };
        ruleCloseRect = (RectTransform)ruleClose.Transform;

        // A prop: what it does, use it, or get one for a video.
        var (prop, pc) = Popup(canvas, GAME_POPUP.PROP, "PropPopup", new Vector2(560, 560), "道具");
        // Icon, name and description exist once and are rewritten for the prop in question; only
        // the buttons below are made separately for each prop.
        cm.img_PropIcon = TileUi.Icon(pc, "Icon", TileIcons.Prop(1), new Vector2(150, 150), new Vector2(0, 130));
        cm.text_PropTitle = TileUi.Label(pc, "Name", "", 40, TileUi.Ink, TileUi.Center, new Vector2(480, 56), new Vector2(0, 20), bold: true);
        cm.text_PropInfo = TileUi.Label(pc, "Info", "", 30, TileUi.Ink, TileUi.Center, new Vector2(480, 100), new Vector2(0, -60));
        for (var i = 0; i < 4; i++)
        {
            var n = i + 1;
            // One page per prop, all at the same place and all hidden, so whoever opens the popup
            // shows the wanted page and hides the others. Inside a page "use" and "get" overlap as
            // well, so one of them has to be switched off, and each press still carries the prop's
            // number.
            var page = UiBuilder.Rect(pc, "Content_" + n);
            cm.props[i].obj_Content = page.GameObject;
            var use = TileUi.Button(page, "UseProp_" + n, "使用", new Vector2(300, 100), new Vector2(0, -180), TileUi.Jade, PropClick("UseProp_" + n));
            var get = TileUi.Button(page, "GetProp_" + n, "免费获取", new Vector2(300, 100), new Vector2(0, -180), TileUi.Gold, PropClick("GetProp_" + n), TileIcons.Video);
            cm.props[i].obj_Use = use.GameObject;
            cm.props[i].obj_Get = get.GameObject;
            page.GameObject.SetActive(false);
        }

        var propClose = TileUi.IconButton(pc, "PropClose", TileIcons.Back, new Vector2(76, 76), TileUi.TopLeft, new Vector2(18, -18), TileUi.Red, PropClick("PropClose"));
        Closes(prop, propClose);

        // Level up, between the tutorial and level 1.
        var (lv, lc) = Popup(canvas, GAME_POPUP.LVUP, "LvUpPopup", new Vector2(560, 420), "难度升级");
        // This popup gets no button here, so the code that opens it must also take it away.
        TileUi.Label(lc, "Text", "教程完成！\n正式关卡马上开始", 40, TileUi.Ink, TileUi.Center, new Vector2(500, 160), new Vector2(0, 20), bold: true);
        // What was learnt, one pill per kind of set.
        string[] learnt = ["吃", "碰", "杠", "刻"];
        Color[] learntCols = [TileUi.Jade, TileUi.Blue, TileUi.Red, TileUi.Gold];
        for (var i = 0; i < learnt.Length; i++)
        {
            // The centres -147, -49, 49 and 147 lie evenly about the middle, with gaps of 14
            // between pills 84 wide. Captions and colours follow the order used in the HUD.
            var pill = TileUi.Panel(lc, "Learnt" + i, learntCols[i], TileUi.Center, new Vector2(84, 48), new Vector2(-147 + i * 98, -120), 24);
            TileUi.Label(pill, "Text", learnt[i], 30, Color.White, bold: true, outline: true);
        }
        var fx = new GameObject[6];
        for (var i = 0; i < fx.Length; i++)
        {
            // Six stars run from x = -220 to 220 in steps of 88, with the odd ones 30 lower, which
            // makes a zigzag across the top of the card.
            var s = TileUi.Icon(lc, "Fx" + i, TileIcons.Star, new Vector2(70, 70), new Vector2(-220 + i * 88, 150 - (i % 2) * 30));
            fx[i] = s.GameObject;
        }

        var pi = lv.AddComponent<ParticleItem>();
        pi.fxs = fx;

        // Out of time, or the slots full: revive for a video, or give up.
        var (sel, selc) = Popup(canvas, GAME_POPUP.SELECTED, "SelectPopup", new Vector2(580, 600), "");
        // The text is only a start value: one popup serves both running out of time and full
        // slots, so the title is kept in select_Info to be rewritten.
        cm.select_Info.text_Titles = TileUi.Label(selc, "Title", "时间耗尽", 56, TileUi.Red, TileUi.Top, new Vector2(500, 80), new Vector2(0, -80), bold: true);
        TileUi.Icon(selc, "Star", TileIcons.Star, new Vector2(90, 90), new Vector2(-60, 90));
        cm.select_Info.text_Stars = TileUi.Label(selc, "Stars", "x0", 54, TileUi.Ink, TileUi.Center, new Vector2(160, 80), new Vector2(50, 90), bold: true);
        TileUi.Label(selc, "Info", "看视频复活：清空槽位或加 60 秒", 28, TileUi.Ink, TileUi.Center, new Vector2(520, 50), new Vector2(0, 0));
        TileUi.Button(selc, "SelectReward", "复活", new Vector2(340, 104), new Vector2(0, -110), TileUi.Jade, Click("SelectReward"), TileIcons.Video);
        // The spelling is part of the wiring. Click passes the name on as it stands, so a change
        // here without the same change in the handler would leave the button dead.
        var cancel = TileUi.Button(selc, "SelectCancle", "放弃", new Vector2(240, 80), new Vector2(0, -225), TileUi.Grey, Click("SelectCancle"), fontSize: 32);
        Closes(sel, cancel);

        BuildResult(canvas, gm);

        // The prop shop: three of a prop for a video.
        var (shop, shc) = Popup(canvas, GAME_POPUP.SHOP, "ShopPopup", new Vector2(620, 760), "道具商店");
        // Ordered by prop number, so entry 0 names prop 1; the icon, the count and the button of a
        // row all use n = i + 1.
        string[] propNames = ["自动匹配", "重新洗牌", "增加时间", "冻结连击"];
        var counts = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            var n = i + 1;
            var y = 220 - i * 140;
            TileUi.Icon(shc, "Icon" + n, TileIcons.Prop(n), new Vector2(96, 96), new Vector2(-210, y));
            TileUi.Label(shc, "Name" + n, propNames[i], 34, TileUi.Ink, TileUi.Center, new Vector2(200, 50), new Vector2(-60, y + 18), bold: true);
            counts[i] = TileUi.Label(shc, "Count" + n, "x1", 28, TileUi.Ink, TileUi.Center, new Vector2(200, 40), new Vector2(-60, y - 26));
            // "+3" is just the caption. The number of props added is decided where "ShopProp" plus
            // the number is handled, so the two must be changed together.
            TileUi.Button(shc, "ShopProp" + n, "+3", new Vector2(170, 84), new Vector2(180, y), TileUi.Gold, Click("ShopProp" + n), TileIcons.Video, fontSize: 34);
        }

        // The counts go into four separate fields and not an array, so a fifth prop needs a field
        // and a line here besides a longer loop.
        cm.menu_Info.text_PropCount1 = counts[0];
        cm.menu_Info.text_PropCount2 = counts[1];
        cm.menu_Info.text_PropCount3 = counts[2];
        cm.menu_Info.text_PropCount4 = counts[3];
        var shopClose = TileUi.Button(shc, "ShopClose", "关闭", new Vector2(260, 90), new Vector2(0, -300), TileUi.Jade, Click("ShopClose"), fontSize: 34);
        Closes(shop, shopClose);

        // Stamina: three more for a video.
        var (vit, vc) = Popup(canvas, GAME_POPUP.VITALITY, "VitalityPopup", new Vector2(560, 560), "体力");
        TileUi.Icon(vc, "Heart", TileIcons.Heart, new Vector2(140, 140), new Vector2(0, 120));
        // The cost and the recovery time are written out as text and not taken from VitalityMgr,
        // so new values there have to be copied here.
        TileUi.Label(vc, "Info", "每局消耗 1 点体力\n每 15 分钟恢复 1 点", 32, TileUi.Ink, TileUi.Center, new Vector2(480, 110), new Vector2(0, -10));
        TileUi.Button(vc, "VitalityReward", "看视频 +3 体力", new Vector2(380, 100), new Vector2(0, -130), TileUi.Gold, Click("VitalityReward"), TileIcons.Video, fontSize: 34);
        var vitClose = TileUi.IconButton(vc, "VitalityClose", TileIcons.Back, new Vector2(76, 76), TileUi.TopLeft, new Vector2(18, -18), TileUi.Red, Click("VitalityClose"));
        Closes(vit, vitClose);

        // The managers of rewards, gifts, missions, ranking and sign-in bring their own popups.
        foreach (var k in new[] { GAME_POPUP.GIFT, GAME_POPUP.GIFT_1, GAME_POPUP.GIFT_2, GAME_POPUP.MISSION, GAME_POPUP.RANKING, GAME_POPUP.INSTALLED, GAME_POPUP.COMMONUSE, GAME_POPUP.FIRSTGIFT, GAME_POPUP.DAILY, GAME_POPUP.BOX })
        {
            // An empty hidden layer takes the slot, so looking up one of these kinds in cm.popups
            // finds an object even where this class builds no content for it.
            var holder = TileUi.Layer(canvas, "Popup_" + k);
            holder.GameObject.SetActive(false);
            cm.popups[(int)k] = holder.GameObject;
        }

        // Repeats the colour order of the HUD pills, so a kind keeps its colour in the rules; any
        // index other than 0, 1 and 2 gives gold.
        static Color cols(int i) => i switch { 0 => TileUi.Jade, 1 => TileUi.Blue, 2 => TileUi.Red, _ => TileUi.Gold };
    }

    /// <summary>
    /// One card holds the parts for every outcome, and two choices are made when it is shown: win
    /// or fail for the upper part, level or challenge buttons for the lower. The alternatives
    /// overlap and only the paid panel is hidden here, so the code that shows the result has to
    /// switch each group on or off.
    /// </summary>
    static void BuildResult(Canvas canvas, GameMgr gm)
    {
        var (res, card) = Popup(canvas, GAME_POPUP.RESULT, "ResultPopup", new Vector2(620, 820), "");
        var r = cm.result_Info;
        var win = UiBuilder.Rect(card, "Win");
        r.obj_Win = win.GameObject;
        r.text_WinTitles = TileUi.Label(win, "WinTitle", "恭喜通关", 62, TileUi.Red, TileUi.Top, new Vector2(560, 90), new Vector2(0, -70), bold: true, outline: false);
        TileUi.Icon(win, "Star", TileIcons.Star, new Vector2(110, 110), new Vector2(-80, 230));
        r.text_Stars = TileUi.Label(win, "ResultStars", "x0", 64, TileUi.Ink, TileUi.Center, new Vector2(200, 90), new Vector2(60, 230), bold: true);
        var dialRoot = UiBuilder.Rect(win, "LevelReward", new Vector2(520, 300), new Vector2(0, 20));
        r.obj_LevelReward = dialRoot.GameObject;
        var dial = TileUi.Icon(dialRoot, "Dial", TileIcons.Dial, new Vector2(360, 197), new Vector2(0, 70));
        var needle = UiBuilder.CreateImage(dial, "Needle", Color.White, TileIcons.Needle);
        needle.RaycastTarget = false;
        // The needle hangs from a point 6% up the dial, about 12 of its 197 units, and turns about
        // a pivot one eighth along its own length, 150 * 0.125 = 18.75 from the lower end.
        // Rotating it therefore swings the tip over the dial; a centred pivot would spin it in
        // place.
        needle.RectTransform.Place(new Vector2(0.5f, 0.06f), new Vector2(28, 150), Vector2.Zero, new Vector2(0.5f, 0.125f));
        var mult = dialRoot.GameObject.AddComponent<MultiplierItem>();
        mult.pointer = needle.RectTransform;
        mult.text_LevelResult = TileUi.Label(dialRoot, "MultiplierText", "x2", 44, TileUi.Red, TileUi.Center, new Vector2(200, 56), new Vector2(0, -52), bold: true);
        TileUi.Button(dialRoot, "MultiplierReward", "看视频多倍领取", new Vector2(380, 96), new Vector2(0, -135), TileUi.Gold, Click("MultiplierReward"), TileIcons.Video, fontSize: 32);
        gm.multiplier = mult;
        // Names the same object as obj_LevelReward, so the two fields cannot be shown separately:
        // the last SetActive on either one decides whether the dial is visible.
        r.obj_ChallengeReward = dialRoot.GameObject;
        // Same size and place as the dial, which it replaces once the multiplied reward is paid;
        // showing both would overlap them.
        var paid = UiBuilder.Rect(win, "MultiplierPaid", new Vector2(520, 300), new Vector2(0, 20));
        r.obj_Paid = paid.GameObject;
        TileUi.Icon(paid, "Rays", ExtrasIcons.Rays, new Vector2(300, 300), new Vector2(0, 30));
        r.text_Paid = TileUi.Label(paid, "PaidMultiple", "x2", 120, TileUi.Red, TileUi.Center, new Vector2(360, 150), new Vector2(0, 40), bold: true, outline: true);
        TileUi.Label(paid, "PaidInfo", "多倍奖励已到账", 36, TileUi.Ink, TileUi.Center, new Vector2(460, 56), new Vector2(0, -110), bold: true);
        paid.GameObject.SetActive(false);

        var fail = UiBuilder.Rect(card, "Fail");
        r.obj_Fail = fail.GameObject;
        r.text_FailTitles = TileUi.Label(fail, "FailTitle", "闯关失败", 62, TileUi.Grey, TileUi.Top, new Vector2(560, 90), new Vector2(0, -70), bold: true);
        TileUi.Icon(fail, "FailHeart", TileIcons.Heart, new Vector2(220, 220), new Vector2(0, 110)).Color = new Color(0.72f, 0.74f, 0.78f);
        TileUi.Label(fail, "FailInfo", "差一点点！再试一次吧", 38, TileUi.Ink, TileUi.Center, new Vector2(520, 80), new Vector2(0, -80), bold: true);

        var levelBtns = UiBuilder.Rect(card, "LevelBtns");
        r.obj_LevelBtns = levelBtns.GameObject;
        var home = TileUi.Button(levelBtns, "Home", "主页", new Vector2(176, 96), new Vector2(-190, -300), TileUi.Blue, Click("Home"), TileIcons.Home, fontSize: 32);
        var retry = TileUi.Button(levelBtns, "Retry", "重玩", new Vector2(176, 96), new Vector2(0, -300), TileUi.Red, Click("Retry"), fontSize: 34);
        // Home and Retry are kept as rectangles, which allows them to be moved, while Next is kept
        // as an object to show or hide. The three stand 190 apart, so hiding Next leaves a gap on
        // the right.
        r.rt_Home = (RectTransform)home.Transform;
        r.rt_Retry = (RectTransform)retry.Transform;
        var next = TileUi.Button(levelBtns, "Next", "下一关", new Vector2(176, 96), new Vector2(190, -300), TileUi.Jade, Click("Next"), fontSize: 34);
        r.obj_Next = next.GameObject;
        var challengeBtns = UiBuilder.Rect(card, "ChallengeBtns");
        r.obj_ChallengeBtns = challengeBtns.GameObject;
        // The object has its own name, but the message sent is plain "Home", and "Retry" for its
        // neighbour. The handler cannot tell from the name whether a level or a challenge has
        // ended and has to learn it from the game's state.
        TileUi.Button(challengeBtns, "ChallengeHome", "主页", new Vector2(220, 96), new Vector2(-120, -300), TileUi.Blue, Click("Home"), TileIcons.Home, fontSize: 32);
        TileUi.Button(challengeBtns, "ChallengeRetry", "再挑战", new Vector2(220, 96), new Vector2(120, -300), TileUi.Red, Click("Retry"), fontSize: 34);
        Closes(res, home);
    }

    static void BuildRewards(Canvas canvas)
    {
        var layer = TileUi.Layer(canvas, "Rewards");
        // RewardMgr opens its popups through its own fields: they are not filed in cm.popups and
        // have no GAME_POPUP kind. The shared dim is created before them and so lies beneath all
        // three.
        var rm = layer.GameObject.AddComponent<RewardMgr>();
        // One dim for the three popups; it takes the presses meant for what lies under them.
        var mask = TileUi.Dim(layer, 1f);
        mask.GameObject.Name = "RewardMask";
        // Starts fully transparent as well as switched off, so the first fade begins from nothing.
        // Dim was asked for full strength, and this line replaces only the alpha and keeps the
        // colour.
        mask.Color = mask.Color.WithAlpha(0);
        mask.GameObject.SetActive(false);
        rm.mask = mask;

        // What the player received: rays open behind the title, then the icons and the button appear.
        var other = RewardPopup(layer, "OtherRewardPopup", out var oc);
        rm.obj_OtherReward = other;
        // Made before the ribbon and the icons so that the rays are drawn behind them.
        rm.obj_OtherLights = Lights(oc, new Vector2(0, 60), 720);
        Ribbon(oc, "获得奖励", new Vector2(0, 330));
        var orow = UiBuilder.Rect(oc, "Icons", new Vector2(600, 200), new Vector2(0, 60));
        rm.obj_OtherRow = orow.GameObject;
        Row(orow, rm.text_OtnerTexts, rm.obj_OtherRewards);
        var ok = TileUi.Button(oc, "OtherReward", "收下", new Vector2(280, 100), new Vector2(0, -240), TileUi.Jade, RewardClick("OtherReward"));
        rm.obj_OtherButton = ok.GameObject;
        Closes(other, ok);

        // The box that ends a won board.
        var (box, bc) = RewardCard(layer, "BoxRewardPopup", new Vector2(580, 560), "通关宝箱");
        rm.obj_BoxReward = box;
        TileUi.Icon(bc, "Chest", ExtrasIcons.Chest, new Vector2(140, 140), new Vector2(0, 160));
        var brow = UiBuilder.Rect(bc, "Icons", new Vector2(560, 140), new Vector2(0, 14));
        rm.obj_BoxRow = brow.GameObject;
        Row(brow, rm.text_BoxTexts, rm.obj_BoxRewards);
        var buttons = UiBuilder.Rect(bc, "BoxButtons");
        rm.obj_BoxButtons = buttons.GameObject;
        var plain = TileUi.Button(buttons, "BoxReward", "领取", new Vector2(220, 96), new Vector2(-130, -180), TileUi.Jade, RewardClick("BoxReward"));
        TileUi.Button(buttons, "BoxDouble", "双倍领取", new Vector2(240, 96), new Vector2(130, -180), TileUi.Gold, RewardClick("BoxDouble"), TileIcons.Video, fontSize: 30);
        // The undoubled claim is the way out, so leaving the box by its closing button still
        // collects the reward.
        Closes(box, plain);

        // The prop tile's offer: a free auto-match for a video, the claim counting down to the video itself.
        var prop = RewardPopup(layer, "PropRewardPopup", out var pc);
        rm.obj_PropReward = prop;
        rm.obj_PropLights = Lights(pc, new Vector2(0, 90), 640);
        Ribbon(pc, "幸运宝牌", new Vector2(0, 340));
        TileUi.Icon(pc, "Icon", TileIcons.Prop(1), new Vector2(190, 190), new Vector2(0, 90));
        TileUi.Label(pc, "Info", "看视频领取一次自动匹配", 36, Color.White, TileUi.Center, new Vector2(600, 60), new Vector2(0, -30), bold: true, outline: true);
        var count = TileUi.Label(pc, "PropCount", "3", 120, TileUi.Gold, TileUi.Center, new Vector2(240, 130), new Vector2(0, -140), bold: true, outline: true);
        // The countdown shows in two places, this large number and the caption of the claim
        // button. Both begin at 3 and are stored separately, so they have to be updated together.
        rm.text_PropCount = count;
        var pbuttons = UiBuilder.Rect(pc, "PropButtons");
        rm.obj_PropButtons = pbuttons.GameObject;
        var claim = TileUi.Button(pbuttons, "PropReward", "3S 领取", new Vector2(260, 100), new Vector2(140, -290), TileUi.Gold, RewardClick("PropReward"), TileIcons.Video, fontSize: 34);
        // The caption is the button's child "Text", found by name; if it were missing, the build
        // would stop here with an exception.
        rm.text_PropTimer = claim.Transform.Find("Text")!.GetComponent<Text>();
        var no = TileUi.Button(pbuttons, "PropCancel", "放回", new Vector2(220, 100), new Vector2(-140, -290), TileUi.Grey, RewardClick("PropCancel"));
        Closes(prop, no);
    }

    /// <summary>A reward popup without a card of its own: it floats over the shared dim.</summary>
    static GameObject RewardPopup(RectTransform layer, string name, out RectTransform content)
    {
        // Has no dim of its own, so the popup's Dim stays unset and the background depends on
        // RewardMgr's mask. The content is a bare rectangle for the caller to fill.
        var root = TileUi.Layer(layer, name);
        content = UiBuilder.Rect(root, "Card", new Vector2(680, 760), Vector2.Zero);
        var pi = root.GameObject.AddComponent<Popup>();
        pi.Content = content;
        pi.Motion = TileUi.PopupMotion;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    static (GameObject Root, RectTransform Card) RewardCard(RectTransform layer, string name, Vector2 size, string title)
    {
        // Like RewardPopup but with a titled card as content, for the box; it too relies on the
        // shared mask.
        var root = TileUi.Layer(layer, name);
        var card = TileUi.Card(root, "Card", size, title);
        var pi = root.GameObject.AddComponent<Popup>();
        pi.Content = card;
        pi.Motion = TileUi.PopupMotion;
        root.GameObject.SetActive(false);
        return (root.GameObject, card);
    }

    static GameObject Lights(RectTransform parent, Vector2 pos, float size)
    {
        var rays = UiBuilder.CreateImage(parent, "Lights", Color.White, ExtrasIcons.Rays);
        rays.RaycastTarget = false;
        rays.RectTransform.Place(TileUi.Center, new Vector2(size, size), pos);
        return rays.GameObject;
    }

    static void Ribbon(RectTransform parent, string title, Vector2 pos)
    {
        var ribbon = UiBuilder.CreateImage(parent, "Ribbon", TileUi.Ribbon, UiSprites.Pill);
        ribbon.PixelsPerUnitMultiplier = UiSprites.Scale;
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(TileUi.Center, new Vector2(400, 92), pos);
        TileUi.Label(ribbon, "Title", title, 48, Color.White, bold: true, outline: true);
    }

    /// <summary>The four prop icons in a row, each on a dark disc with its count below.</summary>
    static void Row(RectTransform row, Text?[] texts, GameObject?[] icons)
    {
        // Fills the caller's arrays in place, so both must already have room for four entries;
        // entry i belongs to prop i + 1, the order that reward counts use too. Centres run from
        // -195 to 195 in steps of 130, which leaves 10 between holders 120 wide.
        for (var i = 0; i < 4; i++)
        {
            var holder = UiBuilder.Rect(row, "Prop" + (i + 1), new Vector2(120, 140), new Vector2(-195 + i * 130, 0));
            // A dark disc with a gold rim: every prop icon (the white ones too) reads on it, over glow or card.
            var disc = UiBuilder.CreateImage(holder, "Disc", Color.Hex("#155A40"), UiSprites.Circle);
            disc.RaycastTarget = false;
            disc.RectTransform.Place(TileUi.Center, new Vector2(116, 116), new Vector2(0, 8));
            var ring = UiBuilder.CreateImage(disc, "Rim", TileUi.Gold, UiSprites.Ring);
            ring.RaycastTarget = false;
            TileUi.Icon(holder, "Icon", TileIcons.Prop(i + 1), new Vector2(90, 90), new Vector2(0, 8));
            var pill = TileUi.Panel(holder, "CountBack", new Color(0.1f, 0.05f, 0.03f, 0.8f), TileUi.Bottom, new Vector2(86, 40), new Vector2(0, -22), 20);
            texts[i] = TileUi.Label(pill, "Count", "x0", 32, Color.Hex("#FFE7A8"), bold: true);
            // Stores the whole holder, so hiding an entry removes disc, icon and count together.
            icons[i] = holder.GameObject;
        }
    }

    static void BuildMessages(Canvas canvas)
    {
        // The manager sits on the canvas, which stays active while its two bars are hidden. The
        // message bar belongs to the canvas and can appear over any screen; the tip bubble is a
        // child of the game view and disappears with it.
        var mm = canvas.GameObject.AddComponent<MessageMgr>();
        // The message bar sits over the heap, above the slot bar it usually talks about; presses pass through.
        var bar = TileUi.Panel(canvas, "MessageBar", new Color(0.1f, 0.05f, 0.03f, 0.88f), TileUi.Center, new Vector2(600, 84), new Vector2(0, -200), 42);
        var rim = UiBuilder.CreateImage(bar, "Rim", TileUi.Gold.WithAlpha(0.8f), UiSprites.RoundedOutline(42, 4));
        rim.PixelsPerUnitMultiplier = UiSprites.Scale;
        rim.RaycastTarget = false;
        mm.text_Message = TileUi.Label(bar, "Text", "", 34, Color.White, bold: true, outline: true);
        mm.content = bar.Transform;
        bar.GameObject.SetActive(false);

        // In the strip between the tray and the slot bar: clear of the board it talks about and of the tiles in
        // the bar, and presses pass through it.
        var tips = TileUi.Panel(cm.views[(int)GAME_VIEW.GAME]!.Transform, "TipBubble", new Color(1f, 0.97f, 0.88f, 0.96f), TileUi.Center, new Vector2(560, 54), new Vector2(0, -311), 27);
        var tail = UiBuilder.CreateImage(tips, "Tail", new Color(1f, 0.97f, 0.88f, 0.96f), UiSprites.Circle);
        tail.RaycastTarget = false;
        tail.RectTransform.Place(TileUi.Bottom, new Vector2(26, 26), new Vector2(0, -8));
        mm.text_Tips = TileUi.Label(tips, "Text", "", 28, TileUi.Ink, bold: true);
        mm.tips = tips.Transform;
        tips.GameObject.SetActive(false);
    }

    static void BuildGuide(Canvas canvas, TileMgr tiles)
    {
        // The component goes on the canvas object so that it stays active when the mask, the hand
        // and the tip are switched off at the end. The mask is created first, so the other two are
        // drawn above it.
        var guide = canvas.GameObject.AddComponent<GuideMgr>();
        var mask = GuideMask.Create(canvas);
        guide.mask = mask;
        mask.dim!.GameObject.AddComponent<GuidePass>().passes.Add((RectTransform)cm.menu_Info.obj_SettingBtns!.Transform);
        var hand = TileUi.Icon(canvas, "GuideHand", TileIcons.Hand, new Vector2(110, 110), Vector2.Zero);
        // Moves the reference point close to the top of the icon, 5.5 units below the edge of 110
        // and slightly left of the middle. Setting the hand's position then puts the finger end on
        // the target and not the palm.
        hand.RectTransform.Pivot = new Vector2(0.45f, 0.95f);
        guide.hand = hand.RectTransform;
        var tips = TileUi.Panel(canvas, "GuideTips", new Color(1f, 0.97f, 0.88f, 0.96f), TileUi.Top, new Vector2(600, 90), GuideMgr.TipsAtBoard, 30);
        guide.obj_Tips = tips.GameObject;
        guide.text_Tips = TileUi.Label(tips, "Text", "", 30, TileUi.Ink, bold: true);
        // Copied once, so TileMgr must already have its camera; TileScene.Build sets it before it
        // builds the screens.
        guide.worldCamera = tiles.worldCamera;
        mask.GameObject.SetActive(false);
        hand.GameObject.SetActive(false);
        tips.GameObject.SetActive(false);
    }
}
