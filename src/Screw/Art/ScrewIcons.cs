/*
 * Paints the game's icons in code, as flat shapes layered on a 128 x 128 canvas where y grows
 * downwards. Reading a property hands a name and a paint callback to Icon, which asks SpriteCache
 * for the sprite under that name. Within a callback the order of calls is the stacking order, so
 * later shapes cover earlier ones, and several icons rely on this to hide edges. Most icons are
 * white or gold, with details painted in a second colour.
 */
using System.Numerics;
using Engine;

namespace Screw;

/// <summary>Icons of the screw game's screens, painted once at 128 x 128.</summary>
public static class ScrewIcons
{
    const int S = 128;

    /// <summary>
    /// The name is the icon's identity in the cache, so two icons must not share one, and a changed
    /// drawing belongs under its own name.
    /// </summary>
    static Sprite Icon(string name, Action<Painter> paint) => SpriteCache.Get("screw/icon/" + name, S, S, paint, pixelsPerUnit: 100 * UiSprites.Scale);

    /// <summary>
    /// Both tickets share this drawing and differ only in colours. The face is the edge rectangle
    /// inset by 5 on each side (10 + 5 = 15, 108 - 10 = 98, 68 - 10 = 58), which leaves an even
    /// border. Changing one rectangle means recomputing the other.
    /// </summary>
    static void Ticket(Painter p, Color face, Color edge)
    {
        var r = new Rect(10, 30, 108, 68);
        p.RoundedRect(r, 12, edge);
        p.VerticalGradient(new Rect(15, 35, 98, 58), 9, Color.Lerp(face, Color.White, 0.35f), face);
        // A dashed tear line near one end.
        for (var y = 40; y < 92; y += 10) p.Line(new Vector2(84, y), new Vector2(84, y + 5), 3, edge);
        // The star reaches at most x = 48 + 20 = 68, which keeps it clear of the tear line at x =
        // 84.
        var star = Painter.RegularPoints(new Vector2(48, 64), 20, 5, 9);
        p.Polygon(star, Color.White);
    }

    public static Sprite SilverTicket => Icon("silver-ticket", p => Ticket(p, Color.Hex("#AEB8C4"), Color.Hex("#5E6B7A")));

    public static Sprite BlueTicket => Icon("blue-ticket", p => Ticket(p, Color.Hex("#3F8CE8"), Color.Hex("#1D4F96")));

