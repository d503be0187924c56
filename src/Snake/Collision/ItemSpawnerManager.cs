using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// Keeps the arena stocked: whenever fewer than 700 pellets are believed on the field a wave starts, which
/// puts 450 pellets down over the next few frames and 5 magnets, 5 shields and 5 speed-ups on the next three.
/// During the match the player's surroundings are kept fed as well: when few pellets lie around the view,
/// more land in a ring just outside it, so there is always food in sight without pellets popping up on screen.
/// </summary>
public sealed class ItemSpawnerManager : Behaviour
{
    public const int RefillBelow = 700;

    public static ItemSpawnerManager? instance;

    public GameObject?[] feedPrefabs = new GameObject?[3];
    public GameObject? magnetPrefab;
    public GameObject? shieldPrefab;
    public GameObject? speedUpPrefab;
    public GameObject? propBase;
    public int feedItemCount = 450;
    public int magnetItemCount = 5;
    public int shieldItemCount = 5;
    public int speedUpItemCount = 5;
    public float spawnRadius = 130;
    public int feedCount;
    public int magnetCount;
    public int shieldCount;
    public int speedUpCount;

    /// <summary>Pellets a wave still has to put down; at most <see cref="FeedPerFrame"/> land each frame.</summary>
    public int pendingFeed;

    public const int FeedPerFrame = 150;

    /// <summary>Pellets wanted within the ring's outer edge around the player's head during the match.</summary>
    public int nearFeedTarget = 200;

    /// <summary>How far beyond the edge of the view the ring reaches.</summary>
    public float nearFeedRing = 18;

    /// <summary>The most pellets one check puts into the ring.</summary>
    public int nearFeedPerCheck = 20;

    const float NearCheckEvery = 0.25f;
    float nextNearCheck;
    bool fedStart;
    readonly List<CircleTrigger> nearby = new(256);

    /// <summary>Waves in progress: each entry is the next group a wave still has to place (1 magnets, 2 shields, 3 speed-ups).</summary>
    readonly List<int> waves = new(8);

    public int WavesStarted { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var r = ResourcesManager.Instance;
        feedPrefabs[0] ??= r.GetResource("Feed1.0");
        feedPrefabs[1] ??= r.GetResource("Feed1.3");
        feedPrefabs[2] ??= r.GetResource("Feed1.7");
        magnetPrefab ??= r.GetResource("Magnet");
        shieldPrefab ??= r.GetResource("Shield");
        speedUpPrefab ??= r.GetResource("SpeedUp");
        propBase ??= GameObject.Find("Props");
        var c = SnakeConfig.Current;
        nearFeedTarget = c.nearFeedTarget;
        nearFeedRing = c.nearFeedRing;
    }

    protected override void Update()
    {
        // Groups of waves already running come first, so a new wave's food lands in the same frame.
        for (var i = waves.Count - 1; i >= 0; i--)
        {
            var group = waves[i];
            switch (group)
            {
                case 1:
                    Place(magnetPrefab, magnetItemCount, ref magnetCount);
                    break;
                case 2:
                    Place(shieldPrefab, shieldItemCount, ref shieldCount);
                    break;
                case 3:
                    Place(speedUpPrefab, speedUpItemCount, ref speedUpCount);
                    break;
            }

            if (group >= 3) waves.RemoveAt(i);
            else waves[i] = group + 1;
        }

        // Pellets still to land count as stock, so one wave does not set off another while it lands.
        if (feedCount + pendingFeed < RefillBelow) SpawnItems();
        PlacePending();
        FeedAroundPlayer();
    }

    /// <summary>Starts one wave: its pellets land over the next frames, its pickups on the three after it starts.</summary>
    public void SpawnItems()
    {
        Debug.Log("道具刷新！");
        WavesStarted++;
        pendingFeed += Math.Max(0, feedItemCount);
        waves.Add(1);
    }

