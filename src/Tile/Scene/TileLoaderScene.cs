/*
 * Puts up a camera with a plain background, a title and a progress bar, then hands the bar to a
 * GameLoader component; nothing here starts the load or moves the bar, so both are left to that
 * component.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>The hub's tile card lands here: a short loading bar while scene "game" loads.</summary>
public static class TileLoaderScene
{
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.Hex("#0C3526");
        var canvas = UiBuilder.CreateCanvas("Canvas", 10);
        TileUi.Label(canvas, "Title", "麻将组牌", 96, Color.Hex("#FFE7A8"), TileUi.Center, new Vector2(680, 130), new Vector2(0, 120), bold: true, outline: true);
        var slider = UiBuilder.CreateSlider(canvas, "Progress", new Vector2(520, 30), new Vector2(0, -300), background: new Color(0, 0, 0, 0.4f), fill: TileUi.Gold, handle: false);
        // The bar shows progress and must not answer a drag.
        slider.Interactable = false;
        var loader = canvas.GameObject.AddComponent<GameLoader>();
        loader.slider = slider;
    }
}
