using Engine;
using Engine.UI;

namespace D15;

/// <summary>
/// The match's board: every snake's last level by name. The top three show during the match, the top seven
/// and the player's place at the end, where a new best score is stored.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    public static LeaderboardManager? instance;

    /// <summary>
    /// Uses the same ordinal order as the search in byName. Change it only through
    /// AddPlayerToLeaderboard; the boards read byName, so a direct write here would not show.
    /// </summary>
    public readonly SortedDictionary<string, float> leaderboard = new(StringComparer.Ordinal);
    public Text?[] inGameLeaderboardNameTexts = new Text?[3];
    public Text?[] inGameLeaderboardLevelTexts = new Text?[3];
    public Image?[] inGameLeaderboardRankImages = new Image?[3];
    public Text?[] endGameLeaderboardNameTexts = new Text?[7];
    public Text?[] endGameLeaderboardLevelTexts = new Text?[7];
    public Image?[] endGameLeaderboardRankImages = new Image?[7];
    public Text? ranking;
    public Text? level;
    public Sprite? playerSprite;

    /// <summary>
    /// Reused by every Sorted call. A caller must finish with the list before the next call
    /// overwrites it, and must not keep it.
    /// </summary>
    readonly List<KeyValuePair<string, float>> sorted = new(64);

    // The entries in name order, kept beside the map because walking a sorted map allocates.
    readonly List<KeyValuePair<string, float>> byName = new(64);
    /// <summary>
    /// What the match rows show now, name and whole level, compared before a text is touched.
    /// </summary>
    readonly string?[] shownNames = new string?[3];
    readonly int[] shownLevels = new int[3];

    protected override void Awake()
    {
        instance = this;
        // A value no level takes, so the first refresh writes each row. With the default 0, a row
        // without a snake would look already drawn.
        for (var i = 0; i < shownLevels.Length; i++) shownLevels[i] = int.MinValue;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Keeps a sprite that was assigned beforehand and loads one only when there is none.
    /// </summary>
    protected override void Start() => playerSprite ??= ResourcesManager.Instance.GetSprite("PlayerTop2");

    // Names whose snake died and that no new snake has taken since.
    readonly HashSet<string> gone = new(StringComparer.Ordinal);

    /// <summary>A computer snake left the arena: its entry stays, but it no longer takes a place.</summary>
    public void Leave(string snakeName)
    {
        gone.Add(snakeName);
        UpdateInGameLeaderboardText();
    }

    public void AddPlayerToLeaderboard(string playerName, float playerLevel)
    {
        leaderboard[playerName] = playerLevel;
        gone.Remove(playerName);
        var lo = 0;
        var hi = byName.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var cmp = string.CompareOrdinal(byName[mid].Key, playerName);
            if (cmp == 0)
            {
                byName[mid] = new KeyValuePair<string, float>(playerName, playerLevel);
                UpdateInGameLeaderboardText();
                return;
            }

            if (cmp < 0) lo = mid + 1;
            else hi = mid - 1;
        }

        byName.Insert(lo, new KeyValuePair<string, float>(playerName, playerLevel));
        UpdateInGameLeaderboardText();
    }

    /// <summary>Entries by level, highest first; equal levels keep name order.</summary>
    public List<KeyValuePair<string, float>> Sorted()
    {
        sorted.Clear();
        for (var k = 0; k < byName.Count; k++)
        {
            var e = byName[k];
            // Insertion keeps the name order among equal levels and allocates nothing.
            var i = sorted.Count;
            sorted.Add(e);
            // The strict comparison is what keeps ties in name order. With A 5, B 9, C 5, B moves
            // ahead of A, and C stops behind A, giving B, A, C.
            while (i > 0 && sorted[i - 1].Value < e.Value)
            {
                sorted[i] = sorted[i - 1];
                i--;
            }

            sorted[i] = e;
        }

        return sorted;
    }

    /// <summary>
    /// <see cref="Sorted"/> without the snakes that left the arena: the board keeps a dead snake's last level,
    /// but places are counted among the living, so "No.17" never shows with eleven snakes left.
    /// </summary>
    public List<KeyValuePair<string, float>> SortedInArena()
    {
        var list = Sorted();
        if (gone.Count == 0) return list;
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!gone.Contains(list[i].Key)) list[kept++] = list[i];
        }

        list.RemoveRange(kept, list.Count - kept);
        return list;
    }

    public void UpdateInGameLeaderboardText()
    {
        if (GameManager.instance is not { isGameStart: true }) return;
        var list = SortedInArena();
        for (var row = 0; row < 3; row++)
        {
            var has = row < list.Count;
            var name = has ? list[row].Key : "";
            var lv = has ? (int)MathF.Floor(list[row].Value) : 0;
            if (!ReferenceEquals(shownNames[row], name))
            {
                shownNames[row] = name;
                if (inGameLeaderboardNameTexts[row] is { } t) t.Value = name;
                if (inGameLeaderboardRankImages[row] is { } img) img.Color = name == SnakeStateManager.PlayerName ? Color.Black : Color.White;
            }

            if (shownLevels[row] != lv)
            {
                shownLevels[row] = lv;
                if (inGameLeaderboardLevelTexts[row] is { } t) t.Value = has ? NumberText.Of(lv) : "";
            }
        }
    }

    /// <summary>The player's place (1-based) and final level on the end board; a new best is stored.</summary>
    public (int Place, int Level) UpdateEndGameLeaderboard()
    {
        var list = SortedInArena();
        var place = 0;
        var v = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Key != SnakeStateManager.PlayerName) continue;
            place = i + 1;
            v = (int)MathF.Floor(list[i].Value);
            break;
        }

        var data = SaveDataManager.Instance;
        if (v > data.bestScore) data.SetInt(SnakeKeys.BestScore, v);
        if (ranking != null) ranking.Value = "No." + place;
        if (level != null) level.Value = v.ToString();
        for (var row = 0; row < 7; row++)
        {
            var has = row < list.Count;
            if (endGameLeaderboardNameTexts[row] is { } n) n.Value = has ? list[row].Key : "";
            if (endGameLeaderboardLevelTexts[row] is { } l) l.Value = has ? ((int)MathF.Floor(list[row].Value)).ToString() : "";
            if (endGameLeaderboardRankImages[row] is { } img)
            {
                var isPlayer = has && list[row].Key == SnakeStateManager.PlayerName;
                img.Sprite = isPlayer ? playerSprite : SnakeArt.Badge;
                img.Color = isPlayer ? Color.White : RankColor(row);
            }
        }

        return (place, v);
    }

    /// <summary>
    /// Takes the zero-based row, not the 1-based place: row 0 is first, and rows 3 and up share one
    /// colour.
    /// </summary>
    static Color RankColor(int row) => row switch
    {
        0 => Color.Hex("#FFC107"),
        1 => Color.Hex("#B0BEC5"),
        2 => Color.Hex("#D7924A"),
        _ => Color.Hex("#78909C"),
    };
}
