using System.Collections;
using Engine;
using Engine.Tweening;

namespace D39;

/// <summary>
/// Runs a level of the parking game: builds it from the stored level, boards the front visitor every tick,
/// keeps the queue, and ends the level once, won or lost.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    public const float TickSeconds = 0.1f;
    public const float boardingDuration = 2.0f;
    public const int WinCoins = 70;

    public LevelDataManager? levelDataManager;
    public readonly List<VisitorController> visitors = new();
    public readonly List<VisitorController> currentVisitors = new();
    public int maxVisitors;
    public int currentMaxVisitors = 25;
    public bool canRiding;
    public float boardingTimer;
    public bool gameOver;
    public bool won;
    public int pickedUpVisitors;
    public int effectiveLevel = 1;
    public readonly ModalStack modals = new();
    InputLock locks;
    int totalSpawn;
    Routine? boarding;

    /// <summary>A level table to use instead of the shipped one (tests of the generator's rules).</summary>
    internal static LevelDataManager? TableOverride;

    /// <summary>Whether the level's data loaded; when not, the level shows an error and offers the way home.</summary>
    public string? loadError;

    /// <summary>Why the site file could not be read (already logged); the scene then stands on a stand-in site and plays nothing.</summary>
    public string? siteError;

    public int totalSpawnVisitor
    {
        get => totalSpawn;
        set => totalSpawn = value;
    }

    /// <summary>
    /// People the level still has to carry: those not yet made, plus those made and still without a seat
    /// (walking up or waiting). Counts seats, not the generator's position, which jumps over empty ranges.
    /// </summary>
    public int VisitorsToCarry
    {
        get
        {
            var n = visitors.Count;
            var spawn = VisitorSpawnManager.instance;
            if (spawn == null || spawn.Ended) return n;
            foreach (var s in spawn.visitorStatisticsManagers) n += Math.Max(0, s.canSpawnCount);
            return n;
        }
    }

    /// <summary>Input is taken only while no panel is open, nothing locks it and the level is not over.</summary>
    public bool canClick => !gameOver && !modals.AnyOpen && locks == InputLock.None;

    public bool isPause => modals.TimePaused;

    /// <summary>A repaint, a VIP choice or a helicopter flight is under way.</summary>
    public bool IsBusy => locks != InputLock.None;

    public void SetInputLock(InputLock reason, bool on)
    {
        locks = on ? locks | reason : locks & ~reason;
        GameUIManager.instance?.SetToolsInteractable(canClick);
    }

    /// <summary>Panels open and close through here so pause and input follow the count of open panels.</summary>
    public void OpenModal(object owner, bool pauses)
    {
        modals.Open(owner, pauses);
        GameUIManager.instance?.SetToolsInteractable(canClick);
    }

    public void CloseModal(object owner)
    {
        modals.Close(owner);
        GameUIManager.instance?.SetToolsInteractable(canClick);
    }

    protected override void Awake()
    {
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        Time.TimeScale = 1f;
    }

    protected override void Start() => Init();

    public void Init()
    {
        var save = SaveDataManager.instance;
        save?.Init();
        if (siteError != null)
        {
            loadError = siteError;
            GameUIManager.instance?.ShowLoadError(loadError);
            return;
        }

        levelDataManager ??= TableOverride ?? LevelDataManager.Load(out loadError);
        if (levelDataManager == null)
        {
            Debug.LogError(loadError!);
            GameUIManager.instance?.ShowLoadError(loadError!);
            return;
        }

        var vgm = VehicleGroupManager.instance;
        if (vgm != null) vgm.levelDataManager = levelDataManager;
        effectiveLevel = LevelMath.Effective(save?.level ?? 1, levelDataManager.levelConfigs.Count);
        vgm?.Init(effectiveLevel);
        if (vgm?.layoutError != null)
        {
            loadError = vgm.layoutError;
            GameUIManager.instance?.ShowLoadError(loadError);
            return;
        }

        totalSpawnVisitor = 0;
        VisitorSpawnManager.instance?.Initialize(effectiveLevel);
        Debug.Log("开始营业");
        boarding = StartRoutine(Operation());
    }

    IEnumerator Operation()
    {
        var wait = new WaitForSeconds(TickSeconds);
        while (!gameOver)
        {
            yield return wait;
            if (gameOver) break;
            VisitorRiding();
        }

        boarding = null;
    }

    /// <summary>One boarding tick: the front visitor boards the vehicle chosen for it, if any.</summary>
    public void VisitorRiding()
    {
        if (gameOver || currentVisitors.Count == 0) return;
        var stop = BusStopStotManager.instance;
        if (stop == null) return;
        var front = currentVisitors[0];
        var car = stop.FindAvailableCar(front);
        if (stop.FindAvailableCarBefore(front) != null)
        {
            canRiding = true;
            boardingTimer = 0;
        }

        if (car != null) Board(front, car);
        if (canRiding)
        {
            boardingTimer += TickSeconds;
            if (boardingTimer >= boardingDuration - 1e-4f) canRiding = false;
        }
    }

    /// <summary>The boarding steps shared with the helicopter: seat taken, walk started, queue moves up.</summary>
    public void Board(VisitorController v, CarController car)
    {
        v.Riding(car);
        v.GoToTheCar(car.GetLastSeatLocal());
        UpdateQueuePositions();
        pickedUpVisitors++;
        CheckWin();
    }

    /// <summary>The level is won once: the queue is empty and every visitor of the level has been generated.</summary>
    public void CheckWin()
    {
        if (gameOver || currentVisitors.Count > 0) return;
        var spawn = VisitorSpawnManager.instance;
        var nobodyToCome = totalSpawnVisitor >= maxVisitors || spawn == null || spawn.Ended;
        if (!nobodyToCome) return;
        GameOver(true);
    }

    /// <summary>Debug aid: the level counts as won now.</summary>
    public void DebugWin()
    {
        if (gameOver) return;
        Debug.Log("调试：直接过关");
        GameOver(true);
    }

    public void GameOver(bool isWin)
    {
        if (gameOver) return;
        gameOver = true;
        won = isWin;
        VisitorSpawnManager.instance?.StopGenerating();
        if (boarding != null) StopRoutine(boarding);
        boarding = null;
        GameUIManager.instance?.SetToolsInteractable(false);
        if (isWin)
        {
            Debug.Log("游戏胜利！");
            var stopAt = PointManager.instance?.lineUpPositions is { Length: > 0 } q ? q[q.Length / 2] : System.Numerics.Vector3.Zero;
            ParkEffects.instance?.Celebrate(stopAt);
            AudioManager.instance?.PlayOneShot(AudioManager.instance.coinClip);

            // The level and its coins count from the moment it is won (the coin sound plays now): a player who
            // quits or leaves during the celebration must not find it unplayed and unpaid. The level on screen
            // changes with the win panel.
            var save = SaveDataManager.instance;
            if (save != null)
            {
                save.StoreLevel(save.level + 1);
                save.AddMoney(WinCoins);
            }
            Tweens.DelayedCall(2f, () =>
            {
                if (!this.Alive()) return;
                Shell.Constant.instance?.changeState(ParkingScreen.LevelEnd);
                if (save != null) GameUIManager.instance?.ShowLevel(save.level);
                GameOverManager.instance?.Win(true);
                AudioManager.instance?.PlayOneShot(AudioManager.instance.winGameClip);
            }, unscaled: true).SetTarget(Transform);
        }
        else
        {
            Debug.Log("游戏失败！");
            Shell.Constant.instance?.changeState(ParkingScreen.LevelEnd);
            TipsManager.instance?.OpenOrCloseLose(true);
            AudioManager.instance?.PlayOneShot(AudioManager.instance.loseGameClip);
        }
    }

    public void RestartGame()
    {
        modals.Clear();
        Shell.LoadingManager.instance?.Load(ParkingGameModule.GameScene);
        if (Shell.LoadingManager.instance == null) SceneManager.LoadScene(ParkingGameModule.GameScene);
        Shell.Constant.instance?.changeState(ParkingScreen.Playing);
    }

    public void NextLevel()
    {
        var save = SaveDataManager.instance;
        if (save != null) save.level = save.level + 1;
        RestartGame();
    }

    public void AddVisitor(VisitorController v)
    {
        if (currentVisitors.Contains(v)) return;
        currentVisitors.Add(v);
        var k = currentVisitors.Count - 1;
        var places = PointManager.instance?.lineUpPositions;
        if (places == null || k >= places.Length)
        {
            Debug.LogWarning("排队点位不足，新增的游客无法排队！");
            return;
        }

        v.StopTo();
        v.SetTargetPosition(places[k]);
    }

    public void RemoveVisitor(VisitorController v)
    {
        if (!currentVisitors.Remove(v)) Debug.LogWarning("尝试移除不存在的客户");
    }

    public void UpdateQueuePositions()
    {
        var places = PointManager.instance?.lineUpPositions;
        if (places == null) return;
        for (var k = 0; k < currentVisitors.Count && k < places.Length; k++)
        {
            currentVisitors[k].StopTo();
            currentVisitors[k].SetTargetPosition(places[k]);
        }
    }

    public bool IsFirst(VisitorController v) => currentVisitors.Count > 0 && ReferenceEquals(currentVisitors[0], v);

    public bool IsCurrentVisitor(VisitorController v) => currentVisitors.Contains(v);
}
