/*
 * Keeps progress, prop counts, reward flags and options in the settings store under fixed keys.
 * Cached values are reached through Cached and Store or through similar code of their own, and
 * each such path calls Check first, which drops them once Runtime.Current.Settings is a different
 * object. A number below the valid range marks a field as unread, so the first read fetches it and
 * later ones stay in memory. The remaining on/off options go to the store each time, while
 * Game_Stars and Level_Lv live in memory only.
 */
using Engine;

namespace Tile;

/// <summary>
/// What the tile game remembers between runs, plus the two values of the current attempt. Reads are cached;
/// writes update the cache and the stored key at once, then notify. The cache follows the settings store it
/// was read from, so a new run (or a test's fresh store) never sees another store's values.
/// </summary>
public static class DataMgr
{
    public const string GameVersion = "1.4.0";

    static SettingsStore? owner;
    /// <summary>
    /// 0 means not read yet, since real levels start at 1.
    /// </summary>
    static int level;
    static int levelUnlocks;
    /// <summary>
    /// Slot n - 1 holds prop n. -1 means not read yet, because 0 is a real count.
    /// </summary>
    static readonly int[] props = [-1, -1, -1, -1];
    static int totalStars = -1;
    static int rewardedCount = -1;
    static int completedCount = -1;
    static int giftReceived = -1;
    static int firstReceived = -1;
    static int gameStars;

    /// <summary>0 while the tutorial board is played, 1 for every normal board.</summary>
    public static int Level_Lv;

    /// <summary>Raised after a prop count changed (the in-game counters refresh).</summary>
    public static event Action? PropsChanged;

    /// <summary>Raised after the attempt's star count changed.</summary>
    public static event Action? StarsChanged;

    /// <summary>
    /// Compares by reference, so another store object resets the cache even if it holds equal
    /// values. It must run before a cached field is touched, or the caller could use a value from
    /// the previous store.
    /// </summary>
    static void Check()
    {
        var s = Runtime.Current.Settings;
        if (ReferenceEquals(s, owner)) return;
        owner = s;
        level = 0;
        levelUnlocks = 0;
        Array.Fill(props, -1);
        totalStars = rewardedCount = completedCount = giftReceived = firstReceived = -1;
        gameStars = 0;
        Level_Lv = 0;
    }

    public static int Level
    {
        // The floor of 1 ends the loop after one read whatever is stored: a stored 0 or -5 comes
        // back as 1.
        get
        {
            Check();
            while (level < 1) level = Math.Max(1, StoredSettings.GetInt("Level", 1));
            return level;
        }
        set
        {
            Check();
            // Anything below 1 becomes 1, so a write cannot leave the 0 that means unread.
            level = value < 2 ? 1 : value;
            StoredSettings.SetInt("Level", level);
        }
    }

    public static int Level_Unlocks
    {
        get
        {
            Check();
            while (levelUnlocks < 1) levelUnlocks = Math.Max(1, StoredSettings.GetInt("LevelUnlocks", 1));
            return levelUnlocks;
        }
        set
        {
            Check();
            levelUnlocks = value < 2 ? 1 : value;
            StoredSettings.SetInt("LevelUnlocks", levelUnlocks);
        }
    }

    /// <summary>Prop n (1..4).</summary>
    public static int GetProp(int n)
    {
        Check();
        // An n outside 1 to 4 misses the array and throws. A count that was never stored reads as
        // 1.
        var i = n - 1;
        while (props[i] < 0) props[i] = Math.Max(0, StoredSettings.GetInt("Prop" + n + "_Count", 1));
        return props[i];
    }

    public static void SetProp(int n, int value)
    {
        Check();
        // Going below zero stops at 0, which also keeps the slot from looking unread.
        var v = Math.Max(0, value);
        props[n - 1] = v;
        StoredSettings.SetInt("Prop" + n + "_Count", v);
        // Raised last, so a handler that reads the count gets the new value.
        PropsChanged?.Invoke();
    }

