using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// The sensors of every hole on the ground plane: the swallow circle against units, the rim sensors against
/// other holes' bodies. Units sit in a grid of cells, so a hole only looks at the few cells under it and
/// thousands of resting units cost nothing.
/// </summary>
public sealed class SwallowField : Behaviour
{
    public const float CellSize = 8f;

    /// <summary>Share of the opening's diameter that a unit's footprint diagonal may use and still drop through.</summary>
    public const float FitShare = 1f / 0.9f;

    public static SwallowField? Instance;

    float minX = -100;
    float minZ = -100;
    int cols = 25;
    int rows = 25;
    List<Unit>[] cells = [];
    float largestHalf = 1;

    /// <summary>Units credited this match (all holes).</summary>
    public int SwallowedCount { get; private set; }

    /// <summary>Raised when the player's hole credits a unit (sound and effect).</summary>
    public event Action<Unit>? PlayerSwallowed;

    protected override void Awake()
    {
        Instance = this;
        if (cells.Length == 0) Configure(-100, -100, 100, 100);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Configure(float x0, float z0, float x1, float z1)
    {
        minX = x0 - CellSize;
        minZ = z0 - CellSize;
        cols = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / CellSize) + 2);
        rows = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / CellSize) + 2);
        cells = new List<Unit>[cols * rows];
        for (var i = 0; i < cells.Length; i++) cells[i] = new List<Unit>(16);
        largestHalf = 1;
        // Every unit may wake to fall and then go: room for all of them keeps the busiest moment free of garbage.
        Runtime.Current.ReserveBehaviours(Unit.list.Count + 256);
        foreach (var u in Unit.list)
        {
            u.cell = -1;
            Add(u);
        }
    }

    int CellOf(Vector3 p)
    {
        var cx = Math.Clamp((int)((p.X - minX) / CellSize), 0, cols - 1);
        var cz = Math.Clamp((int)((p.Z - minZ) / CellSize), 0, rows - 1);
        return cz * cols + cx;
    }

    public void Add(Unit u)
    {
        if (u.cell >= 0 || cells.Length == 0) return;
        var c = CellOf(u.Transform.Position);
        u.cell = c;
        u.cellSlot = cells[c].Count;
        cells[c].Add(u);
        var fp = u.Footprint;
        largestHalf = MathF.Max(largestHalf, 0.5f * MathF.Sqrt(fp.X * fp.X + fp.Y * fp.Y));
    }

    public void Remove(Unit u)
    {
        if (u.cell < 0 || u.cell >= cells.Length) return;
        var list = cells[u.cell];
        var slot = u.cellSlot;
        if (slot >= 0 && slot < list.Count && list[slot] == u)
        {
            var last = list[^1];
            list[slot] = last;
            last.cellSlot = slot;
            list.RemoveAt(list.Count - 1);
        }

        u.cell = -1;
        u.cellSlot = -1;
    }

    /// <summary>Moving units (traffic) keep their cell up to date.</summary>
    public void Moved(Unit u)
    {
        if (u.cell < 0) return;
        var c = CellOf(u.Transform.Position);
        if (c == u.cell) return;
        Remove(u);
        Add(u);
    }

    internal void NoteSwallowed(Unit u)
    {
        SwallowedCount++;
        var holes = Hole.InstanceArray;
        if (u.eatHoleUniqID >= 0 && u.eatHoleUniqID < holes.Count && holes[u.eatHoleUniqID].isPlayer) PlayerSwallowed?.Invoke(u);
    }

    readonly List<Unit> touched = new(256);

    /// <summary>Wakes the resting units within reach of a waker at this point; with a push, light ones are blown outward.</summary>
    public void Wake(Vector3 centre, float radius, float push, Unit? self = null)
    {
        Overlap(centre, radius, touched);
        foreach (var u in touched)
        {
            if (u == self || u.Tag != Unit.UnitTag) continue;
            var p = u.Transform.Position;
            var away = new Vector3(p.X - centre.X, 0, p.Z - centre.Z);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
            u.Wake(away * push);
        }

        touched.Clear();
    }

    /// <summary>Fills the list with the standing units whose footprint touches a circle on the ground (cleared first).</summary>
    public void Overlap(Vector3 centre, float radius, List<Unit> results)
    {
        results.Clear();
        if (cells.Length == 0) return;
        var reach = radius + largestHalf;
        var x0 = Math.Clamp((int)((centre.X - reach - minX) / CellSize), 0, cols - 1);
        var x1 = Math.Clamp((int)((centre.X + reach - minX) / CellSize), 0, cols - 1);
        var z0 = Math.Clamp((int)((centre.Z - reach - minZ) / CellSize), 0, rows - 1);
        var z1 = Math.Clamp((int)((centre.Z + reach - minZ) / CellSize), 0, rows - 1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                foreach (var u in cells[z * cols + x])
                {
                    if (u.falling || u.isRemove || !u.colliderEnabled) continue;
                    var p = u.Transform.Position;
                    if (p.Y <= -2f) continue;
                    var fp = u.Footprint;
                    var r = radius + 0.5f * MathF.Max(fp.X, fp.Y);
                    var dx = p.X - centre.X;
                    var dz = p.Z - centre.Z;
                    if (dx * dx + dz * dz < r * r) results.Add(u);
                }
    }

    /// <summary>True when the unit's footprint passes through an opening of this radius.</summary>
    public static bool Fits(Unit u, float radius)
    {
        var fp = u.Footprint;
        return MathF.Sqrt(fp.X * fp.X + fp.Y * fp.Y) < 2f * radius * FitShare;
    }

    protected override void Update()
    {
        var holes = Hole.InstanceArray;
        for (var i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            if (!h.Alive() || !h.GameObject.ActiveInHierarchy || !h.SensorEnabled) continue;
            SenseUnits(h);
        }

        SenseRims(holes);
    }

    void SenseUnits(Hole h)
    {
        var c = h.Transform.Position;
        var r = h.Radius;
        var pull = h.magnetReach > 0 ? r * (1 + h.magnetReach) : 0;
        var reach = MathF.Max(r + largestHalf, pull);
        var x0 = Math.Clamp((int)((c.X - reach - minX) / CellSize), 0, cols - 1);
        var x1 = Math.Clamp((int)((c.X + reach - minX) / CellSize), 0, cols - 1);
        var z0 = Math.Clamp((int)((c.Z - reach - minZ) / CellSize), 0, rows - 1);
        var z1 = Math.Clamp((int)((c.Z + reach - minZ) / CellSize), 0, rows - 1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var list = cells[z * cols + x];
                for (var k = list.Count - 1; k >= 0; k--)
                {
                    if (k >= list.Count) continue;
                    var u = list[k];
                    if (u.falling || u.isRemove || !u.colliderEnabled) continue;
                    var p = u.Transform.Position;
                    if (p.Y <= -2f) continue;
                    var dx = p.X - c.X;
                    var dz = p.Z - c.Z;
                    var d2 = dx * dx + dz * dz;
                    var fp = u.Footprint;
                    var half = 0.5f * MathF.Max(fp.X, fp.Y);
                    if (d2 < r * r)
                    {
                        // Inside the swallow circle: this hole claims it and it loses ground support where it fits.
                        // Only a unit that drops is woken (its fall enables it): a claimed unit that stays on the
                        // ground would otherwise keep an update running for the rest of the match.
                        u.eatHoleUniqID = h.uniqID;
                        if (Fits(u, r))
                        {
                            u.GameObject.Layer = h.LayerOnEnter;
                            Remove(u);
                            u.StartFall(c);
                        }
                        else
                        {
                            u.GameObject.Layer = h.LayerOnExit;
                        }
                    }
                    else if (d2 < (r + half) * (r + half))
                    {
                        u.GameObject.Layer = h.LayerOnExit;
                    }
                    else if (pull > 0 && d2 < pull * pull && Fits(u, r) && !u.isBuilding)
                    {
                        // The magnet draws small loose things toward the rim.
                        var d = MathF.Sqrt(d2);
                        var step = MathF.Min(d - r * 0.5f, 4f * Time.DeltaTime);
                        u.Transform.Position = new Vector3(p.X - dx / d * step, p.Y, p.Z - dz / d * step);
                        Moved(u);
                    }
                    else if (u.eatHoleUniqID == h.uniqID)
                    {
                        u.GameObject.Layer = h.LayerOnExit;
                        u.eatHoleUniqID = -1;
                    }
                }
            }
        }
    }

    static void SenseRims(List<Hole> holes)
    {
        for (var a = 0; a < holes.Count; a++)
        {
            var ha = holes[a];
            if (!ha.Alive() || !ha.GameObject.ActiveInHierarchy) continue;
            var exits = ha.holeExitArray;
            for (var e = 0; e < exits.Length; e++)
            {
                var ex = exits[e];
                var p = ex.Transform.Position;
                var names = ex.enterPlayerNameList;
                for (var b = 0; b < holes.Count; b++)
                {
                    var hb = holes[b];
                    if (!hb.Alive()) continue;
                    var name = hb.Name;
                    var contains = names.Contains(name);
                    if (!hb.GameObject.ActiveInHierarchy)
                    {
                        if (contains) names.Remove(name);
                        continue;
                    }

                    // A body sensor whose own hole is swallowed neither enters nor leaves.
                    if (hb.isDead) continue;
                    var c = hb.Transform.Position;
                    var dx = p.X - c.X;
                    var dz = p.Z - c.Z;
                    var br = hb.BodyRadius;
                    var inside = dx * dx + dz * dz < br * br;
                    if (inside && !contains) names.Add(name);
                    else if (!inside && contains) names.Remove(name);
                }
            }
        }
    }
}
