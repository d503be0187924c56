using System.Numerics;
using Engine;

namespace Tile.Tests;

/// <summary>
/// Plays a board the way a careful person does, through the real input path and with only what a person sees:
/// the faces of uncovered, face-up tiles and the bar. A tile lying face down or on its edge is known only as
/// "some tile". It spends only the props the game has given it, watches no videos and declines the prop tile.
/// </summary>
sealed class CarefulPlayer(TileFixture f)
{
    public int Picks { get; private set; }

    public int PropsUsed { get; private set; }

    public readonly List<string> Trace = new();

    /// <summary>Plays until the board is won or lost; true on a win.</summary>
    public bool Play(float maxSeconds = 900)
    {
        var frames = (int)(maxSeconds * 60);
        var host = f.Host;
        for (var n = 0; n < frames; n++)
        {
            var gm = f.Gm;
            if (gm.state == GAME_STATE.RESULT) return gm.lastWin;
            if (gm.state == GAME_STATE.SELECTED) return false;
            if (f.Active("PropCancel"))
            {
                // The prop tile's offer costs a video: no thanks.
                f.Click("PropCancel");
                host.RunSeconds(0.5f);
                continue;
            }

            if (f.Canvas.IsOpen(GAME_POPUP.RULE))
            {
                host.RunSeconds(0.4f);
                if (f.Active("RuleClose")) f.Click("RuleClose");
                continue;
            }

            if (gm.state != GAME_STATE.GAME || f.Bar.suspends.Count > 0 || f.Tiles.Dealing)
            {
                host.Step();
                continue;
            }

            if (gm.timer < 40 && f.Tiles.tiles_All.Count > 12 && UseProp(3))
            {
                PropsUsed++;
                continue;
            }

            var (pick, safe) = Choose();
            if (!safe && (UseProp(1) || UseProp(2)))
            {
                PropsUsed++;
                continue;
            }

            if (pick == null)
            {
                host.Step();
                continue;
            }

            // Tiles still sliding next to it may slip under the finger: a careful player waits for them.
            if (!Calm(pick) && calmWait++ < 90)
            {
                host.Step();
                continue;
            }

            calmWait = 0;
            Trace.Add($"pick {(Readable(pick) ? pick.type.ToString() : "?")} slots {f.Bar.slots} safe {safe} {LastSight}");
            f.Tap(pick);
            Picks++;
            for (var k = 0; k < 40 && pick.state is TILE_STATE.MOVEMENT or TILE_STATE.HIGHLIGHT; k++) host.Step();
        }

        return false;
    }

    /// <summary>Uses prop n when the game has given one and it is open; no videos.</summary>
    bool UseProp(int n)
    {
        if (!PropUnlocks.Open(n) || DataMgr.GetProp(n) <= 0) return false;
        if (n == 1 && f.Bar.tiles.Count == 0 && f.Tiles.tiles_All.Count < 3) return false;
        f.Click("Prop_" + n);
        f.Host.RunSeconds(0.5f);
        if (!f.Active("UseProp_" + n))
        {
            f.Click("PropClose");
            return false;
        }

        f.Click("UseProp_" + n);
        f.Host.RunSeconds(n == 2 ? 1.0f : 0.8f);
        while (f.Tiles.Dealing) f.Host.Step();
        f.Host.RunSeconds(0.5f);
        Trace.Add("prop " + n);
        return true;
    }

    /// <summary>A face a person can read: the tile lies face up, not on its edge and not face down.</summary>
    public static bool Readable(TileItem t) => Vector3.Transform(Vector3.UnitY, t.Transform.Rotation).Y > 0.5f;

    public string LastSight = "";

    /// <summary>Frames spent waiting for the heap to settle; a person does not wait for ever.</summary>
    int waited;

    int calmWait;

    /// <summary>Nothing near the tile is still moving.</summary>
    bool Calm(TileItem t)
    {
        foreach (var o in f.Tiles.tiles_All)
        {
            if (o == t || o.rigidbodyCom is not { IsKinematic: false } b) continue;
            if (b.Velocity.LengthSquared() > 0.01f && Vector3.DistanceSquared(o.Transform.Position, t.Transform.Position) < 6.25f) return false;
        }

        return true;
    }

    int Room => TileBar.BaseUnits + f.Bar.slot_Extra - f.Bar.slots;

