using System.Collections;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// Stamina: five at a fresh install, one spent per level start, one back every <see cref="minutes"/> of wall
/// clock up to five, caught up when the game starts again. The clock is the engine's, so tests move it.
/// </summary>
public sealed class VitalityMgr : Behaviour
{
    public static VitalityMgr? Instance;

    public static string Key => TileKeys.VitalityData.Key;

    public bool enabledSys = true;
    public int minutes = 15;
    public float remaining;
    public GameObject? vitalityObj;
    public bool useCoroutine;
    public VitalityData data = new();

    /// <summary>Raised when the stamina changes, for the menu text.</summary>
    public event Action? Changed;

    public static int Vitality
    {
        get => Instance?.data.vitality ?? 5;
        set
        {
            if (Instance == null) return;
            Instance.data.vitality = value;
            Instance.Save();
            Instance.Changed?.Invoke();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        useCoroutine = false;
        CatchUp();
        vitalityObj?.SetActive(enabledSys);
    }

    void Load()
    {
        data = StoredRecord.Read(TileKeys.VitalityData, Fresh, d => StoredRecord.TryParseTime(d.lastTimer, out _) && d.vitality is > -100 and < 1000);
    }

    static VitalityData Fresh() => new() { vitality = 5, lastTimer = StoredRecord.FormatTime(GameClock.Now) };

    DateTime Last => StoredRecord.TryParseTime(data.lastTimer, out var t) ? t : GameClock.Now;

    /// <summary>Whole minutes since the last step; a clock set back gives nothing and restarts the wait from now.</summary>
    int ElapsedMinutes()
    {
        var span = GameClock.Now - Last;
        if (span < TimeSpan.Zero)
        {
            data.lastTimer = StoredRecord.FormatTime(GameClock.Now);
            return 0;
        }

        remaining = MathF.Round(minutes - (float)span.TotalMinutes, 2);
        return (int)span.TotalMinutes;
    }

    public void CatchUp()
    {
        while (data.vitality <= 4 && ElapsedMinutes() >= minutes)
        {
            data.vitality += 1;
            data.lastTimer = StoredRecord.FormatTime(Last.AddMinutes(minutes));
            if (data.vitality > 4) data.lastTimer = StoredRecord.FormatTime(GameClock.Now);
            Save();
        }

        if (data.vitality <= 4) StartRegen();
        Save();
        Changed?.Invoke();
    }

    public void UseVitality(int count)
    {
        if (!enabledSys) return;
        data.vitality -= count;
        if (data.vitality <= 4 && !useCoroutine)
        {
            data.lastTimer = StoredRecord.FormatTime(GameClock.Now);
            StartRegen();
        }

        Save();
    }

    void StartRegen()
    {
        if (useCoroutine) return;
        StartRoutine(Regen());
    }

    IEnumerator Regen()
    {
        useCoroutine = true;
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            if (ElapsedMinutes() >= minutes)
            {
                useCoroutine = false;
                Completed();
                yield break;
            }

            yield return wait;
        }
    }

    /// <summary>
    /// The wait is over: every whole step that has passed counts, as at a start, so a player who leaves the
    /// game open gets what one who restarts it gets; what is left of a step carries over.
    /// </summary>
    void Completed()
    {
        while (data.vitality <= 4 && ElapsedMinutes() >= minutes)
        {
            Debug.Log("体力值 +1");
            data.vitality += 1;
            data.lastTimer = StoredRecord.FormatTime(Last.AddMinutes(minutes));
            if (data.vitality > 4) data.lastTimer = StoredRecord.FormatTime(GameClock.Now);
        }

        Save();
        Changed?.Invoke();
        if (data.vitality <= 4) StartRegen();
    }

    /// <summary>"mm:ss" to the next point, empty when full.</summary>
    public string CountdownText()
    {
        if (data.vitality > 4) return "已满";
        var left = TimeSpan.FromMinutes(minutes) - (GameClock.Now - Last);
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return NumberText.MinSec((int)Math.Min(int.MaxValue, left.TotalSeconds));
    }

    void Save() => StoredRecord.Write(TileKeys.VitalityData, data);
}
