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

    /// <summary>
    /// Draws among the colours still locked, so a video is never spent on one unlocked meanwhile in the picker;
    /// with none left the player is told so and no video is asked for.
    /// </summary>
    public void GetRandomSkin()
    {
        if (!listSkin.Exists(static e => !e.have))
        {
            NothingLeft();
            return;
        }

        Bridge.Video(() =>
        {
            var locked = listSkin.FindAll(static e => !e.have);
            if (locked.Count == 0)
            {
                NothingLeft();
                return;
            }

            var e = locked[Rand.Range(0, locked.Count)];
            e.have = true;
            listSkin.Remove(e);
            Bridge.Tip("获得新颜色！");
            if (!listSkin.Exists(static x => !x.have)) GameObject.SetActive(false);
        });
    }

    void NothingLeft()
    {
        Debug.Log("已获得该皮肤");
        Bridge.Tip("颜色已全部解锁");
        GameObject.SetActive(false);
    }
}
