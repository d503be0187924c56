using System.Numerics;
using Engine;

namespace Tile;

/// <summary>
/// The slot bar under the heap: six units, up to eight by video. Every arriving tile is checked against the
/// tiles resting there in the order chi, peng, gang, kezi; a complete set leaves at once, otherwise the
/// tile waits. A full bar with nothing flying in ends the round.
/// </summary>
public sealed class TileBar : Behaviour
{
    public static TileBar? Instance;

    public const int BaseUnits = 6;

    public Vector3[] tile_Slots = [];
    public int slots;
    public readonly List<TileItem> tiles = new();
    public readonly List<TileItem> suspends = new();
    public int slot_Extra;
    public UITileBar? slot_TileBar;
    public Vector3 center_Pos;
    public Vector3 match_Left_Single;
    public Vector3 match_Left_Double;
    public Vector3 match_Right_Single;
    public Vector3 match_Right_Double;

    readonly List<TileItem> set = new(3);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => ComputeGeometry();

    public void ComputeGeometry()
    {
        if (tile_Slots.Length < 2) return;
        var s0 = tile_Slots[0];
        var s1 = tile_Slots[1];
        var sL = tile_Slots[^1];
        var sL1 = tile_Slots[^2];
        var h = MathF.Abs(s1.X - s0.X) / 2;
        center_Pos = new Vector3(0, s0.Y + 1, s0.Z);
        match_Left_Single = s0 + new Vector3(0, 1, 0);
        match_Right_Single = sL + new Vector3(0, 1, 0);
        match_Left_Double = s0 + new Vector3(h, 1, 0);
        match_Right_Double = sL1 + new Vector3(h, 1, 0);
    }

    public bool Containable(int length) => length + slots <= BaseUnits + slot_Extra;

    /// <summary>Position of unit u for a tile of this length (a double tile sits between two units).</summary>
    public Vector3 UnitPosition(int u, TILE_LENGTH length)
    {
        if (tile_Slots.Length == 0) return Vector3.Zero;
        var i = Math.Clamp(u, 0, tile_Slots.Length - 1);
        var p = tile_Slots[i];
        if (length == TILE_LENGTH.DOUBLE && i + 1 < tile_Slots.Length) p.X += (tile_Slots[i + 1].X - p.X) / 2;
        return p;
    }

    /// <summary>Reserves the next units for a flying tile and returns where it lands.</summary>
    public Vector3 Get_SlotPosition(TileItem tile)
    {
        var p = UnitPosition(slots, tile.length);
        slots += (int)tile.length;
        return p;
    }

    /// <summary>
    /// Where the first (index 0) or last tile of a set pauses. The right end is that of the units in use: the
    /// locked units lie under their video buttons, and a tile pausing there would hide under them.
    /// </summary>
    public Vector3 Get_MatchPosition(TILE_LENGTH length, int index)
    {
        if (index == 0) return length == TILE_LENGTH.DOUBLE ? match_Left_Double : match_Left_Single;
        var last = Math.Clamp(BaseUnits + slot_Extra - 1, 1, tile_Slots.Length - 1);
        if (last >= tile_Slots.Length - 1) return length == TILE_LENGTH.DOUBLE ? match_Right_Double : match_Right_Single;
        var up = new Vector3(0, 1, 0);
        return length == TILE_LENGTH.DOUBLE ? UnitPosition(last - 1, TILE_LENGTH.DOUBLE) + up : tile_Slots[last] + up;
    }

    public Vector3 Get_CenterPosition() => center_Pos;

    public void Set_TilesPosition()
    {
        var u = 0;
        foreach (var t in tiles)
        {
            t.Movement(UnitPosition(u, t.length));
            u += (int)t.length;
        }
    }