    void PlacePending()
    {
        var n = Math.Min(pendingFeed, FeedPerFrame);
        pendingFeed -= n;
        for (var i = 0; i < n; i++) PlaceFeed(GetRandomPositionWithDistanceCheck(35));
    }

    void PlaceFeed(Vector3 at)
    {
        var template = feedPrefabs[Rand.Range(0, feedPrefabs.Length)];
        if (template == null) return;
        ObjectPool.Instance.Get(template, at, Quaternion.Identity);
        feedCount++;
    }

    /// <summary>Half the diagonal of the ground the camera shows (it looks down at 70°, so the depth is stretched).</summary>
    public static float ViewRadius()
    {
        var cam = CameraFollow.instance?.thisCamera ?? Camera.Main;
        if (cam == null) return 24;
        var halfWidth = cam.OrthographicSize * cam.Aspect;
        var halfDepth = cam.OrthographicSize / MathF.Sin(70f * MathF.PI / 180f);
        return MathF.Sqrt(halfWidth * halfWidth + halfDepth * halfDepth);
    }

    /// <summary>
    /// During the match: the first check fills the view itself (the start offer covers the arena then), later
    /// ones top the ring just outside the view up to the target.
    /// </summary>
    void FeedAroundPlayer()
    {
        var gm = GameManager.instance;
        var head = gm?.playerHead;
        if (gm == null || !gm.isGameStart || gm.isGameOver || head == null || !head.ActiveInHierarchy) return;
        if (Time.TimeSinceStart < nextNearCheck) return;
        nextNearCheck = Time.TimeSinceStart + NearCheckEvery;
        var view = ViewRadius();
        var outer = view + nearFeedRing;
        var hp = head.Transform.Position;
        ArenaGrid.Current.OverlapProps(hp, outer, nearby);
        var missing = nearFeedTarget - nearby.Count;
        nearby.Clear();
        if (missing <= 0) return;
        var inner = fedStart ? view + 1 : 4;
        var count = fedStart ? Math.Min(missing, nearFeedPerCheck) : missing;
        fedStart = true;
        var limit = spawnRadius;
        var centre = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            for (var tries = 0; tries < 4; tries++)
            {
                var angle = Rand.Range(0f, MathF.PI * 2);
                // Uniform over the ring's area, not bunched at its inner edge.
                var r = MathF.Sqrt(Rand.Range(inner * inner, outer * outer));
                var p = new Vector3(hp.X + MathF.Cos(angle) * r, centre.Y, hp.Z + MathF.Sin(angle) * r);
                var dx = p.X - centre.X;
                var dz = p.Z - centre.Z;
                if (dx * dx + dz * dz > limit * limit) continue;
                PlaceFeed(p);
                break;
            }
        }
    }

    void Place(GameObject? template, int count, ref int counter)
    {
        if (template == null) return;
        for (var i = 0; i < count; i++)
        {
            ObjectPool.Instance.Get(template, GetRandomPositionWithDistanceCheck(35), Quaternion.Identity);
            counter++;
        }
    }

    public Vector3 GetRandomPosition()
    {
        var d = Rand.InsideUnitCircle * spawnRadius;
        var p = Transform.Position;
        return new Vector3(p.X + d.X, p.Y, p.Z + d.Y);
    }

    /// <summary>Up to 20 draws for a point at least the threshold away from the player's head; else one more draw as it comes.</summary>
    public Vector3 GetRandomPositionWithDistanceCheck(float distanceThreshold)
    {
        var head = GameManager.instance?.playerHead;
        if (head == null || !head.ActiveInHierarchy) return GetRandomPosition();
        var hp = head.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            var p = GetRandomPosition();
            var dx = p.X - hp.X;
            var dz = p.Z - hp.Z;
            if (dx * dx + dz * dz >= distanceThreshold * distanceThreshold) return p;
        }

        return GetRandomPosition();
    }
}
