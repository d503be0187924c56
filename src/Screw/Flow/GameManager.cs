using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Screw;

/// <summary>
/// Runs the screw game: progress and currencies, the two stages of each level, the stage timer's books,
/// the stage-clear and level-complete steps, and everything a stage asks of the game.
/// </summary>
public sealed class GameManager : Behaviour, IBoardHost
{
    public static GameManager? instance;

    /// <summary>Stage names in order: entries 2k−2 and 2k−1 are the before and after stage of level k.</summary>
    public List<string> LevelPrefabs = new();

    public GameObject? passAnim;
    public GameObject? nowPassAnim;
    public Transform? topCanvas;
    public Board? nowPlayLevel;
    public float defaultGameTimeBefore = 150;
    public float defaultGameTimeAfter = 240;
    public bool isBeforeLevel = true;
    public GameObject? jointPrefab;
    public bool playingAnim;
    public bool bgmSwtich = true;
    public bool voiceSwtich = true;
    public bool shakeSwtich = true;
    public float adaptionScale = 1;
    public SettingPanel? settingPanel;
    public Camera? worldCamera;

    public readonly ScrewProgress progress = new();
    public readonly PullCounter pull = new();
    public readonly LevelMapper mapper = new();
    public readonly ModalStack modals = new();
    public ScrewConfig config = new();
    public string? levelListError;

    /// <summary>Where the stage sits on the screen (below the top bar), before the adaption scale.</summary>
    public static readonly Vector3 StageOffset = new(0, -0.35f, 0);

    public int SliverTicketNum => progress.SliverTicketNum;
    public int BlueTicketNum => progress.BlueTicketNum;
    public int CoinNum => progress.CoinNum;

    public int levelIndex
    {
        get => progress.LevelIndex;
        set => progress.LevelIndex = Math.Max(1, value);
    }

    public int levelIndexFake => mapper.levelIndexFake;
    public int rewardIndex => progress.RewardIndex;

    /// <summary>A modal panel is open: board taps and bar sounds stop.</summary>
    public bool fadeOn => modals.AnyOpen;

    public bool pullMode => pull.pullMode;
    public int pullNeedTNum => pull.pullNeedTNum;

    /// <summary>Number of levels in the list.</summary>
    public int LevelCount => LevelPrefabs.Count / 2;

    static GamePlayPanel? Play => PanelManager.instance?.gameplayPanel;

