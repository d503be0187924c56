using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>A hole of the match: moves (player or bot), swallows units and smaller holes, grows, and respawns.</summary>
public sealed class Hole : Behaviour
{
    public const float MaxScale = 80f;
    public const float RespawnSeconds = 5f;
    public const float BodyShare = 0.9f;

    /// <summary>Seconds after a respawn in which the hole cannot be swallowed, so it can get away.</summary>
    public const float RespawnGrace = 2f;

    public static readonly List<Hole> InstanceArray = new();

    public int uniqID;
    public bool isPlayer;
    public float score;
    public float percent;
    public float speed = 10f;
    public float scale = 1f;
    public float cameraY = 15f;
    public int kill;
    public int dead;
    public bool isDead;
    public string deadName = "";
    public bool noKilledSwitch;
    public int team = -1;
    public int colorIndex = -1;
    public Color color = Color.White;
    public SpriteRenderer? circleImage;
    public SpriteRenderer? arrowImage;
    public WorldText? nickText;

    /// <summary>The team's shape for the colour-blind aid (team matches only; hidden while the aid is off).</summary>
    public GameKit.ColourAidMark? teamMark;
    public HoleExit[] holeExitArray = [];
    public BotHole? botHole;
    public float sphereRadius = 1f;
    public bool sphereEnabled = true;
    public int LayerOnEnter = HoleLayers.Enter;
    public int LayerOnExit = HoleLayers.Exit;
    public List<GameObject> hiddenWhileDead = new();
    /// <summary>Share of the radius beyond the rim from which units drift in (the magnet upgrade).</summary>
    public float magnetReach;
    public float angleAux;
    public float directionAngle;
    public Vector3 cameraVelocity;

    /// <summary>Screen-space steering input of the player's hole (joystick and keys).</summary>
    public IHoleStick? stick;

    float respawnLeft;
    float graceLeft;
    int respawnShown;
    float growFrom;
    float growTarget;
    float growTime;
    float growDuration;
    bool started;

    public static void MainReset() => InstanceArray.Clear();

    public bool SensorEnabled => sphereEnabled;

    /// <summary>Radius of the opening (the swallow circle) on the ground.</summary>
    public float Radius => sphereRadius * Transform.LocalScale.X;

    /// <summary>Radius of the body sensor that covers other holes' rims; inside the own rim.</summary>
    public float BodyRadius => Radius * BodyShare;

    public string Nick => nickText?.Text ?? Name;

    protected override void Awake()
    {
        InstanceArray.Add(this);
        uniqID = InstanceArray.Count - 1;
        Name = "hole-" + uniqID;
    }

    protected override void Start() => EnsureStarted();

    internal void EnsureStarted()
    {
        if (started) return;
        started = true;
        holeExitArray = GetComponentsInChildren<HoleExit>(true).ToArray();
        foreach (var e in holeExitArray) e.hole = this;
        botHole ??= GetComponent<BotHole>();
        reStart();
    }

    public void reStart()
    {
        dead = 0;
        angleAux = 0;
        kill = 0;
        score = 0;
        speed = 11f;
        cameraY = 21f;
        scale = 1f;
        botHole?.reStart();
    }

    public void eat(float amount)
    {
        var menu = GameMenu.Instance;
        score += amount;
        // The map total exists only in solo clearance; elsewhere the share is 0 instead of a division by zero.
        percent = menu != null && menu.sumUnitScore > 0 ? score / menu.sumUnitScore * 100f : 0f;
        if (menu != null)
        {
            if (menu.gameType == GameMenu.ModeTeam)
            {
                if (team == menu.team1Index) menu.team1Score += amount;
                else if (team == menu.team2Index) menu.team2Score += amount;
                menu.ShowTeamShare();
            }

            if (menu.gameType == GameMenu.ModeSolo && isPlayer)
            {
                var text = menu.ShowPercent(menu.sumUnitScore > 0 ? score / menu.sumUnitScore : 0, percent);
                if (text == "100.0%" && menu.gameTime > 1) menu.gameDone(3);
            }
        }

        if (cameraY < 150) cameraY += amount * 1.18f;
        // Growth adds to the planned scale, so two units swallowed within one growth animation both count.
        if (scale < MaxScale)
        {
            speed += amount * 0.15f;
            scale = MathF.Min(MaxScale, MatchData.Current.Grow(scale, amount));
            GrowTo(scale, 0.15f);
        }
    }

