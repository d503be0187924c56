using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>
/// Builds the "ScrewGame" scene: the 2D camera and backdrop, the managers, the panel canvas and the top canvas
/// that holds the stage-clear animation. Stages are built later, one at a time, by the game manager.
/// </summary>
public static class ScrewScene
{
    /// <summary>Half the view height in world units: a 9 x 16 view fits a board of up to 8 x 10 with the bars.</summary>
    public const float ViewSize = 8f;

    public static void Build(Scene scene)
    {
        ScrewLayers.Setup();
        ScrewPhysics.Apply();
        Time.TimeScale = 1;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewSize;
        cam.BackgroundColor = Color.Hex("#3F7DB0");

        var back = new GameObject("Backdrop");
        var bsr = back.AddComponent<SpriteRenderer>();
        bsr.Sprite = ScrewArt.Background;
        bsr.Size = new Vector2(60, ViewSize * 2.2f);
        bsr.SortingOrder = -50;

        var managers = new GameObject("ScrewGame");
        var gm = managers.AddComponent<GameManager>();
        managers.AddComponent<AudioSource>();
        managers.AddComponent<AudioManager>();
        var pm = managers.AddComponent<PanelManager>();
        gm.worldCamera = cam;

        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        LoadingPanel.Build(canvas);
        var menu = MainMenuPanel.Build(canvas);
        var play = GamePlayPanel.Build(canvas);
        var reward = RewardPanel.Build(canvas);
        var top = UiBuilder.CreateCanvas("TopCanvas", 20);

        foreach (var p in new PanelBase[] { menu, play, reward }) p.GameObject.SetActive(false);

        gm.passAnim = Pass.CreateTemplate();
        gm.topCanvas = top.Transform;
        gm.settingPanel = menu.settingPanel;
        pm.canvas = canvas.GameObject;
        pm.topCanvas = top.GameObject;
        pm.gameplayPanel = play;
        pm.itemPanel = play.itemPanel;
        pm.mainMenuPanel = menu;
        pm.rewardPanel = reward;
    }
}