    /// <summary>The partner tiles the arriving tile would complete a set with, in bar order; empty when none.</summary>
    public List<TileItem> FindSet(TileItem tile, out MATCH_TYPE kind)
    {
        set.Clear();
        kind = MATCH_TYPE.CHI;
        var type = tile.type;
        var mgr = TileMgr.Instance;
        if (tiles.Count > 0 && TileCatalog.Eligible(MATCH_TYPE.CHI, type) && mgr != null)
        {
            var partners = TileRules.GetMatchType(mgr.tile_Groups, MATCH_TYPE.CHI, type);
            if (GameMgr.GameDebug) Debug.Log("吃类型：" + string.Join(",", partners));
            var p = First(partners);
            if (p != null)
            {
                set.Add(p);
                kind = MATCH_TYPE.CHI;
                return set;
            }
        }

        if (tiles.Count > 0 && TileCatalog.Eligible(MATCH_TYPE.PENG, type) && mgr != null)
        {
            var partners = TileRules.GetMatchType(mgr.tile_Groups, MATCH_TYPE.PENG, type);
            if (GameMgr.GameDebug) Debug.Log("碰类型：" + string.Join(",", partners));
            var p = First(partners);
            if (p != null)
            {
                set.Add(p);
                kind = MATCH_TYPE.PENG;
                return set;
            }
        }

        if (TileCatalog.Eligible(MATCH_TYPE.GANG, type))
        {
            foreach (var t in tiles)
            {
                if (t.type != type) continue;
                set.Add(t);
                kind = MATCH_TYPE.GANG;
                return set;
            }
        }

        if (tiles.Count >= 2 && TileCatalog.Eligible(MATCH_TYPE.KEZI, type))
        {
            foreach (var t in tiles)
            {
                if (t.type == type) set.Add(t);
            }

            if (set.Count >= 2)
            {
                kind = MATCH_TYPE.KEZI;
                return set;
            }
        }

        set.Clear();
        return set;
    }

    TileItem? First(List<TILE_TYPE> partners)
    {
        foreach (var t in tiles)
        {
            if (partners.Contains(t.type)) return t;
        }

        return null;
    }

    /// <summary>A tile has arrived (it is not in <see cref="tiles"/> yet).</summary>
    public void Check_Matching(TileItem tile)
    {
        var found = FindSet(tile, out var kind);
        if (found.Count == 0)
        {
            tiles.Add(tile);
            Set_TilesPosition();
            if (suspends.Count == 0 && slots >= BaseUnits + slot_Extra) GameMgr.Instance?.Game_Select(false);
            CheckSlotHand();
            return;
        }

        var items = new List<TileItem>(found) { tile };
        TileMatch(items);
        CanvasMgr.Instance?.Show_MatchFX(kind == MATCH_TYPE.KEZI ? 1 : (int)kind, true);
        CheckSlotHand();
    }

    void TileMatch(List<TileItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            var pos = i == 0 ? Get_MatchPosition(t.length, 0) : i == items.Count - 1 ? Get_MatchPosition(t.length, 1) : center_Pos;
            t.Matching(pos);
        }

        foreach (var t in items)
        {
            tiles.Remove(t);
            slots -= (int)t.length;
            TileMgr.Instance?.Remove_Tile(t);
        }

        if (slots < 0) slots = 0;
        Set_TilesPosition();
        GameMgr.Instance?.Game_Vibration(false);
        BoardCleared(true);
    }

    /// <summary>What follows a match: the win, the tutorial's end, or a chance of a prop tile.</summary>
    public static void BoardCleared(bool mayCreateProp)
    {
        var mgr = TileMgr.Instance;
        if (mgr == null) return;
        if (mgr.tiles_All.Count == 0)
        {
            if (DataMgr.Level_Lv == 1) GameMgr.Instance?.Game_Result(true, true);
            else
            {
                if (GuideMgr.Guiding) GuideMgr.Instance?.HideGuide();
                GameMgr.Instance?.Game_LvUp();
            }

            mgr.Remove_PropTile(false);
        }
        else if (mayCreateProp && !GuideMgr.Guiding && GameMgr.PropTile) mgr.Create_PropTile(false);
    }

    public void Clear_Tile(TileItem tile)
    {
        if (tiles.Remove(tile)) slots = Math.Max(0, slots - (int)tile.length);
        CheckSlotHand();
        Set_TilesPosition();
    }

    /// <summary>Empties the bar's books; always, so tiles still flying are forgotten too.</summary>
    public void Clear_Tiles()
    {
        suspends.Clear();
        tiles.Clear();
        slots = 0;
        CheckSlotHand();
    }

    /// <summary>Revive after a full bar: every resting tile goes back to the board.</summary>
    public void Remove_Slots()
    {
        foreach (var t in tiles)
        {
            t.Pushing();
            slots = Math.Max(0, slots - (int)t.length);
        }

        tiles.Clear();
        suspends.Clear();
        CheckSlotHand();
    }

    public void Set_SlotReward()
    {
        slot_Extra = 0;
        slot_TileBar?.Init();
    }

    public void CheckSlotHand()
    {
        if (slot_TileBar == null) return;
        if (slots == BaseUnits - 1 + slot_Extra) slot_TileBar.ShowSlotHand();
        else slot_TileBar.HideSlotHand();
    }
}
