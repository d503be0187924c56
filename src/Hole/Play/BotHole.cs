using System.Numerics;
using Engine;

namespace A137;

/// <summary>Steers a computer hole: hunts the nearest unit it can swallow, waits on it, and wanders when none is left.</summary>
public sealed class BotHole : Behaviour
{
    public const float ForgetSeconds = 15f;
    public const int Wandering = 99999;

    public Hole? hole;
    public readonly List<int> keepuniqID = new(512);
    public float keepUniqIDClearTime;

    /// <summary>The unit hunted, held by reference so removals from the unit list never shift it.</summary>
    public Unit? target;

    public Transform? wanderTarget;
    public int targetIndex = -1;
    public Vector3 targetPosition;
    public float keepTime;
    public bool isFind;
    public bool isRandomMove;
    public bool isRandomVector3;

    /// <summary>Seconds a bot hesitates after a catch before it looks for the next one; set from the player's level so rivals stay beatable.</summary>
    public float thinkTime;

    /// <summary>How much further the bot drives for a bigger catch: it ranks by distance ÷ value^greed (0 is the nearest).</summary>
    public float greed;

    float waitTime;
    float searchAt;

    protected override void Awake() => hole ??= GetComponent<Hole>();

    /// <summary>
    /// Setting targetIndex to -1 forces a new search, which sets isFind and isRandomMove afresh,
    /// and a zero searchAt lets it happen without delay.
    /// </summary>
    public void reStart()
    {
        keepuniqID.Clear();
        target = null;
        wanderTarget = null;
        keepTime = 0;
        targetIndex = -1;
        searchAt = 0;
    }

    /// <summary>
    /// A hunt ends as soon as its unit is destroyed, removed or falling, whoever swallowed it.
    /// </summary>
    bool HasTarget => isRandomMove ? targetIndex == Wandering : target.Alive() && !target.isRemove && !target.falling;

    public void Updated()
    {
        var menu = GameMenu.Instance;
        if (hole == null || menu == null || !menu.isStartGame) return;
        var now = Time.TimeSinceStart;
        if (now - keepUniqIDClearTime > ForgetSeconds)
        {
            keepuniqID.Clear();
            keepUniqIDClearTime = now;
        }

        if (targetIndex == -1 || !HasTarget)
        {
            // A target that drops in before the bot has stopped on it is a catch too: the pause follows it as well.
            if (targetIndex != -1 && !isRandomMove && target != null && (target.falling || target.isEat))
            {
                target = null;
                targetIndex = -1;
                searchAt = now + thinkTime;
            }

            if (now < searchAt) return;
            targetIndex = getNearest();
            isFind = false;
            if (targetIndex != -1)
            {
                isRandomMove = false;
            }
            else
            {
                target = null;
                wanderTarget = menu.FirstSpawn;
                targetIndex = Wandering;
                isRandomMove = true;
                isRandomVector3 = false;
            }

            return;
        }

        var self = Transform.Position;
        float arrive;
        if (!isRandomMove && target.Alive())
        {
            targetPosition = target.Transform.Position;
            var s = Transform.LocalScale.X;
            arrive = s > 9 ? 1.1f : s > 6 ? 0.55f : 0.3f;
            waitTime = s > 9 ? 0f : s > 6 ? 0.1f : target.Height * 0.1f;
        }
        else
        {
            arrive = 0.3f;
            if (!isRandomVector3)
            {
                var map = Map.Instance;
                var b = map != null ? map.Bounds : new Vector4(-50, 50, -50, 50);
                targetPosition = new Vector3(Rand.Range(b.X, b.Y), self.Y, Rand.Range(b.Z, b.W));
                isRandomVector3 = true;
                waitTime = Rand.Range(0.1f, 0.5f);
            }
            else
            {
                waitTime = 0.1f;
            }
        }

        var point = new Vector3(targetPosition.X, self.Y, targetPosition.Z);
        var d = Vector3.Distance(point, self);
        if (d > arrive)
        {
            var dir = point - self;
            Transform.Rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
            Transform.Position = self + Transform.Forward * (hole.speed * Time.DeltaTime);
        }
        else if (isFind)
        {
            if (now - keepTime > waitTime)
            {
                target = null;
                targetIndex = -1;
                searchAt = now + thinkTime;
            }
        }
        else
        {
            isFind = true;
            keepTime = now;
        }
    }

    /// <summary>The nearest standing unit this hole can swallow that no bot has chosen; its index in the unit list, or -1.</summary>
    public int getNearest()
    {
        if (hole == null) return -1;
        var units = Unit.list;
        var best = float.MaxValue;
        var bestIndex = -1;
        var self = Transform.Position;
        var s = Transform.LocalScale.X;
        var r = hole.sphereRadius;
        var opening = 2f * s * r * 0.85f;
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            // A unit without its collider (an aircraft not yet landed) cannot be swallowed, so it is not hunted.
            if (u.isRemove || u.falling || !u.colliderEnabled || keepuniqID.Contains(u.uniqID)) continue;
            var d = Vector3.Distance(self, u.Transform.Position);
            if (greed > 0) d /= MathF.Pow(MathF.Max(u.Value, 1e-4f), greed);
            var sc = u.Transform.LocalScale;
            var f = u.boxSize.X * u.boxSize.Z * (sc.X * sc.Z);
            if (u.isBuilding) f *= 0.1f;
            if (!(d < best) || u.isTarget || u.Transform.LocalPosition.Y >= 0.1f) continue;
            var tooBig = f >= MathF.PI * s * s * r;
            if (tooBig) continue;
            var e = u.Transform.LocalEulerAngles;
            var ax = MathF.Abs(Damp.NormalizeAngle(e.X));
            var az = MathF.Abs(Damp.NormalizeAngle(e.Z));
            var widthOk = u.boxSize.X * sc.X < opening && u.boxSize.Z * sc.Z < opening;
            if (ax < 1 && az < 1)
            {
                if (!widthOk) continue;
            }
            else if (ax >= 1 && az >= 1)
            {
                if (!(u.boxSize.Y * sc.Y < s * 0.25f) || !widthOk) continue;
            }
            else
            {
                continue;
            }

            best = d;
            bestIndex = i;
        }

        if (bestIndex < 0) return -1;
        var chosen = units[bestIndex];
        chosen.isTarget = true;
        target = chosen;
        keepuniqID.Add(chosen.uniqID);
        return bestIndex;
    }
}
