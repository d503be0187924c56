using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// Keeps the arena stocked: whenever fewer than 700 pellets are believed on the field a wave starts, which
/// puts 450 pellets down on one frame and then 5 magnets, 5 shields and 5 speed-ups on the next three.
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

        if (feedCount < RefillBelow) SpawnItems();
    }

    /// <summary>Starts one wave: the pellets now, the pickups over the next frames.</summary>
    public void SpawnItems()
    {
        Debug.Log("道具刷新！");
        WavesStarted++;
        var pool = ObjectPool.Instance;
        for (var i = 0; i < feedItemCount; i++)
        {
            var template = feedPrefabs[Rand.Range(0, feedPrefabs.Length)];
            if (template == null) continue;
            pool.Get(template, GetRandomPositionWithDistanceCheck(35), Quaternion.Identity);
            feedCount++;
        }

        waves.Add(1);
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
