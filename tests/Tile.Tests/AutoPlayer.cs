namespace Tile.Tests;

/// <summary>
/// Plays a board through the real input path: it taps only tiles a ray from the camera reaches, preferring a
/// tile that completes a set in the bar, then one whose partner is also in reach, then the type most likely
/// to find partners later.
/// </summary>
sealed class AutoPlayer(TileFixture f)
{
    public int Picks { get; private set; }

    public int PropsUsed { get; private set; }

    public readonly List<string> Trace = new();

    /// <summary>Whether the player may spend props when cornered (auto-match first, then a redeal).</summary>
    public bool UseProps { get; init; } = true;

    /// <summary>A pick that completes nothing and leaves no room for a two-tile set.</summary>
    bool Risky(TileItem t)
    {
        var bar = f.Bar;
        var room = TileBar.BaseUnits + bar.slot_Extra - bar.slots - (int)t.length;
        return room < 2 && bar.FindSet(t, out _).Count == 0;
    }

    bool UseProp()
    {
        if (!UseProps) return false;
        foreach (var n in new[] { 1, 2 })
        {
            // A prop that is still locked cannot be used.
            if (!PropUnlocks.Open(n)) continue;
            // With none left the prop popup offers one for a video, which the local bridge grants.
            f.Click("Prop_" + n);
            f.Host.RunSeconds(0.5f);
            f.Click(DataMgr.GetProp(n) > 0 ? "UseProp_" + n : "GetProp_" + n);
            f.Host.RunSeconds(n == 2 ? 1.0f : 0.8f);
            while (f.Tiles.Dealing) f.Host.Step();
            f.Host.RunSeconds(0.5f);
            return true;
        }

        return false;
    }

    /// <summary>Plays until the board is won or lost; true on a win.</summary>
    public bool Play(float maxSeconds = 600)
    {
        var frames = (int)(maxSeconds * 60);
        var host = f.Host;
        for (var n = 0; n < frames; n++)
        {
            var gm = f.Gm;
            if (gm.state == GAME_STATE.RESULT) return gm.lastWin;
            if (gm.state == GAME_STATE.SELECTED) return false;
            if (f.Active("PropReward"))
            {
                // The prop tile's offer: a free auto-match for a video, which the local bridge grants.
                f.Click("PropReward");
                f.Host.RunSeconds(0.8f);
                continue;
            }

            if (f.Canvas.IsOpen(GAME_POPUP.RULE))
            {
                host.RunSeconds(0.4f);
                if (f.Active("RuleClose")) f.Click("RuleClose");
                else throw new InvalidOperationException("rules popup without its button; state " + gm.state + ", log: " + string.Join(" | ", host.Runtime.Log.Recent.TakeLast(12)));
                continue;
            }

            if (gm.state != GAME_STATE.GAME || f.Bar.suspends.Count > 0 || f.Tiles.Dealing)
            {
                host.Step();
                continue;
            }

            var pick = Choose();
            if (pick != null && Risky(pick) && UseProp())
            {
                PropsUsed++;
                continue;
            }

            if (pick == null)
            {
                host.Step();
                continue;
            }

            Trace.Add($"pick {pick.type} {pick.state} slots {f.Bar.slots} risky {Risky(pick)} t={f.Host.Runtime.Time.UnscaledTimeD:0.0}");
            f.Tap(pick);
            Picks++;
            for (var k = 0; k < 40 && pick.state is TILE_STATE.MOVEMENT or TILE_STATE.HIGHLIGHT; k++) host.Step();
        }

        return false;
    }

    TileItem? Choose()
    {
        var bar = f.Bar;
        var room = TileBar.BaseUnits + bar.slot_Extra - bar.slots;
        var reach = new List<TileItem>();
        foreach (var t in f.Tiles.tiles_All)
        {
            // A tile still tumbling may be gone from under the finger by the time it lands.
            if (t.rigidbodyCom is { IsKinematic: false } b && b.Velocity.LengthSquared() > 0.04f) continue;
            if (f.Reachable(t)) reach.Add(t);
        }

        if (reach.Count == 0) return f.Tiles.tile_PropItem is { } prop && f.Reachable(prop) ? prop : null;
        foreach (var t in reach)
        {
            if ((int)t.length <= room && bar.FindSet(t, out _).Count > 0) return t;
        }

        var groups = f.Tiles.tile_Groups;
        foreach (var t in reach)
        {
            foreach (var p in reach)
            {
                if (p == t || (int)t.length + (int)p.length > room) continue;
                if (Pairs(groups, t.type, p.type)) return t;
            }
        }

        // Kezi: a type with a copy waiting and a third within reach, then any type with three within reach.
        TileItem? kezi = null;
        var keziScore = -1;
        foreach (var t in reach)
        {
            if (!TileCatalog.Eligible(MATCH_TYPE.KEZI, t.type) || room < 1) continue;
            var inBar = bar.tiles.Count(b => b.type == t.type);
            var inReach = reach.Count(r => r.type == t.type);
            if (inBar + inReach < 3 || 3 - inBar > room) continue;
            var score = inBar * 10 + Uncovers(t);
            if (score > keziScore)
            {
                keziScore = score;
                kezi = t;
            }
        }

        if (kezi != null) return kezi;

        // Nothing completes soon: a tile that frees others and whose partners are plentiful, keeping a unit spare.
        TileItem? best = null;
        var bestScore = int.MinValue;
        foreach (var t in reach)
        {
            if ((int)t.length > room) continue;
            var inBar = bar.tiles.Count(b => b.type == t.type);
            var partners = f.Tiles.tiles_All.Count(o => o != t && (Pairs(groups, t.type, o.type) || o.type == t.type && TileCatalog.Eligible(MATCH_TYPE.KEZI, t.type)));
            var score = inBar * 8 + Uncovers(t) * 4 + Math.Min(partners, 4);
            // Keep room for a two-tile set to finish, as a careful player does.
            if (room - (int)t.length < 2) score -= 50;
            if (room - (int)t.length < 1) score -= 100;
            if (score > bestScore)
            {
                bestScore = score;
                best = t;
            }
        }

        return best ?? reach.FirstOrDefault(t => (int)t.length <= room);
    }

    /// <summary>How many tiles of a special layout lie free once this one is gone.</summary>
    int Uncovers(TileItem t)
    {
        var n = 0;
        foreach (var u in f.Tiles.tiles_All)
        {
            if (u.blocked.Count == 1 && u.blocked[0] == t) n++;
        }

        return n;
    }

    static bool Pairs(Tile_Groups g, TILE_TYPE a, TILE_TYPE b)
    {
        if (TileCatalog.Eligible(MATCH_TYPE.CHI, a) && TileRules.GetMatchType(g, MATCH_TYPE.CHI, a).Contains(b)) return true;
        if (TileCatalog.Eligible(MATCH_TYPE.PENG, a) && TileRules.GetMatchType(g, MATCH_TYPE.PENG, a).Contains(b)) return true;
        return TileCatalog.Eligible(MATCH_TYPE.GANG, a) && a == b;
    }
}
