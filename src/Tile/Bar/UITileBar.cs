/*
 * Keeps the two reward buttons over the bar's seventh and eighth units and points a hand at the
 * next one on offer. LateUpdate calls Place when the window size changes, and Init does so when
 * the bar resets its extra units. A press goes through SlotReward, which raises the bar's
 * slot_Extra in the video callback; the bar then decides through CheckSlotHand whether the hand
 * shows.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>The bar's screen side: the two video buttons over the extra units, and a hand when one unit is left.</summary>
public sealed class UITileBar : Behaviour
{
    public GameObject? obj_Slot7Reward;
    public GameObject? obj_Slot8Reward;
    public RectTransform? obj_SlotHand;
    public Camera? worldCamera;

    int placedW;
    int placedH;

    protected override void LateUpdate()
    {
        // Follows the 3D bar on screen; only when the window size changed.
        if (placedW == Screen.Width && placedH == Screen.Height) return;
        Place();
    }

    public void Place()
    {
        var bar = TileBar.Instance;
        var cam = worldCamera ?? Camera.Main;
        // Returning before the size is stored makes LateUpdate try again each frame until the bar
        // and camera are ready.
        if (bar == null || cam == null || bar.tile_Slots.Length < 8) return;
        placedW = Screen.Width;
        placedH = Screen.Height;
        PlaceOver(obj_Slot7Reward, bar.tile_Slots[6], cam);
        PlaceOver(obj_Slot8Reward, bar.tile_Slots[7], cam);
    }

    static void PlaceOver(GameObject? go, Vector3 world, Camera cam)
    {
        if (go == null) return;
        var s = cam.WorldToScreenPoint(world);
        go.Transform.Position = new Vector3(s.X, s.Y, 0);
    }

    public void Init()
    {
        obj_Slot7Reward?.SetActive(true);
        obj_Slot8Reward?.SetActive(true);
        HideSlotHand();
        Place();
    }

    public void SlotReward()
    {
        SoundMgr.Play(Clips.CLICK);
        HideSlotHand();
        Constant.instance?.openVideo(() =>
        {
            DataMgr.Rewarded_Count += 1;
            var bar = TileBar.Instance;
            if (bar != null) bar.slot_Extra += 1;
            // The first reward hides the seventh unit's button, the second the eighth's.
            if (obj_Slot7Reward is { ActiveSelf: true }) obj_Slot7Reward.SetActive(false);
            else obj_Slot8Reward?.SetActive(false);
            // The limit has just moved: with five units taken the hand was due at no extra units,
            // but with one extra it waits for six.
            bar?.CheckSlotHand();
        });
    }

    public void ShowSlotHand()
    {
        var bar = TileBar.Instance;
        // With two extra units no button is left to point at.
        if (bar == null || obj_SlotHand == null || bar.slot_Extra > 1) return;
        var target = bar.slot_Extra == 0 ? obj_Slot7Reward : obj_Slot8Reward;
        if (target == null) return;
        obj_SlotHand.Position = target.Transform.Position + new Vector3(0, -30 * obj_SlotHand.LossyScale.Y, 0);
        // The half turn about the vertical axis mirrors the hand for the eighth unit.
        obj_SlotHand.LocalRotation = bar.slot_Extra == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        obj_SlotHand.GameObject.SetActive(true);
        // The bar may call this repeatedly, so the old endless pulse must go before the scale is
        // reset and a new one starts.
        Tweens.Kill(obj_SlotHand);
        obj_SlotHand.LocalScale = Vector3.One;
        obj_SlotHand.TweenScale(0.85f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(obj_SlotHand);
    }

    public void HideSlotHand()
    {
        if (obj_SlotHand == null) return;
        Tweens.Kill(obj_SlotHand);
        obj_SlotHand.GameObject.SetActive(false);
    }
}
