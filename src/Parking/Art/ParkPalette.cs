/*
 * Holds the fixed colours of the car park. The vehicle and visitor colours are looked up by the
 * number behind a VisitorType, while the scenery colours are plain fields.
 */
using Engine;

namespace D39;

/// <summary>The game's colours: the eight vehicle and visitor colours and the scenery.</summary>
public static class ParkPalette
{
    /// <summary>
    /// The position is the VisitorType value, so the order matters, and the bound of 8 in Of and
    /// IsValid must match the length.
    /// </summary>
    static readonly Color[] Colours =
    {
        Color.Hex("#EF4444"), // red
        Color.Hex("#34C759"), // green
        Color.Hex("#38A5F5"), // blue
        Color.Hex("#A25CF0"), // purple
        Color.Hex("#FACC15"), // yellow
        Color.Hex("#FB8C1E"), // orange
        Color.Hex("#F472B6"), // pink
        Color.Hex("#3346C8"), // dark blue
    };

    /// <summary>
    /// Runs in the same order as Colours; index 7 is dark blue in both.
    /// </summary>
    public static readonly string[] Names = { "红", "绿", "蓝", "紫", "黄", "橙", "粉", "深蓝" };

    /// <summary>
    /// A value outside 0 to 7 gives white instead of an index error.
    /// </summary>
    public static Color Of(VisitorType t) => (int)t is >= 0 and < 8 ? Colours[(int)t] : Color.White;

    public static bool IsValid(VisitorType t) => (int)t is >= 0 and < 8;

    public static readonly Color Grass = Color.Hex("#7BCB6A");
    public static readonly Color Asphalt = Color.Hex("#5B6270");
    public static readonly Color ParkFloor = Color.Hex("#8E96A3");
    public static readonly Color Road = Color.Hex("#474D59");
    public static readonly Color Line = Color.Hex("#F4F1E8");
    public static readonly Color Glass = Color.Hex("#23364F");
    public static readonly Color Tyre = Color.Hex("#24262B");
    public static readonly Color Skin = Color.Hex("#F6C9A0");
    public static readonly Color Pavement = Color.Hex("#D9D2C3");
    public static readonly Color Seat = Color.Hex("#6B4F3A");
    public static readonly Color Vip = Color.Hex("#F5B83D");
}
