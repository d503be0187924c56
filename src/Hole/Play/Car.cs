using System.Collections;
using System.Numerics;
using Engine;

namespace A137;

/// <summary>A traffic car: drives its route at a steady speed, stops for a hole in its way and queues behind other cars.</summary>
public sealed class Car : Behaviour
{
    public int startIndex = -1;
    public int waypointIndex;
    public float speed = 10f;
    public float startDelay;
    public bool isAir;
    public Unit? unit;
    public bool isPlay = true;
    public CarEnterAccident? accident;

    Vector3[] path = [];
    int segment;
    float along;
    bool driving;
    bool loop;
    bool blockedByCar;
    float resumeAt = -1;

    public bool Driving => driving;

    /// <summary>Length of the car along its heading.</summary>
    public float Length => unit != null ? unit.Footprint.Y : 4f;

    protected override void Start()
    {
        unit ??= GetComponent<Unit>();
        if (startIndex == -1) return;
        accident ??= GameObject.AddComponent<CarEnterAccident>();
        accident.car = this;
        Name = startIndex.ToString();
        StartRoutine(Drive());
    }

    IEnumerator Drive()
    {
        yield return new WaitForSeconds(0.05f);
        var traffic = Traffic.Instance;
        if (traffic == null) yield break;
        path = traffic.getPath(waypointIndex, startIndex);
        if (path.Length < 2) yield break;
        if (waypointIndex != 0)
        {
            while (GameMenu.Instance == null || !GameMenu.Instance.isStartGame) yield return new WaitForSeconds(0.3f);
            yield return new WaitForSeconds(startDelay);
        }

        loop = waypointIndex == 0;
        segment = 0;
        along = 0;
        Transform.Position = path[0];
        driving = true;
        traffic.cars.Add(this);
    }

    /// <summary>Called when the car tips into a hole: it stops driving for good.</summary>
    public void Detach()
    {
        driving = false;
        Traffic.Instance?.cars.Remove(this);
    }

    protected override void OnDestroy() => Traffic.Instance?.cars.Remove(this);

    bool HoleInTheWay()
    {
        if (Transform.Position.Y <= -1) return false;
        var p = Transform.Position;
        var reach = Length * 0.5f + 0.6f;
        foreach (var h in Hole.InstanceArray)
        {
            if (!h.Alive() || !h.GameObject.ActiveInHierarchy) continue;
            var c = h.Transform.Position;
            var dx = p.X - c.X;
            var dz = p.Z - c.Z;
            var r = h.Radius + reach;
            if (dx * dx + dz * dz < r * r) return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (!driving || !isPlay) return;
        if (HoleInTheWay()) return;
        if (accident != null && accident.Blocked)
        {
            blockedByCar = true;
            resumeAt = -1;
            return;
        }

        var now = Time.TimeSinceStart;
        if (blockedByCar)
        {
            if (resumeAt < 0) resumeAt = now + Rand.Range(0.5f, 0.8f);
            if (now < resumeAt) return;
            blockedByCar = false;
            resumeAt = -1;
        }

        var step = speed * Time.DeltaTime;
        while (step > 0 && driving)
        {
            var a = path[segment];
            var b = path[segment + 1];
            var len = Vector3.Distance(a, b);
            var left = len - along;
            if (step < left)
            {
                along += step;
                step = 0;
            }
            else
            {
                step -= left;
                segment++;
                along = 0;
                if (segment >= path.Length - 1)
                {
                    if (loop)
                    {
                        segment = 0;
                    }
                    else
                    {
                        Detach();
                        break;
                    }
                }
            }
        }

        var s0 = path[Math.Min(segment, path.Length - 2)];
        var s1 = path[Math.Min(segment, path.Length - 2) + 1];
        var segLen = Vector3.Distance(s0, s1);
        var pos = segLen > 0 ? Vector3.Lerp(s0, s1, Math.Clamp(along / segLen, 0, 1)) : s0;
        var dir = s1 - s0;
        if (dir.LengthSquared() > 1e-6f) Transform.SetPositionAndRotation(pos, QuaternionUtil.LookRotation(dir, Vector3.UnitY));
        else Transform.Position = pos;
        if (unit != null) SwallowField.Instance?.Moved(unit);
    }
}
