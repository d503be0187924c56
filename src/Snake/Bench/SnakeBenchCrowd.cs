using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>Sets the benchmark arena up over its first frames, then keeps it steady: long snakes, a full field, the magnet on.</summary>
public sealed class SnakeBenchCrowd : Behaviour
{
    int frame;

    /// <summary>Snakes meet by the rules; the player is made too strong to lose, so the run never stops for the revive offer.</summary>
    public bool fights;
    readonly List<SnakeStateManager> snakes = new();

    protected override void Update()
    {
        frame++;
        var gm = GameManager.instance;
        if (gm == null) return;
        if (frame == 3)
        {
            RewardManager.Instance?.close(0);
            gm.GameStart();
            RewardManager.Instance?.close(0);
            gm.SuspendOffers();
        }

        if (frame == 8)
        {
            Grow(gm);
            snakes.AddRange(GameObject.FindObjectsByType<SnakeStateManager>());
            if (fights)
            {
                if (gm.playerSnakeStateManager != null) gm.playerSnakeStateManager.currentSnakeLevel = 5000;
            }
            else
            {
                foreach (var hits in GameObject.FindObjectsByType<SnakeCollisionManager>()) hits.ignoreSnakes = true;
            }
        }

        if (frame >= 8) KeepSteady(gm);
    }

    static void Grow(GameManager gm)
    {
        var spawner = ItemSpawnerManager.instance;
        if (spawner != null)
        {
            var extra = SnakeBenchScenario.Food - spawner.feedCount;
            var saved = spawner.feedItemCount;
            spawner.feedItemCount = Math.Max(0, extra);
            spawner.SpawnItems();
            spawner.feedItemCount = saved;
        }

        foreach (var c in GameObject.FindObjectsByType<SnakeController>())
        {
            while (c.bodyParts.Count < SnakeBenchScenario.Parts) c.IncreaseLength();
        }

        gm.playerSnakeCollisionManager?.Magnet();

        // The widest zoom: the most of the arena in view.
        CameraFollow.instance?.CamerUp(42);

        // Enough spare parts of every skin that growth bursts reuse rather than copy.
        var pool = ObjectPool.Instance;
        var r = ResourcesManager.Instance;
        foreach (var head in r.Heads)
        {
            var body = r.GetSnakeBody(head.Name);
            var tail = r.GetSnakeTail(head.Name);
            if (body != null) pool.Prewarm(body, 150);
            if (tail != null) pool.Prewarm(tail, 6);
        }

        foreach (var (name, count) in new[] { ("Feed1.0", 200), ("Feed1.3", 200), ("Feed1.7", 300), ("Eat_fx", 60), ("Upgrade_levelup_fx", 30), ("Wall_fx", 30) })
        {
            var t = r.GetResource(name);
            if (t != null) pool.Prewarm(t, count);
        }
    }

    /// <summary>Snakes spawned after a death grow back to the crowd's length over a few frames; long ones are trimmed.</summary>
    void RegrowNewcomers(GameManager gm)
    {
        var parent = gm.enemysParent?.Transform;
        if (parent == null) return;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var root = parent.GetChild(i);
            if (root.GameObject.IsDestroying || root.ChildCount == 0) continue;
            var c = root.GetChild(0).GameObject.GetComponent<SnakeController>();
            if (c == null || !c.IsInited) continue;
            if (c.bodyParts.Count < SnakeBenchScenario.Parts) c.IncreaseLength();
            else if (c.bodyParts.Count > SnakeBenchScenario.Parts + 10) c.DecreaseLength();
        }
    }

    void KeepSteady(GameManager gm)
    {
        gm.timer = 60;
        gm.playerSnakeCollisionManager?.HoldMagnet(10);
        // Snakes pass through each other here, so the field stays the same size and the run measures
        // movement, eating, growth, the magnet and culling rather than deaths and respawns.
        if (fights)
        {
            RegrowNewcomers(gm);
            return;
        }

        foreach (var s in snakes)
        {
            // Far-away computer snakes grow by themselves; a cap keeps the field (and the pool) the same size.
            var c = s.snakeController;
            if (c != null && c.bodyParts.Count > SnakeBenchScenario.Parts + 10) c.DecreaseLength();
        }

        var joy = SnakeMoveController.instance;
        if (joy != null)
        {
            var a = Time.TimeSinceStart * 0.4f;
            joy.inputDirection = new Vector2(MathF.Sin(a), MathF.Cos(a)) * SnakeMoveController.MaxInput;
        }
    }
}
