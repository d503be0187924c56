using Engine;

namespace A137;

/// <summary>The random map reward: a video unlocks one of the maps still locked (it must still be chosen in the map picker).</summary>
public sealed class MapReward : Behaviour
{
    public static readonly string[] Keys = Enumerable.Range(1, MapCatalog.Count - 1).Select(m => HoleKeys.MapKey(m).Key).ToArray();
    public readonly List<MapRegister> listMap = new();

    protected override void Start()
    {
        foreach (var k in Keys)
            if (!CheckData(k))
                listMap.Add(new MapRegister(k));
        if (listMap.Count == 0) GameObject.SetActive(false);
    }

    public static bool CheckData(string key) => new MapRegister(key).have;

    /// <summary>
    /// Draws among the maps still locked, so a video is never spent on one unlocked meanwhile in the map picker;
    /// with none left the player is told so and no video is asked for.
    /// </summary>
    public void GetRandomMap()
    {
        if (!listMap.Exists(static e => !e.have))
        {
            NothingLeft();
            return;
        }

        Bridge.Video(() =>
        {
            var locked = listMap.FindAll(static e => !e.have);
            if (locked.Count == 0)
            {
                NothingLeft();
                return;
            }

            var e = locked[Rand.Range(0, locked.Count)];
            e.have = true;
            listMap.Remove(e);
            MapMenu.Instance?.Refresh();
            Bridge.Tip("获得新地图！");
            if (!listMap.Exists(static x => !x.have)) GameObject.SetActive(false);
        });
    }

    void NothingLeft()
    {
        Debug.Log("已获得该地图");
        Bridge.Tip("地图已全部解锁");
        GameObject.SetActive(false);
    }
}
