/*
 * Holds the shop's numbers and loads them from JSON as one unit. Current calls Load on first use
 * and shares the result through a static field. Load collects goods, skin prices, colours and
 * pickups in local lists and builds the object after those lists have passed their checks. A
 * DataException anywhere on the way discards what was read and returns Defaults, so file values
 * and built-in values are not mixed.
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
    public List<(int From, int Price)> SkinPrices { get; init; } = [(0, 500), (9, 1000), (18, 2000), (27, 5000), (36, 10000)];
    public List<Color> Colors { get; init; } = [];
    public int RateSessionInterval { get; init; } = 4;
    public int CoinVideo { get; init; } = 1000;
    public List<PickupData> Pickups { get; init; } = [];

    /// <summary>
    /// The last row whose From is not above the index wins, which needs the rows in rising From
    /// order. With the built-in rows, index 8 costs 500, index 9 costs 1000 and index 20 costs
    /// 2000. An index below the first From takes the first row's price, and an empty table gives
    /// 500.
    /// </summary>
    public int SkinPrice(int index)
    {
        var price = SkinPrices.Count > 0 ? SkinPrices[0].Price : 500;
        foreach (var (from, p) in SkinPrices)
            if (index >= from) price = p;
        return price;
    }

    public static readonly string[] DefaultColors =
        ["#FF2D2D", "#FB1F9A", "#D540FF", "#2A18FF", "#2291FF", "#35FF57", "#F4FF36", "#FF8231", "#34FDB2", "#D0695A", "#40EFFF"];

    /// <summary>
    /// Builds new lists at each call, so a caller that changes them does not affect a later result.
    /// </summary>
    public static ShopData Defaults() => new()
    {
        Goods = [new(GoodsName.Speed, 45, 6), new(GoodsName.Bigger, 60, 6), new(GoodsName.Magnet, 80, 3), new(GoodsName.Unmatched, 100, 3), new(GoodsName.MoreTime, 70, 6)],
        Colors = DefaultColors.Select(Color.Hex).ToList(),
        Pickups = [new("加速", 9, 0.8f, 6, "speed"), new("无敌", -10, 0.8f, 9, "noKilled"), new("变大", 4, 0.8f, -12, "becomeBig")],
    };

    /// <summary>
    /// Missing text, broken JSON and a failed check all end in the same catch. The numbers in the
    /// messages count from 0 within each list, which is why i is reset before the next one.
    /// </summary>
    public static ShopData Load(string? text, string file)
    {
        try
        {
            using var doc = JsonRead.Parse(file, text);
            var root = doc.RootElement;
            var goods = new List<GoodsData>();
            var i = 0;
            foreach (var g in JsonRead.Array(root, "goods", file).EnumerateArray())
            {
                var where = $"{file}: goods {i++}";
                var name = JsonRead.String(g, "name", where);
                // An unknown member still shows its icon in the shop but never levels.
                var known = Enum.TryParse<GoodsName>(name, out var gn) && Enum.IsDefined(gn);
                // TryParse also accepts numeric text such as "99", so IsDefined is needed to
                // refuse numbers that match no member. An unknown name fails the whole load, not
                // just this item.
                if (!known) throw new JsonRead.DataException($"{where}: \"{name}\" is not an upgrade");
                goods.Add(new GoodsData(gn, JsonRead.Int(g, "basePrice", where, 1, 1_000_000), JsonRead.Int(g, "maxLevel", where, 1, 20)));
            }

            var prices = new List<(int, int)>();
            i = 0;
            foreach (var p in JsonRead.Array(root, "skinPrices", file).EnumerateArray())
            {
                var where = $"{file}: skinPrices {i++}";
                prices.Add((JsonRead.Int(p, "from", where, 0, 1000), JsonRead.Int(p, "price", where, 1, 10_000_000)));
            }

            // SkinPrice depends on this order; the file may list the rows in any order.
            prices.Sort((a, b) => a.Item1.CompareTo(b.Item1));
            var colors = new List<Color>();
            foreach (var c in JsonRead.Array(root, "colors", file).EnumerateArray()) colors.Add(JsonRead.Colour(c, file + ": colors"));
            // Tied to the number of spawn points in CityBuilder: raising SpawnCount above the
            // number of colours in the file makes the load fall back to the built-in shop.
            if (colors.Count < CityBuilder.SpawnCount) throw new JsonRead.DataException($"{file}: \"colors\" needs at least {CityBuilder.SpawnCount} colours (one per spawn point)");
            var pickups = new List<PickupData>();
            i = 0;
            foreach (var p in JsonRead.Array(root, "pickups", file).EnumerateArray())
            {
                var where = $"{file}: pickups {i++}";
                var reward = JsonRead.String(p, "reward", where);
                // The comparison is exact and case-sensitive, so "Speed" is refused.
                if (reward is not ("speed" or "noKilled" or "becomeBig")) throw new JsonRead.DataException($"{where}: reward \"{reward}\" is not speed, noKilled or becomeBig");
                // These are offsets from the player's start, not map positions, hence the range on
                // both sides of zero for x and z; y cannot go below the ground.
                pickups.Add(new PickupData(JsonRead.String(p, "name", where), JsonRead.Number(p, "x", where, -60, 60), JsonRead.Number(p, "y", where, 0, 10), JsonRead.Number(p, "z", where, -60, 60), reward));
            }

            return new ShopData
            {
                Goods = goods,
                SkinsCount = JsonRead.Int(root, "skinsCount", file, 1, 60),
                SkinPrices = prices,
                Colors = colors,
                RateSessionInterval = JsonRead.Int(root, "rateSessionInterval", file, 1, 100),
                CoinVideo = JsonRead.Int(root, "coinVideo", file, 0, 1_000_000),
                Pickups = pickups,
            };
        }
        catch (JsonRead.DataException ex)
        {
            Debug.LogError(ex.Message + " — using the built-in shop values");
            return Defaults();
        }
    }
}
