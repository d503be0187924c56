/*
 * Returns the one RewardManager, building its canvas, offer panel and buttons only when no usable
 * one exists. SnakeScene calls Ensure on every build, so a manager that outlived the last scene is
 * reused and not doubled.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The reward offer panel on its own canvas, kept across scene loads with its manager.</summary>
public static class RewardCanvas
{
    public static RewardManager Ensure()
    {
        // An instance already on its way out counts as missing; returning it would leave the new
        // scene with a manager about to vanish.
        if (RewardManager.Instance.Alive() && !RewardManager.Instance.IsDestroying) return RewardManager.Instance;
        // The deferral spans AddComponent and the assignments below, so the manager's Awake finds
        // its panel, buttons, text and image already set.
        using (Runtime.Current.DeferAwake())
        {
            var canvas = UiBuilder.CreateCanvas("RewardCanvas", 60);
            var (panel, card, close) = SnakeUi.Popup(canvas, "OfferPanel", "福利", new Vector2(560, 600));
            var image = UiBuilder.CreateImage(card, "RewardImage", Color.White, SnakeArt.Coin);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.Place(SnakeUi.Center, new Vector2(150, 150), new Vector2(0, 90));
            var text = SnakeUi.Label(card, "RewardText", "", 36, Color.White, SnakeUi.Center, new Vector2(500, 100), new Vector2(0, -50), bold: false);
            var yes = SnakeUi.Button(card, "OfferYes", "看视频领取", new Vector2(340, 96), new Vector2(0, 80), SnakeUi.Green, SnakeArt.Video, SnakeUi.Bottom, 36);
            var manager = canvas.GameObject.AddComponent<RewardManager>();
            manager.RewardPanel = panel;
            manager.YesButton = yes;
            manager.CloseButton = close;
            manager.RewardText = text;
            manager.RewardImage = image;
            return manager;
        }
    }
}
