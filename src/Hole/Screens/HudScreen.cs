/*
 * Builds the match HUD and the pickup offer as object trees, with no per-frame logic of its own.
 * Build hangs everything under one layer and stores the texts, sliders and panels in GameMenu's
 * fields, so that GameMenu can drive them; indicators, player marker, joystick and steering hint
 * are components wired up on the same tree. Siblings created later are drawn on top, so the order
 * of the blocks matters. The layer ends up inactive, with gm.hud as the handle for showing it.
 * BuildPickupPopup does not depend on Build and returns its layer to the caller.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The in-match screen: clock, mini leaderboard, share boards, countdown, death panel, joystick and indicators.</summary>
public static class HudScreen
{
    /// <summary>
    /// An arrowhead with its tip at (32, 2) and a notch in its tail at (32, 44). Code that turns an
    /// arrow has to count its angle from the direction of this tip.
    /// </summary>
    public static Sprite IndicatorArrow => SpriteCache.Get("a137/indicator", 64, 64, p =>
    {
        p.Polygon([new Vector2(32, 2), new Vector2(60, 58), new Vector2(32, 44), new Vector2(4, 58)], Color.White);
    }, pixelsPerUnit: 100 * UiSprites.Scale);

    public static void Build(Canvas canvas, GameMenu gm, GameReward reward)
    {
        var hud = HoleUi.Layer(canvas, "GameMenu");
        gm.hud = hud.GameObject;

        var indicatorCanvas = HoleUi.Layer(hud, "Indicators");
        var ind = indicatorCanvas.GameObject.AddComponent<OffscreenIndicators>();
        ind.area = indicatorCanvas;
        // The component's own array sets how many arrows exist, so a change of its length needs no
        // change here. Each arrow starts hidden and lets presses through to what lies below.
        for (var i = 0; i < ind.arrows.Length; i++)
        {
            var a = UiBuilder.CreateImage(indicatorCanvas, "Arrow" + i, Color.White, IndicatorArrow);
            a.RaycastTarget = false;
            a.RectTransform.Place(HoleUi.Center, new Vector2(46, 46));
            a.GameObject.SetActive(false);
            ind.arrows[i] = a;
        }

        gm.indicators = ind;
        gm.indicatorCanvas = indicatorCanvas.GameObject;

        // Under the arrows and boards: a ring round the player's own opening, drawn over the city.
        var markRing = UiBuilder.CreateImage(indicatorCanvas, "PlayerMarker", Color.White, UiSprites.Ring);
        markRing.RaycastTarget = false;
        markRing.RectTransform.Place(HoleUi.Center, new Vector2(100, 70));
        markRing.GameObject.SetActive(false);
        // The ring is created after the arrows and would be drawn over them; moving it to first
        // place among its siblings puts it underneath.
        markRing.Transform.SetAsFirstSibling();
        var marker = indicatorCanvas.GameObject.AddComponent<PlayerMarker>();
        marker.ring = markRing;
        marker.area = indicatorCanvas;

        var joy = HoleJoystick.Build(hud, canvas);
        gm.joystick = joy;

        var clock = HoleUi.Box(hud, "Clock", HoleUi.Top, new Vector2(200, 70), new Vector2(0, -60), new Color(0.05f, 0.07f, 0.16f, 0.6f), 35);
        // Plain decoration must not catch presses: the joystick starts from a press off the UI, so
        // a box that took raycasts would leave a dead spot for steering. The mini board and the
        // hint panel follow the same rule.
        clock.RaycastTarget = false;
        gm.timeText = HoleUi.Label(clock, "TimeText", "120.00", 38, Color.White, bold: true, outline: true);

        gm.noKilledText = HoleUi.Label(hud, "NoKilledText", "", 30, Color.Hex("#7FD1FF"), HoleUi.Top, new Vector2(300, 44), new Vector2(0, -120), bold: true, outline: true);
        // GameMenu and GameReward share this one label, so whichever writes last decides what it
        // shows.
        reward.noKilledText = gm.noKilledText;

        var mini = HoleUi.Box(hud, "MiniBoard", HoleUi.TopLeft, new Vector2(240, 178), new Vector2(135, -114), new Color(0.05f, 0.07f, 0.16f, 0.55f), 18);
        mini.RaycastTarget = false;
        gm.miniBoard = mini.GameObject;
        gm.nameTextArray = new Text[4];
        gm.scoreTextArray = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            // Rows step down by 40 from the top edge: y is -24, -64, -104 and -144, which fits
            // four rows of height 36 into the box of 178. A fifth row needs a taller box as well
            // as longer arrays.
            var y = -24 - i * 40;
            gm.nameTextArray[i] = HoleUi.Label(mini, "Name" + i, "", 24, Color.White, HoleUi.TopLeft, new Vector2(160, 36), new Vector2(92, y), TextAlign.MiddleLeft, bold: true, outline: true);
            // A long name stays on its one line and is shrunk to the 160 units instead of wrapping
            // into the next row.
            gm.nameTextArray[i].Wrap = false;
            gm.nameTextArray[i].BestFit = true;
            gm.scoreTextArray[i] = HoleUi.Label(mini, "Score" + i, "", 24, Color.White, HoleUi.TopRight, new Vector2(80, 36), new Vector2(-48, y), TextAlign.MiddleRight, bold: true, outline: true);
        }

        var lbButton = HoleUi.IconButton(hud, "LeaderboardButton", HoleArt.Crown, new Vector2(64, 64), HoleUi.TopLeft, new Vector2(48, -236), HoleUi.Blue);
        lbButton.OnClick.AddListener(() => BoardMenu.Instance?.ShowStandings());
        gm.leaderboardButton = lbButton.GameObject;

        var percent = HoleUi.Layer(hud, "PercentBoard");
        percent.Place(HoleUi.Top, new Vector2(460, 80), new Vector2(0, -140));
        gm.percentSlider = HoleUi.Bar(percent, "PercentSlider", HoleUi.Top, new Vector2(440, 34), new Vector2(0, -20), HoleUi.Green);
        gm.percentText = HoleUi.Label(percent, "PercentText", "0.0%", 30, Color.White, HoleUi.Top, new Vector2(300, 40), new Vector2(0, -62), bold: true, outline: true);
        gm.percentBoard = percent.GameObject;
        // Both share boards start hidden. GameMenu holds percentBoard and teamBoard and can switch
        // on the one that suits the mode.
        percent.GameObject.SetActive(false);

        var team = HoleUi.Layer(hud, "TeamBoard");
        // Stands above the host's banner strip, which would otherwise hide the share of both teams.
        team.Place(HoleUi.Bottom, new Vector2(520, 60), new Vector2(0, 70 + Shell.SimHostOverlay.BannerHeight));
        gm.teamSlider = HoleUi.Bar(team, "TeamSlider", HoleUi.Center, new Vector2(360, 30), Vector2.Zero, Color.White);
        // One slider shows both teams: the fill's image is team 1 and the bar's own background is
        // team 2. At a value of 0.6 the fill covers the left 60% in team 1's colour and the
        // remaining 40% shows team 2's. The Fill rect has no image itself, so the search goes down
        // to its child.
        gm.team1Image = gm.teamSlider.FillRect!.GetComponentInChildren<Image>();
        var t2 = gm.teamSlider.GetComponent<Image>();
        gm.team2Image = t2;
        gm.team1Text = HoleUi.Label(team, "Team1Text", "50.0%", 26, Color.White, new Vector2(0, 0.5f), new Vector2(90, 40), new Vector2(45, 0), bold: true, outline: true);
        gm.team2Text = HoleUi.Label(team, "Team2Text", "50.0%", 26, Color.White, new Vector2(1, 0.5f), new Vector2(90, 40), new Vector2(-45, 0), bold: true, outline: true);
        gm.team1Mark = GameKit.ColourAidMark.InUi(team, 0, 40, new Vector2(0, 0.5f), new Vector2(-24, 0));
        gm.team2Mark = GameKit.ColourAidMark.InUi(team, 0, 40, new Vector2(1, 0.5f), new Vector2(24, 0));
        gm.teamBoard = team.GameObject;
        team.GameObject.SetActive(false);

        var pause = HoleUi.IconButton(hud, "PauseButton", HoleArt.Pause, new Vector2(84, 84), HoleUi.TopRight, new Vector2(-62, -62), HoleUi.PanelLight);
        pause.OnClick.AddListener(() =>
        {
            // The check is made at press time: while isStartGame is false, the button does
            // nothing.
            if (gm.isStartGame) PopupMenu.Instance?.OpenMenu();
        });

        var hint = HoleUi.Box(hud, "SteeringHint", HoleUi.Bottom, new Vector2(560, 150), new Vector2(0, 300), new Color(0.05f, 0.07f, 0.16f, 0.6f), 30);
        hint.RaycastTarget = false;
        HoleUi.Label(hint, "Drag", "按住屏幕拖动，黑洞跟着走", 32, Color.White, HoleUi.Top, new Vector2(540, 50), new Vector2(0, -40), bold: true, outline: true);
        HoleUi.Label(hint, "Keys", "也可以用方向键或 W A S D", 26, HoleUi.Accent, HoleUi.Top, new Vector2(540, 40), new Vector2(0, -96), bold: true);
        hint.GameObject.SetActive(false);
        // The component sits on the HUD layer and not on the hint panel, because the panel starts
        // inactive and a component on an inactive object gets no updates with which to show it.
        var steering = hud.GameObject.AddComponent<SteeringHint>();
        steering.panel = hint.GameObject;

        gm.startTimeText = HoleUi.Label(hud, "StartTimeText", "", 180, Color.White, HoleUi.Center, new Vector2(400, 240), new Vector2(0, 180), bold: true, outline: true);

        var death = HoleUi.Layer(hud, "DeathPanel");
        var dim = UiBuilder.CreateImage(death, "Dim", new Color(0.3f, 0.02f, 0.05f, 0.35f), UiSprites.White);
        // Neither the tint nor the group below blocks raycasts, so the controls under the death
        // panel still receive presses while it is shown.
        dim.RaycastTarget = false;
        HoleUi.Label(death, "Title", "你被吞噬了！", 56, Color.White, HoleUi.Center, new Vector2(600, 90), new Vector2(0, 260), bold: true, outline: true);
        gm.deathCountText = HoleUi.Label(death, "Countdown", "", 140, Color.White, HoleUi.Center, new Vector2(300, 200), new Vector2(0, 120), bold: true, outline: true);
        gm.deathGroup = death.GameObject.AddComponent<CanvasGroup>();
        gm.deathGroup.BlocksRaycasts = false;
        gm.deathPanel = death.GameObject;
        death.GameObject.SetActive(false);

        // Hidden only after the whole tree is built and wired; activating gm.hud brings up
        // everything except the parts that were switched off on their own above.
        hud.GameObject.SetActive(false);
    }

    /// <summary>The message of a claimed pickup: "领取" runs its reward.</summary>
    public static GameObject BuildPickupPopup(Canvas canvas)
    {
        // The layer goes back to the caller, who decides about its use. The dim is made first, so
        // the labels and the card lie over it.
        var layer = HoleUi.Layer(canvas, "PickupPopup");
        var dim = HoleUi.Dim(layer, 0.5f);
        // The offer holds the match still: say so above the card, and a tap beside the card closes it.
        HoleUi.Label(layer, "Paused", "已暂停", 44, Color.White, HoleUi.Center, new Vector2(400, 70), new Vector2(0, 300), bold: true, outline: true);
        HoleUi.Label(layer, "PausedHint", "点击空白处继续", 26, HoleUi.Muted, HoleUi.Center, new Vector2(400, 40), new Vector2(0, -270), bold: true, outline: true);
        var outside = dim.GameObject.AddComponent<Button>();
        var (card, close) = HoleUi.ClosableCard(layer, "Card", new Vector2(600, 420), "奖励");
        var text = HoleUi.Label(card, "Message", "", 34, HoleUi.Ink, HoleUi.Center, new Vector2(520, 140), new Vector2(0, 30), bold: true);
        text.Wrap = true;
        var claim = HoleUi.Button(card, "ClaimButton", "领取", new Vector2(300, 96), new Vector2(0, -120), HoleUi.Green, HoleArt.Video);
        claim.GameObject.AddComponent<UIScale>();
        // No listener is added to the claim button here: MyScript receives the button and the
        // empty message label, and its Popup mode selects how it uses them.
        var script = layer.GameObject.AddComponent<MyScript>();
        script.mode = Mode.Popup;
        script.button = claim;
        script.text = text;
        // With fades off the popup gets PopupMotion.Instant in place of the 0.3 s fade of the
        // other boards.
        var popup = HoleUi.Popup(layer, close, fades: false);
        close.OnClick.AddListener(() => popup.Close());
        // A tap outside is passed on as a click on the close button, as Escape is, so every way of
        // dismissing the offer runs the same listeners. Add further closing work to close.OnClick,
        // not here.
        outside.OnClick.AddListener(() => close.OnClick.Invoke());
        layer.GameObject.AddComponent<PauseWhileOpen>();
        return layer.GameObject;
    }
}
