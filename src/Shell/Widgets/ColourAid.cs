using System.Numerics;
using Engine;

namespace Shell;

/// <summary>
/// The colour-blind aid: when on, every colour that carries meaning in a game also carries a shape, the same
/// shape for the same colour wherever it shows. Off by default; a switch in the hub's settings.
/// </summary>
public static class ColourAid
{
    /// <summary>How many distinct symbols there are; colour indexes past it wrap round.</summary>
    public const int SymbolCount = 10;

    public static bool On => SharedKeys.ColourAid.Get();

    public static void Set(bool on)
    {
        SharedKeys.ColourAid.Set(on);
        StoredSettings.Save();
        Debug.Log(on ? "colour aid on" : "colour aid off");
    }

    /// <summary>Short names of the symbols, for the scene dump and tests.</summary>
    public static readonly IReadOnlyList<string> SymbolNames =
        ["circle", "square", "triangle", "diamond", "star", "cross", "plus", "arrow", "ring", "bars"];

    public static string SymbolName(int index) => SymbolNames[Wrap(index)];

    static int Wrap(int index) => ((index % SymbolCount) + SymbolCount) % SymbolCount;

    /// <summary>
    /// The symbol for a colour index: white with a dark edge, so it reads on any of the games' colours at the
    /// size of a car roof or a pellet.
    /// </summary>
    public static Sprite Symbol(int index)
    {
        var i = Wrap(index);
        return SpriteCache.Get("shell/colour-aid/" + i, 64, 64, p => Paint(p, i));
    }

    static void Paint(Painter p, int i)
    {
        var edge = Color.Hex("#1E1E24");
        var white = Color.White;
        var c = new Vector2(32, 32);

        // Each shape is drawn twice: a slightly larger dark one under the white one makes the edge.
        void Both(Action<Painter, Color, float> shape)
        {
            shape(p, edge, 5);
            shape(p, white, 0);
        }

        switch (i)
        {
            case 0:
                Both((q, col, g) => q.Circle(c, 17 + g, col));
                break;
            case 1:
                Both((q, col, g) => q.FillRect(new Rect(16 - g, 16 - g, 32 + 2 * g, 32 + 2 * g), col));
                break;
            case 2:
                Both((q, col, g) => q.Polygon(Painter.RegularPoints(c + new Vector2(0, 3), 22 + g * 1.6f, 3, 0, 90), col));
                break;
            case 3:
                Both((q, col, g) => q.Polygon(Painter.RegularPoints(c, 21 + g * 1.4f, 4, 0, 90), col));
                break;
            case 4:
                Both((q, col, g) => q.Polygon(Painter.RegularPoints(c, 23 + g * 1.5f, 5, 10 + g * 0.8f, 90), col));
                break;
            case 5:
                Both((q, col, g) =>
                {
                    q.Line(new Vector2(17, 17), new Vector2(47, 47), 11 + 2 * g, col);
                    q.Line(new Vector2(47, 17), new Vector2(17, 47), 11 + 2 * g, col);
                });
                break;
            case 6:
                Both((q, col, g) =>
                {
                    q.FillRect(new Rect(26 - g, 12 - g, 12 + 2 * g, 40 + 2 * g), col);
                    q.FillRect(new Rect(12 - g, 26 - g, 40 + 2 * g, 12 + 2 * g), col);
                });
                break;
            case 7:
                // An arrow pointing up: a head over a stem.
                Both((q, col, g) =>
                {
                    q.Polygon([new Vector2(32, 10 - g), new Vector2(53 + g, 34 + g * 0.5f), new Vector2(11 - g, 34 + g * 0.5f)], col);
                    q.FillRect(new Rect(25 - g, 30, 14 + 2 * g, 24 + g), col);
                });
                break;
            case 8:
                p.Ring(c, 19, 13, edge);
                p.Ring(c, 17, 8, white);
                break;
            default:
                Both((q, col, g) =>
                {
                    q.FillRect(new Rect(14 - g, 15 - g, 36 + 2 * g, 10 + 2 * g), col);
                    q.FillRect(new Rect(14 - g, 39 - g, 36 + 2 * g, 10 + 2 * g), col);
                });
                break;
        }
    }
}
