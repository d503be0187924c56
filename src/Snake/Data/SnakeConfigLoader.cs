/*
 * Turns the JSON text of the snake configuration into a SnakeConfig, or falls back to built-in
 * values. LoadOrDefault, reached through SnakeConfig.Current, hands the text to Parse, which reads
 * the fields and lists and then lets Check compare them with each other. Problems found while
 * reading travel as a thrown DataError and leave Parse as a message. The outcome is all or
 * nothing: one bad entry discards the whole text, and no half-read config is returned.
 */
using System.Text.Json;
using Engine;

namespace D15;

/// <summary>Reads and checks the snake configuration through the engine's data loader; every error names the file and the entry.</summary>
public static class SnakeConfigLoader
{
    /// <summary>Prices per level stop here, so the price of the highest starting level stays a whole number.</summary>
    public const int MaxPricePerLevel = 1_000_000;

    public static SnakeConfig LoadOrDefault()
    {
        var loader = new DataLoader();
        var (config, error) = Parse(loader, Resources.LoadText(SnakeConfig.Path));
        if (config != null) return config;
        // Both results are null only when there was no text at all; the loader has refused that
        // itself, so nothing more is reported here.
        if (error != null) loader.Refuse($"{error}; the built-in snake settings are used");
        return Defaults();
    }

    /// <summary>Parses and validates; returns the config or the first problem found, naming the file and the entry.</summary>
    public static (SnakeConfig? Config, string? Error) Parse(string json) => Parse(new DataLoader(), json);

    /// <summary>A missing or unreadable file is refused by <paramref name="loader"/> itself (and gives no error here).</summary>
    static (SnakeConfig? Config, string? Error) Parse(DataLoader loader, string? json)
    {
        // Text that is present but cannot be opened returns the loader's latest error, because the
        // public overload drops its loader and the reason would be lost with it.
        if (loader.OpenText(SnakeConfig.Path, json) is not { } r) return (null, json == null ? null : loader.Errors[^1]);
        SnakeConfig c;
        try
        {
            if (r.Element.ValueKind != JsonValueKind.Object) throw r.Error("the root is not an object");
            // The last argument of each read repeats the field's initial value in SnakeConfig,
            // which Defaults relies on, so change both together. At the price cap, level 400 costs
            // 400 × 1,000,000 = 400,000,000, which fits an int.
            c = new SnakeConfig
            {
                upgradePricePerLevel = r.Int("upgradePricePerLevel", 1, MaxPricePerLevel, 800),
                gameDuration = r.Number("gameDuration", 0.001f, 3600, 80),
                initialNumberOfEnemies = r.Int("initialNumberOfEnemies", 0, 40, 10),
                spawnRadius = r.Number("spawnRadius", 0.001f, 10_000, 130),
                playerSpawnRadius = r.Number("playerSpawnRadius", 0, 10_000, 35),
                wallRadius = r.Number("wallRadius", 0.001f, 10_000, 150),
                nearFeedTarget = r.Int("nearFeedTarget", 0, 600, 200),
                nearFeedRing = r.Number("nearFeedRing", 2, 60, 18),
            };
            // The lists are optional only while reading: Check later refuses missing upgrades,
            // names, ranks or amounts. Only rewardInfos may stay empty.
            foreach (var u in r.List("upgrades", required: false))
            {
                var key = u.Text("key", "");
                if (key.Length == 0) throw u.Error("no key");
                c.upgrades.Add(new UpgradeInfo { key = key, title = u.Text("title", "") });
            }

            foreach (var n in r.List("possibleNames", required: false))
            {
                // The kind is tested first because GetString throws InvalidOperationException on a
                // number, which the DataError catch below would let through.
                if (n.Element.ValueKind != JsonValueKind.String || n.Element.GetString()!.Length == 0) throw n.Error("not a name");
                c.possibleNames.Add(n.Element.GetString()!);
            }

            c.achievementRanks = Ints(r, "achievementRanks");
            c.rewardAmounts = Ints(r, "rewardAmounts");
            foreach (var e in r.List("rewardInfos", required: false))
            {
                var type = e.Text("type", "");
                if (type.Length == 0) throw e.Error("no type");
                c.rewardInfos.Add(new RewardInfo { Type = type, Text = e.Text("text", ""), Tip = e.Text("tip", ""), Icon = e.Text("icon", "") });
            }

            // Runs last, since it compares lists and radii that must all be filled in by now.
            var why = Check(c);
            if (why != null) throw r.Error(why);
        }
        catch (DataError ex)
        {
            return (null, ex.Message);
        }

        return (c, null);
    }

