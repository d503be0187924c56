using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using GameKit;

namespace Tile;

/// <summary>
/// Deals a level's tiles into the physics heap or onto a special layout, deals the tutorial board, redeals,
/// spawns the prop tile, clears the board, and turns presses on the board into picks.
/// </summary>
public sealed class TileMgr : Behaviour
{
    public static TileMgr? Instance;

    /// <summary>Physics layer of the tiles' tap boxes.</summary>
    public const int TileLayer = 8;

    /// <summary>
    /// A raycast mask has one bit per layer, so layer 8 becomes 1 &lt;&lt; 8 = 256 and the tap ray
    /// ignores colliders on other layers.
    /// </summary>
    public const int layerMask = 1 << TileLayer;

    public GameObject? tile_Single;
    public GameObject? tile_Double;
    public GameObject? tile_Prop;
    public bool first_Tips;
    /// <summary>
    /// Spawn points of the tutorial tiles, matched by index; a tile past the end of the array
    /// starts at (0, 1, 0).
    /// </summary>
    public Vector3[] tile_Trans = [];
    public Tile_Groups tile_Groups = new();
    /// <summary>
    /// Chance in tenths that Create_PropTile spawns a prop tile. Create_Tiles sets it to 5 and
    /// Remove_PropTile(true) lowers it.
    /// </summary>
    public int tile_PropProb = 1;
    public TileItem? tile_PropItem;
    public readonly List<TileItem> tiles_All = new();
    /// <summary>
    /// Tutorial tiles in the order they must be picked. Remove_Tile leaves this list alone, so the
    /// indexes the guide steps rely on do not shift as tiles go.
    /// </summary>
    public readonly List<TileItem> tiles_Guide = new();
    /// <summary>
    /// Set by a press and cleared by its release or by the pointer being over the UI; Click_Tile
    /// casts its ray only while this is set.
    /// </summary>
    public bool clicked;
    public TileItem? tile_Lasted;
    /// <summary>
    /// The tile hit by the last ray. The release picks this one and casts no ray of its own.
    /// </summary>
    public TileItem? tile_Selected;
    public int temp_Inverses;
    public int temp_MatchType;
    public readonly TileDeal deal = new();
    public Camera? worldCamera;
    public BoardEffects? effects;

    /// <summary>The one running deal routine; stopped by a redeal, a retry or Home.</summary>
    Routine? dealing;

    /// <summary>
    /// The deal's own list, not a copy: Remove_Tile shortens it as tiles leave, and Redeal_Tiles
    /// deals what is left.
    /// </summary>
    public List<TILE_TYPE> temp_Tiles => deal.temp_Tiles;

