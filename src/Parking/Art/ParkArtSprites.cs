using System.Numerics;
using Engine;

namespace D39;

/// <summary>Sprites shown in the 3D scene, painted once.</summary>
public static class ParkArtSprites
{
    /// <summary>The badge over a locked spot: a lock on a plate with a small video mark.</summary>
    public static Sprite LockedSpot => SpriteCache.Get("parking/locked-spot", 128, 128, p =>
    {
        p.Circle(new Vector2(64, 64), 56, Color.Hex("#2F3A4F"), 5, Color.White);
        p.Ring(new Vector2(64, 50), 17, 8, Color.White);
        p.RoundedRect(new Rect(38, 52, 52, 40), 9, Color.White);
        p.Circle(new Vector2(64, 70), 6, Color.Hex("#2F3A4F"));
        p.RoundedRect(new Rect(78, 84, 40, 30), 8, Color.Hex("#3DBB62"));
        p.Polygon(new[] { new Vector2(92, 90), new Vector2(106, 99), new Vector2(92, 108) }, Color.White);
    }, pixelsPerUnit: 100);
}
