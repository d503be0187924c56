using Engine;

namespace D39.Tests;

/// <summary>
/// Plays a level through the real input path as the careful player of the level tools: when the board is
/// quiet it reads the game into the puzzle model and taps the vehicle the model chooses. It declines every offer;
/// an offer showing at all means the level was not carried without help.
/// </summary>
sealed class AutoPlayer
{
    readonly GameFixture f;
    readonly CarefulPlayer careful = new();
    ParkPuzzle? puzzle;
    List<VisitorType>? order;
    public int Taps, Offers;

    public AutoPlayer(GameFixture fixture) => f = fixture;

    /// <summary>Whether the model alone, on the game's colours and order, carries the level (for failure messages).</summary>
    public string ModelSays => puzzle == null || order == null ? "no model yet" : $"order seed {f.Spawn.OrderSeed}: the model alone {(new CarefulPlayer().Play(puzzle, order).Won ? "wins" : "loses")}";

    /// <summary>The colour order the model expects (the game's own generator must give the same).</summary>
    public IReadOnlyList<VisitorType> Order => order ?? (IReadOnlyList<VisitorType>)Array.Empty<VisitorType>();

    /// <summary>Plays until the win panel opens, an offer shows or the time runs out; returns whether the level was won.</summary>
    public bool Play(float maxSeconds = 900)
    {
        var t = 0f;
        while (t < maxSeconds)
        {
            if (GameOverManager.instance?.isWinPanelOpened == true) return true;
            if (f.Gm.gameOver && !f.Gm.won) return false;
            if (OfferShown()) return false;
            Step();
            f.Host.RunSeconds(0.25f);
            t += 0.25f;
        }

        return false;
    }

    bool OfferShown()
    {
        if (!f.Tips.spotParkingRevivePanelIsOpened && !f.Tips.visitorRevivePanelIsOpened) return false;
        Offers++;
        return true;
    }

    void Step()
    {
        foreach (var name in new[] { "VisitorRefreshRewardPanel_Take", "VehicleRefreshRewardPanel_Take", "VipSpotParkingRewardPanel_Take" })
        {
            if (ClickIfShown(name)) return;
        }

        if (!f.Gm.canClick) return;
        var guide = GuideManager.instance;
        if (guide != null && guide.isGuideing)
        {
            if (guide.currentCar != null && guide.currentCar.carState == CarState.Idle)
            {
                f.TapCar(guide.currentCar);
                Taps++;
            }

            return;
        }

        var car = Choose();
        if (car != null)
        {
            f.TapCar(car);
            Taps++;
        }
    }

    bool ClickIfShown(string name)
    {
        var go = GameObject.Find(name);
        if (go == null || !go.ActiveInHierarchy) return false;
        var panel = go.Transform.Parent;
        while (panel != null && panel.GetComponent<Engine.UI.CanvasGroup>() == null) panel = panel.Parent;
        if (panel != null && !UIManager.IsOpen(panel.GameObject)) return false;
        f.Click(name);
        return true;
    }

    /// <summary>The vehicle to send now, or null to wait for the board to settle.</summary>
    CarController? Choose()
    {
        var spots = f.Stop.spotParkings.Where(s => s.isUnlocked && s.spotParkingType != SpotParkingType.VIP).ToList();
        if (!spots.Any(s => s.parkingAvailable)) return null;
        if (f.Parked.Any(c => c.IsDrivingStraight || c.carState != CarState.Idle)) return null;
        if (spots.Any(s => s.currentCar != null && (s.currentCar.carState == CarState.Moving || s.currentCar.IsFull()))) return null;
        if (f.Gm.currentVisitors.Count > 0 && f.Stop.FindAvailableCar(f.Gm.currentVisitors[0]) != null) return null;
        if (f.Spawn.Batcher == null) return null;
        if (puzzle == null)
        {
            var colours = f.Vgm.vehicleGroups.Select(g => g.visitorType).ToList();
            var lp = LevelPuzzle.Load(f.Gm.effectiveLevel, out var error) ?? throw new InvalidOperationException(error);
            puzzle = lp.Puzzle(colours);
            order = lp.Order(puzzle, colours, f.Spawn.OrderSeed);
        }

        var s = new PuzzleState(puzzle);
        s.Parked = UInt128.Zero;
        var byIndex = new Dictionary<int, CarController>();
        foreach (var c in f.Parked)
        {
            s.Parked |= UInt128.One << c.layoutIndex;
            byIndex[c.layoutIndex] = c;
        }

        Assert.Equal(puzzle.Spots, spots.Count);
        for (var k = 0; k < spots.Count; k++)
        {
            var c = spots[k].currentCar;
            s.SpotCar[k] = c == null ? -1 : c.layoutIndex;
            s.SpotFill[k] = c == null ? 0 : c.visitors.Count;
        }

        s.Boarded = f.Gm.pickedUpVisitors;
        s.Settle(order!);
        var m = careful.Decide(s, order!);
        return m >= 0 && byIndex.TryGetValue(m, out var car) ? car : null;
    }

    /// <summary>How far the front bumper is from the first parked vehicle in the way, or infinity.</summary>
    public static float GapAhead(GameFixture f, CarController car)
    {
        var fwd = ParkGeometry.FlatForward(car.Transform.Rotation);
        var c = ParkGeometry.Flat(car.Transform.Position);
        const float len = 12f;
        var centre = c + fwd * (car.halfLength + len / 2);
        var best = float.PositiveInfinity;
        foreach (var o in f.Parked)
        {
            if (ReferenceEquals(o, car)) continue;
            var oc = ParkGeometry.Flat(o.Transform.Position);
            var of = ParkGeometry.FlatForward(o.Transform.Rotation);
            if (!ParkGeometry.Overlap(centre, fwd, car.halfWidth - 0.02f, len / 2, oc, of, o.halfWidth, o.halfLength)) continue;
            var reach = o.halfLength * MathF.Abs(System.Numerics.Vector2.Dot(of, fwd)) + o.halfWidth * MathF.Abs(of.Y * fwd.X - of.X * fwd.Y);
            best = MathF.Min(best, System.Numerics.Vector2.Dot(oc - c, fwd) - reach - car.halfLength);
        }

        return best;
    }

    /// <summary>Whether the vehicle's straight way to the edge of the park is free of parked vehicles.</summary>
    public static bool PathClear(GameFixture f, CarController car)
    {
        var fwd = ParkGeometry.FlatForward(car.Transform.Rotation);
        var c = ParkGeometry.Flat(car.Transform.Position);
        const float len = 12f;
        var centre = c + fwd * (car.halfLength + len / 2);
        foreach (var o in f.Parked)
        {
            if (ReferenceEquals(o, car)) continue;
            if (ParkGeometry.Overlap(centre, fwd, car.halfWidth - 0.02f, len / 2, ParkGeometry.Flat(o.Transform.Position), ParkGeometry.FlatForward(o.Transform.Rotation), o.halfWidth, o.halfLength)) return false;
        }

        return true;
    }
}
