/*
 * Loads four JSON tables and corrects them in memory before the game uses them. Current runs Load
 * once under a lock and logs the gathered Errors; Load parses the files, puts an empty object in
 * place of an unreadable one and then calls Validate. Validate keeps a fixed order, because later
 * checks lean on earlier results: the rule pairs come before the deal lists built from them, and
 * the layouts are cut to length before the levels that point at them. Corrections stay in the
 * returned instance and are not written back.
 */
using System.Text.Json;

namespace Tile;

/// <summary>
/// The tile game's authored tables, read from the embedded JSON resources and checked before play. Every
/// problem is reported with the file and the entry; a bad entry is left out or trimmed so the game still
/// runs on what is sound.
/// </summary>
public sealed class TileTables
{
    /// <summary>
    /// The four names serve both as the path handed to the read callback and as the start of the
    /// error messages.
    /// </summary>
    public const string GroupsFile = "TileGroups";
    public const string LayoutsFile = "MatchTypes";
    public const string LevelsFile = "Tile/Levels";
    public const string StagesFile = "Tile/LevelStages";

    /// <summary>The table must describe at least levels 1 to 19; it may go on, and past its end boards are generated.</summary>
    public const int TableLevels = 19;

    /// <summary>Props of the game screen (auto-match, redeal, more time, combo freeze).</summary>
    public const int PropCount = 4;

    /// <summary>
    /// Types such as Tile_Groups hold their data in public fields, which the serializer skips
    /// unless IncludeFields is set. StoredRecord uses the same options for the player's saved
    /// records, so a change here affects those too.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Read and set only while Gate is held. It stays null if Load throws, so the next access tries
    /// again.
    /// </summary>
    static TileTables? loaded;
    static readonly object Gate = new();

    public Tile_Groups Groups { get; private set; } = new();
    public Matching_Data Layouts { get; private set; } = new();
    public Level_Table Levels { get; private set; } = new();
    public Level_Stages Stages { get; private set; } = new();
    /// <summary>
    /// Filled in the order the checks run. Load only gathers the messages; Current is what logs
    /// them.
    /// </summary>
    public List<string> Errors { get; } = new();

    /// <summary>The tables of this run, read and checked once; the problems are logged the first time.</summary>
    public static TileTables Current
    {
        get
        {
            lock (Gate)
            {
                if (loaded != null) return loaded;
                // Assigned before the logging, so a log handler that reads Current on this thread
                // gets these tables instead of starting a second load; the lock admits the thread
                // that already holds it.
                loaded = Load(Engine.Resources.LoadText);
                foreach (var e in loaded.Errors) Engine.Debug.LogError(e);
                return loaded;
            }
        }
    }

    /// <summary>Reads the four files through <paramref name="read"/> (path → text, null when missing) and checks them.</summary>
    public static TileTables Load(Func<string, string?> read)
    {
        var t = new TileTables();
        // Parse gives null for a missing, malformed or null document. The empty object put in its
        // place lets Validate and later readers go on without testing for a missing table.
        t.Groups = t.Parse<Tile_Groups>(GroupsFile, read(GroupsFile)) ?? new Tile_Groups();
        t.Layouts = t.Parse<Matching_Data>(LayoutsFile, read(LayoutsFile)) ?? new Matching_Data();
        t.Levels = t.Parse<Level_Table>(LevelsFile, read(LevelsFile)) ?? new Level_Table();
        t.Stages = t.Parse<Level_Stages>(StagesFile, read(StagesFile)) ?? new Level_Stages();
        // Has to follow all four reads, since levels are checked against layouts and against the
        // deal lists of the groups file.
        t.Validate();
        return t;
    }

    T? Parse<T>(string file, string? text) where T : class
    {
        if (text == null)
        {
            Errors.Add($"{file}: resource not found");
            return null;
        }

        try
        {
            var v = JsonSerializer.Deserialize<T>(text, Json);
            // The JSON text "null" is valid and deserializes to a null reference without an
            // exception, so it needs its own message.
            if (v == null) Errors.Add($"{file}: empty document");
            return v;
        }
        catch (JsonException ex)
        {
            Errors.Add($"{file}: not valid JSON ({ex.Message})");
            return null;
        }
    }