    protected override void Awake()
    {
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        settingPanel?.BGMSwtich(ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich));
        settingPanel?.VoiceSwtich(ScrewProgress.ReadSwitch(ScrewKeys.VoiceSwtich));
        settingPanel?.ShakeSwtich(ScrewProgress.ReadSwitch(ScrewKeys.ShakeSwtich));
        progress.Load();
        CoinSet(CoinType.银票, 0);
        CoinSet(CoinType.蓝票, 0);
        CoinSet(CoinType.金币, 0);
        pull.Reset();
        Play?.SetPullCost(pull.CostText);
        adaptionScale = ComputeAdaptionScale();
        config = ScrewConfig.Load(Debug.LogError);
        var list = LevelList.Load(out levelListError);
        if (list == null)
        {
            Debug.LogError(levelListError!);
        }
        else
        {
            LevelPrefabs = list.Stages.ToList();
            defaultGameTimeBefore = list.TimeBefore;
            defaultGameTimeAfter = list.TimeAfter;
        }
    }

    /// <summary>The board is laid out for a 9:16 view; narrower windows shrink it so it still fits across.</summary>
    static float ComputeAdaptionScale()
    {
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        var aspect = (float)w / h;
        return Math.Clamp(aspect / (9f / 16f), 0.6f, 1f);
    }

    // ---- currencies -------------------------------------------------------------------------------------

    public void CoinSet(CoinType type, int num)
    {
        if (!progress.CoinSet(type, num)) return;
        PanelManager.instance?.RefreshCurrency(type);
    }

    // ---- modal panels -----------------------------------------------------------------------------------

    /// <summary>Opens a modal panel: taps on the board stop; <paramref name="pauseTime"/> also stops the clock.</summary>
    public void OpenModal(object owner, bool pauseTime) => modals.Open(owner, pauseTime);

    public void CloseModal(object owner) => modals.Close(owner);

    // ---- stages ----------------------------------------------------------------------------------------

    public void GameStart()
    {
        var pm = PanelManager.instance;
        if (pm != null && pm.nowOpenPanel != PanelType.GamePlayPanel) pm.OpenPanel(PanelType.GamePlayPanel);
        pull.Reset();
        isBeforeLevel = true;
        booked = null;
        if (Play != null) Play.useTime = 0;
        modals.Clear();
        Play?.SetPullCost(pull.CostText);
        Play?.SetTitle("关卡" + levelIndex);
        Play?.HidePullFade();
        DestroyStage();
        Play?.StartGame(defaultGameTimeBefore, false);
        if (LevelPrefabs.Count < 4)
        {
            FailToMenu(levelListError ?? "level list is empty");
            return;
        }

        var index = mapper.BeforeTemplate(levelIndex, LevelCount, Rand.Range);
        if (!CreateStage(index)) return;
        Play?.ShowUnderItems(levelIndex != 1);
        // A level whose first stage brings a new kind of plank says so as it opens.
        if (StageNews.FirstStageLine(StageNews.NewAt(LevelPrefabs, index)) is { } line) Play?.ShowHardUp("新木板！", line);
    }

    public void AfterGameStart()
    {
        pull.Reset();
        isBeforeLevel = false;
        modals.Clear();
        Play?.SetPullCost(pull.CostText);
        Play?.SetTitle("关卡" + levelIndex);
        Play?.HidePullFade();
        DestroyStage();
        Play?.StartGame(defaultGameTimeAfter, true);
        if (LevelPrefabs.Count < 4)
        {
            FailToMenu(levelListError ?? "level list is empty");
            return;
        }

        var index = mapper.AfterTemplate(levelIndex, LevelCount, Rand.Range);
        if (!CreateStage(index)) return;
        Play?.ShowUnderItems(true);
    }

    /// <summary>Place in the level list of the stage on the board.</summary>
    public int nowTemplateIndex;

    bool CreateStage(int templateIndex)
    {
        nowTemplateIndex = Math.Clamp(templateIndex, 0, LevelPrefabs.Count - 1);
        var name = LevelPrefabs[nowTemplateIndex];
        var loaded = StageLoader.Load(name);
        if (!loaded.Ok)
        {
            FailToMenu(loaded.Error!);
            return false;
        }

        jointPrefab ??= ScrewPhysics.CreateJointTemplate();
        // The board's look follows the chapter of the level the stage belongs to.
        var board = StageBuilder.Build(loaded, this, worldCamera, "Stage_" + (isBeforeLevel ? "A" : "B"), BoardStyle.ForLevel(nowTemplateIndex / 2 + 1));
        FitBoard(board, loaded.Stage!);
        nowPlayLevel = board;
        if (levelIndex == 1 && isBeforeLevel && loaded.Stage!.Solution.Count > 0) AddFirstStageHints(board, loaded.Stage.Solution[0]);
        return true;
    }

    /// <summary>Scales and centres the board in the play area between the top bar and the item bar.</summary>
    void FitBoard(Board board, StageData stage)
    {
        if (worldCamera == null || Play == null)
        {
            board.Transform.LocalScale = new Vector3(adaptionScale, adaptionScale, 1);
            board.Transform.LocalPosition += StageOffset * adaptionScale;
            return;
        }

        // The drawn board (with its rim) is what must fit; the authored size stands in without one.
        board.Transform.LocalScale = Vector3.One;
        var drawn = board.Transform.Find("BoardBack")?.GameObject.GetComponent<SpriteRenderer>()?.WorldSize;
        var size = drawn is { X: > 0, Y: > 0 } d ? d : new Vector2(stage.BoardWidth, stage.BoardHeight);
        var area = BoardFit.ToWorld(worldCamera, Play.PlayArea());
        // The room a plank may dangle into under the board is laid out too, so it never hangs behind the items.
        var (scale, centre) = BoardFit.Fit(area, size.X, size.Y + stage.SwingRoom);
        board.Transform.LocalScale = new Vector3(scale, scale, 1);
        board.Transform.Position = new Vector3(centre + new Vector2(0, stage.SwingRoom / 2 * scale), board.Transform.Position.Z);
    }

    /// <summary>
    /// The very first stage points at the screw to lift and, once it is lifted, at the hole to put it in. The
    /// hints live under that screw, so they go away with it once it has moved.
    /// </summary>
    static void AddFirstStageHints(Board board, SolutionMove move)
    {
        var screw = board.screws[move.From];
        var target = board.holes.Count > move.To ? board.screws[move.To].Transform : null;
        var holder = new GameObject("FirstStageHints", screw.Transform);
        var check = holder.AddComponent<HintShowCheck>();
        check.col = screw.col;
        check.arrowAnim = Arrow(holder.Transform, "ArrowToScrew", screw.Transform.Position);
        if (target != null) check.arrowAnim2 = Arrow(holder.Transform, "ArrowToHole", target.Position);
    }

    static GameObject Arrow(Transform parent, string name, Vector3 world)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = world + new Vector3(0, 0.75f, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ScrewArt.Arrow;
        sr.Size = new Vector2(0.6f, 0.8f) / StageBuilder.ScrewScale;
        sr.SortingOrder = 65;
        var t = go.Transform;
        var y = t.LocalPosition.Y;
        Engine.Tweening.TransformTweenExtensions.TweenLocalMoveY(t, y + 0.6f, 0.45f)
            .SetEase(Engine.Tweening.Ease.InOutSine).SetLoops(-1, Engine.Tweening.LoopType.Yoyo).SetTarget(t);
        return go;
    }

    /// <summary>A stage that cannot be built sends the player back to the menu with a note instead of a broken board.</summary>
    void FailToMenu(string error)
    {
        Debug.LogError(error);
        DestroyStage();
        modals.Clear();
        var pm = PanelManager.instance;
        if (pm != null)
        {
            if (pm.nowOpenPanel != PanelType.MainMenuPanel) pm.OpenPanel(PanelType.MainMenuPanel);
            pm.mainMenuPanel?.ShowNotice("关卡数据有误，已返回主菜单");
        }
    }

    public void DestroyStage()
    {
        if (nowPlayLevel.Alive())
        {
            nowPlayLevel.GameObject.SetActive(false);
            Destroy(nowPlayLevel.GameObject);
        }

        nowPlayLevel = null;
    }

    // ---- passing ---------------------------------------------------------------------------------------

    /// <summary>Stages passed this run: one per stage-clear, however many times the board reports it.</summary>
    public int StagesPassed { get; private set; }

    public void InsPassAnim()
    {
        if (nowPassAnim.Alive() || passAnim == null) return;
        StagesPassed++;
        var play = Play;
        if (play != null)
        {
            // The time used is what the clock really ran, bought and earned seconds included.
            play.useTime += (int)play.stageElapsed;
            play.stageElapsed = 0;
        }

        // The level counts from the moment its last stage is cleared: a player who quits during the
        // stage-clear animation must not find both stages to play again.
        if (!isBeforeLevel && booked == null) booked = progress.CompleteLevel(config);

        nowPassAnim = Instantiate(passAnim, topCanvas);
        OpenModal(nowPassAnim, true);
    }

    // Whether the level cleared last paid its reward; null until the last stage of the running level is cleared.
    bool? booked;

    /// <summary>The stage-clear animation ended.</summary>
    public void LevelPasser()
    {
        if (nowPassAnim != null) CloseModal(nowPassAnim);
        StartRoutine(LevelPass());
    }

    IEnumerator LevelPass()
    {
        if (isBeforeLevel)
        {
            playingAnim = true;
            AudioManager.instance?.PlayVoiceByType(SE_Type.升级音效);
            var first = nowPlayLevel?.Stage;
            AfterGameStart();
            var second = nowPlayLevel?.Stage;
            Play?.ShowHardUp("难度提升！", first != null && second != null
                ? StageNews.SecondStageLine(first, second, StageNews.NewAt(LevelPrefabs, nowTemplateIndex))
                : "第二关卡");
            yield return new WaitForSeconds(1.66f);
            playingAnim = false;
            yield break;
        }

        var paid = booked ?? progress.CompleteLevel(config);
        booked = null;
        if (paid)
        {
            PanelManager.instance?.RefreshCurrency(CoinType.银票);
            PanelManager.instance?.RefreshCurrency(CoinType.蓝票);
            PanelManager.instance?.RefreshCurrency(CoinType.金币);
        }

        Play?.gratsPanelOpen();
    }

    /// <summary>Seconds as MM:SS; a negative time shows as 00:00.</summary>
    public static string timeTool(float second)
    {
        if (!(second > 0)) return NumberText.MinSec(0);
        return NumberText.MinSec(second >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(second));
    }

    // ---- video -----------------------------------------------------------------------------------------

    /// <summary>Asks the host for a rewarded video; <paramref name="reward"/> runs only when it was watched.</summary>
    public static void Video(Action reward)
    {
        var bridge = Constant.instance;
        if (bridge == null)
        {
            Debug.LogError("no host bridge; the video reward is not granted");
            return;
        }

        bridge.openVideo(reward);
    }

    public static void ReportState(int state) => Constant.instance?.changeState(state);

    // ---- what a stage needs ----------------------------------------------------------------------------

    public bool InputBlocked => fadeOn || playingAnim;
    public bool PullMode => pull.pullMode;
    public int PullNeedTNum => pull.pullNeedTNum;

    public GameObject JointPrefab => jointPrefab ??= ScrewPhysics.CreateJointTemplate();

    public void OnScrewPulled()
    {
        pull.Disarm();
        if (pull.pullNeedTNum <= PullCounter.MaxUses) Play?.HidePullFade();
        else Play?.ShowPullUsedUp();
    }

    public void OpenUnlockPanel(Hole hole, Board board)
    {
        var panel = Play?.getHolePanel;
        if (panel == null) return;
        panel.addHole = hole;
        panel.nowBoard = board;
        panel.Show(true);
    }

    public bool MoveHintShown => Play?.moveHint is { ActiveSelf: true };

    public void ShowMoveHint() => Play?.moveHint?.SetActive(true);
}