    /// <summary>Animates the horizontal scale to the planned value (the height stays); stepped in the hole's own update, so growing allocates nothing.</summary>
    public void GrowTo(float target, float seconds)
    {
        growFrom = Transform.LocalScale.X;
        growTarget = target;
        growTime = 0;
        growDuration = MathF.Max(0.0001f, seconds);
    }

    void StepGrowth(float dt)
    {
        if (growDuration <= 0) return;
        growTime += dt;
        var k = Math.Clamp(growTime / growDuration, 0, 1);
        var e = 1 - (1 - k) * (1 - k);
        var s = growFrom + (growTarget - growFrom) * e;
        var ls = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s, ls.Y, s);
        if (k >= 1) growDuration = 0;
    }

    public void setColor(int colorIndexLocal, Color colorLocal)
    {
        colorIndex = colorIndexLocal;
        color = colorLocal;
        if (circleImage != null) circleImage.Color = colorLocal;
        if (arrowImage != null) arrowImage.Color = colorLocal;
        if (nickText != null) nickText.Color = Color.Lerp(colorLocal, Color.White, 0.35f);
        if (teamMark != null)
        {
            var menu = GameMenu.Instance;
            teamMark.GameObject.SetActive(menu is { gameType: GameMenu.ModeTeam });
            if (menu != null) teamMark.Set(GameMenu.TeamShape(colorIndexLocal == menu.team2Index ? 2 : 1));
        }
        if (isPlayer && VideoSkinsManager.SelectSkins && circleImage != null)
        {
            circleImage.Color = Color.White;
            circleImage.Sprite = HoleArt.Skin(HoleKeys.SelectedSkinIndex() + 1);
            // The skin pictures are painted as round as the plain rim, so the rim keeps its size.
            circleImage.Transform.LocalScale = new Vector3(HoleFactory.RingScale, HoleFactory.RingScale, 1);
        }
    }

    protected override void Update()
    {
        var menu = GameMenu.Instance;
        var running = menu != null && menu.isStartGame;
        StepGrowth(Time.DeltaTime);
        StepRespawn(Time.DeltaTime);
        if (graceLeft > 0) graceLeft -= Time.DeltaTime;
        if (isPlayer) PlayerStep(running);
        else if (botHole != null && botHole.Enabled) botHole.Updated();
        KeepInside();
        if (!isDead && running && playerDeadController() && graceLeft <= 0) playerDead();
        PlaceNick();
    }

    /// <summary>Keeps the name just beyond the far rim as seen from the camera, so a grown hole does not swallow its own label.</summary>
    void PlaceNick()
    {
        if (nickText == null || Camera.Main == null) return;
        nickText.Transform.Position = NickAnchor;
    }

    /// <summary>Where the name stands: just beyond the far rim as the match camera sees it, a little above the ground.</summary>
    public Vector3 NickAnchor
    {
        get
        {
            var cam = Camera.Main;
            var away = Vector3.Zero;
            if (cam != null)
            {
                var f = cam.Transform.Forward;
                away = new Vector3(f.X, 0, f.Z);
                var len = away.Length();
                away = len > 1e-4f ? away / len : Vector3.Zero;
            }

            return Transform.Position + away * MathF.Max(0, Radius - 1) + new Vector3(0, NickHeight, 0);
        }
    }

    public const float NickHeight = 1.6f;

    void PlayerStep(bool running)
    {
        var dt = Time.DeltaTime;
        var strength = stick?.Strength ?? 0;
        var angle = stick?.Angle ?? 0;
        if (running) Transform.Position += Transform.Forward * (strength * speed * dt);
        if (angle > 0)
        {
            var sum = angle + directionAngle;
            if (sum != 0) angleAux = sum;
            else sum = angleAux;
            Transform.Rotation = QuaternionUtil.Euler(0, -sum, 0);
        }

        FollowCamera();
    }

    void KeepInside()
    {
        var map = Map.Instance;
        if (map == null) return;
        var p = Transform.Position;
        var c = map.Clamp(p);
        if (c != p) Transform.Position = c;
    }

    /// <summary>Camera offset for the camera's yaw; the yaw is normalised so 359.9 counts as 0.</summary>
    public static bool CameraTarget(float yaw, Vector3 position, float camY, out Vector3 target, out float direction)
    {
        yaw = Damp.NormalizeAngle(yaw);
        if (Near(yaw, 270))
        {
            direction = 0;
            target = position + new Vector3(camY, camY, 0);
        }
        else if (Near(yaw, 90))
        {
            direction = 180;
            target = position + new Vector3(-camY, camY, 0);
        }
        else if (Near(yaw, 180))
        {
            direction = 90;
            target = position + new Vector3(0, camY, camY);
        }
        else if (Near(yaw, 0))
        {
            direction = 270;
            target = position + new Vector3(0, camY, -camY);
        }
        else
        {
            direction = 0;
            target = Vector3.Zero;
            return false;
        }

        return true;
    }

    static bool Near(float yaw, float centre) => MathF.Abs(Damp.NormalizeAngle(yaw - centre)) < 5f;

    void FollowCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var yaw = cam.Transform.EulerAngles.Y;
        if (CameraTarget(yaw, Transform.Position, cameraY, out var target, out var dir)) directionAngle = dir;
        var smooth = Mathf.Clamp(Transform.LocalScale.X + 3, 0, 30) * Time.FixedDeltaTime * 0.22f;
        // The follow smooths the camera's own place; a tremble is laid on top afterwards.
        var shake = CameraShake.Instance;
        var current = cam.Transform.Position - (shake?.Applied ?? Vector3.Zero);
        var next = Damp.Smooth(current, target, ref cameraVelocity, smooth, Time.DeltaTime);
        cam.Transform.Position = shake != null ? next + shake.Step(Time.DeltaTime) : next;
    }

    /// <summary>True when every rim sensor of this hole is covered by one other hole's body (not a teammate).</summary>
    public bool playerDeadController()
    {
        var exits = holeExitArray;
        if (exits.Length == 0) return false;
        for (var i = 1; i < exits.Length; i++)
            if (exits[i].enterPlayerNameList.Count == 0) return false;
        var menu = GameMenu.Instance;
        foreach (var b in InstanceArray)
        {
            var name = b.Name;
            var all = true;
            foreach (var e in exits)
            {
                if (!e.enterPlayerNameList.Contains(name))
                {
                    all = false;
                    break;
                }
            }

            if (!all) continue;
            foreach (var e in exits) e.enterPlayerNameList.Clear();
            if (menu != null && menu.gameType == GameMenu.ModeTeam && b.colorIndex == colorIndex) return false;
            deadName = name;
            return true;
        }

        return false;
    }

    public void playerDead()
    {
        if (noKilledSwitch) return;
        sphereEnabled = false;
        var b = FindByName(deadName);
        if (b != null)
        {
            b.eat(MathF.PI * sphereRadius * sphereRadius * Transform.LocalScale.X * (GameMenu.Instance?.eatFactor ?? GameMenu.DefaultEatFactor));
            b.kill += 1;
        }

        isDead = true;
        dead += 1;
        var menu = GameMenu.Instance;
        menu?.RemoveIndicator(this);
        menu?.NoteHoleSwallowed(this, b);
        if (menu != null && menu.gameType == GameMenu.ModeElimination)
        {
            if (isPlayer) menu.gameDone();
            else GameObject.SetActive(false);
            return;
        }

        liveWait();
    }

    public static Hole? FindByName(string name)
    {
        var dash = name.LastIndexOf('-');
        if (dash < 0 || !int.TryParse(name.AsSpan(dash + 1), out var i)) return null;
        return i >= 0 && i < InstanceArray.Count ? InstanceArray[i] : null;
    }

    /// <summary>
    /// The respawn countdown: five seconds shown to the player ("5" … "1"), the bot's look hidden meanwhile.
    /// Stepped by the hole's own update, so a respawn allocates nothing.
    /// </summary>
    public void liveWait()
    {
        var menu = GameMenu.Instance;
        respawnLeft = RespawnSeconds;
        respawnShown = -1;
        if (isPlayer) menu?.ShowDeathPanel(true);
        else
            foreach (var go in hiddenWhileDead)
                go.SetActive(false);
        StepRespawn(0);
    }

    void StepRespawn(float dt)
    {
        if (respawnLeft <= 0) return;
        var menu = GameMenu.Instance;
        respawnLeft -= dt;
        if (respawnLeft > 0)
        {
            var shown = (int)MathF.Ceiling(respawnLeft - 1e-4f);
            if (isPlayer && shown != respawnShown) menu?.ShowCountdown(NumberText.Of(shown));
            respawnShown = shown;
            return;
        }

        respawnLeft = 0;
        if (isPlayer)
        {
            menu?.ShowCountdown("");
            menu?.ShowDeathPanel(false);
        }
        else
        {
            menu?.AddIndicator(this, colorIndex);
            foreach (var go in hiddenWhileDead) go.SetActive(true);
        }

        sphereEnabled = true;
        isDead = false;
        // A hole that comes back under the one that swallowed it would be swallowed again on the spot.
        graceLeft = RespawnGrace;
    }
}
