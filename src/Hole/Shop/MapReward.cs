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

    public void GetRandomMap() => Bridge.Video(() =>
    {
        if (listMap.Count == 0) return;
        var r = Rand.Range(0, listMap.Count);
        var e = listMap[r];
        if (e.have)
        {
            Debug.Log("已获得该地图");
        }
        else
        {
            e.have = true;
            listMap.RemoveAt(r);
            MapMenu.Instance?.Refresh();
            Bridge.Tip("获得新地图！");
        }

        if (listMap.Count == 0) GameObject.SetActive(false);
    });
}