    public static Sprite Coin => Icon("coin", p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 54, Color.Hex("#C98A12"));
        p.RadialGradient(c + new Vector2(-8, -10), 50, Color.Hex("#FFE48A"), Color.Hex("#F2B322"));
        // The rim is stroked after the gradient because the gradient's centre is shifted up and
        // left, so it overlaps the rim on that side.
        p.Ring(c, 54, 6, Color.Hex("#C98A12"));
        p.Ring(c, 38, 4, Color.Hex("#D99A1E"));
        p.Polygon(Painter.RegularPoints(c, 22, 5, 10), Color.Hex("#FFF4C8"));
    });

    public static Sprite Clock => Icon("clock", p =>
    {
        var c = new Vector2(64, 66);
        p.Circle(c, 50, Color.White);
        p.Ring(c, 50, 8, Color.Hex("#2F5D8A"));
        // The long hand points up and the short one right, so the clock reads three o'clock.
        p.Line(c, c + new Vector2(0, -30), 8, Color.Hex("#2F5D8A"));
        p.Line(c, c + new Vector2(22, 0), 8, Color.Hex("#2F5D8A"));
        p.RoundedRect(new Rect(52, 4, 24, 14), 5, Color.Hex("#2F5D8A"));
    });

    public static Sprite Pause => Icon("pause", p =>
    {
        // The bars cover x 34 to 54 and 74 to 94, so the gap equals a bar's width and the pair is
        // centred on 64.
        p.RoundedRect(new Rect(34, 26, 20, 76), 8, Color.White);
        p.RoundedRect(new Rect(74, 26, 20, 76), 8, Color.White);
    });

    public static Sprite Restart => Icon("restart", p =>
    {
        var c = new Vector2(64, 66);
        // An open ring with an arrow head at its upper end.
        p.Shape(new Rect(0, 0, S, S), 1, q =>
        {
            // Distance to a ring of middle radius 38 and half-width 8, so d is negative between
            // radii 30 and 46 and positive elsewhere.
            var d = MathF.Abs(Vector2.Distance(q, c) - 38) - 8;
            var a = MathF.Atan2(q.Y - c.Y, q.X - c.X);
            // With y downwards, straight up is about -1.57 radians, so this range cuts the opening
            // at the top of the ring.
            var gap = a is > -1.9f and < -1.1f ? 6f : 0f;
            // Inside the opening the result is at least 2, which counts as outside; elsewhere the
            // floor of -4 leaves the sign of d alone. At (64, 28) d is -8 but the result is 2, so
            // nothing is painted; at (102, 66) d is also -8 and the result is -4, so it is.
            return MathF.Max(d, gap - 4);
        }, Color.White);
        // The triangle covers the right-hand end of the opening, near (81, 32), so the arrow reads
        // as clockwise.
        p.Polygon(new[] { new Vector2(78, 10), new Vector2(98, 34), new Vector2(66, 40) }, Color.White);
    });

    /// <summary>A screw with an arrow pulling it out.</summary>
    public static Sprite Pull => Icon("pull", p =>
    {
        p.RoundedRect(new Rect(54, 52, 20, 62), 6, Color.White);
        // The threads start at y = 62, behind the place where the head is painted next, so they
        // seem to run on beneath it.
        for (var y = 62; y < 112; y += 12) p.Line(new Vector2(52, y), new Vector2(76, y + 5), 4, Color.Hex("#9FB3C8"));
        p.Circle(new Vector2(64, 46), 26, Color.White);
        p.Line(new Vector2(48, 46), new Vector2(80, 46), 7, Color.Hex("#7F93A8"));
        p.Polygon(new[] { new Vector2(64, 2), new Vector2(86, 22), new Vector2(42, 22) }, Color.Hex("#FFD54A"));
    });

    public static Sprite Video => Icon("video", p =>
    {
        p.RoundedRect(new Rect(12, 26, 104, 76), 16, Color.White);
        p.Polygon(new[] { new Vector2(52, 44), new Vector2(86, 64), new Vector2(52, 84) }, Color.Hex("#E65A3A"));
    });

    public static Sprite Gear => Icon("gear", p =>
    {
        var c = new Vector2(64, 64);
        // Eight teeth lie 45 degrees apart, so the 22.5 degree turn is half a tooth.
        p.Polygon(Painter.RegularPoints(c, 56, 8, 44, 22.5f), Color.White);
        p.Circle(c, 44, Color.White);
        // The hub is a painted blue disc rather than a transparent hole, so it stays blue on any
        // background.
        p.Circle(c, 18, Color.Hex("#3C6E9E"));
    });

    public static Sprite Home => Icon("home", p =>
    {
        p.Polygon(new[] { new Vector2(64, 12), new Vector2(118, 60), new Vector2(10, 60) }, Color.White);
        // The walls start at y = 56, above the roof's base at 60, so no seam shows between them.
        // The door below ends at 114, level with the walls.
        p.RoundedRect(new Rect(26, 56, 76, 58), 8, Color.White);
        p.RoundedRect(new Rect(54, 80, 20, 34), 5, Color.Hex("#3C6E9E"));
    });

    public static Sprite Plus => Icon("plus", p =>
    {
        p.Circle(new Vector2(64, 64), 58, Color.Hex("#35C46A"));
        p.Line(new Vector2(64, 34), new Vector2(64, 94), 16, Color.White);
        p.Line(new Vector2(34, 64), new Vector2(94, 64), 16, Color.White);
    });

    public static Sprite Close => Icon("close", p =>
    {
        p.Circle(new Vector2(64, 64), 58, Color.Hex("#E8594A"));
        p.Line(new Vector2(42, 42), new Vector2(86, 86), 14, Color.White);
        p.Line(new Vector2(86, 42), new Vector2(42, 86), 14, Color.White);
    });

    public static Sprite Check => Icon("check", p =>
    {
        // Both strokes share the point (54, 96); move it in both lines or the tick breaks apart.
        p.Line(new Vector2(24, 66), new Vector2(54, 96), 18, Color.White);
        p.Line(new Vector2(54, 96), new Vector2(106, 36), 18, Color.White);
    });

    public static Sprite Star => Icon("star", p =>
        p.Polygon(Painter.RegularPoints(new Vector2(64, 68), 60, 5, 26), Color.Hex("#FFD23F")));

    public static Sprite Lock => Icon("lock", p =>
    {
        p.Ring(new Vector2(64, 50), 30, 12, Color.White);
        // The body is painted over the lower half of the ring, leaving only the arch visible as
        // the shackle.
        p.RoundedRect(new Rect(22, 54, 84, 62), 12, Color.White);
        p.Circle(new Vector2(64, 82), 9, Color.Hex("#B9781A"));
    });

    /// <summary>An unlock key: a ring bow, a shaft and two bits.</summary>
    public static Sprite Key => Icon("key", p =>
    {
        var gold = Color.Hex("#F2B322");
        var dark = Color.Hex("#B9781A");
        p.Ring(new Vector2(38, 64), 24, 12, gold);
        // The shaft starts at x = 60, inside the ring's band around x = 62, so the two join
        // without a gap.
        p.Line(new Vector2(60, 64), new Vector2(116, 64), 14, gold);
        p.Line(new Vector2(100, 64), new Vector2(100, 88), 12, gold);
        p.Line(new Vector2(84, 64), new Vector2(84, 82), 12, gold);
        p.Circle(new Vector2(38, 64), 8, dark);
    });

    /// <summary>A closed gift box; <see cref="GiftOpen"/> shows it open with a key rising out.</summary>
    public static Sprite GiftClosed => Icon("gift-closed", p =>
    {
        p.RoundedRect(new Rect(18, 52, 92, 64), 8, Color.Hex("#D9534F"));
        // The lid is wider than the box and overlaps its top by 6 pixels; the ribbon comes
        // afterwards so that it crosses both.
        p.RoundedRect(new Rect(12, 36, 104, 22), 6, Color.Hex("#E8716D"));
        p.Line(new Vector2(64, 36), new Vector2(64, 116), 14, Color.Hex("#FFD23F"));
        p.Circle(new Vector2(52, 28), 10, Color.Hex("#FFD23F"));
        p.Circle(new Vector2(76, 28), 10, Color.Hex("#FFD23F"));
    });

    public static Sprite GiftOpen => Icon("gift-open", p =>
    {
        p.RoundedRect(new Rect(18, 70, 92, 48), 8, Color.Hex("#D9534F"));
        p.Line(new Vector2(64, 70), new Vector2(64, 118), 14, Color.Hex("#FFD23F"));
        // The lid is drawn shorter than on the closed box and pushed to the left, to make room for
        // the key rising at x = 64.
        p.RoundedRect(new Rect(4, 40, 50, 16), 6, Color.Hex("#E8716D"));
        p.Ring(new Vector2(64, 34), 14, 7, Color.Hex("#F2B322"));
        p.Line(new Vector2(64, 46), new Vector2(64, 68), 8, Color.Hex("#F2B322"));
    });

    public static Sprite ScrewMark => Icon("screw-mark", p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 54, Color.Hex("#5B6673"));
        p.RadialGradient(c + new Vector2(-10, -12), 60, Color.White, Color.Hex("#8E99A5"));
        p.Ring(c, 56, 6, Color.Hex("#5B6673"));
        // The slot is centred on (64, 64) and rises 20 over 60 pixels, a tilt of about 18 degrees.
        p.Line(new Vector2(34, 74), new Vector2(94, 54), 14, Color.Hex("#3D4752"));
    });
}
