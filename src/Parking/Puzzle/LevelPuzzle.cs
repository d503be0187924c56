namespace D39;

/// <summary>
/// One shipped level as the level tools and tests see it: its table entry, layout and site, the colours its
/// groups get for a seed and the queue's colour order for a seed.
/// </summary>
public sealed class LevelPuzzle
{
    public readonly int Level;
    public readonly LevelVisitorConfig Config;
    public readonly VehicleSaveData Layout;
    public readonly ParkSite Site;

    LevelPuzzle(int level, LevelVisitorConfig config, VehicleSaveData layout, ParkSite site)
    {
        Level = level;
        Config = config;
        Layout = layout;
        Site = site;
    }

    /// <summary>The shipped level, or null with the loaders' message.</summary>
    public static LevelPuzzle? Load(int level, out string? error)
    {
        ParkingGameModule.RegisterResources();
        var table = LevelDataManager.Load(out error);
        var site = ParkSite.Load(out var siteError);
        error ??= siteError;
        if (table == null || site == null) return null;
        var cfg = table.LoadLevelConfig(level);
        if (cfg == null)
        {
            error = $"no level {level}";
            return null;
        }

        var layout = LayoutLoader.Load(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out error, site);
        return layout == null ? null : new LevelPuzzle(level, cfg, layout, site);
    }

    public static LevelPuzzle From(int level, LevelVisitorConfig config, VehicleSaveData layout, ParkSite site) => new(level, config, layout, site);

    public int Groups => Layout.vehicles.Count == 0 ? 0 : Layout.vehicles.Max(v => v.vehicleGroupIndex) + 1;

    /// <summary>The group colours as the level start draws them: the table's colours without replacement.</summary>
    public List<VisitorType> GroupColours(Random rng)
    {
        var work = new List<VisitorType>(Config.visitorGenerationOrder);
        var result = new List<VisitorType>();
        for (var g = 0; g < LevelDataManager.GroupCount; g++)
        {
            if (work.Count == 0)
            {
                result.Add((VisitorType)g);
                continue;
            }

            var k = rng.Next(work.Count);
            result.Add(work[k]);
            work.RemoveAt(k);
        }

        return result;
    }

    public ParkPuzzle Puzzle(IReadOnlyList<VisitorType> groupColours, int? spots = null) => ParkPuzzle.FromLayout(Layout, groupColours, spots ?? ParkPuzzle.FreeSpots(Site));

    public List<VisitorType> Order(ParkPuzzle puzzle, IReadOnlyList<VisitorType> groupColours, int seed) => VisitorBatcher.Order(Config, groupColours, puzzle.SeatsByColour(), seed);
}
