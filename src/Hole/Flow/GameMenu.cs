using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// The match manager: creates the holes at the spawn points, counts down, runs the clock and the scoreboard,
/// and ends the match with the records, the coins and the results board.
/// </summary>
public sealed class GameMenu : Behaviour
{
    public const int ModeRespawn = 0;
    public const int ModeElimination = 1;
    public const int ModeSolo = 2;
    public const int ModeTeam = 3;
    public const float DefaultEatFactor = 0.15f;
    public const int MaxHoles = 8;

    public static GameMenu? Instance;

    public int gameType;
    public float gameTime = 120f;
    public float startTime;
    public bool isStartGame;
    public bool isGameDone;
    /// <summary>
    /// Time of the last score refresh; a negative value makes the first active Update refresh at
    /// once.
    /// </summary>
    public float keepTime = -1;
    public float eatFactor = DefaultEatFactor;
    public float sumUnitScore;
    /// <summary>
    /// -999 is no palette index; gameStart replaces both values only in team mode.
    /// </summary>
    public int team1Index = -999;
    public int team2Index = -999;
    public float team1Score;
    public float team2Score;
    public Color[] playerColorArray = [];
    public readonly float[] cameraAngleArray = [0, 90, 180, 270];
    /// <summary>
    /// Paired by index with cameraAngleArray: one draw picks the yaw of the camera and of the sun,
    /// so both arrays need four entries.
    /// </summary>
    public readonly float[] directionalLightAngleArray = [-30, 150, 150, -30];
    /// <summary>
    /// Place of the player in Hole.InstanceArray, -1 until gameStart has set up the holes.
    /// </summary>
    public int playerIndex = -1;
    public readonly List<ScoreRow> scoreList = new(MaxHoles);
    public float rewardVideoScore;
    public int gameovercoinsreward;

    public HoleJoystick? joystick;
    public OffscreenIndicators? indicators;
    public GameObject? indicatorCanvas;
    public GameObject? hud;
    public Text? startTimeText;
    public Text? timeText;
    public GameObject? deathPanel;
    public CanvasGroup? deathGroup;
    public Text? deathCountText;
    public GameObject? miniBoard;
    public Text[] nameTextArray = [];
    public Text[] scoreTextArray = [];
    public GameObject? leaderboardButton;
    public GameObject? percentBoard;
    public Text? percentText;
    public Slider? percentSlider;
    public GameObject? teamBoard;

    /// <summary>The pickup's reward offer; closed when the match ends, since a reward can no longer be used then.</summary>
    public GameObject? pickupPopup;
    public Slider? teamSlider;
    public Text? team1Text;
    public Text? team2Text;
    public Image? team1Image;
    public Image? team2Image;

    /// <summary>
    /// The colour-blind aid's shape of a team (1 or 2): tied to the team rather than its colour, so the two
    /// always differ whichever colours the draw gives them.
    /// </summary>
    public static int TeamShape(int team) => team == 2 ? 2 : 0;

    /// <summary>The two teams' shapes at the ends of the share bar, for the colour-blind aid.</summary>
    public GameKit.ColourAidMark? team1Mark, team2Mark;
    public CrownTrack? crownTrack;
    public GameObject? holeTemplate;
    public GameObject? doubleCoinsButton;
    public Transform? sun;
    public Camera? cam;
    public GameReward? gameReward;
    public Text? noKilledText;

    /// <summary>Raised when a hole is swallowed by another (sound, effect).</summary>
    public event Action<Hole, Hole?>? HoleSwallowed;

    /// <summary>
    /// Reused at each refresh: scoreList holds references to these same objects, so a row kept by a
    /// reader changes with the next updateScore.
    /// </summary>
    readonly ScoreRow[] rows = new ScoreRow[MaxHoles];
    readonly string[,] lineNames = new string[MaxHoles, MaxHoles];
    /// <summary>
    /// The delayed end requested through gameDone(float), kept so that a newer request or the
    /// actual end can cancel it.
    /// </summary>
    Routine? pendingEnd;
    Transform? firstSpawn;

