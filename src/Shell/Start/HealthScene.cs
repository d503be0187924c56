/*
 * Assembles a notice screen on one canvas: a background image, then a full-size panel that holds a
 * centred card with title and advice, and a line of text near the bottom. Everything except the
 * background hangs under that panel, so switching one object shows or hides the whole notice.
 * Build leaves the panel inactive and hands it, with the name of the next scene, to a Health
 * component.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Builds the advisory scene "health": the healthy-gaming notice and the rights holder line.</summary>
public static class HealthScene
{
    public const string Advice = "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。";

    public static void Build(Scene scene)
    {
        var canvas = ShellCanvas.Create("Canvas", 0);
        var root = canvas.Transform;
        ShellUi.Image(ShellUi.Fill(root, "Background"), Color.White, ShellArt.HubBackground).RaycastTarget = false;

        var panel = ShellUi.Fill(root, "health");
        var card = ShellUi.At(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(620, 520), new Vector2(0, 40));
        ShellUi.Image(card, Color.White.WithAlpha(0.92f), ShellArt.RoundedPanel, sliced: true);
        var title = ShellUi.Node(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 100), new Vector2(0, -80));
        ShellUi.Localize(ShellUi.Label(title, "Text", "健康游戏忠告", 52, Color.Hex("#3B2A1A"), bold: true), "advisory_title");
        // The anchors span the card, so the size is relative to it: 620 - 60 = 560 wide and 520 -
        // 200 = 320 high.
        var body = ShellUi.Node(card, "Advice", new Vector2(0, 0), new Vector2(1, 1), new Vector2(-60, -200), new Vector2(0, -40));
        var adviceText = ShellUi.Localize(ShellUi.Label(body, "Text", Advice, 34, Color.Hex("#5A4632")), "advice");
        adviceText.Wrap = true;
        var agency = ShellUi.Node(panel, "Agency", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-40, 60), new Vector2(0, 160));
        var agencyText = agency.GameObject.AddComponent<Text>();
        agencyText.Value = "著作权人：";
        agencyText.FontSize = 28;
        agencyText.Color = Color.Hex("#5A4632");
        agencyText.Alignment = TextAlign.MiddleCenter;
        agencyText.RaycastTarget = false;

        // Hidden until the channel is known, so a skipping channel never flashes it.
        panel.GameObject.SetActive(false);
        // Added to the canvas, which stays active, and not to the panel that was just hidden.
        var health = canvas.GameObject.AddComponent<Health>();
        health.health = panel.GameObject;
        health.NextScene = ChooseGame.SceneName;
    }
}
