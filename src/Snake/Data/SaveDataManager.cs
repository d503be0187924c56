using Engine;

namespace D15;

/// <summary>
/// The snake game's stored data. Every read key that is missing is first written with its default, so a
/// fresh install starts with 1 of everything; each write saves and reloads, so memory always equals the store.
/// The values and their ranges are declared in <see cref="SnakeKeys"/>: a damaged one is read mended, with one log line.
/// </summary>
public sealed class SaveDataManager : Behaviour
{
    public static SaveDataManager? instance;

    public bool music;
    public bool vibrate;
    public int snakeInitialLevel;
    public int snakeSpeedLevel;
    public int snakeMagnetLevel;
    public int diamond;
    public int coin;
    public int bestScore;
    public bool[] achievementUnlocked = new bool[SnakeKeys.RewardCount];
    public bool[] rewardCollection = new bool[SnakeKeys.RewardCount];
    public string currentskin = SnakeKeys.DefaultSkin;

    /// <summary>The live manager, made on first use so menus, tests and the match all share one.</summary>
    public static SaveDataManager Instance
    {
        get
        {
            if (instance.Alive() && !instance.IsDestroying) return instance;
            var go = new GameObject("SaveDataManager");
            SceneManager.DontDestroyOnLoad(go);
            return go.AddComponent<SaveDataManager>();
        }
    }

    protected override void Awake()
    {
        if (instance.Alive() && instance != this && !instance.IsDestroying)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        LoadAll();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadAll()
    {
        music = GetInt(SnakeKeys.Music) == 1;
        GetInt(SnakeKeys.Vibrate);
        vibrate = false;
        diamond = GetInt(SnakeKeys.Diamond);
        coin = GetInt(SnakeKeys.Coin);
        bestScore = GetInt(SnakeKeys.BestScore);
        snakeInitialLevel = GetInt(SnakeKeys.InitialLevel);
        snakeSpeedLevel = GetInt(SnakeKeys.SpeedLevel);
        snakeMagnetLevel = GetInt(SnakeKeys.MagnetLevel);
        currentskin = GetString(SnakeKeys.CurrentSkin);
        for (var i = 0; i < SnakeKeys.RewardCount; i++)
        {
            achievementUnlocked[i] = GetAchievementUnlocked(SnakeKeys.AchievementUnlocked[i]);
            rewardCollection[i] = GetAchievementUnlocked(SnakeKeys.RewardCollection[i]);
        }
    }

    /// <summary>Reads an int value; a missing one is first stored as its default (1).</summary>
    public static int GetInt(StoredInt value)
    {
        if (!value.Exists) value.Set(value.Default);
        return value.Get();
    }

    /// <summary>Reads a text value; a missing one is first stored as its default (the default skin).</summary>
    public static string GetString(StoredText value)
    {
        if (!value.Exists) value.Set(value.Default);
        return value.Get();
    }

    /// <summary>Reads a reward flag; a missing one is first stored as 0.</summary>
    public static bool GetAchievementUnlocked(StoredFlag flag)
    {
        if (!flag.Exists) flag.Set(false);
        return flag.Get();
    }

    /// <summary>Stores the value (saturated into its range) when the key exists, the default when it does not; then saves and reloads.</summary>
    public void SetInt(StoredInt key, int value)
    {
        key.Set(key.Exists ? value : key.Default);
        StoredSettings.Save();
        LoadAll();
    }

    /// <summary>Adds to a balance as <see cref="SetInt"/> stores, without wrapping past the integer limit.</summary>
    public void AddInt(StoredInt key, int current, long delta) => SetInt(key, (int)Math.Clamp(current + delta, int.MinValue, int.MaxValue));

    public void SetString(StoredText key, string value)
    {
        key.Set(key.Exists ? value : key.Default);
        StoredSettings.Save();
        LoadAll();
    }

    /// <summary>Sets reward flag <paramref name="index"/> of <paramref name="flags"/> (one of the two families in <see cref="SnakeKeys"/>).</summary>
    public void SetAchievementUnlocked(StoredFlag[] flags, int index, bool unlocked)
    {
        var array = flags == SnakeKeys.RewardCollection ? rewardCollection : achievementUnlocked;
        if (index < 0 || index >= SnakeKeys.RewardCount) return;
        array[index] = unlocked;
        var flag = flags[index];
        flag.Set(flag.Exists && unlocked);
        StoredSettings.Save();
        LoadAll();
    }
}