    void Validate()
    {
        // An explicit null in the JSON overrides a field's initialiser, which is why containers
        // are filled in again here and further down before anything loops over them.
        var r = Groups.rules ??= new Group_Rules();
        // Rules are checked without the rule test (false), as they are themselves the reference
        // that IsChi and IsPeng search. Whatever is dropped here also disqualifies the same pair
        // in the deal lists and the guide below.
        r.chi = Pairs(r.chi, "rules.chi", MATCH_TYPE.CHI, false);
        r.peng = Pairs(r.peng, "rules.peng", MATCH_TYPE.PENG, false);
        var g = Groups.groups ??= new Group_Groups();
        g.chi_a1 = Pairs(g.chi_a1, "groups.chi_a1", MATCH_TYPE.CHI, true);
        g.chi_a2 = Pairs(g.chi_a2, "groups.chi_a2", MATCH_TYPE.CHI, true);
        g.chi_b1 = Pairs(g.chi_b1, "groups.chi_b1", MATCH_TYPE.CHI, true);
        g.chi_b2 = Pairs(g.chi_b2, "groups.chi_b2", MATCH_TYPE.CHI, true);
        g.peng_c0 = Pairs(g.peng_c0, "groups.peng_c0", MATCH_TYPE.PENG, true);
        g.peng_c1 = Pairs(g.peng_c1, "groups.peng_c1", MATCH_TYPE.PENG, true);
        g.peng_c2 = Pairs(g.peng_c2, "groups.peng_c2", MATCH_TYPE.PENG, true);
        g.gang = Gangs(g.gang ?? [], "groups.gang");
        g.kezi_d0 = Kezis(g.kezi_d0 ?? [], "groups.kezi_d0");
        g.kezi_d1 = Kezis(g.kezi_d1 ?? [], "groups.kezi_d1");
        g.kezi_d2 = Kezis(g.kezi_d2 ?? [], "groups.kezi_d2");
        ValidateGuide(g.guide ??= new Group_Guide());

        Layouts.types ??= [];
        Levels.levels ??= [];
        Levels.matching_Levels ??= [];
        Stages.stages ??= [];
        for (var i = 0; i < Layouts.types.Length; i++) Layouts.types[i].points ??= [];

        if (Layouts.types.Length == 0) Errors.Add($"{LayoutsFile}: no layouts; special-layout levels cannot be dealt");
        // Row i of matching_Levels belongs to layout i, so the longer array's tail has no
        // counterpart. With 5 rows and 3 layouts both end at 3 entries. This precedes
        // ValidateLevel, which tests matching_Type against the shortened length.
        if (Levels.matching_Levels.Length != Layouts.types.Length)
        {
            Errors.Add($"{LevelsFile}: {Levels.matching_Levels.Length} matching_Levels but {LayoutsFile} has {Layouts.types.Length} layouts; only the first {Math.Min(Levels.matching_Levels.Length, Layouts.types.Length)} are used");
            var n = Math.Min(Levels.matching_Levels.Length, Layouts.types.Length);
            Levels.matching_Levels = Levels.matching_Levels[..n];
            Layouts.types = Layouts.types[..n];
        }

        for (var i = 0; i < Levels.matching_Levels.Length; i++)
        {
            var m = Levels.matching_Levels[i];
            var points = Layouts.types[i].points.Length;
            // A group takes three points. 7 groups need 21, so a layout of 20 points is cut to 20
            // / 3 = 6 groups, which fill 18 of them.
            if (m.groups * 3 > points)
            {
                Errors.Add($"{LayoutsFile}: layout {i} '{Layouts.types[i].name}' has {points} points but matching_Levels[{i}] deals {m.groups * 3} tiles; trimmed to {points / 3} groups");
                m.groups = points / 3;
            }

            // Tested after the trim, so that kinds follows a lowered group count: 7 kinds over 6
            // groups become 6.
            if (m.kinds > m.groups) m.kinds = m.groups;
        }

        // A short table is reported but not padded; Level then returns null for the missing rows.
        if (Levels.levels.Length < TableLevels) Errors.Add($"{LevelsFile}: {Levels.levels.Length} levels, the table needs {TableLevels}; missing levels play as level 20 and up");
        for (var i = 0; i < Levels.levels.Length; i++) ValidateLevel(i, Levels.levels[i]);
        if (Stages.stages.Length == 0) Errors.Add($"{StagesFile}: no stages; the level map uses plain stages");
        ValidatePropUnlocks();
    }

    /// <summary>One opening level per prop; a missing or impossible entry opens that prop from the start.</summary>
    void ValidatePropUnlocks()
    {
        // Builds a new array of exactly PropCount entries, so index n − 1 exists for prop n
        // whatever the file holds. Given [3, 0], the length and the 0 are each reported and the
        // result is 3, 1, 1, 1.
        var given = Levels.prop_Unlocks ?? [];
        var open = new int[PropCount];
        if (given.Length != PropCount) Errors.Add($"{LevelsFile}: prop_Unlocks has {given.Length} entries, one per prop needs {PropCount}; props without one open at level 1");
        for (var i = 0; i < PropCount; i++)
        {
            var v = i < given.Length ? given[i] : 1;
            if (v < 1)
            {
                Errors.Add($"{LevelsFile}: prop_Unlocks[{i}] (prop {i + 1}) is {v}, not a level; it opens at level 1");
                v = 1;
            }

            open[i] = v;
        }

        Levels.prop_Unlocks = open;
    }