    public Transform? FirstSpawn => firstSpawn;

    protected override void Awake()
    {
        Instance = this;
        // The lists outlive a scene; a scene left through the hub must not inherit the last match's holes.
        Hole.MainReset();
        for (var i = 0; i < rows.Length; i++) rows[i] = new ScoreRow();
        // A palette set beforehand wins; the shop's colours fill in only for an empty one.
        if (playerColorArray.Length == 0) playerColorArray = ShopData.Current.Colors.ToArray();
    }

    protected override void Start() => HoleKeys.MigrateOldRecords();

    protected override void OnDestroy()
    {
        // Another GameMenu may already have taken over Instance, and its reference must survive
        // the end of this one.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Null while playerIndex is -1 or past the end of the list, so callers have to check it.
    /// </summary>
    public Hole? Player => playerIndex >= 0 && playerIndex < Hole.InstanceArray.Count ? Hole.InstanceArray[playerIndex] : null;

    /// <summary>
    /// Each call starts a new gameStart routine, which creates more holes, so call it once per
    /// match.
    /// </summary>
    public void OpenMenu()
    {
        if (hud != null) MenuAnim.Grow(hud, 0.25f);
        indicatorCanvas?.SetActive(true);
        StartRoutine(gameStart());
    }

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    /// <summary>
    /// Only shrinks the hud; the match and its clock run on.
    /// </summary>
    public void CloseMenu()
    {
        if (hud != null) MenuAnim.Shrink(hud, 0.25f);
    }

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    /// <summary>
    /// Takes just the direct children of "Spawns" that carry the tag. Without a map or a tagged
    /// child the manager's own transform stands in, so the list has at least one entry and
    /// gameStart can read spawns[0].
    /// </summary>
    List<Transform> SpawnPoints()
    {
        var list = new List<Transform>();
        var map = Map.Instance;
        var holder = map?.Transform.Find("Spawns");
        if (holder != null)
            foreach (var c in holder.Children)
                if (c.CompareTag("spawn")) list.Add(c);
        if (list.Count == 0) list.Add(Transform);
        return list;
    }

    public IEnumerator gameStart()
    {
        HoleKeys.GameStartCount.Add(1);
        var spawns = SpawnPoints();
        firstSpawn = spawns[0];
        var k = Rand.Range(0, 4);
        if (cam != null) cam.Transform.Rotation = QuaternionUtil.Euler(MatchPitch, cameraAngleArray[k], 0);

        if (sun != null)
        {
            var e = sun.EulerAngles;
            sun.Rotation = QuaternionUtil.Euler(e.X, directionalLightAngleArray[k], e.Z);
        }

        _ = BotNames.All;
        var upgrades = Upgrades.Current();
        gameTime = MainMenu.GameTimeArray[HoleKeys.LengthIndex(MainMenu.GameTimeArray.Length)] + upgrades.ExtraSeconds;
        if (timeText != null) timeText.Value = NumberTexts.Clock(gameTime);
        gameType = HoleKeys.ModeIndex();

        int n;
        switch (gameType)
        {
            case ModeRespawn:
            case ModeElimination:
                n = Rand.Range(7, 9);
                ShowBoards(mini: true, percent: false);
                break;
            case ModeSolo:
                n = 1;
                ShowBoards(mini: false, percent: true);
                sumUnitScore = 0;
                foreach (var u in Unit.list) sumUnitScore += u.Value * eatFactor;
                break;
            case ModeTeam:
                n = MaxHoles;
                ShowBoards(mini: true, percent: false);
                break;
            default:
                n = 1;
                break;
        }

        n = Math.Min(n, Math.Min(spawns.Count, MaxHoles));
        var order = Enumerable.Range(0, spawns.Count).Select(i => (i, key: Rand.Value)).OrderBy(p => p.key).Select(p => p.i).ToList();
        for (var i = 0; i < n; i++)
        {
            var p = spawns[order[i]].Position;
            Instantiate(holeTemplate!, new Vector3(p.X, 0, p.Z), Quaternion.Identity);
        }

        var playerColor = HoleKeys.ColorIndex(playerColorArray.Length);
        var colorPool = Enumerable.Range(0, Math.Min(spawns.Count, playerColorArray.Length)).Where(i => i != playerColor).Select(i => (i, key: Rand.Value)).OrderBy(p => p.key).Select(p => p.i).Take(n - 1).ToList();
        colorPool.Add(playerColor);

        if (gameType == ModeTeam)
        {
            team1Score = team2Score = 0;
            team1Index = Rand.Range(0, playerColorArray.Length);
            team2Index = TeamRival(playerColorArray, team1Index);
            if (team1Image != null) team1Image.Color = playerColorArray[team1Index];
            if (team2Image != null) team2Image.Color = playerColorArray[team2Index];
            team1Mark?.Set(TeamShape(1));
            team2Mark?.Set(TeamShape(2));
            BoardMenu.Instance?.TintTeams(playerColorArray[team1Index], playerColorArray[team2Index]);
            teamBoard?.SetActive(true);
            ShowTeamShare();
        }
        else
        {
            teamBoard?.SetActive(false);
        }

        var holes = Hole.InstanceArray;
        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            h.EnsureStarted();
            if (gameType == ModeTeam)
            {
                h.team = i % 2 == 0 ? team1Index : team2Index;
                colorPool[i] = h.team;
            }

            if (i == holes.Count - 1)
            {
                h.isPlayer = true;
                if (h.botHole != null) h.botHole.Enabled = false;
                if (h.nickText != null) h.nickText.Text = MainMenu.Instance?.NickText ?? HoleKeys.DefaultNick;
                h.stick = joystick;
                playerIndex = i;
                upgrades.Apply(h);
                gameReward?.WorldRewardCreate(h);
                // The pickups keep their places round the crossing; only the hole steps toward a first bite.
                StartNearSomethingSmall(h);
            }
            else
            {
                h.isPlayer = false;
                if (h.botHole != null) h.botHole.Enabled = true;
                var level = PlayerLevel.Read().Level;
                h.speed *= BotSpeedFactor(level);
                if (h.botHole != null)
                {
                    h.botHole.thinkTime = BotData.Current.ThinkAt(level);
                    h.botHole.greed = BotData.Current.GreedAt(level);
                }
                if (h.nickText != null) h.nickText.Text = BotNames.Draw();
                AddIndicator(h, colorPool[i]);
            }

            h.setColor(colorPool[i], playerColorArray[colorPool[i]]);
        }

        PrepareLines();
        // The countdown already shows who plays: every line with its name and nothing scored.
        updateScore();
        SteeringHint.Instance?.Begin();
        if (cam != null && Player != null)
        {
            Hole.CameraTarget(cam.Transform.EulerAngles.Y, Player.Transform.Position, Player.cameraY, out var camTarget, out _);
            cam.Transform.Position = camTarget;
        }

        startTime = Time.TimeSinceStart;
        isGameDone = false;
        for (var c = 3; c >= 0; c--)
        {
            if (startTimeText != null) startTimeText.Value = NumberText.Of(c);
            A137_AudioManager.Instance?.PlayEffect(c > 0 ? HoleSound.Tick : HoleSound.Go);
            yield return new WaitForSeconds(1f);
        }

        if (startTimeText != null) startTimeText.Value = "";
        startTime = Time.TimeSinceStart;
        isStartGame = true;
        updateScore();
        BoardMenu.Instance?.ShowInGameBoard();
    }

