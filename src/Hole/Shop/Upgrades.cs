using Engine;

namespace A137;

/// <summary>What the bought upgrade levels give the player's hole in a match.</summary>
public sealed class Upgrades
{
    public int Speed;
    public int Bigger;
    public int Magnet;
    public int Unmatched;
    public int MoreTime;

    public static Upgrades Current() => new()
    {
        Speed = Level(GoodsName.Speed),
        Bigger = Level(GoodsName.Bigger),
        Magnet = Level(GoodsName.Magnet),
        Unmatched = Level(GoodsName.Unmatched),
        MoreTime = Level(GoodsName.MoreTime),
    };

    static int Level(GoodsName g) => Math.Clamp(HoleKeys.GoodsLevel(g).Get(), 0, 20);

    /// <summary>Five seconds more per level of "more time".</summary>
    public float ExtraSeconds => MoreTime * 5f;

    /// <summary>Units this far beyond the rim (share of the radius) drift toward the player's hole.</summary>
    public float MagnetReach => Magnet * 0.15f;

    public void Apply(Hole h)
    {
        h.EnsureStarted();
        h.speed *= 1f + 0.05f * Speed;
        if (Bigger > 0)
        {
            h.scale = 1f + 0.1f * Bigger;
            var s = h.Transform.LocalScale;
            h.Transform.LocalScale = new System.Numerics.Vector3(h.scale, s.Y, h.scale);
        }

        h.magnetReach = MagnetReach;
        if (Unmatched > 0) h.StartRoutine(Shield(h, 3f * Unmatched));
    }

    static System.Collections.IEnumerator Shield(Hole h, float seconds)
    {
        h.noKilledSwitch = true;
        yield return new WaitForSeconds(seconds);
        if (GameMenu.Instance?.gameReward is not { noKilledWait: true }) h.noKilledSwitch = false;
    }
}