    /// <summary>What the numbers must agree on between entries; null when they do.</summary>
    static string? Check(SnakeConfig c)
    {
        if (c.upgrades.Count != 3) return $"upgrades: 3 entries expected, {c.upgrades.Count} found";
        // With the count fixed at 3, finding all three keys also rules out duplicates and unknown
        // keys: a doubled speed entry leaves another key missing.
        foreach (var key in new[] { SnakeKeys.InitialLevel.Key, SnakeKeys.SpeedLevel.Key, SnakeKeys.MagnetLevel.Key })
        {
            if (!c.upgrades.Exists(u => u.key == key)) return $"upgrades: no entry for \"{key}\"";
        }

        // The radii must grow strictly, as in 35 < 130 < 150; equal values are refused.
        if (c.spawnRadius <= c.playerSpawnRadius) return "spawnRadius: must exceed playerSpawnRadius";
        if (c.wallRadius <= c.spawnRadius) return "wallRadius: must exceed spawnRadius";
        if (c.possibleNames.Count == 0) return "possibleNames: empty";
        if (c.achievementRanks.Length == 0) return "achievementRanks: empty";
        if (c.rewardAmounts.Length != c.achievementRanks.Length) return $"rewardAmounts: {c.achievementRanks.Length} entries expected, {c.rewardAmounts.Length} found";
        // Starts at 1 to compare each rank with the one before; equal neighbours are refused, and
        // a single rank passes.
        for (var i = 1; i < c.achievementRanks.Length; i++)
        {
            if (c.achievementRanks[i] >= c.achievementRanks[i - 1]) return $"achievementRanks[{i}]: ranks must fall";
        }

        for (var i = 0; i < c.rewardAmounts.Length; i++)
        {
            if (c.rewardAmounts[i] <= 0) return $"rewardAmounts[{i}]: must be positive";
        }

        return null;
    }

    /// <summary>
    /// ToArray runs the checks at once, so a bad entry throws inside Parse's try. 3.0 is accepted
    /// as 3, while 2.5 differs from its floor and is refused.
    /// </summary>
    static int[] Ints(DataEntry e, string name) =>
        e.List(name, required: false).Select(x =>
        {
            var f = x.AsNumber(int.MinValue, int.MaxValue);
            return f == MathF.Floor(f) ? (int)f : throw x.Error("must be a whole number");
        }).ToArray();

    /// <summary>The values the game ships with, used when the resource cannot be read.</summary>
    public static SnakeConfig Defaults()
    {
        // Numbers not set here keep SnakeConfig's initial values. Check never sees this config, so
        // keep its rules by hand: 15 falling ranks pair by index with 15 amounts, from rank 1200
        // with 1000 to rank 1 with 15000.
        var c = new SnakeConfig
        {
            upgrades =
            {
                new UpgradeInfo { key = SnakeKeys.InitialLevel.Key, title = "初始长度" },
                new UpgradeInfo { key = SnakeKeys.SpeedLevel.Key, title = "移动速度" },
                new UpgradeInfo { key = SnakeKeys.MagnetLevel.Key, title = "磁铁范围" },
            },
            possibleNames = { "Nessa", "幸运", "Gee", "阿拉拉", "Bridget", "Can", "Pilar", "波波", "Corbyn", "熊大大", "熊老二" },
            achievementRanks = new[] { 1200, 1100, 1000, 900, 800, 700, 600, 500, 400, 300, 200, 100, 3, 2, 1 },
            rewardAmounts = Enumerable.Range(1, 15).Select(i => i * 1000).ToArray(),
        };
        foreach (var t in new[] { "Gold", "Speed", "Shield", "Magnet", "Level" }) c.rewardInfos.Add(new RewardInfo { Type = t, Text = t, Tip = "奖励领取成功！" });
        return c;
    }
}
