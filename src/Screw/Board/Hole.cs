using System.Collections;
using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>
/// A board hole: it owns one screw object (shown while the hole is occupied), knows which bars cover it
/// and which bar holes lie over it, and takes the held screw when tapped.
/// </summary>
public sealed class Hole : Behaviour
{
    public Screw? thisScrew;
    public List<Bar> shelterBars = new();
    public List<HoleInBar> shelterHoles = new();
    public Collider2D? col;
    public bool needPay;
    public GameObject? needPayImg;
    public Board? board;

    // Contacts by collider: a bar is made of several pieces, and a destroyed collider can no longer be
    // asked which bar it belonged to when its exit arrives.
    readonly Dictionary<Collider2D, Bar> coverPieces = new();
    readonly Dictionary<Collider2D, HoleInBar> barHoles = new();

    public const string TapAreaName = "检测区";

    protected override void Start()
    {
        col = Transform.Find(TapAreaName)?.GameObject.GetComponent<Collider2D>();
        if (col != null) col.Enabled = true;
        if (thisScrew != null)
        {
            if (thisScrew.GameObject.ActiveSelf)
            {
                if (col != null) col.Enabled = false;
            }
            else
            {
                thisScrew.ReSet();
            }
        }

        needPayImg?.SetActive(needPay);
    }

    protected override void Update()
    {
        // Development aid: list the bar holes lying over this hole and how far off they are.
        if (!Application.DebugMode || !Input.GetKeyDown(Key.L)) return;
        foreach (var h in shelterHoles)
        {
            if (!h.Alive()) continue;
            var parent = h.Transform.Parent?.GameObject.Name ?? "";
            Debug.Log("和" + parent + " " + System.Numerics.Vector3.Distance(h.Transform.Position, Transform.Position));
        }
    }

    /// <summary>Free: the hole's screw object is hidden (the hole may still be covered or locked).</summary>
    public bool IsFree => thisScrew == null || !thisScrew.GameObject.ActiveSelf;

    public bool IsCovered
    {
        get
        {
            Prune();
            return shelterBars.Count > 0;
        }
    }

    internal void CoverStay(Collider2D other)
    {
        if (other.IsDestroying) return;
        var go = other.GameObject;
        var bar = go.GetComponent<Bar>();
        if (bar != null)
        {
            if (coverPieces.TryAdd(other, bar)) Rebuild();
            return;
        }

        var barHole = go.GetComponent<HoleInBar>();
        if (barHole != null && barHoles.TryAdd(other, barHole)) Rebuild();
    }

    internal void CoverExit(Collider2D other)
    {
        var changed = coverPieces.Remove(other);
        changed |= barHoles.Remove(other);
        if (changed) Rebuild();
    }

    /// <summary>
    /// Works out what lies over the hole's sensor right now, from the bars' own collider pieces, and makes that
    /// the hole's contacts. Trigger callbacks arrive once per physics step, and a tap can be read between steps
    /// (a bar that just let go or a screw just inserted), so whoever reads the covers gets them from here, exact at
    /// that moment. Done by hand rather than by a physics query, which allocates on every call.
    /// </summary>
    bool Requery()
    {
        if (board == null) return false;
        sensor ??= Transform.Find("HoleCheck");
        if (sensor == null) return false;
        var centre = sensor.Position;
        var seen = 0;
        var changed = false;
        foreach (var bar in board.bars)
        {
            if (!bar.Alive() || bar.IsDestroying) continue;
            var local = bar.Transform.InverseTransformPoint(centre);
            var p = new System.Numerics.Vector2(local.X, local.Y);
            var scale = MathF.Abs(bar.Transform.LossyScale.X);
            var r = ScrewMetrics.HoleSensorRadius * MathF.Abs(sensor.LossyScale.X) / MathF.Max(1e-4f, scale);
            foreach (var (piece, points) in bar.pieces)
            {
                if (!Live(piece) || !Poly.IntersectsCircle(points, p, r)) continue;
                seen++;
                if (!coverPieces.ContainsKey(piece)) changed = true;
            }

            foreach (var (col, barHole) in bar.barHoles)
            {
                if (!Live(col)) continue;
                var hp = col.Transform.LocalPosition;
                var reach = r + ScrewMetrics.BarHoleSensorRadius;
                if ((new System.Numerics.Vector2(hp.X, hp.Y) - p).LengthSquared() >= reach * reach) continue;
                seen++;
                if (!barHoles.ContainsKey(col)) changed = true;
            }
        }

        if (!changed && seen == coverPieces.Count + barHoles.Count) return false;
        coverPieces.Clear();
        barHoles.Clear();
        foreach (var bar in board.bars)
        {
            if (!bar.Alive() || bar.IsDestroying) continue;
            var local = bar.Transform.InverseTransformPoint(centre);
            var p = new System.Numerics.Vector2(local.X, local.Y);
            var scale = MathF.Abs(bar.Transform.LossyScale.X);
            var r = ScrewMetrics.HoleSensorRadius * MathF.Abs(sensor.LossyScale.X) / MathF.Max(1e-4f, scale);
            foreach (var (piece, points) in bar.pieces)
            {
                if (Live(piece) && Poly.IntersectsCircle(points, p, r)) coverPieces[piece] = bar;
            }

            foreach (var (col, barHole) in bar.barHoles)
            {
                var hp = col.Transform.LocalPosition;
                var reach = r + ScrewMetrics.BarHoleSensorRadius;
                if (Live(col) && (new System.Numerics.Vector2(hp.X, hp.Y) - p).LengthSquared() < reach * reach) barHoles[col] = barHole;
            }
        }

        return true;
    }

