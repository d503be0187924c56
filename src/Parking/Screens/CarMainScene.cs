using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>Builds "CarMain", the parking game's entry screen: the title, start, and the way back to the hub.</summary>
public static class CarMainScene
{
    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.BackgroundColor = Color.Hex("#7CC8EE");

        var managers = new GameObject("CarMain");
        var main = managers.AddComponent<MainUIManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        var bg = UiBuilder.CreateImage(canvas, "Background", Color.White, TitleBackdrop);
        bg.RaycastTarget = false;
        var title = ParkUi.Label(canvas, "Title", "停车载客", 96, Color.White, ParkUi.Center, new Vector2(660, 140), new Vector2(0, 360), bold: true, outline: true);
        _ = title;
        ParkUi.Label(canvas, "Subtitle", "按颜色把站台上的乘客接走", 36, Color.White, ParkUi.Center, new Vector2(660, 60), new Vector2(0, 260), outline: true);
        // Both buttons stand on the grass under the picture's road and cars, and above the host's banner strip.
        var banner = Shell.SimHostOverlay.BannerHeight;
        var start = ParkUi.Button(canvas, "StartBtn", "开始游戏", new Vector2(420, 120), new Vector2(0, banner + 250), ParkUi.Green, anchor: ParkUi.Bottom);
        start.OnClick.AddListener(main.GameStart);
        var home = ParkUi.Button(canvas, "HubBtn", "返回大厅", new Vector2(320, 96), new Vector2(0, banner + 110), ParkUi.Orange, ParkIcons.Home, anchor: ParkUi.Bottom, fontSize: 32);
        home.GameObject.AddComponent<Shell.SelectSceneBtn>();
        CarGameScene.ButtonSounds(canvas.GameObject);
        var back = canvas.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        back.Button = home;
    }

    /// <summary>Height of the painted picture in its own pixels (it fills the screen).</summary>
    internal const int PictureHeight = 640;

    /// <summary>Where the picture's road ends, in picture pixels from the top: grass below it holds the buttons.</summary>
    internal const int RoadBottom = 420;

    /// <summary>Sky, hills, a road and a row of coloured vehicles, painted once.</summary>
    static Sprite TitleBackdrop => SpriteCache.Get("parking/title", 360, PictureHeight, p =>
    {
        const int road = RoadBottom - 60;
        p.VerticalGradient(new Rect(0, 0, 360, PictureHeight), 0, Color.Hex("#67BDF0"), Color.Hex("#CDEFFF"));
        p.Circle(new Vector2(290, 90), 40, Color.Hex("#FFE68A"));
        p.Ellipse(new Vector2(80, road + 70), new Vector2(220, 120), Color.Hex("#7BCB6A"));
        p.Ellipse(new Vector2(300, road + 90), new Vector2(200, 110), Color.Hex("#68BD5C"));
        p.FillRect(new Rect(0, road + 70, 360, PictureHeight - road - 70), Color.Hex("#7BCB6A"));
        p.FillRect(new Rect(0, road, 360, 60), Color.Hex("#474D59"));
        for (var x = 10; x < 360; x += 40) p.FillRect(new Rect(x, road + 28, 20, 4), Color.Hex("#F2E27A"));
        var cols = new[] { "#EF4444", "#38A5F5", "#FACC15", "#34C759", "#A25CF0" };
        for (var i = 0; i < 5; i++)
        {
            var x = 22 + i * 66;
            var c = Color.Hex(cols[i]);
            p.RoundedRect(new Rect(x, road - 20, 54, 30), 10, c);
            p.RoundedRect(new Rect(x + 8, road - 34, 38, 20), 7, Color.Hex("#23364F"));
            p.Circle(new Vector2(x + 12, road + 10), 7, Color.Hex("#24262B"));
            p.Circle(new Vector2(x + 42, road + 10), 7, Color.Hex("#24262B"));
        }
    }, pixelsPerUnit: 100);
}
