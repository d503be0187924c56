using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// Overlap tests of circles on a uniform grid over x-z, once per running frame after the late updates.
/// A head that starts to overlap a circle gets one enter event; the events of a frame are delivered after
/// the whole pass so that handlers may recycle, grow or cut snakes freely. Nothing is allocated per frame.
/// </summary>
public sealed class ArenaGrid : EngineModule
{
    public const float CellSize = 4f;

    readonly List<CircleTrigger> triggers = new(4096);
    readonly List<CircleTrigger> heads = new(32);
    readonly List<PendingEnter> pending = new(256);
    int[] cellHead = Array.Empty<int>();
    int[] next = Array.Empty<int>();
    int cellsPerSide;
    float half;
    float maxRadius;
    bool built;

    public static ArenaGrid Current => Runtime.Current.GetModule<ArenaGrid>();

    /// <summary>Half the side of the covered square; circles further out share the edge cells.</summary>
    public float HalfExtent
    {
        get => half;
        set
        {
            half = MathF.Max(CellSize, value);
            cellsPerSide = (int)MathF.Ceiling(half * 2 / CellSize);
            cellHead = new int[cellsPerSide * cellsPerSide];
        }
    }

    public int Count => triggers.Count;

    public ArenaGrid() => HalfExtent = 170;

    internal void Add(CircleTrigger t)
    {
        if (t.gridIndex >= 0) return;
        t.gridIndex = triggers.Count;
        triggers.Add(t);
        if (t.listener != null) heads.Add(t);
        built = false;
    }

    internal void Remove(CircleTrigger t)
    {
        var i = t.gridIndex;
        if (i < 0 || i >= triggers.Count || triggers[i] != t) return;
        var last = triggers.Count - 1;
        if (i != last)
        {
            triggers[i] = triggers[last];
            triggers[i].gridIndex = i;
        }

        triggers.RemoveAt(last);
        t.gridIndex = -1;
        if (t.listener != null) heads.Remove(t);
        built = false;
    }

    /// <summary>A head that got its listener after it was enabled joins the listening list.</summary>
    internal void Listen(CircleTrigger t)
    {
        if (t.gridIndex >= 0 && !heads.Contains(t)) heads.Add(t);
    }

    public override void AfterLateUpdate()
    {
        if (Time.TimeScale <= 0 || triggers.Count == 0) return;
        Detect();
    }

    /// <summary>Rebuilds the cells from the circles' current positions.</summary>
    public void Rebuild()
    {
        var n = triggers.Count;
        if (next.Length < n) next = new int[Math.Max(n, next.Length * 2)];
        Array.Fill(cellHead, -1);
        maxRadius = 0;
        for (var i = 0; i < n; i++)
        {
            var t = triggers[i];
            var p = t.Transform.Position;
            t.cachedPosition = new Vector2(p.X, p.Z);
            t.cachedRadius = t.WorldRadius;
            if (t.cachedRadius > maxRadius) maxRadius = t.cachedRadius;
            var c = Cell(t.cachedPosition);
            next[i] = cellHead[c];
            cellHead[c] = i;
        }

        built = true;
    }

    int CellCoord(float v) => Math.Clamp((int)((v + half) / CellSize), 0, cellsPerSide - 1);

    int Cell(Vector2 p) => CellCoord(p.Y) * cellsPerSide + CellCoord(p.X);

    /// <summary>One pass: find the overlaps of every head, then deliver the new ones.</summary>
    public void Detect()
    {
        Rebuild();
        pending.Clear();
        for (var h = 0; h < heads.Count; h++)
        {
            var head = heads[h];
            head.contacts ??= new List<TriggerContact>(32);
            head.nextContacts ??= new List<TriggerContact>(32);
            var now = head.nextContacts;
            now.Clear();
            var p = head.cachedPosition;
            var r = head.cachedRadius;
            var reach = r + maxRadius;
            int x0 = CellCoord(p.X - reach), x1 = CellCoord(p.X + reach);
            int y0 = CellCoord(p.Y - reach), y1 = CellCoord(p.Y + reach);
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var cx = x0; cx <= x1; cx++)
                {
                    for (var j = cellHead[cy * cellsPerSide + cx]; j >= 0; j = next[j])
                    {
                        var other = triggers[j];
                        if (other == head) continue;
                        var rr = r + other.cachedRadius;
                        if (Vector2.DistanceSquared(p, other.cachedPosition) >= rr * rr) continue;
                        var contact = new TriggerContact(other, other.generation);
                        now.Add(contact);
                        if (!Contains(head.contacts, contact)) pending.Add(new PendingEnter(head, head.generation, contact));
                    }
                }
            }

            head.nextContacts = head.contacts;
            head.contacts = now;
        }

        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            var head = e.Head;
            var other = e.Contact.Other;
            // Either side may have been recycled or switched off by an earlier event of this pass.
            if (head.generation != e.HeadGeneration || head.gridIndex < 0 || !head.IsActiveAndEnabled) continue;
            if (other.generation != e.Contact.Generation || other.gridIndex < 0 || !other.IsActiveAndEnabled) continue;
            var listener = head.listener;
            if (listener == null || !listener.IsActiveAndEnabled) continue;
            try
            {
                listener.OnTriggerEnter(other);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(listener, ex);
            }
        }

        pending.Clear();
    }

    static bool Contains(List<TriggerContact> list, TriggerContact c)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Other, c.Other) && list[i].Generation == c.Generation) return true;
        }

        return false;
    }

    /// <summary>Circles on the prop layer whose centre lies within <paramref name="range"/> of a point (positions of the last pass).</summary>
    public void OverlapProps(Vector3 center, float range, List<CircleTrigger> results)
    {
        results.Clear();
        if (!built) Rebuild();
        var p = new Vector2(center.X, center.Z);
        int x0 = CellCoord(p.X - range), x1 = CellCoord(p.X + range);
        int y0 = CellCoord(p.Y - range), y1 = CellCoord(p.Y + range);
        var r2 = range * range;
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                for (var j = cellHead[cy * cellsPerSide + cx]; j >= 0; j = next[j])
                {
                    if (j >= triggers.Count) continue;
                    var t = triggers[j];
                    if (t.GameObject.Layer != SnakeLayers.Prop) continue;
                    if (Vector2.DistanceSquared(p, t.cachedPosition) <= r2) results.Add(t);
                }
            }
        }
    }

    public override void SceneUnloaded(Scene scene)
    {
        for (var i = triggers.Count - 1; i >= 0; i--)
        {
            var t = triggers[i];
            if (t.IsDestroyed || t.GameObject.Scene == scene) Remove(t);
        }

        heads.RemoveAll(t => t.IsDestroyed || t.gridIndex < 0);
        built = false;
    }

    readonly record struct PendingEnter(CircleTrigger Head, int HeadGeneration, TriggerContact Contact);
}
