using System.Numerics;

namespace D39;

/// <summary>
/// A level as a puzzle: every vehicle's size, seats and colour, which parked vehicles stand in its straight way
/// out of the car park (the same strip the drive checks), and how many spots are usable without help.
/// </summary>
public sealed class ParkPuzzle
{
    public readonly int Count;
    public readonly CarType[] Types;
    public readonly int[] Seats;
    public readonly VisitorType[] Colours;

    /// <summary>For each vehicle, the vehicles whose footprint lies in its way out.</summary>
    public readonly int[][] Blockers;

    /// <summary>Spots a player can use with no offer, video or tool.</summary>
    public readonly int Spots;

    /// <summary>Length of the strip checked ahead of a vehicle: longer than any way across the park.</summary>
    const float Strip = 24f;

    public ParkPuzzle(CarType[] types, VisitorType[] colours, int[][] blockers, int spots)
    {
        Count = types.Length;
        if (Count > 128) throw new ArgumentException("at most 128 vehicles", nameof(types));
        Types = types;
        Colours = colours;
        Blockers = blockers;
        Spots = spots;
        Seats = types.Select(ParkModels.Seats).ToArray();
    }

    /// <summary>The puzzle of a layout whose groups have the given colours.</summary>
    public static ParkPuzzle FromLayout(VehicleSaveData data, IReadOnlyList<VisitorType> groupColours, int spots)
    {
        var types = data.vehicles.Select(v => v.carType).ToArray();
        var colours = data.vehicles.Select(v => v.vehicleGroupIndex < groupColours.Count ? groupColours[v.vehicleGroupIndex] : (VisitorType)v.vehicleGroupIndex).ToArray();
        return new ParkPuzzle(types, colours, BlockersOf(data), spots);
    }

    /// <summary>The spots usable from the start: free ones and video ones authored as unlocked.</summary>
    public static int FreeSpots(ParkSite site) => site.Spots.Count(s => s.type == SpotParkingType.Free || (s.type == SpotParkingType.Video && s.unlocked));

    public static int[][] BlockersOf(VehicleSaveData data)
    {
        var n = data.vehicles.Count;
        var c = new Vector2[n];
        var f = new Vector2[n];
        var h = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            c[i] = ParkGeometry.Flat(data.vehicles[i].position);
            f[i] = ParkGeometry.FlatForward(data.vehicles[i].rotation);
            h[i] = ParkModels.HalfSize(data.vehicles[i].carType);
        }

        var result = new int[n][];
        var list = new List<int>();
        for (var i = 0; i < n; i++)
        {
            list.Clear();
            var centre = c[i] + f[i] * (h[i].Y + Strip / 2);
            for (var j = 0; j < n; j++)
            {
                if (j != i && ParkGeometry.Overlap(centre, f[i], h[i].X - 0.02f, Strip / 2, c[j], f[j], h[j].X, h[j].Y)) list.Add(j);
            }

            result[i] = list.ToArray();
        }

        return result;
    }

    public Dictionary<VisitorType, int> SeatsByColour()
    {
        var d = new Dictionary<VisitorType, int>();
        for (var i = 0; i < Count; i++) d[Colours[i]] = d.GetValueOrDefault(Colours[i]) + Seats[i];
        return d;
    }

    /// <summary>Longest chain of vehicles each standing in the next one's way (1 for a vehicle with a free way).</summary>
    public int Depth()
    {
        var memo = new int[Count];
        int D(int u)
        {
            if (memo[u] > 0) return memo[u];
            memo[u] = -1;
            var best = 0;
            foreach (var v in Blockers[u])
            {
                if (memo[v] == -1) return memo[u] = 1000;
                best = Math.Max(best, D(v));
            }

            return memo[u] = best + 1;
        }

        var m = 0;
        for (var i = 0; i < Count; i++) m = Math.Max(m, D(i));
        return m;
    }
}
