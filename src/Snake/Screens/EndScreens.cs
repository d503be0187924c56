/*
 * Builds the two panels that can follow a loss or the end of the clock, and hands their parts to
 * the objects that drive them. The revive panel goes to UIManager, with its ring and number given
 * to ResurrectionPanel; its buttons lead to GameManager.Resurrection or NoResurrection. The end
 * panel's board texts go to LeaderboardManager, its title, payout and double button to
 * GameOverView. Build only creates and wires: GameManager later opens and closes both panels
 * through UIManager.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>The revive offer and the end panel with the final board, the payout and its double by video.</summary>
public static class EndScreens
{
    public static GameObject Build(Canvas canvas, GameManager gm, LeaderboardManager board, UIManager ui, LoadManager loader)
    {
        // GameManager.Start searches for this name when its gameOverCanvas field is unset, so the
        // two strings must agree.
        var root = SnakeUi.Layer(canvas, "GameOverCanvas");

        // Revive: a ring that runs down over five seconds.
        var (revive, reviveCard, reviveClose) = SnakeUi.Popup(root, "ResurrectionPanel", "复活", new Vector2(560, 560));
        // Closing counts as giving up. Merely hiding the panel would leave time at 0 and the
        // player inactive, with nothing to end the match.
        reviveClose.OnClick.AddListener(gm.NoResurrection);
        var panel = revive.AddComponent<ResurrectionPanel>();
        var ringBg = UiBuilder.CreateImage(reviveCard, "RingBack", new Color(1, 1, 1, 0.15f), UiSprites.Circle);
        // Pictures that are not controls ignore touches, so they cannot take a tap meant for a
        // button.
        ringBg.RaycastTarget = false;
        ringBg.RectTransform.Place(SnakeUi.Center, new Vector2(220, 220), new Vector2(0, 60));
        // A child of the back ring, so the two stay aligned; the filled type lets
        // ResurrectionPanel show a part of the circle through fillImage.
        var fill = UiBuilder.CreateImage(ringBg, "Fill", SnakeUi.Orange, UiSprites.Ring);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        panel.fillImage = fill;
        panel.countdownText = SnakeUi.Label(ringBg, "Countdown", "5", 90, Color.White, SnakeUi.Center, new Vector2(200, 120), Vector2.Zero);
        var yes = SnakeUi.Button(reviveCard, "ReviveBtn", "看视频复活", new Vector2(360, 96), new Vector2(0, 150), SnakeUi.Green, SnakeArt.Video, SnakeUi.Bottom, 38);
        // Starts the video only; the panel stays open until the callback in Resurrection closes
        // it.
        yes.OnClick.AddListener(gm.Resurrection);
        var no = SnakeUi.Button(reviveCard, "NoReviveBtn", "放弃", new Vector2(220, 70), new Vector2(0, 55), SnakeUi.Gray, null, SnakeUi.Bottom, 30);
        no.OnClick.AddListener(gm.NoResurrection);
        // ResurrectionOrNot and GameOver reach the panel through this field; while it is null,
        // OpenOrClosePanel returns without doing anything.
        ui.resurrectionPanel = revive;

        // The end panel.
        var (over, card, overClose) = SnakeUi.Popup(root, "GameOverPanel", "本局结算", new Vector2(640, 1040));
        // Closing the end panel leaves for the hub, as the home button does, because the finished
        // match cannot be resumed.
        overClose.OnClick.AddListener(gm.Restart);
        // The view fills its texts each time it is enabled, so the fields assigned below must be
        // in place before GameOver opens the panel.
        var result = over.AddComponent<GameOverView>();
        result.title = SnakeUi.Label(card, "Result", "", 54, SnakeUi.Gold, SnakeUi.Top, new Vector2(600, 80), new Vector2(0, -110));
        // The leaderboard owns the place and level texts, while GameOverView owns the title and
        // payout.
        board.ranking = SnakeUi.Label(card, "Ranking", "No.1", 44, Color.White, SnakeUi.Top, new Vector2(280, 60), new Vector2(-140, -185));
        board.level = SnakeUi.Label(card, "FinalLevel", "1", 44, Color.White, SnakeUi.Top, new Vector2(280, 60), new Vector2(140, -185));
        SnakeUi.Label(card, "RankingCaption", "排名", 26, Color.Hex("#B8D4F0"), SnakeUi.Top, new Vector2(280, 36), new Vector2(-140, -225), bold: false);
        SnakeUi.Label(card, "LevelCaption", "等级", 26, Color.Hex("#B8D4F0"), SnakeUi.Top, new Vector2(280, 36), new Vector2(140, -225), bold: false);
        for (var i = 0; i < 7; i++)
        {
            // Rows are 56 high and 62 apart, which leaves a gap of 6: the first sits at -280, the
            // second at -342 and the seventh at -652.
            var y = -280 - i * 62f;
            var row = UiBuilder.CreateImage(card, "Row" + (i + 1), i % 2 == 0 ? SnakeUi.CardLight : SnakeUi.CardFace, UiSprites.Rounded(14));
            row.PixelsPerUnitMultiplier = UiSprites.Scale;
            row.RaycastTarget = false;
            row.RectTransform.Place(SnakeUi.Top, new Vector2(560, 56), new Vector2(0, y));
            var badge = UiBuilder.CreateImage(row, "Badge", Color.White, SnakeArt.Badge);
            badge.RaycastTarget = false;
            badge.PreserveAspect = true;
            badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(40, 0));
            SnakeUi.Label(row, "No", (i + 1).ToString(), 24, Color.Black, new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(40, 0), bold: true).Outline = Color.Clear;
            // Slot i belongs to place i + 1, so each of the board's three arrays needs room for
            // seven entries.
            board.endGameLeaderboardRankImages[i] = badge;
            board.endGameLeaderboardNameTexts[i] = SnakeUi.Label(row, "Name", "", 28, Color.White, new Vector2(0, 0.5f), new Vector2(300, 50), new Vector2(230, 0), TextAlign.MiddleLeft, bold: false);
            board.endGameLeaderboardLevelTexts[i] = SnakeUi.Label(row, "Level", "", 28, SnakeUi.Gold, new Vector2(1, 0.5f), new Vector2(120, 50), new Vector2(-80, 0), TextAlign.MiddleRight);
        }

        var coinsRow = UiBuilder.CreateImage(card, "Payout", new Color(0, 0, 0, 0.3f), UiSprites.Pill);
        coinsRow.PixelsPerUnitMultiplier = UiSprites.Scale;
        coinsRow.RaycastTarget = false;
        coinsRow.RectTransform.Place(SnakeUi.Bottom, new Vector2(360, 72), new Vector2(0, 300));
        SnakeUi.Icon(coinsRow, "Icon", SnakeArt.Coin, new Vector2(64, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        // GameOverView writes the sum here on opening and twice that sum after the double.
        result.payout = SnakeUi.Label(coinsRow, "Coins", "+0", 40, SnakeUi.Gold, SnakeUi.Center, new Vector2(260, 64), new Vector2(20, 0));
        result.doubleButton = SnakeUi.Button(card, "DoubleBtn", "看视频双倍领取", new Vector2(420, 92), new Vector2(0, 190), SnakeUi.Green, SnakeArt.Video, SnakeUi.Bottom, 34);
        // Double pays at most once per view; the button is also disabled when the match paid
        // nothing.
        result.doubleButton.OnClick.AddListener(result.Double);
        var again = SnakeUi.Button(card, "AgainBtn", "再来一局", new Vector2(260, 84), new Vector2(-140, 80), SnakeUi.Orange, null, SnakeUi.Bottom, 34);
        // Goes through LoadManager, which sets the time scale back to 1 before loading; the new
        // scene brings a fresh GameManager for the next match.
        again.OnClick.AddListener(() => loader.LoadScene(SnakeGameModule.ArenaScene));
        var rank = SnakeUi.Button(card, "RankRewardBtn", "排行奖励", new Vector2(260, 84), new Vector2(140, 80), SnakeUi.Blue, SnakeArt.Trophy, SnakeUi.Bottom, 30);
        // Opens over the finished match; UIManager refreshes the coin balance at that moment, so
        // it includes the payout.
        rank.OnClick.AddListener(() => ui.OpenOrCloseLeaderboards(true));
        var home = SnakeUi.IconButton(card, "GameOverHomeBtn", SnakeArt.Home, new Vector2(76, 76), SnakeUi.TopLeft, new Vector2(50, -50), SnakeUi.Blue);
        home.OnClick.AddListener(gm.Restart);
        ui.gameOverPanel = over;
        return root.GameObject;
    }
}
