/*
 * Runs a fixed pool of star objects that carry points to a counter. Start prepares the stars and
 * their burst points, Show_Stars starts a Burst that reserves random unused ones and launches them
 * after 0.3 s, and each StarItem calls RemoveItem when it lands. A star is in usedItems from its
 * reservation until that call. Points are added by the stars as they land, or directly by Burst
 * when the pool cannot serve the request.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>A pooled burst of stars flying from the bar to the star counter, one star per point.</summary>
public sealed class StarsItem : Behaviour
{
    public GameObject[] stars = [];
    public Transform? target;
    public int show_Count;
    public readonly List<Vector3> positions = new();
    public readonly List<StarItem> starItems = new();
    public readonly List<GameObject> usedItems = new();

    readonly WaitForSecondsRealtime wait = new(0.3f);
    readonly List<int> free = new();

    protected override void Start()
    {
        positions.Clear();
        starItems.Clear();
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(false);
            var item = stars[i].GetComponent<StarItem>() ?? stars[i].AddComponent<StarItem>();
            item.owner = this;
            starItems.Add(item);
            // Burst points lie evenly on a circle of radius 120, and index i means the same star
            // in stars, starItems and positions. With 8 stars, i = 2 gives a quarter turn, about
            // (0, 120, 0).
            var a = 2 * MathF.PI * i / stars.Length;
            positions.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 120);
        }

        usedItems.Clear();
    }

    public void Show_Stars(int count)
    {
        show_Count = count;
        StartRoutine(Burst(count));
    }

    IEnumerator Burst(int count)
    {
        // With 10 stars, 7 in use and 5 wanted, 10 < 12, so the points are credited at once
        // without a flight. An empty starItems means Start has not prepared the pool yet.
        if (stars.Length < count + usedItems.Count || starItems.Count == 0)
        {
            Debug.Log("使用的星星数量超出限制");
            DataMgr.Game_Stars += count;
            yield break;
        }

        // The shared list is refilled and used up with no yield in between, so overlapping bursts
        // cannot mix their entries; picked has to outlive the wait and is local.
        free.Clear();
        for (var i = 0; i < stars.Length; i++)
        {
            if (!usedItems.Contains(stars[i])) free.Add(i);
        }

        var picked = new List<int>(count);
        for (var k = 0; k < count; k++)
        {
            var j = Rand.Range(0, free.Count);
            picked.Add(free[j]);
            // Reserving before the wait keeps a second burst within those 0.3 s from picking the
            // same star.
            usedItems.Add(stars[free[j]]);
            free.RemoveAt(j);
        }

        yield return wait;
        foreach (var i in picked)
        {
            var go = stars[i];
            go.Transform.LocalPosition = Vector3.Zero;
            go.SetActive(true);
            starItems[i].Show(positions[i], target?.Position ?? Vector3.Zero);
        }
    }

    public void RemoveItem(StarItem item)
    {
        item.Transform.LocalPosition = Vector3.Zero;
        usedItems.Remove(item.GameObject);
        item.GameObject.SetActive(false);
    }
}
