using Engine;

namespace D15;

/// <summary>
/// The snake game's stored data. Every read key that is missing is first written with its default, so a
/// fresh install starts with 1 of everything; each write saves and reloads, so memory always equals the store.
/// </summary>
public sealed class SaveDataManager : Behaviour
{
    public const string MusicKey = "music";
    public const string VibrateKey = "vibrate";
    public const string DiamondKey = "diamond";
    public const string CoinKey = "coin";
    public const string BestScoreKey = "bestScore";
    public const string SnakeInitialLevelKey = "snakeInitialLevel";
    public const string SnakeSpeedLevelKey = "snakeSpeedLevel";
    public const string SnakeMagnetLevelKey = "snakeMagnetLevel";
    public const string CurrentSkinKey = "currentskin";
    public const string DefaultSkin = "Normal_1";
    public const string AchievementUnlockedKey = "achievementUnlocked";
    public const string RewardCollectionKey = "rewardCollection";
    public const int RewardCount = 15;

    public static SaveDataManager? instance;

    public bool music;
    public bool vibrate;
    public int snakeInitialLevel;
    public int snakeSpeedLevel;
    public int snakeMagnetLevel;
    public int diamond;
    public int coin;
    public int bestScore;
    public bool[] achievementUnlocked = new bool[RewardCount];
    public bool[] rewardCollection = new bool[RewardCount];
    public string currentskin = DefaultSkin;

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
        music = GetInt(MusicKey) == 1;
        GetInt(VibrateKey);
        vibrate = false;
        diamond = GetInt(DiamondKey);
        coin = GetInt(CoinKey);
        bestScore = GetInt(BestScoreKey);
        snakeInitialLevel = GetInt(SnakeInitialLevelKey);
        snakeSpeedLevel = GetInt(SnakeSpeedLevelKey);
        snakeMagnetLevel = GetInt(SnakeMagnetLevelKey);
        currentskin = GetString(CurrentSkinKey);
        for (var i = 0; i < RewardCount; i++)
        {
            achievementUnlocked[i] = GetAchievementUnlocked(AchievementUnlockedKey + "_" + i);
            rewardCollection[i] = GetAchievementUnlocked(RewardCollectionKey + "_" + i);
        }
    }

    /// <summary>Reads an int key; a missing one is first stored as 1.</summary>
    public int GetInt(string key)
    {
        if (!StoredSettings.HasKey(key)) StoredSettings.SetInt(key, 1);
        return StoredSettings.GetInt(key, 1);
    }

    /// <summary>Reads a string key; a missing one is first stored as the default skin.</summary>
    public string GetString(string key)
    {
        if (!StoredSettings.HasKey(key)) StoredSettings.SetString(key, DefaultSkin);
        return StoredSettings.GetString(key, DefaultSkin);
    }

    /// <summary>Reads a reward flag; a missing one is first stored as 0.</summary>
    public bool GetAchievementUnlocked(string key)
    {
        if (!StoredSettings.HasKey(key)) StoredSettings.SetInt(key, 0);
        return StoredSettings.GetInt(key, 0) == 1;
    }

    /// <summary>Stores the value when the key exists, the default 1 when it does not; then saves and reloads.</summary>
    public void SetInt(string key, int value)
    {
        StoredSettings.SetInt(key, StoredSettings.HasKey(key) ? value : 1);
        StoredSettings.Save();
        LoadAll();
    }

    public void SetString(string key, string value)
    {
        StoredSettings.SetString(key, StoredSettings.HasKey(key) ? value : DefaultSkin);
        StoredSettings.Save();
        LoadAll();
    }

    public void SetAchievementUnlocked(string key, int index, bool unlocked)
    {
        var array = key == RewardCollectionKey ? rewardCollection : achievementUnlocked;
        if (index >= 0 && index < RewardCount) array[index] = unlocked;
        var full = key + "_" + index;
        StoredSettings.SetInt(full, StoredSettings.HasKey(full) ? (unlocked ? 1 : 0) : 0);
        StoredSettings.Save();
        LoadAll();
    }
}