    public static int Prop1_Count { get => GetProp(1); set => SetProp(1, value); }
    public static int Prop2_Count { get => GetProp(2); set => SetProp(2, value); }
    public static int Prop3_Count { get => GetProp(3); set => SetProp(3, value); }
    public static int Prop4_Count { get => GetProp(4); set => SetProp(4, value); }

    public static int TotalStars
    {
        get => Cached(ref totalStars, "TotalStars", 0);
        set
        {
            Store(ref totalStars, "TotalStars", value);
            TileServices.Extras.TotalStarsChanged();
        }
    }

    public static int Rewarded_Count
    {
        get => Cached(ref rewardedCount, "RewardedCount", 0);
        set
        {
            Store(ref rewardedCount, "RewardedCount", value);
            TileServices.Extras.CounterRaised(2);
        }
    }

    public static int Completed_Count
    {
        get => Cached(ref completedCount, "CompletedCount", 0);
        set
        {
            Store(ref completedCount, "CompletedCount", value);
            TileServices.Extras.CounterRaised(1);
        }
    }

    public static bool GiftReceived
    {
        // Held as 0 or 1 in an int so that -1 can mean unread; only a stored 1 counts as true.
        get => Cached(ref giftReceived, "GiftReceived", 0) == 1;
        set => Store(ref giftReceived, "GiftReceived", value ? 1 : 0);
    }

    public static bool FirstReceived
    {
        get => Cached(ref firstReceived, "FirstReceived", 0) == 1;
        set => Store(ref firstReceived, "FirstReceived", value ? 1 : 0);
    }

    public static bool InstalledReward
    {
        // Read from the store each time with no cached copy here, so Check() is not needed.
        get => StoredSettings.GetInt("Installed", 0) == 1;
        set => StoredSettings.SetInt("Installed", value ? 1 : 0);
    }

    public static bool CommonUseReward
    {
        get => StoredSettings.GetInt("CommonUse", 0) == 1;
        set => StoredSettings.SetInt("CommonUse", value ? 1 : 0);
    }

    /// <summary>True while the tutorial is pending (stored 0); its end stores 1.</summary>
    public static bool GameGuide_1
    {
        get => StoredSettings.GetInt("GameGuide", 0) == 0;
        set => StoredSettings.SetInt("GameGuide", value ? 0 : 1);
    }

    public static bool Music
    {
        get => StoredSettings.GetInt("Music", 1) == 1;
        set
        {
            StoredSettings.SetInt("Music", value ? 1 : 0);
            // Applies the choice at once to a live SoundMgr; without one, only the stored value
            // changes.
            SoundMgr.Instance?.Mute(!value);
        }
    }

    public static bool Sound
    {
        get => StoredSettings.GetInt("Sound", 1) == 1;
        set => StoredSettings.SetInt("Sound", value ? 1 : 0);
    }

    public static bool Vibration
    {
        get => StoredSettings.GetInt("Vibration", 1) == 1;
        set => StoredSettings.SetInt("Vibration", value ? 1 : 0);
    }

    public static int Game_Stars
    {
        get
        {
            Check();
            return gameStars;
        }
        set
        {
            // Check() comes first, or its reset on a new store would later wipe the value just
            // set.
            Check();
            gameStars = value;
            StarsChanged?.Invoke();
        }
    }

    /// <summary>
    /// cache refers to the static field itself, so the loop sees the -1 that Check() may just have
    /// written. The fetched value is raised to at least 0, so one read ends the loop.
    /// </summary>
    static int Cached(ref int cache, string key, int def)
    {
        Check();
        while (cache < 0) cache = Math.Max(0, StoredSettings.GetInt(key, def));
        return cache;
    }

    static void Store(ref int cache, string key, int value)
    {
        Check();
        // A negative value is kept and stored as 0, so the next read is served from memory.
        cache = Math.Max(0, value);
        StoredSettings.SetInt(key, cache);
    }
}
