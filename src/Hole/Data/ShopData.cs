/*
 * Holds the shop's prices, skin tiers, hole colours and pickups as one object and reads it from a
 * text. The first read of Current loads the text and keeps the result, so later reads share that
 * instance until the setter replaces it. Load gathers each list in a local and builds the object
 * only after all of them pass, while a DataError on the way leads to Defaults. SkinPrice then
 * turns a skin's index into a price from the loaded tiers, and GameMenu takes its hole colours
 * from Colors.
 */
using Engine;

namespace A137;

/// <summary>Prices, upgrades, skins, colours and pickups of "A137/Shop", checked when loaded (a bad file gives the built-in values).</summary>
public sealed class ShopData
{
    public const string File = "A137/Shop";
    static ShopData? current;

    public static ShopData Current
    {
        get => current ??= Load(Resources.LoadText(File), File);
        set => current = value;
    }

    public List<GoodsData> Goods { get; init; } = [];
    public int SkinsCount { get; init; } = 18;
    /// <summary>
    /// Each pair opens a tier that runs up to the next From, so the built-in list prices skins 0 to
    /// 8 at 500 and 9 to 17 at 1000. The pairs must rise by From, because SkinPrice keeps the last
    /// one that matches.
    /// </summary>
    public List<(int From, int Price)> SkinPrices { get; init; } = [(0, 500), (9, 1000), (18, 2000), (27, 5000), (36, 10000)];
    public List<Color> Colors { get; init; } = [];
    public int RateSessionInterval { get; init; } = 4;
    public int CoinVideo { get; init; } = 1000;
    public List<PickupData> Pickups { get; init; } = [];

    public int SkinPrice(int index)
    {
        // An index below the first tier gets that tier's price, and an empty list gives 500. With
        // the built-in tiers index 20 passes 0, 9 and 18 but not 27, so it costs 2000.
        var price = SkinPrices.Count > 0 ? SkinPrices[0].Price : 500;
        foreach (var (from, p) in SkinPrices)
            if (index >= from) price = p;
        return price;
    }

    public static readonly string[] DefaultColors =
        ["#FF2D2D", "#FB1F9A", "#D540FF", "#2A18FF", "#2291FF", "#35FF57", "#F4FF36", "#FF8231", "#34FDB2", "#D0695A", "#40EFFF"];

    /// <summary>
    /// Skin count, skin prices, rating interval and video coins are not set here, so they come from
    /// the property initialisers above.
    /// </summary>
    public static ShopData Defaults() => new()
    {
        Goods = [new(GoodsName.Speed, 45, 6), new(GoodsName.Bigger, 60, 6), new(GoodsName.Magnet, 80, 3), new(GoodsName.Unmatched, 100, 3), new(GoodsName.MoreTime, 70, 6)],
        Colors = DefaultColors.Select(Color.Hex).ToList(),
        Pickups = [new("加速", 9, 0.8f, 6, "speed"), new("无敌", -10, 0.8f, 9, "noKilled"), new("变大", 4, 0.8f, -12, "becomeBig")],
    };

    public static ShopData Load(string? text, string file)
    {
        // A shop is one piece: any bad entry gives the built-in values, so prices never come half from the file.
        var loader = new DataLoader();
        var opened = loader.OpenText(file, text);
        if (opened is not { } root) return Defaults();
        try
        {
            var goods = new List<GoodsData>();
            foreach (var g in root.List("goods", i => $"goods {i}"))
            {
                var name = g.Text("name");
                // An unknown member still shows its icon in the shop but never levels.
                var known = Enum.TryParse<GoodsName>(name, out var gn) && Enum.IsDefined(gn);
                // Enum.TryParse also accepts digits such as "99", which IsDefined turns down. The
                // throw leaves the whole load, not just this entry.
                if (!known) throw g.Error($"\"{name}\" is not an upgrade");
                goods.Add(new GoodsData(gn, g.Int("basePrice", 1, 1_000_000), g.Int("maxLevel", 1, 20)));
            }

            var prices = new List<(int, int)>();
            foreach (var p in root.List("skinPrices", i => $"skinPrices {i}")) prices.Add((p.Int("from", 0, 1000), p.Int("price", 1, 10_000_000)));

            // Sorting lets the file list its tiers in any order and still meets the rising order
            // SkinPrice relies on.
            prices.Sort((a, b) => a.Item1.CompareTo(b.Item1));
            var colors = new List<Color>();
            foreach (var c in root.List("colors", _ => "colors")) colors.Add(c.AsColour());
            // Outside team mode GameMenu gives each hole its own index into this list, so too few
            // colours would leave holes without one.
            if (colors.Count < CityBuilder.SpawnCount) throw root.Error($"\"colors\" needs at least {CityBuilder.SpawnCount} colours (one per spawn point)");
            var pickups = new List<PickupData>();
            foreach (var p in root.List("pickups", i => $"pickups {i}"))
            {
                var reward = p.Text("reward");
                if (reward is not ("speed" or "noKilled" or "becomeBig")) throw p.Error($"reward \"{reward}\" is not speed, noKilled or becomeBig");
                pickups.Add(new PickupData(p.Text("name"), p.Number("x", -60, 60), p.Number("y", 0, 10), p.Number("z", -60, 60), reward));
            }

            return new ShopData
            {
                Goods = goods,
                SkinsCount = root.Int("skinsCount", 1, 60),
                SkinPrices = prices,
                Colors = colors,
                RateSessionInterval = root.Int("rateSessionInterval", 1, 100),
                CoinVideo = root.Int("coinVideo", 0, 1_000_000),
                Pickups = pickups,
            };
        }
        catch (DataError ex)
        {
            loader.Refuse(ex.Message + " — using the built-in shop values");
            return Defaults();
        }
    }
}
