using System.Numerics;
using D15;
using Engine;

namespace Snake.Tests;

/// <summary>
/// Plays the player's snake through the keyboard's steering only, seeing what a player sees: the newcomer
/// heads for the nearest pellet on screen and turns away from heads close to its own; the careless one
/// picks a new random heading now and then. Neither watches a video.
/// </summary>
public sealed class SteeringBot
{
    public enum Style { Newcomer, Careless }

    /// <summary>How near (world units) a head on screen must be before the newcomer turns away from it.</summary>
    const float Wary = 12f;

    readonly Style style;
    readonly Random random;
    int frame;

    public SteeringBot(Style style, int seed)
    {
        this.style = style;
        random = new Random(seed);
    }

    public readonly record struct Result(bool Won, int Place, int Level, float Survived);

    /// <summary>One match from the menu to the end panel.</summary>
    internal Result Play(GameFixture f)
    {
        f.StartMatch();
        var start = Time.TimeSinceStart;
        var eatenAt = -1f;
        for (var i = 0; i < 100 * 60 && !f.Gm.isGameOver; i++)
        {
            if (f.Gm.player!.ActiveSelf) Steer(f);
            f.Host.Step();
            if (f.Rewards.IsOpen) f.DismissOffer();
            if (GameObject.Find("ResurrectionPanel") != null)
            {
                if (eatenAt < 0) eatenAt = Time.TimeSinceStart - start;
                f.Gm.NoResurrection();
            }
        }

        return new Result(f.Gm.isWin, f.Gm.lastPlace, f.Gm.lastLevel, eatenAt < 0 ? f.Gm.gameDuration : eatenAt);
    }

    void Steer(GameFixture f)
    {
        var joy = SnakeMoveController.instance!;
        if (frame++ % 6 != 0) return;
        var head = f.Player.Transform.Position;
        var flat = new Vector2(head.X, head.Z);
        Vector2 want;
        if (style == Style.Careless)
        {
            if (frame % 60 != 1) return;
            var a = (float)(random.NextDouble() * Math.PI * 2);
            want = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        else
        {
            want = Newcomer(f, head);
        }

        // Anyone turns back from the wall they can see.
        if (flat.Length() > 125) want = -flat;
        if (want.LengthSquared() > 1e-6f) joy.inputDirection = Vector2.Normalize(want) * SnakeMoveController.MaxInput;
    }

    static Vector2 Newcomer(GameFixture f, Vector3 head)
    {
        var cam = Camera.Main!;
        var away = Vector2.Zero;
        foreach (var e in f.Enemies())
        {
            var p = e.Transform.Position;
            if (!OnScreen(cam, p)) continue;
            var d = new Vector2(head.X - p.X, head.Z - p.Z);
            var len = d.Length();
            if (len < Wary && len > 1e-3f) away += d / (len * len);
        }

        if (away != Vector2.Zero) return away;
        var best = Vector3.Zero;
        var bestD = float.MaxValue;
        foreach (var t in GameObject.FindObjectsByType<CircleTrigger>())
        {
            if (!t.IsProp || !OnScreen(cam, t.Transform.Position)) continue;
            var d = Vector3.DistanceSquared(t.Transform.Position, head);
            if (d < bestD)
            {
                bestD = d;
                best = t.Transform.Position;
            }
        }

        return bestD < float.MaxValue ? new Vector2(best.X - head.X, best.Z - head.Z) : Vector2.Zero;
    }

    static bool OnScreen(Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        return v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }
}
