/*
 * Turns a bar's colour text into an engine colour; TryParse checks the fixed name table first and
 * reads the text as hex only when no name matches.
 */
namespace Screw;

/// <summary>The named warm wood colours a stage file may use for its bars ("#RRGGBB" works too).</summary>
public static class WoodPalette
{
    public static readonly IReadOnlyDictionary<string, Engine.Color> Colors = new Dictionary<string, Engine.Color>(StringComparer.Ordinal)
    {
        ["oak"] = Engine.Color.Hex("#D9A25F"),
        ["maple"] = Engine.Color.Hex("#EBC47E"),
        ["birch"] = Engine.Color.Hex("#F1D9A6"),
        ["teak"] = Engine.Color.Hex("#C0834A"),
        ["cherry"] = Engine.Color.Hex("#CF7448"),
        ["walnut"] = Engine.Color.Hex("#9E6A43"),
        ["mahogany"] = Engine.Color.Hex("#A9523A"),
        ["olive"] = Engine.Color.Hex("#B8A05A"),
    };

    public static bool TryParse(string text, out Engine.Color color)
    {
        // Names match by exact case: "Oak" misses the table, has no leading '#', and so returns
        // false with the default colour.
        if (Colors.TryGetValue(text, out color)) return true;
        return text.StartsWith('#') && Engine.Color.TryParseHex(text, out color);
    }
}
