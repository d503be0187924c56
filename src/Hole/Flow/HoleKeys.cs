using Engine;

namespace A137;

/// <summary>
/// Every stored value of the hole game, with its type and range. A value out of range reads as its nearest bound
/// (a choice as the nearest entry of its picker, a count or score as 0); each damaged value is logged once.
/// </summary>
public static class HoleKeys
{
    public static readonly StoredScope Scope = new("Hole");

    /// <summary>Game modes: the four of the mode picker.</summary>
    public const int ModeCount = 4;

    /// <summary>Picture skins the shop can offer at most (its data allows up to this many).</summary>
    public const int MaxSkins = 60;

    /// <summary>Entries of the match-length picker and of the colour picker at most; their tables are shorter.</summary>
    const int MaxChoices = 64;

    /// <summary>Upgrade levels beyond any the shop sells; a higher stored one counts as this.</summary>
    public const int MaxGoodsLevel = 20;

    /// <summary>A name of at most the length the name field accepts, with some room for names stored by older versions.</summary>
    public const int MaxNickLength = 32;

    public static readonly StoredInt Coins = Scope.Int("Coins", 0, 0, int.MaxValue, StoredMend.NearestBound, "coins");
    public static readonly StoredText Nick = Scope.Text("nick", "", MaxNickLength, meaning: "player's name");
    public static readonly StoredInt LevelCurrent = Scope.Int("levelCurrent", 0, 0, 1_000_000, StoredMend.NearestBound, "player level");
    public static readonly StoredFloat LevelCurrentSumScore = Points("levelCurrentSumScore", "points gathered in the current level");
    public static readonly StoredFloat LevelNextScore = Points("levelNextScore", "points the next level needs");
    public static readonly StoredFloat LevelSumScore = Points("levelSumScore", "points gathered in all");
    public static readonly StoredInt GameStartCount = Count("gameStartCount", "matches started");
    public static readonly StoredInt GameDoneCount = Count("gameDoneCount", "matches finished");
    public static readonly StoredInt MapIndexSelect = Scope.Int("mapIndexSelect", 0, 0, MapCatalog.Count - 1, StoredMend.NearestBound, "chosen map");
    public static readonly StoredInt MapScrollerIndex = Scope.Int("mapScrollerIndex", 0, 0, MapCatalog.Count - 1, StoredMend.NearestBound, "map picker position");
    public static readonly StoredInt MainScrollerIndex = Scope.Int("mainScrollerIndex", 0, 0, ModeCount - 1, StoredMend.NearestBound, "chosen mode");
    public static readonly StoredInt MainTextScrollerIndex = Scope.Int("mainTextScrollerIndex", 0, 0, MaxChoices - 1, StoredMend.NearestBound, "chosen match length");
    public static readonly StoredInt SkinIndexSelect = Scope.Int("skinIndexSelect", 0, 0, MaxChoices - 1, StoredMend.NearestBound, "chosen colour");
    public static readonly StoredInt SkinScrollerIndex = Scope.Int("skinScrollerIndex", 0, 0, MaxChoices - 1, StoredMend.NearestBound, "colour picker position");
    public static readonly StoredInt SelectSkinIndex = Scope.Int("SelectSkinIndex", -1, -1, MaxSkins - 1, StoredMend.NearestBound, "chosen picture skin, -1 for none");
    public static readonly StoredText Rate = Scope.Text("rate", "", 8, v => v is "never" or "done", "rating asked for: never or done");
    public static readonly StoredInt RateLater = Count("rateLater", "finished matches before the rating is asked again");

    /// <summary>Sound and vibration switches of the settings menu: any number but 0 has always meant on.</summary>
    public static readonly StoredInt Sound = Scope.Int("A137Sound", 1, 0, 1, StoredMend.NearestBound, "sounds on");

    public static readonly StoredInt Vibration = Scope.Int("A137Vibration", 1, 0, 1, StoredMend.NearestBound, "vibration on");

