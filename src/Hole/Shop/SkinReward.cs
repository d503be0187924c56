using Engine;

namespace A137;

/// <summary>The random colour reward: a video unlocks one of the lockable colours still locked.</summary>
public sealed class SkinReward : Behaviour
{
    public readonly List<SkinRegister> listSkin = new();

    protected override void Start()
    {
        foreach (var k in ColorKeys.Lockable)
            if (!CheckData(k))
                listSkin.Add(new SkinRegister(k));
        if (listSkin.Count == 0) GameObject.SetActive(false);
    }

    public static bool CheckData(string key) => HoleKeys.Unlock(key).Get();

    public void GetRandomSkin() => Bridge.Video(() =>
    {
        if (listSkin.Count == 0) return;
        var r = Rand.Range(0, listSkin.Count);
        var e = listSkin[r];
        if (e.have)
        {
            Debug.Log("已获得该皮肤");
        }
        else
        {
            e.have = true;
            listSkin.RemoveAt(r);
            Bridge.Tip("获得新颜色！");
        }

        if (listSkin.Count == 0) GameObject.SetActive(false);
    });
}