    /// <summary>
    /// Checks row i, which is level i + 1. A layout level only needs a matching_Type within range;
    /// the remaining checks are for ordinary levels.
    /// </summary>
    void ValidateLevel(int i, Level_Data d)
    {
        var where = $"{LevelsFile}: levels[{i}] (level {i + 1} '{d.name}')";
        if (d.matching)
        {
            if (d.matching_Type < 0 || d.matching_Type >= Levels.matching_Levels.Length)
            {
                Errors.Add($"{where}: matching_Type {d.matching_Type} has no layout; played as an ordinary level");
                // Turns the row into an ordinary level with usable sizes. Math.Max sets floors and
                // keeps larger authored values: 0 kinds become 10, while 12 stay 12.
                d.matching = false;
                d.type = RULE_TYPE.CHI_PENG_GANG_KEZI;
                d.kinds_Lv1 = Math.Max(d.kinds_Lv1, 10);
                d.groups_Lv1 = Math.Max(d.groups_Lv1, 10);
                d.timer_Lv1 = Math.Max(d.timer_Lv1, 300);
            }

            return;
        }

        // The serializer accepts an enum number that has no member, and TileCatalog.Kinds gives an
        // empty list for one. MATCHING is a real member but is reserved for layout levels, so it
        // is refused here as well.
        if (!Enum.IsDefined(d.type) || d.type == RULE_TYPE.MATCHING)
        {
            Errors.Add($"{where}: rule set {(int)d.type} cannot deal an ordinary level; uses {RULE_TYPE.CHI_PENG_GANG_KEZI}");
            d.type = RULE_TYPE.CHI_PENG_GANG_KEZI;
        }

        if (d.kinds_Lv1 <= 0 || d.groups_Lv1 <= 0) Errors.Add($"{where}: kinds {d.kinds_Lv1} and groups {d.groups_Lv1} must be above 0");
        if (d.timer_Lv1 <= 0) Errors.Add($"{where}: timer {d.timer_Lv1} must be above 0");
        var kinds = TileCatalog.Kinds(d.type);
        // Only rule sets that include GANG or KEZI may deal more groups than kinds. CHI_PENG
        // asking for 12 groups of 10 kinds is cut to 10; CHI_KEZI with the same numbers keeps 12.
        var repeats = Array.IndexOf(kinds, MATCH_TYPE.GANG) >= 0 || Array.IndexOf(kinds, MATCH_TYPE.KEZI) >= 0;
        if (!repeats && d.groups_Lv1 > d.kinds_Lv1)
        {
            Errors.Add($"{where}: rule set {d.type} cannot repeat sets but asks for {d.groups_Lv1} groups of {d.kinds_Lv1} kinds; trimmed to {d.kinds_Lv1}");
            d.groups_Lv1 = d.kinds_Lv1;
        }

        // The deal lists depend on two further 0-or-1 values besides the rule set and the level,
        // so the four combinations are tried. A kind that is empty in several of them is reported
        // once for each; the row itself is left unchanged.
        foreach (var variant in new[] { (0, 0), (0, 1), (1, 0), (1, 1) })
        {
            var lists = TileDeal.ActiveLists(Groups.groups, d.type, variant.Item1, variant.Item2, i + 1);
            foreach (var k in kinds)
            {
                if (lists.Count(k) == 0) Errors.Add($"{where}: rule set {d.type} needs {k} sets but its deal list is empty");
            }
        }
    }

    /// <summary>
    /// Fills in missing guide sets so the reads below never meet null. A wrong guide set is
    /// reported but kept, unlike a bad entry of a deal list. It relies on the rules already being
    /// filtered.
    /// </summary>
    void ValidateGuide(Group_Guide guide)
    {
        guide.chi ??= new Group_Chi();
        guide.peng ??= new Group_Peng();
        guide.kezi ??= new Group_Kezi();
        guide.gang ??= new Group_Gang();
        if (!IsChi(guide.chi.type_1, guide.chi.type_2)) Errors.Add($"{GroupsFile}: groups.guide.chi is not a chi pair of rules.chi");
        if (!IsPeng(guide.peng.type_1, guide.peng.type_2)) Errors.Add($"{GroupsFile}: groups.guide.peng is not a peng pair of rules.peng");
        if (!(guide.kezi.type_1 == guide.kezi.type_2 && guide.kezi.type_2 == guide.kezi.type_3 && TileCatalog.Eligible(MATCH_TYPE.KEZI, guide.kezi.type_1))) Errors.Add($"{GroupsFile}: groups.guide.kezi is not three equal single tiles");
        if (!(guide.gang.type_1 == guide.gang.type_2 && TileCatalog.Eligible(MATCH_TYPE.GANG, guide.gang.type_1))) Errors.Add($"{GroupsFile}: groups.guide.gang is not two equal double tiles");
    }