    public bool Dealing => dealing is { IsDone: false };

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnEnable() => Load_Groups();

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an old manager
        // cannot wipe out one that woke later.
        if (Instance == this) Instance = null;
    }

    public void Load_Groups()
    {
        tile_Groups = TileTables.Current.Groups;
        if (GameMgr.GameDebug) Debug.Log("麻将组合数据加载完成");
    }

    public int Get_TileKinds() => deal.Get_TileKinds();

    /// <summary>
    /// The prop type is tested first, so its length is not looked up in the catalog. The result is
    /// null when the chosen template is not set, and the deal routines then skip the tile.
    /// </summary>
    public GameObject? Template(TILE_TYPE type) => type == TILE_TYPE.DRAGON_PROP ? tile_Prop : TileCatalog.Length(type) == TILE_LENGTH.DOUBLE ? tile_Double : tile_Single;

    /// <summary>Deals a level; nothing (and no start) when kinds or groups is not above 0.</summary>
    public void Create_Tiles(int kinds, int groups, int inverses, RULE_TYPE rule_type, int matchType)
    {
        if (kinds <= 0 || groups <= 0) return;
        // The old routine must stop before a new one takes its place in dealing, otherwise both
        // would spawn tiles and the first could no longer be stopped.
        StopDeal();
        tile_PropProb = 5;
        tile_PropItem = null;
        ForgetTap();
        temp_Inverses = inverses;
        temp_MatchType = matchType;
        deal.Deal(tile_Groups.groups, kinds, groups, rule_type, DataMgr.Level, Runtime.Current.Random);
        if (GameMgr.GameDebug)
        {
            foreach (var note in deal.Notes) Debug.Log(note);
            Debug.Log("组合类型：<" + rule_type + ">" + (rule_type == RULE_TYPE.MATCHING ? "，特殊关卡类型：" + matchType : "") + "，共" + Get_TileKinds() + "种类型，" + groups + "个组合，" + temp_Tiles.Count + "个麻将");
        }

        // The routine walks its own copy, because Remove_Tile can shorten temp_Tiles while later
        // tiles are still to come, which would shift the indexes.
        var types = new List<TILE_TYPE>(temp_Tiles);
        dealing = rule_type == RULE_TYPE.MATCHING ? StartRoutine(LayoutRoutine(types, matchType, true)) : StartRoutine(HeapRoutine(types, true));
    }

    IEnumerator HeapRoutine(List<TILE_TYPE> types, bool complete)
    {
        var rng = Runtime.Current.Random;
        var spawner = new HeapSpawner(types.Count, temp_Inverses);
        // A small board is laid out open over the middle of the tray; only a big one is thrown into a heap.
        var scatter = types.Count <= ScatterSpawner.MaxTiles ? new ScatterSpawner(types.Count, temp_Inverses, rng) : null;
        SoundMgr.Instance?.PlayLong(Clips.CREATE);
        Physics.Gravity = new Vector3(0, -1, 0);
        var wait = new WaitForSecondsRealtime(0.015f);
        for (var i = 0; i < types.Count; i++)
        {
            Vector3 pos, push;
            Quaternion rot;
            bool flipped, buzz;
            if (scatter != null)
            {
                (pos, rot, push, flipped) = scatter.Next(rng);
                buzz = i % 5 == 0;
            }
            else
            {
                (pos, push, flipped, buzz) = spawner.Next(rng);
                push.Y = 1.5f;
                rot = Quaternion.Identity;
            }

            if (flipped) rot *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var template = Template(types[i]);
            if (template == null) continue;
            var tile = ObjectPool.Instance.Get(template, pos, rot).GetComponent<TileItem>()!;
            tile.Init(types[i], push.X, push.Y, push.Z);
            tiles_All.Add(tile);
            if (buzz) GameMgr.Instance?.Game_Vibration(true);
            yield return wait;
        }

        EndDeal();
        if (complete) Create_Completed();
    }

    IEnumerator LayoutRoutine(List<TILE_TYPE> types, int m, bool complete)
    {
        SoundMgr.Instance?.PlayLong(Clips.CREATE);
        yield return null;
        var layouts = TileTables.Current.Layouts.types;
        var points = m >= 0 && m < layouts.Length ? layouts[m].points : [];
        var wait = new WaitForSecondsRealtime(0.01f);
        var places = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++) places[i] = points[i].ToVector();
        // A small layout would fill a third of the tray: it is centred and enlarged to fit.
        var fit = LayoutDeal.Fit(places);
        var at = LayoutDeal.Assign(places, types, Runtime.Current.Random);
        // Points are dealt in the layout's own order, lower layers first: a tile knows what covers it only
        // when that tile comes down onto it.
        var tileAt = new int[points.Length];
        Array.Fill(tileAt, -1);
        for (var i = 0; i < at.Length; i++)
        {
            if (at[i] >= 0) tileAt[at[i]] = i;
        }

        for (var p = 0; p < points.Length; p++)
        {
            var i = tileAt[p];
            if (i < 0) continue;
            var target = LayoutDeal.Place(places[p], fit);
            var template = Template(types[i]);
            if (template == null) continue;
            var tile = ObjectPool.Instance.Get(template, new Vector3(target.X, 20, target.Z), Quaternion.Identity).GetComponent<TileItem>()!;
            tile.Init_Matching(types[i], target, fit.Scale);
            tiles_All.Add(tile);
            yield return wait;
        }

        // Let the last tiles land before play, so covering is known when the first tap comes.
        yield return new WaitForSecondsRealtime(0.45f);
        EndDeal();
        if (complete) Create_Completed();
    }

    /// <summary>
    /// The normal end of a heap or layout deal. It runs inside the routine itself, so it only
    /// clears dealing and leaves out the StopRoutine call that StopDeal needs.
    /// </summary>
    void EndDeal()
    {
        Physics.Gravity = new Vector3(0, -10, 0);
        SoundMgr.Instance?.StopLong();
        dealing = null;
    }

    /// <summary>Stops a deal in progress and puts gravity and sound back.</summary>
    public void StopDeal()
    {
        if (dealing != null)
        {
            StopRoutine(dealing);
            dealing = null;
        }

        // Done even when no deal is running, so repeated calls do no harm and each leaves gravity
        // at -10.
        Physics.Gravity = new Vector3(0, -10, 0);
        SoundMgr.Instance?.StopLong();
    }

    /// <summary>The nine-tile tutorial board, in tutorial order.</summary>
    public void Create_GuideTiles()
    {
        StopDeal();
        tiles_Guide.Clear();
        var g = tile_Groups.groups.guide;
        TILE_TYPE[] types = [g.chi.type_1, g.chi.type_2, g.peng.type_1, g.peng.type_2, g.kezi.type_1, g.kezi.type_2, g.kezi.type_3, g.gang.type_1, g.gang.type_2];
        // Filled by hand because deal.Deal does not run for the tutorial, while Remove_Tile and a
        // redeal still read the types from here.
        temp_Tiles.Clear();
        temp_Tiles.AddRange(types);
        dealing = StartRoutine(GuideRoutine(types));
    }

    IEnumerator GuideRoutine(TILE_TYPE[] types)
    {
        var wait = new WaitForSecondsRealtime(0.01f);
        for (var i = 0; i < types.Length; i++)
        {
            var template = Template(types[i]);
            if (template == null) continue;
            var pos = i < tile_Trans.Length ? tile_Trans[i] : new Vector3(0, 1, 0);
            var tile = ObjectPool.Instance.Get(template, pos, Quaternion.Identity).GetComponent<TileItem>()!;
            tile.Init(types[i], 0, 0, 0);
            tiles_Guide.Add(tile);
            tiles_All.Add(tile);
            yield return wait;
        }

        dealing = null;
        Create_Completed();
    }

    public void Create_Completed()
    {
        // Drops a press held since before the start, so the first pick needs a new press.
        clicked = false;
        GameMgr.Instance?.Game_Start();
    }

    /// <summary>Every board tile back to the pool; the prop tile too. Any deal in progress stops first.</summary>
    public void Clear_Tiles()
    {
        StopDeal();
        ForgetTap();
        // Walks a copy, so the loop holds even if a tile leaves tiles_All while it is recycled; a
        // foreach over the changed list itself would throw.
        foreach (var t in tiles_All.ToArray()) t.Recycling();
        // temp_Tiles keeps its types here, which lets Redeal_Tiles clear the board first and still
        // know what to deal.
        tiles_All.Clear();
        Remove_PropTile(false);
    }

    /// <summary>The shuffle prop: the same tiles, bar included, dealt again in their current order.</summary>
    public void Redeal_Tiles()
    {
        if (tiles_All.Count == 0) return;
        Clear_Tiles();
        TileBar.Instance?.Clear_Tiles();
        var types = new List<TILE_TYPE>(temp_Tiles);
        dealing = StartRoutine(Redeal(types));
    }

    IEnumerator Redeal(List<TILE_TYPE> types)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // The inner routine is stepped by hand and its waits are passed on, so dealing stands for
        // the pause and the deal together and StopDeal ends both.
        var inner = GameMgr.Matching ? LayoutRoutine(types, temp_MatchType, false) : HeapRoutine(types, false);
        while (inner.MoveNext()) yield return inner.Current;
    }

    public void Remove_Tile(TileItem tile)
    {
        tiles_All.Remove(tile);
        // Takes out one entry only: with three equal tiles in play, removing one leaves two of
        // that type for a redeal.
        var i = temp_Tiles.IndexOf(tile.type);
        if (i >= 0) temp_Tiles.RemoveAt(i);
        CanvasMgr.Instance?.Update_TileInfo(false);
    }

    /// <summary>After a match, maybe a prop tile; after a declined offer, the prop tile drops into the heap.</summary>
    public void Create_PropTile(bool pushing)
    {
        if (pushing)
        {
            tile_PropItem?.Pushing();
            return;
        }

        if (tile_PropItem != null || GameMgr.Matching || tile_Prop == null) return;
        if (Runtime.Current.Random.Next(10) >= tile_PropProb) return;
        var go = ObjectPool.Instance.Get(tile_Prop, new Vector3(0, 20, -1), Quaternion.Identity);
        tile_PropItem = go.GetComponent<TileItem>();
        tile_PropItem?.Init_Prop();
    }

    public void Remove_PropTile(bool used)
    {
        if (tile_PropItem != null)
        {
            TileServices.Extras.HidePropReward();
            tile_PropItem.Recycling();
            tile_PropItem = null;
        }

        // Each used prop makes the next one rarer: 5 becomes 3, then 1, where the clamp holds it
        // until Create_Tiles sets 5 again.
        if (used) tile_PropProb = Math.Clamp(tile_PropProb - 2, 1, 10);
    }

    /// <summary>
    /// Ends the current selection without a pick. Only a tile still in HIGHLIGHT is changed, so one
    /// that has since moved on to another state keeps it.
    /// </summary>
    void ForgetTap()
    {
        if (tile_Lasted != null && tile_Lasted.CompareState(TILE_STATE.HIGHLIGHT)) tile_Lasted.Highlighting(false);
        tile_Lasted = null;
        tile_Selected = null;
    }

    protected override void Update()
    {
        if (GameMgr.Instance == null || !GameMgr.CompareState(GAME_STATE.GAME)) return;
        if (Engine.Application.DebugMode) DebugKeys();
        Click_Tile();
    }

    /// <summary>Testing aids, only with the debug option: W wins the board, L fills the bar.</summary>
    void DebugKeys()
    {
        if (Input.GetKeyDown(Key.W))
        {
            Debug.Log("debug: board won");
            Clear_Tiles();
            TileBar.Instance?.Clear_Tiles();
            DataMgr.Game_Stars += 12;
            TileBar.BoardCleared(false);
        }
        else if (Input.GetKeyDown(Key.L)) GameMgr.Instance?.Game_Select(false);
    }

    /// <summary>Press, drag and release over the board: the highlight follows the finger, release picks.</summary>
    public void Click_Tile()
    {
        if (Input.IsPointerOverUi)
        {
            // A press that began on the UI must not pick what an earlier press had under the finger.
            clicked = false;
            ForgetTap();
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            if (clicked) return;
            clicked = true;
        }

        if (Input.GetMouseButtonUp(0))
        {
            clicked = false;
            // Found on an earlier frame, so its state is checked again before the pick.
            var t = tile_Selected;
            if (t != null && (t.CompareState(TILE_STATE.NORMAL) || t.CompareState(TILE_STATE.HIGHLIGHT)))
            {
                if (GuideMgr.Guiding)
                {
                    var guide = GuideMgr.Instance;
                    var index = guide?.index ?? 0;
                    // Tutorial steps count from 1: at index 3 only tiles_Guide[2] may be picked,
                    // and that pick opens step 4. Index 0, also used when there is no guide, lets
                    // nothing through.
                    if (index >= 1 && index - 1 < tiles_Guide.Count && tiles_Guide[index - 1] == t)
                    {
                        Pick(t);
                        guide?.ShowGuide(index + 1);
                    }
                    else if (t.CompareState(TILE_STATE.HIGHLIGHT)) t.Highlighting(false);
                }
                else Pick(t);
            }
            else if (t != null && t.CompareState(TILE_STATE.HIGHLIGHT)) t.Highlighting(false);

            tile_Lasted = null;
            tile_Selected = null;
            return;
        }

        if (!clicked) return;
        var cam = worldCamera ?? Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit, 100f, layerMask))
        {
            // Sliding off the tiles drops the selection, so a release there picks nothing. clicked
            // stays set, so sliding back onto a tile selects again.
            ForgetTap();
            return;
        }

        var tile = hit.Collider.GetComponentInParent<TileItem>();
        if (tile == null || tile.state is TILE_STATE.MOVEMENT or TILE_STATE.SUSPEND or TILE_STATE.DISABLE)
        {
            ForgetTap();
            return;
        }

        tile_Selected = tile;
        if (!tile.CompareState(TILE_STATE.HIGHLIGHT)) tile.Highlighting(true);
        if (tile != tile_Lasted)
        {
            if (tile_Lasted != null && tile_Lasted.CompareState(TILE_STATE.HIGHLIGHT)) tile_Lasted.Highlighting(false);
            tile_Lasted = tile;
        }
    }

    void Pick(TileItem t)
    {
        // The first pick after first_Tips was set hides the tips and clears the flag, so later
        // picks skip the call.
        if (first_Tips)
        {
            first_Tips = false;
            TileServices.Extras.HideTips();
        }

        t.Suspending();
        GameMgr.Instance?.Game_ShakeTip(false);
    }
    /// <summary>The auto-match prop: up to <paramref name="groups"/> sets leave the board (one pass with fewer than four tiles).</summary>
    public void Match_Tiles(int groups)
    {
        if (groups <= 0) return;
        var passes = tiles_All.Count < 4 ? 1 : groups;
        for (var p = 0; p < passes; p++)
        {
            TileItem? tile = null;
            // The bar is looked at afresh in each pass, because the match before it may have taken
            // tiles out. Its first tile goes before any board tile as the start of a set.
            var bar = TileBar.Instance;
            if (bar != null && bar.tiles.Count > 0) tile = bar.tiles[0];
            else
            {
                foreach (var t in tiles_All)
                {
                    // A tile in flight is already on its way to the bar.
                    if (t.state == TILE_STATE.MOVEMENT || t.InBar) continue;
                    tile = t;
                    break;
                }
            }

            if (tile == null) continue;
            // Called after the search loop has ended, since a match removes tiles from tiles_All.
            // Only the last pass asks for the effect.
            Match_Tile(tile, p == passes - 1);
        }
    }

    /// <summary>Finds partners for <paramref name="tile"/> on the board in the order chi, peng, gang, kezi and sends the set away.</summary>
    public bool Match_Tile(TileItem tile, bool showFx)
    {
        var items = new List<TileItem>(3);
        var kind = MATCH_TYPE.CHI;
        // Each of the first three branches needs an eligible type and a partner on the board, so a
        // tile without a chi partner falls through to peng, then gang, then kezi. One partner
        // completes those three; kezi needs two.
        if (TileCatalog.Eligible(MATCH_TYPE.CHI, tile.type) && FirstPartner(tile, TileRules.GetMatchType(tile_Groups, MATCH_TYPE.CHI, tile.type)) is { } c)
        {
            items.Add(c);
            kind = MATCH_TYPE.CHI;
        }
        else if (TileCatalog.Eligible(MATCH_TYPE.PENG, tile.type) && FirstPartner(tile, TileRules.GetMatchType(tile_Groups, MATCH_TYPE.PENG, tile.type)) is { } p)
        {
            items.Add(p);
            kind = MATCH_TYPE.PENG;
        }
        else if (TileCatalog.Eligible(MATCH_TYPE.GANG, tile.type) && FirstPartner(tile, [tile.type]) is { } g)
        {
            items.Add(g);
            kind = MATCH_TYPE.GANG;
        }
        else if (TileCatalog.Eligible(MATCH_TYPE.KEZI, tile.type) && tiles_All.Count >= 2)
        {
            foreach (var t in tiles_All)
            {
                // Wider than FirstPartner: a tile need not be in NORMAL, as long as it is not in
                // MOVEMENT and InBarFlying is false.
                if (t != tile && t.type == tile.type && t.state != TILE_STATE.MOVEMENT && !t.InBarFlying) items.Add(t);
                if (items.Count == 2) break;
            }

            // A lone partner is dropped, and the empty list then makes the method return false
            // with nothing removed.
            if (items.Count < 2) items.Clear();
            kind = MATCH_TYPE.KEZI;
        }

        if (items.Count == 0)
        {
            if (GameMgr.GameDebug) Debug.Log("未找到匹配麻将对象");
            return false;
        }

        items.Add(tile);
        Matching(items);
        CanvasMgr.Instance?.Show_MatchFX(kind == MATCH_TYPE.KEZI ? 1 : (int)kind, showFx);
        return true;
    }

    /// <summary>
    /// Takes the first fit in tiles_All order, so the tile dealt earliest wins. Highlighted,
    /// suspended and moving tiles are passed over, and an empty partner list gives null.
    /// </summary>
    TileItem? FirstPartner(TileItem tile, List<TILE_TYPE> partners)
    {
        foreach (var t in tiles_All)
        {
            if (t != tile && t.state == TILE_STATE.NORMAL && partners.Contains(t.type)) return t;
        }

        return null;
    }

    public void Matching(List<TileItem> items)
    {
        // items is a separate list, so Remove_Tile can shorten tiles_All during this loop.
        // BoardCleared comes after it, when the whole set has left the lists.
        foreach (var t in items)
        {
            TileBar.Instance?.Clear_Tile(t);
            Remove_Tile(t);
            t.Matching();
        }

        GameMgr.Instance?.Game_Vibration(false);
        TileBar.BoardCleared(false);
    }
}
