using System.Collections;
using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// A traffic car: drives its route at a steady speed, stops for a hole in its way and queues behind other cars.
/// An air vehicle flies its route once, out of reach of the holes, and can be swallowed once it has landed.
/// </summary>
public sealed class Car : Behaviour
{
    /// <summary>The map whose routes 3 and 4 leave their cars turned round at the end.</summary>
    public const int TurnedMap = 1;

    /// <summary>A landing vehicle slows down over this last stretch of its route.</summary>
    public const float LandingStretch = 14f;

    public const float RotorSpinDown = 2.5f;

    public int startIndex = -1;
    public int waypointIndex;
    public float speed = 10f;
    public float startDelay;
    public bool isAir;
    public Unit? unit;
    public bool isPlay = true;
    public CarEnterAccident? accident;
    public Animator? rotor;
    public EnableController? downwash;

    Vector3[] path = [];
    int segment;
    float along;
    float travelled;
    float pathLength;
    bool driving;
    bool loop;
    bool blockedByCar;
    float resumeAt = -1;
    float spinDownLeft;
    float washPush;

    public bool Driving => driving;

    /// <summary>The route has been driven (or flown) to its end.</summary>
    public bool Completed { get; private set; }

    /// <summary>The rotor turns (an aircraft between take-off and the end of its spin-down).</summary>
    public bool RotorTurning => rotor != null && rotor.Speed > 0;

    /// <summary>Raised when an air vehicle touches down (dust, sound).</summary>
    public static event Action<Car>? Landed;

    /// <summary>One-way routes run once a match has started, and at once on the free-roam ground.</summary>
    static bool RoutesRun => GameMenu.Instance is { isStartGame: true } || PracticeGround.Instance != null;

    /// <summary>Length of the car along its heading.</summary>
    public float Length => unit != null ? unit.Footprint.Y : 4f;

    protected override void Start()
    {
        unit ??= GetComponent<Unit>();
        if (isAir)
        {
            rotor ??= GetComponent<Animator>();
            downwash ??= GetComponent<EnableController>();
        }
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
            while (!RoutesRun) yield return new WaitForSeconds(0.3f);
            yield return new WaitForSeconds(startDelay);
        }

        loop = waypointIndex == 0;
        segment = 0;
        along = 0;
        travelled = 0;
        pathLength = 0;
        for (var i = 0; i + 1 < path.Length; i++) pathLength += Vector3.Distance(path[i], path[i + 1]);
        Transform.Position = path[0];
        driving = true;
        if (isAir) TakeOff();
        else if (unit != null) unit.colliderEnabled = true;
        traffic.cars.Add(this);
    }

    void TakeOff()
    {
        if (rotor != null)
        {
            rotor.Play(AirFleet.SpinState);
            rotor.Speed = 1;
        }

        if (downwash != null)
        {
            washPush = downwash.push;
            downwash.on = true;
        }
    }

    /// <summary>Called when the car tips into a hole: it stops driving for good.</summary>
    public void Detach()
    {
        driving = false;
        Traffic.Instance?.cars.Remove(this);
    }

    protected override void OnDestroy() => Traffic.Instance?.cars.Remove(this);

    /// <summary>The end of a one-way route: the car stays where the route ends; an air vehicle lands and can be swallowed.</summary>
    void Complete()
    {
        Detach();
        Completed = true;
        var end = path[^1];
        Transform.Position = end;
        if (isAir)
        {
            // It sits level on the pad, facing the way it came in.
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(0, e.Y, 0);
            if (unit != null) unit.colliderEnabled = true;
            spinDownLeft = RotorSpinDown;
        }

        if ((waypointIndex == 3 || waypointIndex == 4) && HoleKeys.MapIndexSelect.Get() == TurnedMap)
            Transform.Rotation = QuaternionUtil.Euler(0, 180, 0);
        if (unit != null) SwallowField.Instance?.Moved(unit);
        if (isAir) Landed?.Invoke(this);
    }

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

    void StepSpinDown(float dt)
    {
        if (rotor == null || spinDownLeft <= 0) return;
        spinDownLeft = MathF.Max(0, spinDownLeft - dt);
        rotor.Speed = spinDownLeft / RotorSpinDown;
        if (downwash == null) return;
        downwash.push = washPush * rotor.Speed;
        downwash.on = spinDownLeft > 0;
    }

    protected override void Update()
    {
        if (!driving)
        {
            if (Completed && isAir) StepSpinDown(Time.DeltaTime);
            return;
        }

        if (!isPlay) return;
        // A flying vehicle passes over holes and traffic.
        if (!isAir)
        {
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
        }

        var pace = speed;
        if (isAir)
        {
            var left = pathLength - travelled;
            pace *= Math.Clamp(left / LandingStretch, 0.3f, 1f);
        }

        var step = pace * Time.DeltaTime;
        while (step > 0 && driving)
        {
            var a = path[segment];
            var b = path[segment + 1];
            var len = Vector3.Distance(a, b);
            var left = len - along;
            if (step < left)
            {
                along += step;
                travelled += step;
                step = 0;
            }
            else
            {
                step -= left;
                travelled += left;
                segment++;
                along = 0;
                if (segment >= path.Length - 1)
                {
                    if (loop)
                    {
                        segment = 0;
                        travelled = 0;
                    }
                    else
                    {
                        Complete();
                        return;
                    }
                }
            }
        }

        var s0 = path[segment];
        var s1 = path[segment + 1];
        var segLen = Vector3.Distance(s0, s1);
        var pos = segLen > 0 ? Vector3.Lerp(s0, s1, Math.Clamp(along / segLen, 0, 1)) : s0;
        var dir = s1 - s0;
        // Aircraft keep level while they climb or sink, and hold their heading when they come straight down.
        if (isAir) dir.Y = 0;
        if (dir.LengthSquared() > 1e-6f) Transform.SetPositionAndRotation(pos, QuaternionUtil.LookRotation(dir, Vector3.UnitY));
        else Transform.Position = pos;
        if (unit != null) SwallowField.Instance?.Moved(unit);
    }
}