    /// <summary>
    /// Accepts the pair in either order: (a, b) passes when rules.chi holds (b, a). rules.chi must
    /// not be null, which the start of Validate ensures.
    /// </summary>
    bool IsChi(TILE_TYPE a, TILE_TYPE b) => Array.Exists(Groups.rules.chi, p => (p.type_1 == a && p.type_2 == b) || (p.type_1 == b && p.type_2 == a));

    bool IsPeng(TILE_TYPE a, TILE_TYPE b) => Array.Exists(Groups.rules.peng, p => (p.type_1 == a && p.type_2 == b) || (p.type_1 == b && p.type_2 == a));

    /// <summary>
    /// Returns the sound pairs in their file order; a null list becomes an empty one. For CHI, (0,
    /// 9) is left out because type 9 is not eligible, while (0, 19) passes that test and, with
    /// mustBeRule, must also appear in rules.chi.
    /// </summary>
    T[] Pairs<T>(T[]? list, string name, MATCH_TYPE kind, bool mustBeRule) where T : class
    {
        if (list == null) return [];
        var keep = new List<T>(list.Length);
        for (var i = 0; i < list.Length; i++)
        {
            // Reading the two record types by pattern lets one method serve both. A null entry
            // takes the last arm, so none of its fields is read.
            var (a, b) = list[i] switch
            {
                Group_Chi c => (c.type_1, c.type_2),
                Group_Peng p => (p.type_1, p.type_2),
                _ => (TILE_TYPE.DRAGON_PROP, TILE_TYPE.DRAGON_PROP),
            };
            string? problem = null;
            // The first failed test decides the message, so a number outside the known types is
            // called unknown rather than ineligible.
            if (!TileCatalog.IsDefined((int)a) || !TileCatalog.IsDefined((int)b)) problem = "names an unknown tile type";
            else if (!TileCatalog.Eligible(kind, a) || !TileCatalog.Eligible(kind, b)) problem = $"holds a type that cannot form a {kind}";
            else if (mustBeRule && kind == MATCH_TYPE.CHI && !IsChi(a, b)) problem = "is not a pair of rules.chi";
            else if (mustBeRule && kind == MATCH_TYPE.PENG && !IsPeng(a, b)) problem = "is not a pair of rules.peng";
            if (problem == null) keep.Add(list[i]);
            else Errors.Add($"{GroupsFile}: {name}[{i}] ({(int)a}, {(int)b}) {problem}; left out");
        }

        return keep.ToArray();
    }

    /// <summary>
    /// Keeps pairs of one repeated type that may form a GANG. Type 9 shows face 0 twice and passes;
    /// type 18 shows faces 0 and 1, so (18, 18) is left out. Unknown numbers fall outside the
    /// ranges of Eligible and need no test of their own.
    /// </summary>
    Group_Gang[] Gangs(Group_Gang[] list, string name)
    {
        var keep = new List<Group_Gang>();
        for (var i = 0; i < list.Length; i++)
        {
            var g = list[i];
            if (g.type_1 == g.type_2 && TileCatalog.Eligible(MATCH_TYPE.GANG, g.type_1)) keep.Add(g);
            else Errors.Add($"{GroupsFile}: {name}[{i}] ({(int)g.type_1}, {(int)g.type_2}) is not two equal double tiles; left out");
        }

        return keep.ToArray();
    }

    /// <summary>
    /// Two comparisons prove three types equal, so testing the first for eligibility is enough. (0,
    /// 0, 0) passes; (9, 9, 9) is left out because type 9 is a double tile.
    /// </summary>
    Group_Kezi[] Kezis(Group_Kezi[] list, string name)
    {
        var keep = new List<Group_Kezi>();
        for (var i = 0; i < list.Length; i++)
        {
            var k = list[i];
            if (k.type_1 == k.type_2 && k.type_2 == k.type_3 && TileCatalog.Eligible(MATCH_TYPE.KEZI, k.type_1)) keep.Add(k);
            else Errors.Add($"{GroupsFile}: {name}[{i}] ({(int)k.type_1}, {(int)k.type_2}, {(int)k.type_3}) is not three equal single tiles; left out");
        }

        return keep.ToArray();
    }

    /// <summary>Level n's row of the table, or null past its end (those boards are generated).</summary>
    public Level_Data? Level(int level) => level >= 1 && level <= Levels.levels.Length ? Levels.levels[level - 1] : null;

}
