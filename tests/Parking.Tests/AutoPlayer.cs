using System.Numerics;
using Engine;

namespace D39.Tests;

/// <summary>
/// Plays a level through the real input path: it taps the vehicle whose colour the front of the queue needs and
/// whose way out is clear; when the game is stuck it takes the offers (paid by video, which the local bridge grants).
/// </summary>
sealed class AutoPlayer
{
    readonly GameFixture f;
    public int Taps, Offers;

    public AutoPlayer(GameFixture fixture) => f = fixture;

    /// <summary>Plays until the win panel opens or the time runs out; returns whether the level was won.</summary>
    public bool Play(float maxSeconds = 900)
    {
        var t = 0f;
        while (t < maxSeconds)
        {
            if (GameOverManager.instance?.isWinPanelOpened == true) return true;
            if (f.Gm.gameOver && !f.Gm.won) return false;
            Step();
            f.Host.RunSeconds(0.25f);
            t += 0.25f;
        }

        return false;
    }

    void Step()
    {
        foreach (var name in new[] { "VisitorRefreshRewardPanel_Take", "VehicleRefreshRewardPanel_Take", "VipSpotParkingRewardPanel_Take" })
        {
            if (ClickIfShown(name)) return;
        }

        if (ClickIfShown("SpotParkingRevivePanel_Video") || ClickIfShown("VisitorRevivePanel_Video"))
        {
            Offers++;
            return;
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

        var car = Choose(f);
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

    /// <summary>The vehicle to send now, or null to wait.</summary>
    public static CarController? Choose(GameFixture f)
    {
        var free = f.Stop.spotParkings.Count(s => s.parkingAvailable);
        if (free == 0) return null;
        if (f.Parked.Any(c => c.IsDrivingStraight)) return null;
        var clear = f.Parked.Where(c => c.carState == CarState.Idle && PathClear(f, c)).ToList();
        if (clear.Count == 0) return null;
        var needs = Needs(f);
        if (needs.Count == 0) return null;
        var first = clear.Where(c => c.visitorType == needs[0]).OrderByDescending(c => c.SeatCount).FirstOrDefault();
        if (first != null) return first;

        // A needed vehicle is blocked: move what stands first in its way, if that can leave.
        foreach (var colour in needs)
        {
            foreach (var want in f.Parked.Where(c => c.visitorType == colour && c.carState == CarState.Idle))
            {
                var blocker = FirstBlocker(f, want);
                if (blocker != null && clear.Contains(blocker)) return blocker;
            }
        }

        var any = clear.Where(c => needs.Contains(c.visitorType)).OrderBy(c => needs.IndexOf(c.visitorType)).FirstOrDefault();
        return any ?? clear.OrderBy(c => c.SeatCount).First();
    }

    static CarController? FirstBlocker(GameFixture f, CarController car)
    {
        var fwd = ParkGeometry.FlatForward(car.Transform.Rotation);
        var c = ParkGeometry.Flat(car.Transform.Position);
        const float len = 12f;
        var centre = c + fwd * (car.halfLength + len / 2);
        CarController? best = null;
        var bd = float.MaxValue;
        foreach (var o in f.Parked)
        {
            if (ReferenceEquals(o, car)) continue;
            var oc = ParkGeometry.Flat(o.Transform.Position);
            if (!ParkGeometry.Overlap(centre, fwd, car.halfWidth - 0.02f, len / 2, oc, ParkGeometry.FlatForward(o.Transform.Rotation), o.halfWidth, o.halfLength)) continue;
            var d = System.Numerics.Vector2.Dot(oc - c, fwd);
            if (d < bd)
            {
                bd = d;
                best = o;
            }
        }

        return best;
    }

    /// <summary>Colours the queue needs seats for, in queue order, after the seats already waiting or on their way.</summary>
    static List<VisitorType> Needs(GameFixture f)
    {
        var seats = new Dictionary<VisitorType, int>();
        foreach (var s in f.Stop.spotParkings)
        {
            if (s.currentCar == null) continue;
            seats.TryGetValue(s.currentCar.visitorType, out var n);
            seats[s.currentCar.visitorType] = n + s.currentCar.SeatCount - s.currentCar.visitors.Count;
        }

        var result = new List<VisitorType>();
        foreach (var v in f.Gm.currentVisitors)
        {
            if (seats.TryGetValue(v.visitorType, out var n) && n > 0)
            {
                seats[v.visitorType] = n - 1;
                continue;
            }

            if (!result.Contains(v.visitorType)) result.Add(v.visitorType);
        }

        return result;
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
