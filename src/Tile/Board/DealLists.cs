/*
 * Holds a deal's candidate sets in one list per match kind, counted by kind and emptied together.
 */
namespace Tile;

/// <summary>The sets one deal may use, per kind.</summary>
public sealed class DealLists
{
    public readonly List<Group_Chi> chi = new();
    public readonly List<Group_Peng> peng = new();
    public readonly List<Group_Gang> gang = new();
    public readonly List<Group_Kezi> kezi = new();

    public int Count(MATCH_TYPE kind) => kind switch
    {
        MATCH_TYPE.CHI => chi.Count,
        MATCH_TYPE.PENG => peng.Count,
        MATCH_TYPE.GANG => gang.Count,
        _ => kezi.Count,
    };

    /// <summary>
    /// Empties the lists in place, so references to them held elsewhere see them empty too.
    /// </summary>
    public void Clear()
    {
        chi.Clear();
        peng.Clear();
        gang.Clear();
        kezi.Clear();
    }
}