    /// <summary>
    /// A colour for the second team, drawn among those whose hue lies well away from the first team's, so the two
    /// never read as one (red against pink); any other colour when none does.
    /// </summary>
    public static int TeamRival(IReadOnlyList<Color> colors, int first)
    {
        var far = new List<int>();
        for (var i = 0; i < colors.Count; i++)
            if (i != first && HueDistance(colors[i], colors[first]) >= MinTeamHueGap)
                far.Add(i);
        if (far.Count > 0) return far[Rand.Range(0, far.Count)];
        return (first + Rand.Range(1, colors.Count)) % colors.Count;
    }

    /// <summary>Degrees of hue that keep two team colours apart at a glance.</summary>
    public const float MinTeamHueGap = 75f;

    public static float HueDistance(Color a, Color b)
    {
        var d = MathF.Abs(Hue(a) - Hue(b));
        return MathF.Min(d, 360 - d);
    }

    static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        if (d < 1e-5f) return 0;
        float h;
        if (max == c.R) h = (c.G - c.B) / d % 6;
        else if (max == c.G) h = (c.B - c.R) / d + 2;
        else h = (c.R - c.G) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }

    /// <summary>
    /// Moves the player's hole from its crossing to just short of the nearest thing it can swallow, so the first
    /// push of the stick already eats something.
    /// </summary>
    public static void StartNearSomethingSmall(Hole h, float reach = 14f)
    {
        var p = h.Transform.Position;
        Unit? best = null;
        var bestD = reach * reach;
        foreach (var u in Unit.list)
        {
            if (u.isRemove || u.falling || !u.colliderEnabled || u.isBuilding || !SwallowField.Fits(u, h.Radius)) continue;
            var q = u.Transform.Position;
            var d = (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z);
            if (d < bestD)
            {
                bestD = d;
                best = u;
            }
        }

        if (best == null) return;
        var t = best.Transform.Position;
        var dir = new Vector3(t.X - p.X, 0, t.Z - p.Z);
        var len = dir.Length();
        var keep = h.Radius + 1.2f;
        if (len <= keep) return;
        h.Transform.Position = p + dir / len * (len - keep);
        h.Transform.Rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Bots get quicker as the player levels up (the rows of the bot data), so the rivals keep pace without running away.</summary>
    public static float BotSpeedFactor(int playerLevel) => BotData.Current.SpeedAt(playerLevel);

    /// <summary>Pitch of the match camera: the Part's offsets (up as far as back) look down at 45 degrees.</summary>
    public const float MatchPitch = 45f;

    void ShowBoards(bool mini, bool percent)
    {
        miniBoard?.SetActive(mini);
        leaderboardButton?.SetActive(mini);
        if (crownTrack != null) crownTrack.GameObject.SetActive(mini);
        percentBoard?.SetActive(percent);
    }

    void PrepareLines()
    {
        var holes = Hole.InstanceArray;
        for (var h = 0; h < holes.Count && h < MaxHoles; h++)
            for (var r = 0; r < MaxHoles; r++)
                lineNames[h, r] = (r + 1) + ". " + holes[h].Nick;
        _ = NumberText.Of(0);
    }

    /// <summary>
    /// The first index is a place in Hole.InstanceArray while updateScore passes uniqID, so the two
    /// must agree. An index out of range or a text not yet prepared gives an empty string.
    /// </summary>
    public string LineName(int hole, int rank) => hole >= 0 && hole < MaxHoles && rank >= 0 && rank < MaxHoles && lineNames[hole, rank] != null ? lineNames[hole, rank] : "";

    protected override void Update()
    {
        if (isGameDone && !isStartGame) return;
        // Idle until the countdown has ended, and again once gameDone clears the flag.
        if (!isStartGame) return;
        var now = Time.TimeSinceStart;
        if (Application.DebugMode) DebugKeys();
        if (keepTime < 0 || now - keepTime >= 0.5f)
        {
            keepTime = now;
            updateScore();
        }

        // Worked out from the start time rather than counted down, so uneven frames add no drift:
        // 120 seconds with 45.5 passed leaves 74.5.
        var left = gameTime - (now - startTime);
        if (left <= 0)
        {
            // Written here because the return skips the normal clock text, which would be given a
            // value of zero or less.
            if (timeText != null) timeText.Value = "0.00";
            gameDone();
            return;
        }

        if (timeText != null) timeText.Value = NumberTexts.Clock(left);
    }

    /// <summary>Tester keys, only with --debug: F2 ends the match, F3 feeds the player's hole.</summary>
    void DebugKeys()
    {
        if (Input.GetKeyDown(Key.F2)) gameDone();
        else if (Input.GetKeyDown(Key.F3)) Player?.eat(2f);
    }

    /// <summary>Rebuilds the rows (highest score first, creation order on ties) and shows them.</summary>
    public void updateScore()
    {
        scoreList.Clear();
        var holes = Hole.InstanceArray;
        for (var i = 0; i < holes.Count && i < MaxHoles; i++)
        {
            var h = holes[i];
            var row = rows[i];
            row.uniqID = h.uniqID;
            row.nick = h.Nick;
            row.score = h.score;
            row.isPlayer = h.isPlayer;
            row.color = HoleUi.OnDark(h.color);
            row.kill = h.kill;
            row.dead = h.dead;
            // Insertion keeps equal scores in creation order.
            var at = scoreList.Count;
            while (at > 0 && scoreList[at - 1].score < row.score) at--;
            scoreList.Insert(at, row);
        }

        // No crown before anyone has scored: it would name a leader of nothing.
        if (crownTrack != null) crownTrack.playerUniqID = scoreList.Count > 0 && scoreList[0].score > 0 ? scoreList[0].uniqID : -1;
        for (var line = 0; line < nameTextArray.Length; line++)
        {
            if (line < scoreList.Count)
            {
                var row = scoreList[line];
                nameTextArray[line].Value = LineName(row.uniqID, line);
                nameTextArray[line].Color = row.color;
                scoreTextArray[line].Value = NumberText.Of(NumberTexts.ShownScore(row.score));
                scoreTextArray[line].Color = row.color;
            }
            else
            {
                nameTextArray[line].Value = "";
                scoreTextArray[line].Value = "";
            }
        }

        var rank = scoreList.FindIndex(static r => r.isPlayer);
        if (rank >= 4 && nameTextArray.Length >= 4)
        {
            var row = scoreList[rank];
            nameTextArray[3].Value = LineName(row.uniqID, rank);
            nameTextArray[3].Color = row.color;
            scoreTextArray[3].Value = NumberText.Of(NumberTexts.ShownScore(row.score));
            scoreTextArray[3].Color = row.color;
        }

        BoardMenu.Instance?.ShowRows(scoreList);
    }

    /// <summary>Ends the match once: records, coins and the results board. A second call does nothing.</summary>
    public void gameDone()
    {
        if (isGameDone) return;
        Bridge.ChangeState(3);
        StopRoutine(pendingEnd);
        pendingEnd = null;
        HoleKeys.GameDoneCount.Add(1);
        isStartGame = false;
        isGameDone = true;
        pickupPopup?.SetActive(false);
        updateScore();
        var player = Player;
        var s = player?.score ?? 0;
        var p = player?.percent ?? 0;
        var map = HoleKeys.MapIndex();
        var mode = gameType;
        if (s > HoleKeys.BestScore(map, mode).Get()) HoleKeys.BestScore(map, mode).Set(s);
        // The share of the map exists only in solo clearance; other modes leave the record alone.
        if (mode == ModeSolo && p > HoleKeys.BestPercent(map, mode).Get()) HoleKeys.BestPercent(map, mode).Set(p);
        HoleKeys.MapLevelSum(map).Set(HoleKeys.MapLevelSum(map).Get() + s);
        HoleKeys.LevelSumScore.Set(HoleKeys.LevelSumScore.Get() + s * 10);
        HoleKeys.LevelCurrentSumScore.Set(HoleKeys.LevelCurrentSumScore.Get() + s * 10);
        rewardVideoScore = s * 10 * 0.5f;
        if (mode == ModeTeam && player != null)
        {
            var total = team1Score + team2Score;
            var mine = player.team == team1Index ? team1Score : team2Score;
            var share = total > 0 ? mine / total : 0;
            if (share > HoleKeys.BestTeamPercent(map, mode).Get()) HoleKeys.BestTeamPercent(map, mode).Set(share);
        }

        StoredSettings.Save();
        doubleCoinsButton?.SetActive(true);
        gameovercoinsreward = Rand.Range(50, 100);
        HoleKeys.AddCoins(gameovercoinsreward);
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Win);
        BoardMenu.Instance?.ShowCoins("+" + gameovercoinsreward);
        BoardMenu.Instance?.OpenMenu();
    }

    /// <summary>Ends the match after a delay, replacing any end already pending.</summary>
    public void gameDone(float waitTime)
    {
        StopRoutine(pendingEnd);
        pendingEnd = Invoke(gameDone, waitTime);
    }

    /// <summary>
    /// gameDone has already paid the prize once, so the video adds it one more time while the board
    /// shows the doubled total: for a prize of 70 the board reads "+140" and 70 more coins are
    /// stored.
    /// </summary>
    public void GameOverVideoReward()
    {
        var won = gameovercoinsreward;
        Bridge.Video(() =>
        {
            BoardMenu.Instance?.ShowCoins("+" + 2 * won);
            HoleKeys.AddCoins(won);
            doubleCoinsButton?.SetActive(false);
        });
    }

    /// <summary>Play again: the lists are emptied and the scene reloads.</summary>
    public void OnClick()
    {
        // Both lists are static and outlive the scene. Awake empties only the list of holes, so
        // the units are cleared here before the load.
        Hole.MainReset();
        Unit.MainReset();
        Time.TimeScale = 1;
        SceneManager.LoadScene(HoleGameModule.SceneName);
    }

    /// <summary>
    /// Must be called again after a team score changes, as nothing here watches the scores. Without
    /// points the bar stands in the middle; 30 and 20 points give 60 and 40 percent.
    /// </summary>
    public void ShowTeamShare()
    {
        var total = team1Score + team2Score;
        var share = total > 0 ? team1Score / total : 0.5f;
        teamSlider?.SetValueWithoutNotify(share);
        if (team1Text != null) team1Text.Value = NumberTexts.TeamPercent(share * 100);
        if (team2Text != null) team2Text.Value = NumberTexts.TeamPercent((1 - share) * 100);
        BoardMenu.Instance?.ShowTeamShare(share);
    }

    /// <summary>Shows the player's share of the map on both boards and returns the text shown.</summary>
    public string ShowPercent(float fraction, float percent)
    {
        // The sliders take the fraction and the text takes the percent; neither is derived from
        // the other, so the caller must pass matching values.
        var text = NumberTexts.Percent(percent);
        percentSlider?.SetValueWithoutNotify(fraction);
        if (percentText != null) percentText.Value = text;
        BoardMenu.Instance?.ShowPercent(fraction, text);
        return text;
    }

    public void ShowDeathPanel(bool show)
    {
        if (deathPanel == null) return;
        if (show)
        {
            deathPanel.SetActive(true);
            if (deathGroup != null) MenuAnim.FadeIn(deathGroup, 0.2f);
        }
        else
        {
            if (deathGroup != null) deathGroup.Alpha = 0;
            deathPanel.SetActive(false);
        }
    }

    public void ShowCountdown(string text)
    {
        if (deathCountText != null) deathCountText.Value = text;
    }

    /// <summary>
    /// An index outside the palette gives a white marker instead of failing.
    /// </summary>
    public void AddIndicator(Hole h, int colorIndex) => indicators?.Add(h, colorIndex >= 0 && colorIndex < playerColorArray.Length ? playerColorArray[colorIndex] : Color.White);

    public void RemoveIndicator(Hole h) => indicators?.Remove(h);

    internal void NoteHoleSwallowed(Hole victim, Hole? by) => HoleSwallowed?.Invoke(victim, by);
}
