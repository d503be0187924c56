/*
 * Turns a stage's JSON into checked StageData plus one BarShape per bar, or into a result that
 * carries only an error text. Load finds the text, Parse opens the document, and Read does the
 * work in three passes: fields, bar shapes, then placement. The passes share one JsonFields that
 * collects errors, and each pass runs only if the earlier ones left none, because later code
 * indexes holes and shapes without further checks. Within a pass reading goes on after a fault, so
 * that an author sees several problems at once.
 */
using Engine;
using System.Numerics;
using System.Text.Json;

namespace Screw;

/// <summary>
/// Reads a stage file and checks it before anything is built, so a bad file gives one clear message
/// naming the file and the entries instead of a broken board.
/// </summary>
public static class StageLoader
{
    public const string Folder = "Screw/Levels/";

    /// <summary>Loads "Screw/Levels/{name}" through the resources.</summary>
    public static StageLoadResult Load(string name)
    {
        // A name with a slash is taken as a full resource path; a bare name gets the folder in
        // front, so "abc" becomes "Screw/Levels/abc".
        var path = name.Contains('/') ? name : Folder + name;
        var text = Engine.Resources.LoadText(path);
        if (text == null) return new StageLoadResult { Error = $"stage '{path}' not found" };
        return Parse(path, text);
    }

