/*
 * Builds the layer seen during play and wires it to the objects that keep it up to date.
 * GameManager receives the clock text, LeaderboardManager the three top rows, and
 * SnakeMoveController the joystick parts. The pause button, the back key and loss of focus all
 * lead to GameManager.Pause, which itself decides whether pausing is allowed. Building order
 * matters, because later elements lie over the touch area created first.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The match screen: the joystick area, the clock, the live top three and the pause button.</summary>
public static class HudScreen
{
    public static GameObject Build(Canvas canvas, GameManager gm, LeaderboardManager board, UIManager ui)
    {
        // GameManager.Start finds this layer by name if its field is unset, hides it for the menu,
        // and GameStart shows it again.
        var root = SnakeUi.Layer(canvas, "GameCanvas");

        // The touch area covers the screen under the other controls.
        var area = UiBuilder.CreateImage(root, "JoystickArea", Color.Clear);
        // The image is fully transparent yet has to receive touches, as steering starts from it.
        area.RaycastTarget = true;
        var joystick = area.GameObject.AddComponent<SnakeMoveController>();
        var ring = JoystickPart(area.RectTransform, "JoystickRing", SnakeArt.JoystickRing, 240);
        // The knob is a child of the ring, so hiding or moving the ring takes the knob along.
        joystick.knob = JoystickPart(ring, "JoystickKnob", SnakeArt.JoystickKnob, 110);
        joystick.ring = ring;
        // Half the ring's size of 240; change both together.
        joystick.radius = 120;
        ring.GameObject.SetActive(false);

        var clockBg = UiBuilder.CreateImage(root, "Clock", new Color(0, 0, 0, 0.45f), UiSprites.Pill);
        clockBg.PixelsPerUnitMultiplier = UiSprites.Scale;
        // Without this, a drag that begins on the clock would not reach the touch area beneath.
        clockBg.RaycastTarget = false;
        // The clock and the top three share the top edge with a gap between them (clock 260..460, board 472..708 of 720).
        clockBg.RectTransform.Place(SnakeUi.Top, new Vector2(200, 76), new Vector2(0, -60));
        // UpdateTimerText writes here; the starting text equals FormatTime(80), one minute and 20
        // seconds.
        gm.timerText = SnakeUi.Label(clockBg, "CountDownText", "01:20", 44, Color.White, SnakeUi.Center, new Vector2(190, 70), Vector2.Zero);

        var boardBg = UiBuilder.CreateImage(root, "TopThree", new Color(0, 0, 0, 0.4f), UiSprites.Rounded(20));
        boardBg.PixelsPerUnitMultiplier = UiSprites.Scale;
        boardBg.RaycastTarget = false;
        boardBg.RectTransform.Place(SnakeUi.TopRight, new Vector2(236, 170), new Vector2(-130, -110));
        for (var i = 0; i < 3; i++)
        {
            // Rows lie 52 apart, at -30, -82 and -134, which leaves 12 between badges 40 high.
            var y = -30 - i * 52f;
            var badge = UiBuilder.CreateImage(boardBg, "Rank" + (i + 1), Color.White, SnakeArt.Badge);
            badge.RaycastTarget = false;
            badge.RectTransform.Place(SnakeUi.TopLeft, new Vector2(40, 40), new Vector2(30, y));
            SnakeUi.Label(badge, "No", (i + 1).ToString(), 24, SnakeUi.Gold, SnakeUi.Center, new Vector2(40, 40), Vector2.Zero);
            // Index i holds place i + 1, in step with the name and level arrays below.
            board.inGameLeaderboardRankImages[i] = badge;
            board.inGameLeaderboardNameTexts[i] = SnakeUi.Label(boardBg, "Name" + (i + 1), "", 26, Color.White, SnakeUi.TopLeft, new Vector2(112, 44), new Vector2(116, y), TextAlign.MiddleLeft, bold: false);
            board.inGameLeaderboardLevelTexts[i] = SnakeUi.Label(boardBg, "Level" + (i + 1), "", 26, SnakeUi.Gold, SnakeUi.TopRight, new Vector2(60, 44), new Vector2(-40, y), TextAlign.MiddleRight);
        }

        var pause = SnakeUi.IconButton(root, "PauseBtn", SnakeArt.Pause, new Vector2(84, 84), SnakeUi.TopLeft, new Vector2(60, -60), SnakeUi.Gray);
        pause.OnClick.AddListener(gm.Pause);
        var hint = SnakeUi.Label(root, "SteerHint", "按住拖动或用方向键转向", 28, new Color(1, 1, 1, 0.75f), SnakeUi.Bottom, new Vector2(600, 44), new Vector2(0, 80), bold: false);
        // FadeAfter restarts its count when enabled, so the four seconds begin when the layer
        // appears, not when it is built.
        hint.GameObject.AddComponent<FadeAfter>().seconds = 4;
        var back = root.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        back.OnBack = gm.Pause;
        // Losing focus pauses as the back key does; Pause ignores the call before the start, after
        // the end, and under an offer or the revive panel.
        back.OnFocusLost = gm.Pause;
        return root.GameObject;
    }

    /// <summary>
    /// Creates a picture centred on its parent that ignores touches, so the area behind it keeps
    /// receiving the drag.
    /// </summary>
    static RectTransform JoystickPart(RectTransform parent, string name, Sprite sprite, float size)
    {
        var img = UiBuilder.CreateImage(parent, name, Color.White, sprite);
        img.RaycastTarget = false;
        img.RectTransform.Place(SnakeUi.Center, new Vector2(size, size));
        return img.RectTransform;
    }
}
