using Engine;

namespace D15;

/// <summary>A snake's level, speeds, spacing, power-up flags and name; the player's level drives the camera steps.</summary>
public sealed class SnakeStateManager : Behaviour
{
    public const string PlayerName = "玩家";

    public SnakeType snakeType;
    public float snakeLevel = 1;
    float _currentSnakeLevel = 1;
    public float moveSpeed = 9;
    public float currentmoveSpeed = 9;
    public float nodeMoveSpeed = 9;
    public float currentnodeMoveSpeed = 9;
    public float nodeRotationSpeed = 10;
    public float currentnodeRotationSpeed = 10;
    public float magneticRange = 10;
    public float bodyPartDistance = 0.6f;
    public int snakeLength;
    public bool isShield;
    public bool isMagnet;
    public bool isSpeedUp;
    public bool isDead;
    public string name = "";
    public GameManager? gameManager;
    public SnakeController? snakeController;
    public CameraFollow? cameraFollow;

    bool initialised;

    public bool IsPlayer
    {
        get
        {
            var parent = Transform.Parent;
            return parent != null && parent.GameObject.CompareTag("Player");
        }
    }

    public float currentSnakeLevel
    {
        get => _currentSnakeLevel;
        set
        {
            _currentSnakeLevel = value;
            if (IsPlayer) CheckCameraHeigh();
        }
    }

    protected override void Start() => EnsureInitialised();

    /// <summary>The first-enable work; the body set-up calls it first because it reads the length.</summary>
    public void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        gameManager = GameManager.instance;
        cameraFollow = CameraFollow.instance;
        snakeController = GetComponent<SnakeController>();
        SnakeStateInit();
    }

    /// <summary>Speeds, range, spacing, length and flags from the upgrades (player) or the spawner's level (computer).</summary>
    public void SnakeStateInit()
    {
        if (IsPlayer)
        {
            var data = SaveDataManager.Instance;
            name = PlayerName;
            snakeLevel = data.snakeInitialLevel;
            moveSpeed = nodeMoveSpeed = 9 + 0.1f * data.snakeSpeedLevel;
            magneticRange = 10 + 0.1f * data.snakeMagnetLevel;
            currentSnakeLevel = snakeLevel;
            currentnodeRotationSpeed = 10;
            currentmoveSpeed = currentnodeMoveSpeed = moveSpeed;
        }
        else
        {
            currentmoveSpeed = currentnodeMoveSpeed = 8.5f;
            currentnodeRotationSpeed = 10;
            magneticRange = 10;
        }

        Init();
        bodyPartDistance = 0.6f;
        snakeLength = (int)MathF.Floor(currentSnakeLevel) / 5 + 2;
        LeaderboardManager.instance?.AddPlayerToLeaderboard(name, currentSnakeLevel);
    }

    public void Init()
    {
        isShield = false;
        isMagnet = false;
        isSpeedUp = false;
    }

    /// <summary>The player's camera steps out at levels 50, 200 and 400; the level then jumps by 2 so the window is left.</summary>
    public void CheckCameraHeigh()
    {
        var size = CameraStep(_currentSnakeLevel);
        if (size <= 0) return;
        cameraFollow ??= CameraFollow.instance;
        cameraFollow?.CamerUp(size);
        _currentSnakeLevel += 2;
    }

    /// <summary>The zoom a level window asks for, or 0 outside the windows.</summary>
    public static float CameraStep(float level) => level switch
    {
        >= 50 and <= 52 => 25,
        >= 200 and <= 202 => 35,
        >= 400 and <= 402 => 42,
        _ => 0,
    };

    public void Death()
    {
        isDead = true;
        var gm = GameManager.instance;
        if (gm == null) return;
        if (IsPlayer)
        {
            gm.GameOver();
            return;
        }

        LeaderboardManager.instance?.Leave(name);
        gm.RestartSpawnEnemy(currentSnakeLevel);
    }

    public void UpdatebodyPartDistance() => bodyPartDistance += 0.005f;

    protected override void OnCloned() => initialised = false;
}