    /// <summary>
    /// Needs no resource access, so a stage can be checked from text alone. The source is used for
    /// messages and is kept in StageData.Source.
    /// </summary>
    public static StageLoadResult Parse(string source, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonFields.Options);
        }
        catch (JsonException ex)
        {
            return new StageLoadResult { Error = $"stage '{source}' is not valid JSON: {ex.Message}" };
        }

        // The document is disposed on leaving, so the stage and shapes must hold their own values
        // and no JsonElement.
        using (doc)
        {
            var f = new JsonFields();
            var (stage, shapes) = Read(doc.RootElement, source, f);
            if (f.Errors.Count > 0 || stage == null)
            {
                // Lists at most six errors to keep the message readable. With nine errors it shows
                // six and adds "(and 3 more)".
                var shown = f.Errors.Take(6).ToList();
                var more = f.Errors.Count > shown.Count ? $" (and {f.Errors.Count - shown.Count} more)" : "";
                return new StageLoadResult { Error = $"stage '{source}' is invalid: {string.Join("; ", shown)}{more}" };
            }

            return new StageLoadResult { Stage = stage, Shapes = shapes };
        }
    }

    /// <summary>
    /// Returns a null stage whenever f holds an error. The shapes list may then be empty or
    /// incomplete, and Parse does not pass it on.
    /// </summary>
    static (StageData?, List<BarShape>) Read(JsonElement root, string source, JsonFields f)
    {
        var shapes = new List<BarShape>();
        if (!f.Object(root, "")) return (null, shapes);
        f.OnlyKnown(root, "", "board", "checkLine", "swingRoom", "holes", "bars", "solution", "note");

        // Both sizes stay 0 when the board can't be read. The hole margin check then fails for
        // every hole as well, so fix a board error first when reading such a message.
        var width = 0f;
        var height = 0f;
        if (root.TryGetProperty("board", out var board) && f.Object(board, "board"))
        {
            f.OnlyKnown(board, "board", "width", "height");
            width = f.Number(board, "board", "width");
            height = f.Number(board, "board", "height");
            if (width <= 1 || width > ScrewMetrics.MaxBoardWidth) f.Error("board.width", $"must be above 1 and at most {ScrewMetrics.MaxBoardWidth}");
            if (height <= 1 || height > ScrewMetrics.MaxBoardHeight) f.Error("board.height", $"must be above 1 and at most {ScrewMetrics.MaxBoardHeight}");
        }
        else if (!f.Has(root, "board"))
        {
            f.Error("board", "missing");
        }

        var checkLine = f.Number(root, "", "checkLine");
        // The board is centred on y = 0 with y pointing up, so its bottom edge is at minus half
        // the height. For a height of 10 the line must be at -5.5 or lower.
        if (checkLine > -height * 0.5f - 0.5f) f.Error("checkLine", $"must lie at least 0.5 below the board's bottom edge ({-height * 0.5f})");

        var swingRoom = f.Number(root, "", "swingRoom", ScrewMetrics.SwingRoom);
        if (swingRoom < 0.3f || swingRoom > 6f) f.Error("swingRoom", "must lie between 0.3 and 6");
        var holes = ReadHoles(root, f, width, height);
        // Holes are read first because bars and moves refer to them by index and are checked
        // against their count.
        var bars = ReadBars(root, f, holes.Count);
        var solution = ReadSolution(root, f, holes.Count);
        // Shapes are built from hole indices, so a bar with an index out of range must not get
        // past this point.
        if (f.Errors.Count > 0) return (null, shapes);

        for (var i = 0; i < bars.Count; i++)
        {
            var shape = BarShapeBuilder.Build(bars[i], holes, out var err);
            if (shape == null)
            {
                // Goes on with the next bar so that each one that can't be built is reported. The
                // list is then shorter than bars and their indices no longer match, which is why
                // the test after the loop has to come before CheckPlacement.
                f.Error($"bars[{i}]", err ?? "cannot be built");
                continue;
            }

            shapes.Add(shape);
        }

        if (f.Errors.Count > 0) return (null, shapes);
        CheckPlacement(holes, bars, shapes, checkLine, height, swingRoom, f);
        if (f.Errors.Count > 0) return (null, shapes);

        var stage = new StageData
        {
            Source = source,
            BoardWidth = width,
            BoardHeight = height,
            CheckLine = checkLine,
            SwingRoom = swingRoom,
            Holes = holes,
            Bars = bars,
            Solution = solution,
        };
        return (stage, shapes);
    }

    static List<HoleData> ReadHoles(JsonElement root, JsonFields f, float width, float height)
    {
        var holes = new List<HoleData>();
        var items = f.Array(root, "", "holes", true);
        // Only an empty list that is really present gets this message; an absent one is left to
        // the f.Array call.
        if (items.Count == 0 && f.Has(root, "holes")) f.Error("holes", "a stage needs at least one hole");
        var locked = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var path = $"holes[{i}]";
            if (!f.Object(items[i], path)) continue;
            f.OnlyKnown(items[i], path, "x", "y", "screw", "locked");
            var p = new Vector2(f.Number(items[i], path, "x"), f.Number(items[i], path, "y"));
            var hole = new HoleData
            {
                Position = p,
                Screw = f.Bool(items[i], path, "screw", false),
                Locked = f.Bool(items[i], path, "locked", false),
            };
            // The whole margin counts on each side: on a board 6 wide, x may run from -2.7 to 2.7.
            if (MathF.Abs(p.X) > width * 0.5f - 0.3f || MathF.Abs(p.Y) > height * 0.5f - 0.3f)
                f.Error(path, $"({p.X}, {p.Y}) is not inside the board with a margin of 0.3");
            // Compares with the holes already read only, so each close pair is reported once, at
            // the later hole.
            for (var j = 0; j < holes.Count; j++)
            {
                if (Vector2.Distance(holes[j].Position, p) < ScrewMetrics.MinHoleSpacing)
                    f.Error(path, $"too close to holes[{j}] (closer than {ScrewMetrics.MinHoleSpacing})");
            }

            // A locked hole starts closed, so it may not hold a screw, and StageData.LockedHole
            // returns a single index, so a second one is refused.
            if (hole.Locked)
            {
                if (locked >= 0) f.Error(path, $"a stage may lock one hole only (holes[{locked}] is locked already)");
                if (hole.Screw) f.Error(path, "a locked hole cannot start with a screw");
                locked = i;
            }

            holes.Add(hole);
        }

        // Runs only when every entry was read. A skipped entry might have been the one with the
        // screw or the free hole, and the message would then mislead.
        if (items.Count > 0 && holes.Count == items.Count)
        {
            if (!holes.Any(h => h.Screw)) f.Error("holes", "no hole starts with a screw");
            // A locked hole does not count as free here, since the first move needs an empty hole
            // that is open from the start.
            if (!holes.Any(h => !h.Screw && !h.Locked)) f.Error("holes", "no hole starts free, so no screw can move");
        }

        return holes;
    }

    /// <summary>
    /// Reads the form of each bar and the range of its numbers; whether the outline can be built
    /// and where it hangs is decided later in Read.
    /// </summary>
    static List<BarData> ReadBars(JsonElement root, JsonFields f, int holeCount)
    {
        var bars = new List<BarData>();
        var items = f.Array(root, "", "bars", true);
        if (items.Count == 0 && f.Has(root, "bars")) f.Error("bars", "a stage needs at least one bar");
        for (var i = 0; i < items.Count; i++)
        {
            var path = $"bars[{i}]";
            if (!f.Object(items[i], path)) continue;
            var e = items[i];
            f.OnlyKnown(e, path, "holes", "path", "arms", "outline", "disc", "ring", "width", "layer", "color", "force");
            var holeIdx = new List<int>();
            var holeItems = f.Array(e, path, "holes", true);
            if (holeItems.Count == 0 && f.Has(e, "holes")) f.Error(JsonFields.Join(path, "holes"), "a bar needs at least one hole");
            for (var k = 0; k < holeItems.Count; k++)
            {
                var hp = $"{path}.holes[{k}]";
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 1.5 or a value too big for an int.
                if (holeItems[k].ValueKind != JsonValueKind.Number || !holeItems[k].TryGetInt32(out var h))
                {
                    f.Error(hp, $"expected a hole number, found {JsonFields.Describe(holeItems[k])}");
                    continue;
                }

                // Only valid, distinct indices are added, so later lookups in holes need no range
                // check.
                if (h < 0 || h >= holeCount) f.Error(hp, $"no hole {h} (the stage has {holeCount} holes)");
                else if (holeIdx.Contains(h)) f.Error(hp, $"hole {h} is listed twice");
                else holeIdx.Add(h);
            }

            var pathPts = f.Points(e, path, "path");
            var outline = f.Points(e, path, "outline");
            if (pathPts != null && outline != null) f.Error(path, "give either a path or an outline, not both");
            // Null means the bar has no arms entry, as opposed to a list that was given but is
            // empty or faulty.
            List<IReadOnlyList<Vector2>>? arms = null;
            if (f.Has(e, "arms"))
            {
                arms = new List<IReadOnlyList<Vector2>>();
                var armItems = f.Array(e, path, "arms", true);
                if (armItems.Count < 2) f.Error(JsonFields.Join(path, "arms"), "give at least two arms (one line is a path)");
                for (var k = 0; k < armItems.Count; k++)
                {
                    var ap = $"{path}.arms[{k}]";
                    if (armItems[k].ValueKind != JsonValueKind.Array)
                    {
                        f.Error(ap, $"expected a list of points, found {JsonFields.Describe(armItems[k])}");
                        continue;
                    }

                    var pts = new List<Vector2>();
                    var n = 0;
                    foreach (var pt in armItems[k].EnumerateArray())
                    {
                        // The counter moves on for rejected points too, so an error names the
                        // point's real place in the file.
                        if (f.Point(pt, $"{ap}[{n++}]") is { } v) pts.Add(v);
                    }

                    arms.Add(pts);
                }
            }

            // The ring entry is looked at only when disc yields no circle; the flag records which
            // of the two it was.
            var circle = ReadCircle(e, path, "disc", false, f) ?? ReadCircle(e, path, "ring", true, f);

            var width = f.Number(e, path, "width", BarData.DefaultWidth);
            if (width < ScrewMetrics.MinBarWidth || width > ScrewMetrics.MaxBarWidth)
                f.Error(JsonFields.Join(path, "width"), $"must be between {ScrewMetrics.MinBarWidth} and {ScrewMetrics.MaxBarWidth}");
            var layer = f.Integer(e, path, "layer", 1);
            if (layer < 1 || layer > ScrewMetrics.MaxLayer) f.Error(JsonFields.Join(path, "layer"), $"must be between 1 and {ScrewMetrics.MaxLayer}");

            var colorName = f.String(e, path, "color", false) ?? "oak";
            if (!WoodPalette.TryParse(colorName, out var color))
                f.Error(JsonFields.Join(path, "color"), $"unknown colour \"{colorName}\" (use {string.Join(", ", WoodPalette.Colors.Keys)} or #RRGGBB)");

            var forceText = f.String(e, path, "force", false) ?? "无";
            if (!TryForce(forceText, out var force)) f.Error(JsonFields.Join(path, "force"), $"unknown direction \"{forceText}\" (use 无, 上, 下, 左, 右)");

            // Added even when some of its fields were wrong, so that checking goes on; the
            // recorded errors stop the stage from being used.
            bars.Add(new BarData
            {
                Holes = holeIdx,
                Path = pathPts,
                Outline = outline,
                Arms = arms,
                Circle = circle,
                Width = width,
                Layer = layer,
                Color = color,
                ColorName = colorName,
                Force = force,
            });
        }

        return bars;
    }

    /// <summary>A round bar written as [x, y, radius].</summary>
    static BarCircle? ReadCircle(JsonElement e, string path, string name, bool ring, JsonFields f)
    {
        // Absence is normal, as most shapes are given in other ways, so null is returned without
        // an error here.
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            var x = v[0].GetDouble();
            var y = v[1].GetDouble();
            var r = v[2].GetDouble();
            // A number too large for a double can be read as infinity. It falls through to the
            // error below instead of reaching the geometry.
            if (double.IsFinite(x) && double.IsFinite(y) && double.IsFinite(r)) return new BarCircle(new Vector2((float)x, (float)y), (float)r, ring);
        }

        f.Error(JsonFields.Join(path, name), $"expected [x, y, radius], found {JsonFields.Describe(v)}");
        return null;
    }

    /// <summary>
    /// Accepts the five English words or an exact, case-sensitive name of the enum. On false the
    /// value of force has no meaning.
    /// </summary>
    static bool TryForce(string text, out ForceDirection force)
    {
        force = text switch
        {
            "none" => ForceDirection.无,
            "up" => ForceDirection.上,
            "down" => ForceDirection.下,
            "left" => ForceDirection.左,
            "right" => ForceDirection.右,
            _ => (ForceDirection)(-1),
        };
        if ((int)force >= 0) return true;
        // Enum.TryParse also takes digits, so "1" would pass as a direction; the last test refuses
        // it, and IsDefined refuses values without a name.
        return Enum.TryParse(text, false, out force) && Enum.IsDefined(force) && !int.TryParse(text, out _);
    }

    /// <summary>
    /// Checks the form and range of each move only. It does not play the moves, so it can't tell
    /// whether they clear the stage.
    /// </summary>
    static List<SolutionMove> ReadSolution(JsonElement root, JsonFields f, int holeCount)
    {
        var moves = new List<SolutionMove>();
        var items = f.Array(root, "", "solution", true);
        if (items.Count == 0 && f.Has(root, "solution")) f.Error("solution", "every stage carries the moves that clear it");
        for (var i = 0; i < items.Count; i++)
        {
            var path = $"solution[{i}]";
            var e = items[i];
            // The length is tested before e[0] and e[1] are read, since indexing past the end of a
            // JSON array throws.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2 ||
                !e[0].TryGetInt32Safe(out var from) || !e[1].TryGetInt32Safe(out var to))
            {
                f.Error(path, $"expected a move [from, to], found {JsonFields.Describe(e)}");
                continue;
            }

            if (from < 0 || from >= holeCount || to < 0 || to >= holeCount || from == to)
            {
                f.Error(path, $"move [{from}, {to}] needs two different holes below {holeCount}");
                continue;
            }

            moves.Add(new SolutionMove(from, to));
        }

        return moves;
    }

    /// <summary>
    /// Returns false for strings, null and other kinds, where JsonElement.TryGetInt32 itself would
    /// throw.
    /// </summary>
    static bool TryGetInt32Safe(this JsonElement e, out int v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v);
    }

    /// <summary>Checks that need the shapes: every bar hangs still when the stage starts and nothing is built into anything.</summary>
    static void CheckPlacement(List<HoleData> holes, List<BarData> bars, List<BarShape> shapes, float checkLine, float height, float swingRoom, JsonFields f)
    {
        // Relies on shapes[i] belonging to bars[i], which holds because Read stops if any shape
        // failed.
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            var screwed = bar.Holes.Where(h => holes[h].Screw).ToList();
            if (screwed.Count == 0)
            {
                f.Error($"bars[{i}]", "hangs on no screw, so it would fall at once");
                continue;
            }

            // Two or more screws hold a bar still, so only a bar on a single screw can swing and
            // needs these checks.
            if (screwed.Count == 1)
            {
                var pivot = holes[screwed[0]].Position;
                var c = shapes[i].Center;
                // Pinned through its centre (a disc on its middle screw) it has no low side and stays as it is.
                var centred = Vector2.Distance(c, pivot) < 0.01f;
                // At rest the centre hangs straight below the screw, with 0.05 allowed sideways.
                // For a screw at (1, 2) a centre at (1.03, 0.5) passes, while (1.1, 0.5) or (1,
                // 2.5) is refused.
                if (!centred && (MathF.Abs(c.X - pivot.X) > 0.05f || c.Y >= pivot.Y))
                    f.Error($"bars[{i}]", $"hangs on hole {screwed[0]} alone but its centre ({c.X:0.##}, {c.Y:0.##}) is not straight below it, so it would swing at the start");
                // Piece points are relative to the shape's centre, so its height is added to get
                // board coordinates.
                var low = shapes[i].Pieces.SelectMany(p => p).Min(v => v.Y) + c.Y;
                // With a board 10 high and a swing room of 1, a bar may reach down to -6.
                if (low < -height / 2 - swingRoom)
                    f.Error($"bars[{i}]", $"hangs on hole {screwed[0]} alone reaching down to {low:0.##}, below the room under the board ({-height / 2 - swingRoom:0.##}), so it would drop at once");
            }
        }

        // A bar left hanging on any one of its holes must keep its centre clear of the check line,
        // or the line would take it off the board while it still hangs.
        for (var i = 0; i < bars.Count; i++)
        {
            foreach (var h in bars[i].Holes)
            {
                // The lowest the centre can hang from a hole is its distance to that hole,
                // straight down. A hole at y = -2 with the centre 3 away gives -5, which less the
                // marker size must stay at least 0.5 above the check line.
                var lowest = holes[h].Position.Y - Vector2.Distance(holes[h].Position, shapes[i].Center);
                if (lowest - ScrewMetrics.CenterMarkerSize < checkLine + 0.5f)
                    f.Error($"bars[{i}]", $"hanging on hole {h} its centre would come down to {lowest:0.##}, too close to the check line at {checkLine}");
            }
        }

        // A starting screw has to pass through a hole of every bar that covers it. Angle 0 is the
        // authored pose, and the bar's layer plays no part here.
        for (var h = 0; h < holes.Count; h++)
        {
            if (!holes[h].Screw) continue;
            for (var i = 0; i < bars.Count; i++)
            {
                if (bars[i].Holes.Contains(h)) continue;
                if (shapes[i].Covers(shapes[i].Center, 0, holes[h].Position, ScrewMetrics.HoleSensorRadius))
                    f.Error($"holes[{h}]", $"starts with a screw but bars[{i}] covers it without a hole there");
            }
        }

        for (var i = 0; i < bars.Count; i++)
        {
            // Starts after i, so each pair is tested once and the error goes to the later bar.
            // Bars on different layers may cross.
            for (var j = i + 1; j < bars.Count; j++)
            {
                if (bars[i].Layer != bars[j].Layer) continue;
                if (ShapesOverlap(shapes[i], shapes[j])) f.Error($"bars[{j}]", $"overlaps bars[{i}] on the same layer {bars[i].Layer}; bars of one layer collide");
            }
        }
    }

    /// <summary>
    /// True as soon as one piece of a overlaps one piece of b. Both are moved from their own
    /// centres into board coordinates first, since otherwise every shape would lie around the
    /// origin.
    /// </summary>
    static bool ShapesOverlap(BarShape a, BarShape b)
    {
        foreach (var pa in a.Pieces)
        {
            var wa = pa.Select(p => p + a.Center).ToArray();
            foreach (var pb in b.Pieces)
            {
                var wb = pb.Select(p => p + b.Center).ToArray();
                if (Poly.Overlap(wa, wb)) return true;
            }
        }

        return false;
    }
}
