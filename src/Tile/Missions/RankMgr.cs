using Engine;

namespace Tile;

/// <summary>
/// The ranking: the player among invented opponents by total stars. Ranks never rise as stars fall, no
/// opponent has fewer than 0 stars, and names are drawn without replacement (reused with a number once
/// the list runs out), so any number of rows can be asked for.
/// </summary>
public sealed class RankMgr : Behaviour
{
    public static RankMgr? Instance;

    public const int Rows = 12;
    public const int LastRank = 9999;
    public const string PlayerName = "我";

    public static readonly string[] names =
    [
        "Nessa", "幸运", "阿拉拉", "Bridget", "Can", "Pilar", "波波", "Corbyn", "熊大大", "熊老二", "熊花花", "Braelynn",
        "Steef", "Burroughs", "啊啊啊", "Valiant", "Verlin", "柯丽丽", "Brielle", "Triska", "莫得莫得", "Xael", "大力",
        "Shahnaz", "波妮妮", "Honon", "盖亚~", "Caoilte", "芜湖", "Moon", "Whitby", "白白白", "小青龙", "玄武", "六重罪",
        "卡布奇洛", "79号", "Cana", "努力工作", "Sachiye", "Souma", "泊林", "滴滴滴", "无敌",
    ];

    public List<RankInfo> list_Rank = [];
    public int lastStars = -1;

    /// <summary>Raised after the list was rebuilt, for the popup.</summary>
    public event Action? Changed;

    protected override void Awake() => Instance = this;

    protected override void Start() => Set_RankList();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Set_RankList()
    {
        lastStars = DataMgr.TotalStars;
        list_Rank = Build(lastStars, Rows, Runtime.Current.Random);
        Changed?.Invoke();
    }

    public static List<RankInfo> Build(int stars, int rows, Random random)
    {
        rows = Math.Max(1, rows);
        var list = new List<RankInfo>(rows);
        var pool = new List<string>(names);
        var round = 1;

        string Name()
        {
            if (pool.Count == 0)
            {
                pool.AddRange(names);
                round++;
            }

            var i = random.Next(pool.Count);
            var n = pool[i];
            pool.RemoveAt(i);
            return round == 1 ? n : n + round;
        }

        if (stars <= 0)
        {
            for (var r = LastRank + 1 - rows; r <= LastRank; r++)
            {
                var me = r == LastRank;
                list.Add(new RankInfo { player = me, rank = r, name = me ? PlayerName : Name(), stars = 0 });
            }

            return list;
        }

        // The player's rank; 1..9 stars share the last place with 0 stars instead of falling below it.
        var p = Math.Clamp((99999 - stars) / 10 + 1, 1, LastRank);
        var below = Math.Min(rows - Math.Clamp(p, 1, 4), LastRank - p);
        var above = Math.Min(rows - 1 - below, p - 1);
        for (var r = p - above; r < p; r++) list.Add(Opponent(r - p));
        list.Add(new RankInfo { player = true, rank = p, name = PlayerName, stars = stars });
        for (var g = 1; g <= below; g++) list.Add(Opponent(g));
        return list;

        RankInfo Opponent(int gap)
        {
            var a = Math.Abs(gap);
            var d = random.Next(3 * a - 2, 3 * a + 1);
            var s = gap < 0 ? stars + d : Math.Max(0, stars - d);
            return new RankInfo { rank = p + gap, name = Name(), stars = s };
        }
    }
}