    Transform? sensor;

    /// <summary>Drops contacts of colliders that are gone or switched off, in case their exit has not come yet.</summary>
    void Prune()
    {
        var changed = Requery();
        List<Collider2D>? dead = null;
        foreach (var (c, bar) in coverPieces)
        {
            if (!Live(c) || !bar.Alive() || bar.IsDestroying) (dead ??= new()).Add(c);
        }

        foreach (var (c, h) in barHoles)
        {
            if (!Live(c) || !h.Alive() || h.IsDestroying) (dead ??= new()).Add(c);
        }

        if (dead != null)
        {
            changed = true;
            foreach (var c in dead)
            {
                coverPieces.Remove(c);
                barHoles.Remove(c);
            }
        }

        if (changed) Rebuild();
    }

    static bool Live(Collider2D c) => c.Alive() && !c.IsDestroying && c.IsActiveAndEnabled;

    void Rebuild()
    {
        shelterBars.Clear();
        foreach (var bar in coverPieces.Values)
        {
            if (!shelterBars.Contains(bar)) shelterBars.Add(bar);
        }

        shelterHoles.Clear();
        foreach (var h in barHoles.Values)
        {
            if (!shelterHoles.Contains(h)) shelterHoles.Add(h);
        }
    }

    /// <summary>Inserts the held screw of <paramref name="borad"/> here.</summary>
    public void ScrewSet(Board borad, bool isSameHole)
    {
        Prune();
        if (shelterBars.Count > 0)
        {
            Debug.Log("这个洞已经不能插入了");
            borad.nowCatchScrew?.Refuse();
            return;
        }

        var held = borad.nowCatchScrew;
        if (held == null || thisScrew == null) return;
        if (held.col != null) held.col.Enabled = false;
        if (held.thisHole?.col != null) held.thisHole.col.Enabled = true;
        held.GameObject.SetActive(false);
        if (!isSameHole) held.ClearJoint();
        borad.nowCatchScrew = null;

        thisScrew.GameObject.SetActive(true);
        thisScrew.ReSet();
        thisScrew.ScrewDown();
        if (shelterHoles.Count > 0) addJoint();
        if (col != null) col.Enabled = false;
        if (thisScrew.col != null) thisScrew.col.Enabled = true;
    }

    public void addJoint()
    {
        if (thisScrew == null) return;
        foreach (var h in shelterHoles.ToArray())
        {
            var bar = h.FindBar();
            if (bar == null)
            {
                Debug.LogError("没找到木架");
                continue;
            }

            // The bar turns about the point of it that lies under the screw now, even if it slips a little
            // before the hinge is made.
            var under = bar.Transform.InverseTransformPoint(thisScrew.Transform.Position);
            thisScrew.pendingJoints.Add(StartRoutine(waitInsJoint(bar, h, thisScrew, new System.Numerics.Vector2(under.X, under.Y))));
        }
    }

    /// <summary>
    /// Hinges <paramref name="b"/> to the screw after a short delay. The screw cancels the wait when it is moved or
    /// pulled meanwhile, and a bar that left the board is not hinged.
    /// </summary>
    IEnumerator waitInsJoint(Bar b, HoleInBar barHole, Screw screw, System.Numerics.Vector2 anchorOnBar)
    {
        yield return new WaitForSeconds(0.1f);
        if (!screw.Alive() || !screw.GameObject.ActiveInHierarchy) yield break;
        if (!b.Alive() || b.IsDestroying || board == null || !board.bars.Contains(b)) yield break;
        // The bar lay under the screw when it went in: it is hinged at that point even if it slipped off meanwhile
        // (one losing its last screw in the same move drops a little first).
        if (screw.HoldsBar(b)) yield break;
        screw.MakeJoint(b, anchorOnBar);
    }

    public void ScrewGet() => thisScrew?.GameObject.SetActive(false);

    /// <summary>Unlocks <paramref name="payhole"/> and lets it count as a board hole from now on.</summary>
    public void payForHole(List<Hole> holes, Hole payhole)
    {
        payhole.needPay = false;
        payhole.needPayImg?.SetActive(false);
        if (!holes.Contains(payhole)) holes.Add(payhole);
    }
}
