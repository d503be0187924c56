/*
 * Runs one snake match from the menu to the end panel. Awake claims the shared instance and copies
 * the configuration, Start finds the scene objects and fills the arena, and GameStart begins the
 * clock and the timed offers. Countdown ends the match as a win when time runs out, while
 * ResurrectionOrNot handles a loss by offering the revive or ending the match. Both ways meet in
 * GameOver, which pays the coins and freezes the arena. RewardManager shares isOpenedPanel and
 * asks HoldsTime whether time may run again after an offer.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;
using GameKit;

namespace D15;

/// <summary>
/// The match: ten computer snakes on the menu, an 80-second round from the start button, at most one revive
/// by video, coins for the final level, and the reward offers at fixed moments.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>
    /// Given when FreeName finds no free name, so several snakes can carry it at once.
    /// </summary>
    public const string FallbackName = "Zorbalt";

    public static GameManager? instance;

    public List<GameObject> enemyHeads = new();
    public GameObject? player;
    public GameObject? playerHead;
    public int initialNumberOfEnemies = 10;
    public float spawnRadius = 130;
    public float playerSpawnRadius = 35;
    public float gameDuration = 80;
    public Text? timerText;
    public bool isGameStart;
    public bool isGameOver;
    public bool isResurrectioned;
    public bool isWatching;
    /// <summary>
    /// True from GameStart until the revive panel or the end. It stays true under an offer or the
    /// pause panel, so it does not mean that time is running.
    /// </summary>
    public bool isPlaying;
    /// <summary>
    /// Written by RewardManager while an offer is open; it holds Countdown and blocks both Pause
    /// and a second offer.
    /// </summary>
    public bool isOpenedPanel;
    public bool isWin;
    public SnakeStateManager? playerSnakeStateManager;
    public SnakeCollisionManager? playerSnakeCollisionManager;
    public GameObject? enemysParent;
    public GameObject? mainCanvas;
    public GameObject? gameCanvas;
    public GameObject? gameOverCanvas;
    public List<string> possibleNames = new();

    /// <summary>Coins the last match paid, for the end panel.</summary>
    public int lastPayout;

    public int lastPlace;
    public int lastLevel;
    public float timer;

    /// <summary>Matches the player started before this one; picks how keen the computer snakes are.</summary>
    public int matchesBefore;

    /// <summary>How the computer snakes play in this match.</summary>
    public RivalTuning.Row Rivals => RivalTuning.Current.At(matchesBefore);

    Routine? countdown;
    /// <summary>
    /// Due moment on the Time.TimeSinceStart clock; a negative value means that no offer is
    /// scheduled.
    /// </summary>
    float nextOffer = -1;
    bool started;
    /// <summary>
    /// Shown seconds are clamped to zero or more, so -1 matches none of them and forces the next
    /// UpdateTimerText to write.
    /// </summary>
    int shownSeconds = -1;

    protected override void Awake()
    {
        // An instance already being destroyed gives way to this one; only a live one makes this
        // object the duplicate.
        if (instance.Alive() && instance != this && !instance.IsDestroying)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        var c = SnakeConfig.Current;
        initialNumberOfEnemies = c.initialNumberOfEnemies;
        spawnRadius = c.spawnRadius;
        playerSpawnRadius = c.playerSpawnRadius;
        gameDuration = c.gameDuration;
        if (possibleNames.Count == 0) possibleNames = new List<string>(c.possibleNames);
        // The event is static and outlives the scene, so OnDestroy has to unsubscribe or it would
        // go on calling a destroyed manager.
        Constant.WatchingChanged += OnWatching;
        Constant.instance?.changeState(1);
    }

    protected override void OnDestroy()
    {
        Constant.WatchingChanged -= OnWatching;
        // A duplicate that removes itself must not clear the reference to the manager that stays.
        if (instance == this) instance = null;
    }

    void OnWatching(bool watching) => isWatching = watching;

    protected override void Start()
    {
        enemysParent ??= GameObject.Find("Enemys");
        mainCanvas ??= GameObject.Find("MainCanvas");
        gameCanvas ??= GameObject.Find("GameCanvas");
        gameOverCanvas ??= GameObject.Find("GameOverCanvas");
        gameCanvas?.SetActive(false);
        if (enemyHeads.Count == 0) enemyHeads.AddRange(ResourcesManager.Instance.Heads);
        player ??= GameObject.FindWithTag("Player");
        if (player != null && player.Transform.ChildCount > 0) playerHead = player.Transform.GetChild(0).GameObject;
        playerSnakeStateManager = playerHead?.GetComponent<SnakeStateManager>();
        playerSnakeCollisionManager = playerHead?.GetComponent<SnakeCollisionManager>();
        // Initialised before its level is read, because the first rivals' levels are built around
        // that number; without a player they are built around 1.
        playerSnakeStateManager?.EnsureInitialised();
        var level = playerSnakeStateManager?.currentSnakeLevel ?? 1;
        for (var i = 0; i < initialNumberOfEnemies; i++) SpawnEnemy(level);
        MusicManager.instance?.PlayMusic(MusicManager.instance.bgm);
    }

    public void SpawnEnemy(float playerLevel) => Spawn(playerLevel, Rand.Range(-10, 16));

    /// <summary>
    /// Its offsets are all negative, so a replacement starts below the given level unless the floor
    /// of 1 in Spawn lifts it, while the first rivals may also start above it.
    /// </summary>
    public void RestartSpawnEnemy(float playerLevel)
    {
        if (isGameOver) return;
        Spawn(playerLevel, Rand.Range(-20, -2));
    }

    string FreeName()
    {
        // A name is free when no child of enemysParent bears it, or when the child found is
        // already being destroyed. The tries are capped because every name may be taken.
        for (var i = 0; i < 41 && possibleNames.Count > 0; i++)
        {
            var candidate = Rand.Pick(possibleNames);
            if (enemysParent == null || enemysParent.Transform.Find(candidate) == null || enemysParent.Transform.Find(candidate)!.GameObject.IsDestroying)
                return candidate;
        }

        Debug.LogWarning("无法找到唯一的名称，达到最大重试次数。");
        return FallbackName;
    }

    void Spawn(float playerLevel, int offset)
    {
        if (enemyHeads.Count == 0) return;
        var name = FreeName();
        var template = Rand.Pick(enemyHeads);
        var head = playerHead != null ? playerHead.Transform.Position : Vector3.Zero;
        var position = GetRandomPosition(Vector3.Zero, spawnRadius, playerSpawnRadius, head);
        // The root bears the name that FreeName searches for; the pooled head hangs below it and
        // keeps its world position.
        var root = new GameObject(name, enemysParent?.Transform) { Tag = "Enemy" };
        root.Transform.Position = position;
        var go = ObjectPool.Instance.Get(template, position, Quaternion.Identity);
        go.Transform.SetParent(root.Transform, true);
        var ai = go.GetComponent<AISnakeController>() ?? go.AddComponent<AISnakeController>();
        ai.ResetForSpawn();
        var state = go.GetComponent<SnakeStateManager>()!;
        state.snakeType = SnakeType.Enemy;
        state.isDead = false;
        state.name = name;
        // Set before SnakeStateInit so that it starts from this level. Player level 8 with offset
        // -15 gives -7, which is raised to 1.
        state.currentSnakeLevel = MathF.Max(1, offset + playerLevel);
        state.SnakeStateInit();
        // Written again so that the chosen name stands whatever SnakeStateInit did to it.
        state.name = name;
        // A head from the pool already ran its first frame: its body is built here instead.
        var controller = go.GetComponent<SnakeController>()!;
        if (controller.WasUsed) controller.SnakeInit();
        Debug.Log("生成新敌人！");
    }

    /// <summary>
    /// Picks a ground point within maxDistance of center and more than minDistance from the player.
    /// Height is dropped from a point in a sphere, so points gather towards the middle. After 20
    /// rejected picks it returns center, which is not tested against the player.
    /// </summary>
    public static Vector3 GetRandomPosition(Vector3 center, float maxDistance, float minDistance, Vector3 playerPosition)
    {
        for (var i = 0; i < 20; i++)
        {
            var r = InsideUnitSphere() * maxDistance;
            var p = new Vector3(center.X + r.X, 0, center.Z + r.Z);
            var toPlayer = new Vector2(p.X - playerPosition.X, p.Z - playerPosition.Z).Length();
            var fromCenter = new Vector2(p.X - center.X, p.Z - center.Z).Length();
            if (toPlayer > minDistance && fromCenter <= maxDistance) return p;
        }

        return center;
    }

    static Vector3 InsideUnitSphere()
    {
        // Draws from the enclosing cube until a point falls inside the sphere; about 52% do, so
        // two rounds are typical.
        while (true)
        {
            var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            if (v.LengthSquared() <= 1) return v;
        }
    }

    public void GameStart()
    {
        // The latch is not reset here, so another match needs a new manager, which loading the
        // scene provides.
        if (started) return;
        started = true;
        Debug.Log("开始游戏!");
        // Read before the increment: after 3 earlier matches, Rivals uses 3 while 4 is stored.
        matchesBefore = SnakeKeys.MatchesPlayed.Get();
        SnakeKeys.MatchesPlayed.Set(matchesBefore + 1);
        StoredSettings.Save();
        Constant.instance?.changeState(2);
        mainCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
        Toast.ScreenChanged();
        if (countdown != null) StopRoutine(countdown);
        timer = gameDuration;
        shownSeconds = -1;
        UpdateTimerText(timer);
        countdown = StartRoutine(Countdown());
        isGameStart = true;
        LeaderboardManager.instance?.UpdateInGameLeaderboardText();
        // Goes straight to RewardManager, because this class's own OpenRewardPanel returns while
        // isPlaying is still false.
        RewardManager.Instance?.OpenRewardPanel("Level");
        isPlaying = true;
        nextOffer = Time.TimeSinceStart + 15f;
    }

    IEnumerator Countdown()
    {
        timer = gameDuration;
        while (timer > 0 && !isGameOver)
        {
            yield return null;
            if (isGameOver) yield break;
            // An open offer holds the match whatever else touched the time scale meanwhile.
            if (isOpenedPanel) continue;
            timer -= Time.DeltaTime;
            UpdateTimerText(timer);
        }

        if (isGameOver) yield break;
        if (timerText != null) timerText.Value = "00:00";
        // Set before GameOver, which chooses the payout by it.
        isWin = true;
        GameOver();
    }

    public void UpdateTimerText(float time)
    {
        // Rounds down and writes only when the second changes: 79.98 and 79.5 both show 01:19, and
        // the second call returns early.
        var whole = (int)MathF.Max(0, MathF.Floor(time));
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (timerText != null) timerText.Value = FormatTime(time);
    }

    public static string FormatTime(float t)
    {
        t = MathF.Max(0, t);
        return string.Format("{0:00}:{1:00}", (int)MathF.Floor(t / 60), (int)MathF.Floor(t % 60));
    }

    protected override void Update()
    {
        if (nextOffer >= 0 && Time.TimeSinceStart >= nextOffer)
        {
            // Counted from the due moment, not from now: a start at 100 makes offers due at 115,
            // 140 and 165. An offer that falls due while another is open or play is halted is
            // dropped, not postponed.
            nextOffer += 25f;
            OpenRewardPanel();
        }
    }

    /// <summary>Stops the timed video offers (the benchmark measures play, not popups).</summary>
    internal void SuspendOffers() => nextOffer = -1;

    public void OpenRewardPanel()
    {
        if (!isPlaying) return;
        var type = Rand.Range(0, 3) switch
        {
            0 => "Speed",
            1 => "Shield",
            _ => "Magnet",
        };
        RewardManager.Instance?.OpenRewardPanel(type);
    }

    /// <summary>Ends the match once: several losing contacts in one step must not pay or store twice.</summary>
    public void GameOver()
    {
        if (isGameOver) return;
        Debug.Log("Game Over!");
        Constant.instance?.changeState(3);
        var board = LeaderboardManager.instance;
        // The final board is taken while the player object still exists. With no board, or no
        // entry for the player, l stays 0 and nothing is earned.
        if (board != null) (lastPlace, lastLevel) = board.UpdateEndGameLeaderboard();
        var l = 0;
        if (board != null && board.leaderboard.TryGetValue(SnakeStateManager.PlayerName, out var lv)) l = (int)lv;
        var data = SaveDataManager.Instance;
        // A win pays twice the level two times over, a loss once: level 30 earns 120 or 60.
        // lastPayout must equal the sum added, since the end panel shows it and its video pays it
        // again.
        if (isWin)
        {
            data.AddInt(SnakeKeys.Coin, data.coin, 2L * l);
            data.AddInt(SnakeKeys.Coin, data.coin, 2L * l);
            lastPayout = 4 * l;
        }
        else
        {
            if (player != null) Destroy(player);
            data.AddInt(SnakeKeys.Coin, data.coin, 2L * l);
            lastPayout = 2 * l;
        }

        Time.TimeScale = 0;
        gameCanvas?.SetActive(false);
        isGameOver = true;
        isPlaying = false;
        nextOffer = -1;
        var ui = UIManager.instance;
        ui?.OpenOrCloseResurrectionPanel(false);
        // Opened last, because GameOverView reads isWin and lastPayout as it is enabled.
        ui?.OpenOrCloseGameOverPanel(true);
    }

    public void ResurrectionOrNot()
    {
        if (isGameOver) return;
        // The one revive is spent, so this loss ends the match without an offer.
        if (isResurrectioned)
        {
            NoResurrection();
            return;
        }

        player?.SetActive(false);
        UIManager.instance?.OpenOrCloseResurrectionPanel(true);
        Time.TimeScale = 0;
        // With the match started, this makes HoldsTime true, so closing a popup cannot set the
        // arena moving under the revive panel. It also stops Pause and the timed offers.
        isPlaying = false;
    }

    public void Resurrection()
    {
        if (isGameOver || isResurrectioned) return;
        Constant.instance?.openVideo(() =>
        {
            // Tested again because the match may have ended, or another callback may have revived
            // the player, while the video ran.
            if (isGameOver || isResurrectioned) return;
            isResurrectioned = true;
            player?.SetActive(true);
            Time.TimeScale = 1;
            playerSnakeCollisionManager?.Shield();
            if (playerSnakeStateManager != null)
            {
                // Multiplies the current speed, so it adds to earlier boosts; the body nodes get
                // the same value to keep pace with the head.
                playerSnakeStateManager.currentmoveSpeed *= 1.5f;
                playerSnakeStateManager.currentnodeMoveSpeed = playerSnakeStateManager.currentmoveSpeed;
            }

            var ui = UIManager.instance;
            ui?.OpenOrCloseResurrectionPanel(false);
            ui?.OpenOrCloseGameOverPanel(false);
            Constant.instance?.showTip("复活成功！");
            Toast.Show("复活成功！");
            isPlaying = true;
        });
    }

    public void NoResurrection()
    {
        isWin = false;
        GameOver();
    }

    /// <summary>Home: back to the hub at normal speed.</summary>
    public void Restart()
    {
        // GameOver leaves the scale at 0, which would otherwise carry over into the hub.
        Time.TimeScale = 1;
        MusicManager.instance?.StopMusic();
        SceneManager.LoadScene(ChooseGame.SceneName);
    }

    /// <summary>
    /// Whether the arena may run once a popup closes: not while the pause or revive panel still covers the
    /// match, nor after it ended.
    /// </summary>
    public bool HoldsTime => isGameOver || (isGameStart && !isPlaying) || (UIManager.instance?.IsPaused ?? false);

    /// <summary>Escape during the match: the pause panel over a frozen arena.</summary>
    public void Pause()
    {
        // Refused under an offer or the revive panel, since closing the pause panel sets the time
        // scale to 1 and would release the arena beneath them.
        if (!isGameStart || isGameOver || !isPlaying || isOpenedPanel) return;
        UIManager.instance?.OpenOrClosePausePanel(true);
    }
}
