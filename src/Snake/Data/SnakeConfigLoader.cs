using System.Text.Json;
using Engine;

namespace D15;

/// <summary>Reads and checks the snake configuration; every error names the file and the entry.</summary>
public static class SnakeConfigLoader
{
    public static SnakeConfig LoadOrDefault()
    {
        var text = Resources.LoadText(SnakeConfig.Path);
        if (text == null)
        {
            Debug.LogError($"{SnakeConfig.Path}: missing; the built-in snake settings are used");
            return Defaults();
        }

        var (config, error) = Parse(text);
        if (config != null) return config;
        Debug.LogError($"{SnakeConfig.Path}: {error}; the built-in snake settings are used");
        return Defaults();
    }

    /// <summary>Parses and validates; returns the config or the first problem found.</summary>
    public static (SnakeConfig? Config, string? Error) Parse(string json)
    {
        SnakeConfig c;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return (null, "the root is not an object");
            c = new SnakeConfig
            {
                upgradePricePerLevel = Int(r, "upgradePricePerLevel", 800),
                gameDuration = Float(r, "gameDuration", 80),
                initialNumberOfEnemies = Int(r, "initialNumberOfEnemies", 10),
                spawnRadius = Float(r, "spawnRadius", 130),
                playerSpawnRadius = Float(r, "playerSpawnRadius", 35),
                wallRadius = Float(r, "wallRadius", 150),
                nearFeedTarget = Int(r, "nearFeedTarget", 200),
                nearFeedRing = Float(r, "nearFeedRing", 18),
            };
            if (r.TryGetProperty("upgrades", out var ups) && ups.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var u in ups.EnumerateArray())
                {
                    var key = Str(u, "key");
                    if (key.Length == 0) return (null, $"upgrades[{i}]: no key");
                    c.upgrades.Add(new UpgradeInfo { key = key, title = Str(u, "title") });
                    i++;
                }
            }

            if (r.TryGetProperty("possibleNames", out var names) && names.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var n in names.EnumerateArray())
                {
                    var s = n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
                    if (s.Length == 0) return (null, $"possibleNames[{i}]: not a name");
                    c.possibleNames.Add(s);
                    i++;
                }
            }

            c.achievementRanks = Ints(r, "achievementRanks");
            c.rewardAmounts = Ints(r, "rewardAmounts");
            if (r.TryGetProperty("rewardInfos", out var infos) && infos.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var e in infos.EnumerateArray())
                {
                    var type = Str(e, "type");
                    if (type.Length == 0) return (null, $"rewardInfos[{i}]: no type");
                    c.rewardInfos.Add(new RewardInfo { Type = type, Text = Str(e, "text"), Tip = Str(e, "tip"), Icon = Str(e, "icon") });
                    i++;
                }
            }
        }
        catch (JsonException ex)
        {
            return (null, "not valid JSON (" + ex.Message + ")");
        }
        catch (InvalidOperationException ex)
        {
            return (null, "a value has the wrong type (" + ex.Message + ")");
        }
        catch (FormatException ex)
        {
            return (null, "a number is malformed (" + ex.Message + ")");
        }

        if (c.upgradePricePerLevel <= 0) return (null, "upgradePricePerLevel: must be positive");
        if (c.upgrades.Count != 3) return (null, $"upgrades: 3 entries expected, {c.upgrades.Count} found");
        foreach (var key in new[] { SnakeKeys.InitialLevel.Key, SnakeKeys.SpeedLevel.Key, SnakeKeys.MagnetLevel.Key })
        {
            if (!c.upgrades.Exists(u => u.key == key)) return (null, $"upgrades: no entry for \"{key}\"");
        }

        if (c.gameDuration <= 0) return (null, "gameDuration: must be positive");
        if (c.initialNumberOfEnemies < 0 || c.initialNumberOfEnemies > 40) return (null, "initialNumberOfEnemies: must be 0..40");
        if (c.spawnRadius <= c.playerSpawnRadius) return (null, "spawnRadius: must exceed playerSpawnRadius");
        if (c.wallRadius <= c.spawnRadius) return (null, "wallRadius: must exceed spawnRadius");
        if (c.nearFeedTarget < 0 || c.nearFeedTarget > 600) return (null, "nearFeedTarget: must be 0..600");
        if (c.nearFeedRing < 2 || c.nearFeedRing > 60) return (null, "nearFeedRing: must be 2..60");
        if (c.possibleNames.Count == 0) return (null, "possibleNames: empty");
        if (c.achievementRanks.Length == 0) return (null, "achievementRanks: empty");
        if (c.rewardAmounts.Length != c.achievementRanks.Length)
            return (null, $"rewardAmounts: {c.achievementRanks.Length} entries expected, {c.rewardAmounts.Length} found");
        for (var i = 1; i < c.achievementRanks.Length; i++)
        {
            if (c.achievementRanks[i] >= c.achievementRanks[i - 1]) return (null, $"achievementRanks[{i}]: ranks must fall");
        }

        for (var i = 0; i < c.rewardAmounts.Length; i++)
        {
            if (c.rewardAmounts[i] <= 0) return (null, $"rewardAmounts[{i}]: must be positive");
        }

        return (c, null);
    }

    static int Int(JsonElement e, string name, int fallback) => e.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;
    static float Float(JsonElement e, string name, float fallback) => e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
    static string Str(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    static int[] Ints(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var list = new List<int>();
        foreach (var x in a.EnumerateArray()) list.Add(x.GetInt32());
        return list.ToArray();
    }

    /// <summary>The values the game ships with, used when the resource cannot be read.</summary>
    public static SnakeConfig Defaults()
    {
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
