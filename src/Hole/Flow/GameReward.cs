/*
 * Spawns the reward pickups around the player's hole and carries out what each one gives.
 * WorldRewardCreate builds an object per data entry and hands its SelfRotate one of three reward
 * methods as the action. Each reward does its work in a callback given to Bridge.Video, which
 * changes the player's hole directly. The speed and no-kill rewards run out after a time and
 * refuse a new start while their wait flag is set; the growth reward has no timer.
 * WorldRewardCreate must run first, since the callbacks return at once while playerHole is null.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace A137;

/// <summary>The reward pickups placed around the player's start and the video bonuses they offer.</summary>
public sealed class GameReward : Behaviour
{
    public Hole? playerHole;
    public List<PickupData> worldData = new();
    public float spWaitTime = 15f;
    public float noKillTime = 15f;
    public Text? noKilledText;
    public bool speedWait;
    public bool noKilledWait;
    /// <summary>
    /// Speed just before the boost; the end of the boost works out from it how much to take off.
    /// </summary>
    public float initSpeed;
    public Transform? world;
    public readonly List<SelfRotate> pickups = new();

    public void WorldRewardCreate(Hole player)
    {
        playerHole = player;
        // Filled only when empty, so entries already present are kept and a repeated call does not
        // double the list.
        if (worldData.Count == 0) worldData.AddRange(ShopData.Current.Pickups);
        foreach (var d in worldData)
        {
            var go = new GameObject("Reward_" + d.Reward, world);
            go.Transform.Position = player.Transform.Position + new Vector3(d.X, d.Y, d.Z);
            var box = new GameObject("Box", go.Transform);
            box.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
            var mr = box.AddComponent<MeshRenderer>();
            mr.Texture = HoleArt.PickupFace(d.Reward);
            // A sunburst under the pickup turning against its spin, so it reads as a prize from far off.
            var raysHolder = new GameObject("RaysSpin", go.Transform);
            raysHolder.Transform.LocalPosition = new Vector3(0, -0.75f, 0);
            var rays = new GameObject("Rays", raysHolder.Transform);
            rays.Transform.LocalRotation = QuaternionUtil.Euler(90, 0, 0);
            var raysSprite = rays.AddComponent<SpriteRenderer>();
            raysSprite.Sprite = HoleArt.Rays;
            raysSprite.Size = new Vector2(4.2f, 4.2f);
            raysSprite.SortingOrder = 1;
            var spin = raysHolder.AddComponent<UIRotate>();
            spin.direction = RotateDirection.right;
            spin.time = 4f;
            var label = new GameObject("Label", go.Transform);
            label.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
            var wt = label.AddComponent<WorldText>();
            wt.Text = d.Name;
            wt.FontSize = 24;
            wt.Color = Color.Hex("#FFE38A");
            wt.Outline = new Color(0, 0, 0, 0.75f);
            var sr = go.AddComponent<SelfRotate>();
            sr.name = d.Name;
            // Any reward other than the two named ones falls through to growth.
            sr.action = d.Reward switch
            {
                "speed" => SpeedReward,
                "noKilled" => NoKilledReward,
                _ => BecomeBigReward,
            };
            // Needs the position set above, as the endless bob runs between that height and 0.4
            // over it.
            go.Transform.TweenMoveY(go.Transform.Position.Y + 0.4f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            pickups.Add(sr);
        }
    }

    public void SpeedReward()
    {
        if (speedWait)
        {
            Bridge.Tip("等待加速时间结束");
            return;
        }

        Bridge.Video(() =>
        {
            if (playerHole == null) return;
            initSpeed = playerHole.speed;
            playerHole.speed += 0.5f * playerHole.speed;
            speedWait = true;
            A137_AudioManager.Instance?.PlayEffect(HoleSound.Pickup);
            Invoke(() =>
            {
                speedWait = false;
                // Takes off the amount that was added instead of restoring the old speed, so
                // growth in between is kept: 10 becomes 15, growth makes it 16.125, and the end
                // leaves 11.125.
                if (playerHole.Alive()) playerHole.speed -= 0.5f * initSpeed;
            }, spWaitTime);
        });
    }

    public void NoKilledReward()
    {
        if (noKilledWait)
        {
            Bridge.Tip("等待无敌时间结束");
            return;
        }

        Bridge.Video(() =>
        {
            if (playerHole == null) return;
            playerHole.noKilledSwitch = true;
            noKilledWait = true;
            A137_AudioManager.Instance?.PlayEffect(HoleSound.Pickup);
            StartRoutine(NoKilledCountdown());
        });
    }

    IEnumerator NoKilledCountdown()
    {
        var end = Time.TimeSinceStart + noKillTime;
        while (Time.TimeSinceStart < end)
        {
            // The cast drops the fraction, so 14.9 seconds left shows as 14 and the last second as
            // 0.
            if (noKilledText != null) noKilledText.Value = "无敌 " + NumberText.Of((int)(end - Time.TimeSinceStart));
            yield return null;
        }

        // The hole may be gone by now; the wait flag and the text are reset either way.
        if (playerHole.Alive()) playerHole.noKilledSwitch = false;
        noKilledWait = false;
        if (noKilledText != null) noKilledText.Value = "";
    }

    public void BecomeBigReward()
    {
        Bridge.Video(() =>
        {
            if (playerHole == null) return;
            // Tested before the multiplication, so one step may pass 150: 140 goes to 182 and then
            // stays.
            if (playerHole.cameraY < 150) playerHole.cameraY *= 1.3f;
            playerHole.speed *= 1.075f;
            var target = MathF.Min(Hole.MaxScale, playerHole.scale * 1.5f);
            playerHole.scale = target;
            playerHole.GrowTo(target, 0.15f);
            A137_AudioManager.Instance?.PlayEffect(HoleSound.Pickup);
        });
    }
}
