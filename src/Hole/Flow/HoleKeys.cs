using Engine;

namespace A137;

/// <summary>Every stored key of the hole game, read with the defaults the game expects and clamped where a damaged value would break a screen.</summary>
public static class HoleKeys
{
    public const string Coins = "Coins";
    public const string Nick = "nick";
    public const string LevelCurrent = "levelCurrent";
    public const string LevelCurrentSumScore = "levelCurrentSumScore";
    public const string LevelNextScore = "levelNextScore";
    public const string LevelSumScore = "levelSumScore";
    public const string GameStartCount = "gameStartCount";
    public const string GameDoneCount = "gameDoneCount";
    public const string MapIndexSelect = "mapIndexSelect";
    public const string MapScrollerIndex = "mapScrollerIndex";
    public const string MainScrollerIndex = "mainScrollerIndex";
    public const string MainTextScrollerIndex = "mainTextScrollerIndex";
    public const string SkinIndexSelect = "skinIndexSelect";
    public const string SkinScrollerIndex = "skinScrollerIndex";
    public const string SelectSkinIndex = "SelectSkinIndex";
    public const string Rate = "rate";
    public const string RateLater = "rateLater";

    /// <summary>Sound and vibration switches of the settings menu.</summary>
    public const string Sound = "A137Sound";
    public const string Vibration = "A137Vibration";

    /// <summary>A readable default name for a first run: "玩家" and a number.</summary>
    public static string DefaultNick => "玩家" + Rand.Range(1000, 9999);

    public static string BestScore(int map, int mode) => map + "-bestScore-" + mode;
    public static string BestPercent(int map, int mode) => map + "-bestPercent-" + mode;
    public static string BestTeamPercent(int map, int mode) => map + "-bestTeamPercent-" + mode;
    public static string MapLevelSum(int map) => map + "-levelSumScore";
    public static string MapKey(int map) => "map" + map;
    public static string SkinOwned(int index) => "Skin" + index;
    public static string GoodsLevel(GoodsName g) => g + "Level";

    public static int GetCoins() => Math.Max(0, StoredSettings.GetInt(Coins));

    public static void AddCoins(int amount) => StoredSettings.SetInt(Coins, (int)Math.Clamp((long)GetCoins() + amount, 0, int.MaxValue));

    public static int MapIndex() => Math.Clamp(StoredSettings.GetInt(MapIndexSelect), 0, MapCatalog.Count - 1);

    public static int ModeIndex() => Math.Clamp(StoredSettings.GetInt(MainScrollerIndex), 0, 3);

    public static int LengthIndex(int count) => Math.Clamp(StoredSettings.GetInt(MainTextScrollerIndex), 0, count - 1);

    public static int ColorIndex(int count) => Math.Clamp(StoredSettings.GetInt(SkinIndexSelect), 0, count - 1);

    /// <summary>The chosen picture skin, −1 for none; a stored index past the last skin reads as the last one.</summary>
    public static int SelectedSkinIndex()
    {
        var v = StoredSettings.GetInt(SelectSkinIndex, -1);
        if (v < 0) return -1;
        return Math.Min(v, ShopData.Current.SkinsCount - 1);
    }

    public static bool Unlocked(string key) => StoredSettings.GetInt(key) == 1;

    /// <summary>Moves the records of the older layout without maps onto map 0.</summary>
    public static void MigrateOldRecords()
    {
        for (var k = 0; k <= 2; k++)
        {
            if (!StoredSettings.HasKey(BestScore(0, k)) && StoredSettings.HasKey("bestScore-" + k))
                StoredSettings.SetFloat(BestScore(0, k), StoredSettings.GetFloat("bestScore-" + k));
            if (!StoredSettings.HasKey(BestPercent(0, k)) && StoredSettings.HasKey("bestPercent-" + k))
                StoredSettings.SetFloat(BestPercent(0, k), StoredSettings.GetFloat("bestPercent-" + k));
        }
    }
}
