using Engine;

namespace A137;

/// <summary>
/// The unit kinds and the maps, loaded together through one loader: the maps' check against the kinds runs once both
/// files are read, so a refused kind costs only the map entries that name it.
/// </summary>
public sealed class HoleData
{
    static HoleData? current;

    HoleData(IReadOnlyDictionary<string, UnitKind> kinds, IReadOnlyList<MapData> maps)
    {
        Kinds = kinds;
        Maps = maps;
    }

    public IReadOnlyDictionary<string, UnitKind> Kinds { get; }
    public IReadOnlyList<MapData> Maps { get; }

    /// <summary>The shipped data, read on first use.</summary>
    public static HoleData Current => current ??= Load(Resources.LoadText);

    /// <summary>Reads the units and maps files from <paramref name="source"/> and runs the checks that span them.</summary>
    public static HoleData Load(Func<string, string?> source)
    {
        var loader = new DataLoader(source);
        var refused = new HashSet<string>();
        var kinds = UnitCatalog.Bind(loader, loader.Open(UnitCatalog.File), refused);
        var maps = MapCatalog.Bind(loader, loader.Open(MapCatalog.File), () => kinds, refused);
        loader.Finish();
        return new HoleData(kinds, maps);
    }
}
