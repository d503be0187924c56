/*
 * Gives the game typed access to the values behind TileKeys, with an in-memory copy for the level
 * numbers, counters and two reward flags. Each of those copies has a marker for "not read yet": 0
 * for the level numbers, -1 for the others. Accessors that use a copy run Check first, which
 * resets the copies when the settings store has changed; the plain settings go straight to their
 * key. Setters can reach further: props and attempt stars raise events, the running totals call
 * TileServices.Extras, and Music mutes the sound manager.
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
    static int level;
    static int levelUnlocks;
    /// <summary>
    /// Slot n - 1 holds prop n. The marker is -1 because 0 is a real count, a prop that has run
    /// out.
    /// </summary>
    static readonly int[] props = [-1, -1, -1, -1];
    static int totalStars = -1;
    static int rewardedCount = -1;
    static int completedCount = -1;
    /// <summary>
    /// Three states in an int: -1 unread, 0 false, 1 true. A bool could not tell unread from false.
    /// </summary>
    static int giftReceived = -1;
    static int firstReceived = -1;
    static int gameStars;

    /// <summary>0 while the tutorial board is played, 1 for every normal board.</summary>
    public static int Level_Lv;

    /// <summary>Raised after a prop count changed (the in-game counters refresh).</summary>
    public static event Action? PropsChanged;

    /// <summary>Raised after the attempt's star count changed.</summary>
    public static event Action? StarsChanged;

    static void Check()
    {
        var s = Runtime.Current.Settings;
        // Compares identity, not content, so a second store with equal values still empties the
        // cache.
        if (ReferenceEquals(s, owner)) return;
        owner = s;
        level = 0;
        levelUnlocks = 0;
        Array.Fill(props, -1);
        totalStars = rewardedCount = completedCount = giftReceived = firstReceived = -1;
        gameStars = 0;
        // This field has no accessor of its own, so a store change resets it only once some other
        // member runs Check.
        Level_Lv = 0;
    }

    public static int Level
    {
        get
        {
            Check();
            while (level < 1) level = TileKeys.Level.Get();
            return level;
        }
        set
        {
            Check();
            // Anything below 2 becomes 1 (-4, 0 and 1 all give 1, while 7 stays 7), which keeps 0
            // free as the unread marker.
            level = value < 2 ? 1 : value;
            TileKeys.Level.Set(level);
        }
    }

    public static int Level_Unlocks
    {
        get
        {
            Check();
            while (levelUnlocks < 1) levelUnlocks = TileKeys.LevelUnlocks.Get();
            return levelUnlocks;
        }
        set
        {
            Check();
            levelUnlocks = value < 2 ? 1 : value;
            TileKeys.LevelUnlocks.Set(levelUnlocks);
        }
    }

    /// <summary>Prop n (1..4).</summary>
    public static int GetProp(int n)
    {
        Check();
        var i = n - 1;
        while (props[i] < 0) props[i] = TileKeys.Props[i].Get();
        return props[i];
    }

    public static void SetProp(int n, int value)
    {
        Check();
        // Spending below zero stores 0. A cached -1 would read as "not loaded" and send the next
        // GetProp back to the key.
        var v = Math.Max(0, value);
        props[n - 1] = v;
        TileKeys.Props[n - 1].Set(v);
        // Comes last, so a handler that calls GetProp gets the new count. It fires even when the
        // count is unchanged.
        PropsChanged?.Invoke();
    }

    public static int Prop1_Count { get => GetProp(1); set => SetProp(1, value); }
    public static int Prop2_Count { get => GetProp(2); set => SetProp(2, value); }
    public static int Prop3_Count { get => GetProp(3); set => SetProp(3, value); }
    public static int Prop4_Count { get => GetProp(4); set => SetProp(4, value); }

    public static int TotalStars
    {
        get => Cached(ref totalStars, TileKeys.TotalStars);
        set
        {
            Store(ref totalStars, TileKeys.TotalStars, value);
            TileServices.Extras.TotalStarsChanged();
        }
    }

    public static int Rewarded_Count
    {
        get => Cached(ref rewardedCount, TileKeys.RewardedCount);
        set
        {
            Store(ref rewardedCount, TileKeys.RewardedCount, value);
            // The argument tells the counters apart: 2 here, 1 for Completed_Count.
            TileServices.Extras.CounterRaised(2);
        }
    }

    public static int Completed_Count
    {
        get => Cached(ref completedCount, TileKeys.CompletedCount);
        set
        {
            Store(ref completedCount, TileKeys.CompletedCount, value);
            TileServices.Extras.CounterRaised(1);
        }
    }

    public static bool GiftReceived
    {
        get => CachedFlag(ref giftReceived, TileKeys.GiftReceived);
        set => StoreFlag(ref giftReceived, TileKeys.GiftReceived, value);
    }

    public static bool FirstReceived
    {
        get => CachedFlag(ref firstReceived, TileKeys.FirstReceived);
        set => StoreFlag(ref firstReceived, TileKeys.FirstReceived, value);
    }

    public static bool InstalledReward
    {
        get => TileKeys.Installed.Get();
        set => TileKeys.Installed.Set(value);
    }

    public static bool CommonUseReward
    {
        get => TileKeys.CommonUse.Get();
        set => TileKeys.CommonUse.Set(value);
    }

    /// <summary>True while the tutorial is pending (stored 0); its end stores 1.</summary>
    public static bool GameGuide_1
    {
        get => TileKeys.GameGuide.Get() == 0;
        set => TileKeys.GameGuide.Set(value ? 0 : 1);
    }

    public static bool Music
    {
        get => TileKeys.Music.Get();
        set
        {
            TileKeys.Music.Set(value);
            // Inverted, since Music = true means Mute(false). Without a sound manager only the
            // setting is stored.
            SoundMgr.Instance?.Mute(!value);
        }
    }

    public static bool Sound
    {
        get => TileKeys.Sound.Get();
        set => TileKeys.Sound.Set(value);
    }

    public static bool Vibration
    {
        get => TileKeys.Vibration.Get();
        set => TileKeys.Vibration.Set(value);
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
            Check();
            // Kept in memory only, with no key behind it, so a change of store sets it back to 0.
            gameStars = value;
            StarsChanged?.Invoke();
        }
    }

    static int Cached(ref int cache, StoredInt key)
    {
        // Must run before the cache is tested: the ref points at a static field that Check may
        // just have reset to -1.
        Check();
        while (cache < 0) cache = key.Get();
        return cache;
    }

    static void Store(ref int cache, StoredInt key, int value)
    {
        Check();
        // The copy takes the clamped number, not the caller's, so later reads agree with what the
        // key was given.
        cache = Math.Clamp(value, key.Min, key.Max);
        key.Set(cache);
    }

    static bool CachedFlag(ref int cache, StoredFlag key)
    {
        Check();
        if (cache < 0) cache = key.Get() ? 1 : 0;
        return cache == 1;
    }

    static void StoreFlag(ref int cache, StoredFlag key, bool value)
    {
        Check();
        cache = value ? 1 : 0;
        key.Set(value);
    }
}