    /// <summary>The next pick, and whether it is safe (completes a set or leaves room to finish one).</summary>
    (TileItem? Pick, bool Safe) Choose()
    {
        var bar = f.Bar;
        var room = Room;
        var seen = new List<TileItem>();
        var unknown = new List<TileItem>();
        var moving = 0;
        foreach (var t in f.Tiles.tiles_All)
        {
            if (t.rigidbodyCom is { IsKinematic: false } b && b.Velocity.LengthSquared() > 0.04f)
            {
                moving++;
                continue;
            }

            if (!f.Reachable(t)) continue;
            (Readable(t) ? seen : unknown).Add(t);
        }

        // A heap still settling shows little: wait for it, as a person waits for the tiles to land.
        if (moving * 10 > f.Tiles.tiles_All.Count && seen.Count < 8 && waited < 120)
        {
            waited++;
            return (null, true);
        }

        waited = 0;

        // A set completes in the bar.
        foreach (var t in seen)
        {
            if ((int)t.length <= room && bar.FindSet(t, out _).Count > 0) return (t, true);
        }

        var groups = f.Tiles.tile_Groups;
        // Two seen tiles that make a set together, both fitting.
        TileItem? pair = null;
        foreach (var t in seen)
        {
            foreach (var p in seen)
            {
                if (p == t || (int)t.length + (int)p.length > room) continue;
                if (!Pairs(groups, t.type, p.type)) continue;
                if (pair == null || t.length < pair.length) pair = t;
            }
        }

        if (pair != null) return (pair, true);

        // Three of a kind within sight, counting those waiting in the bar; the one begun first is finished first.
        TileItem? kezi = null;
        var keziBar = -1;
        foreach (var t in seen)
        {
            if (!TileCatalog.Eligible(MATCH_TYPE.KEZI, t.type)) continue;
            var inBar = bar.tiles.Count(b => b.type == t.type);
            var inSight = seen.Count(r => r.type == t.type);
            if (inBar + inSight >= 3 && 3 - inBar <= room && inBar > keziBar)
            {
                kezi = t;
                keziBar = inBar;
            }
        }

        if (kezi != null) return (kezi, true);
        LastSight = $"{seen.Count} seen {unknown.Count} hidden";

        // Nothing finishes: a careful player keeps room for two more tiles, feeds what already waits and
        // waits on one pair at a time.
        var pairs = bar.tiles.GroupBy(b => b.type).Count(g => g.Count() == 2);
        TileItem? best = null;
        var bestScore = int.MinValue;
        foreach (var t in seen)
        {
            var after = room - (int)t.length;
            if (after < 0) continue;
            var score = Uncovers(t) * 3 - (int)t.length * 2;
            var copies = bar.tiles.Count(b => b.type == t.type);
            if (copies == 1 && TileCatalog.Eligible(MATCH_TYPE.KEZI, t.type)) score += pairs == 0 ? 6 : -4;
            if (after < 3) score -= 20;
            if (after < 2) score -= 60;
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }

        // A tile whose face is hidden only shows what it is once picked: worth it while the bar has plenty of room.
        foreach (var t in unknown)
        {
            var after = room - (int)t.length;
            if (after < 0) continue;
            var score = (after < 3 ? -25 : -4) - (int)t.length * 2 + Uncovers(t) * 3;
            if (after < 2) score -= 60;
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }

        return (best, best != null && bestScore > -20);
    }

    /// <summary>How many covered tiles of a special layout lie free once this one is gone (a person sees what lies on what).</summary>
    int Uncovers(TileItem t)
    {
        var n = 0;
        foreach (var u in f.Tiles.tiles_All)
        {
            if (u.blocked.Count == 1 && u.blocked[0] == t) n++;
        }

        return n;
    }

    /// <summary>How many kinds of tile could complete a set with this one under the rules in play.</summary>
    static int Outs(Tile_Groups g, MATCH_TYPE[] kinds, TILE_TYPE t)
    {
        var n = 0;
        foreach (var k in kinds)
        {
            if (!TileCatalog.Eligible(k, t)) continue;
            n += k switch
            {
                MATCH_TYPE.CHI or MATCH_TYPE.PENG => TileRules.GetMatchType(g, k, t).Count,
                MATCH_TYPE.GANG => 1,
                _ => 0,
            };
        }

        return n;
    }

    static bool Pairs(Tile_Groups g, TILE_TYPE a, TILE_TYPE b)
    {
        if (TileCatalog.Eligible(MATCH_TYPE.CHI, a) && TileRules.GetMatchType(g, MATCH_TYPE.CHI, a).Contains(b)) return true;
        if (TileCatalog.Eligible(MATCH_TYPE.PENG, a) && TileRules.GetMatchType(g, MATCH_TYPE.PENG, a).Contains(b)) return true;
        return TileCatalog.Eligible(MATCH_TYPE.GANG, a) && a == b;
    }

    /// <summary>
    /// After a board: what the game gives for free is taken — the box that ends a marked board, the level and
    /// star boxes, the sign-in and the missions — and nothing that needs a video.
    /// </summary>
    public static void CollectFreeGrants(TileFixture f)
    {
        for (var k = 0; k < 40; k++)
        {
            if (f.Active("BoxReward"))
            {
                f.Click("BoxReward");
                f.Host.RunSeconds(0.3f);
            }
            else if (f.Active("Gift2Close"))
            {
                f.Click("Gift2Close");
                f.Host.RunSeconds(0.3f);
            }
            else f.Host.RunSeconds(0.1f);
        }

        if (BoxMgr.Instance is { } box)
        {
            box.UpdateBox();
            while (box.GetBoxState(BOX_TYPE.LevelBox) && box.GetBoxReward(BOX_TYPE.LevelBox, false)) { }
            while (box.GetBoxState(BOX_TYPE.StarBox) && box.GetBoxReward(BOX_TYPE.StarBox, false)) { }
        }

        if (DailyMgr.DailyReward()) DailyMgr.Instance?.GetDailyReward(false);
        if (MissionMgr.Instance is { } m)
        {
            for (var j = 0; j < 3; j++) m.Receive_DailyMission(j);
            while (m.Receive_Achievement(1)) { }
        }

        f.Gm.Game_Menu(false);
        f.Host.RunSeconds(1.7f);
        // The grants show what they gave; the sign-in may open over the menu.
        for (var k = 0; k < 10; k++)
        {
            if (f.Active("OtherReward")) f.Click("OtherReward");
            else if (f.Active("DailyClose")) f.Click("DailyClose");
            f.Host.RunSeconds(0.3f);
        }
    }
}