    static readonly StoredFloat[,] bestScore = PerMapAndMode("bestScore", "best score");
    static readonly StoredFloat[,] bestPercent = PerMapAndMode("bestPercent", "best share of the city");
    static readonly StoredFloat[,] bestTeamPercent = PerMapAndMode("bestTeamPercent", "best team share");
    static readonly StoredFloat[] mapLevelSum = Enumerable.Range(0, MapCatalog.Count).Select(m => Points(m + "-levelSumScore", "points gathered on the map")).ToArray();
    static readonly StoredFloat[] oldBestScore = Enumerable.Range(0, 3).Select(k => Points("bestScore-" + k, "best score before maps")).ToArray();
    static readonly StoredFloat[] oldBestPercent = Enumerable.Range(0, 3).Select(k => Points("bestPercent-" + k, "best share before maps")).ToArray();
    static readonly StoredFlag[] maps = Enumerable.Range(0, MapCatalog.Count).Select(m => Scope.Flag("map" + m, false, "map unlocked")).ToArray();
    static readonly StoredFlag[] skins = Enumerable.Range(0, MaxSkins).Select(i => Scope.Flag("Skin" + i, false, "picture skin owned")).ToArray();
    static readonly StoredInt[] goods = Enum.GetValues<GoodsName>().Select(g => Scope.Int(g + "Level", 0, 0, MaxGoodsLevel, StoredMend.NearestBound, "upgrade level")).ToArray();

    static readonly StoredFlag[] colours = ColorKeys.AlwaysUnlocked.Concat(ColorKeys.Lockable).Select(k => Scope.Flag(k, false, "colour unlocked")).ToArray();

    /// <summary>A readable default name for a first run: "玩家" and a number.</summary>
    public static string DefaultNick => "玩家" + Rand.Range(1000, 9999);

    public static StoredFloat BestScore(int map, int mode) => bestScore[MapSlot(map), ModeSlot(mode)];
    public static StoredFloat BestPercent(int map, int mode) => bestPercent[MapSlot(map), ModeSlot(mode)];
    public static StoredFloat BestTeamPercent(int map, int mode) => bestTeamPercent[MapSlot(map), ModeSlot(mode)];
    public static StoredFloat MapLevelSum(int map) => mapLevelSum[MapSlot(map)];
    public static StoredFlag MapKey(int map) => maps[MapSlot(map)];
    public static StoredFlag SkinOwned(int index) => skins[Math.Clamp(index, 0, MaxSkins - 1)];
    public static StoredInt GoodsLevel(GoodsName g) => goods[Math.Clamp((int)g, 0, goods.Length - 1)];

    /// <summary>
    /// The unlock flag stored under <paramref name="key"/>: a map's ("map1") or a colour's (see <see cref="ColorKeys.Key"/>).
    /// A colour of the shop's data that is not among the shipped ones is declared when first met.
    /// </summary>
    public static StoredFlag Unlock(string key)
    {
        lock (colours)
        {
            return Scope.Find(key) as StoredFlag ?? Scope.Flag(key, false, "colour unlocked");
        }
    }

    public static int GetCoins() => Coins.Get();

    public static void AddCoins(int amount) => Coins.Add(amount);

    public static int MapIndex() => MapIndexSelect.Get();

    public static int ModeIndex() => MainScrollerIndex.Get();

    public static int LengthIndex(int count) => MainTextScrollerIndex.GetWithin(0, count - 1);

    public static int ColorIndex(int count) => SkinIndexSelect.GetWithin(0, count - 1);

    /// <summary>The chosen picture skin, −1 for none; a stored index past the last skin reads as the last one.</summary>
    public static int SelectedSkinIndex() => SelectSkinIndex.GetWithin(-1, ShopData.Current.SkinsCount - 1);

    /// <summary>Moves the records of the older layout without maps onto map 0.</summary>
    public static void MigrateOldRecords()
    {
        for (var k = 0; k <= 2; k++)
        {
            if (!BestScore(0, k).Exists && oldBestScore[k].Exists) BestScore(0, k).Set(oldBestScore[k].Get());
            if (!BestPercent(0, k).Exists && oldBestPercent[k].Exists) BestPercent(0, k).Set(oldBestPercent[k].Get());
        }
    }

    static int MapSlot(int map) => Math.Clamp(map, 0, MapCatalog.Count - 1);

    static int ModeSlot(int mode) => Math.Clamp(mode, 0, ModeCount - 1);

    static StoredFloat Points(string key, string meaning) => Scope.Float(key, 0, 0, float.MaxValue, StoredMend.NearestBound, meaning);

    static StoredInt Count(string key, string meaning) => Scope.Int(key, 0, 0, int.MaxValue, StoredMend.NearestBound, meaning);

    static StoredFloat[,] PerMapAndMode(string name, string meaning)
    {
        var a = new StoredFloat[MapCatalog.Count, ModeCount];
        for (var m = 0; m < MapCatalog.Count; m++)
        {
            for (var k = 0; k < ModeCount; k++) a[m, k] = Points($"{m}-{name}-{k}", meaning);
        }

        return a;
    }
}
