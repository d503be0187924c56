namespace D39;

/// <summary>
/// Where a puzzle stands: which vehicles are still parked, who holds each spot with how many seated, and how far
/// the queue's colour order has boarded. Boarding follows the game's rule: only the front boards, a started vehicle
/// first, else the smallest, and a full vehicle leaves its spot.
/// </summary>
public sealed class PuzzleState
{
    public readonly ParkPuzzle P;
    public UInt128 Parked;
    public readonly int[] SpotCar;
    public readonly int[] SpotFill;

    /// <summary>Visitors of the order boarded so far.</summary>
    public int Boarded;

    public PuzzleState(ParkPuzzle p)
    {
        P = p;
        for (var i = 0; i < p.Count; i++) Parked |= UInt128.One << i;
        SpotCar = Enumerable.Repeat(-1, p.Spots).ToArray();
        SpotFill = new int[p.Spots];
    }

    PuzzleState(PuzzleState o)
    {
        P = o.P;
        Parked = o.Parked;
        SpotCar = (int[])o.SpotCar.Clone();
        SpotFill = (int[])o.SpotFill.Clone();
        Boarded = o.Boarded;
    }

    public PuzzleState Clone() => new(this);

    public bool IsParked(int i) => (Parked & (UInt128.One << i)) != UInt128.Zero;

    public bool ParkEmpty => Parked == UInt128.Zero;

    public bool Free(int i)
    {
        if (!IsParked(i)) return false;
        foreach (var b in P.Blockers[i])
        {
            if (IsParked(b)) return false;
        }

        return true;
    }

    public int FreeSpots
    {
        get
        {
            var n = 0;
            foreach (var c in SpotCar)
            {
                if (c < 0) n++;
            }

            return n;
        }
    }

    /// <summary>A tap on a vehicle whose way is free, with a spot free: it takes the first free spot.</summary>
    public void Tap(int i)
    {
        var s = Array.IndexOf(SpotCar, -1);
        if (s < 0 || !Free(i)) throw new InvalidOperationException($"vehicle {i} cannot leave now");
        Parked &= ~(UInt128.One << i);
        SpotCar[s] = i;
        SpotFill[s] = 0;
    }

    /// <summary>Boards the front of the order for as long as it can, looking no further than <paramref name="limit"/>.</summary>
    public void Settle(IReadOnlyList<VisitorType> order, int limit = int.MaxValue)
    {
        var end = Math.Min(order.Count, limit);
        while (Boarded < end)
        {
            var s = Chosen(order[Boarded]);
            if (s < 0) return;
            SpotFill[s]++;
            Boarded++;
            if (SpotFill[s] >= P.Seats[SpotCar[s]])
            {
                SpotCar[s] = -1;
                SpotFill[s] = 0;
            }
        }
    }

    int Chosen(VisitorType colour)
    {
        var best = -1;
        for (var s = 0; s < SpotCar.Length; s++)
        {
            var c = SpotCar[s];
            if (c < 0 || P.Colours[c] != colour || SpotFill[s] >= P.Seats[c]) continue;
            if (SpotFill[s] > 0) return s;
            if (best < 0 || Rank(P.Types[c]) < Rank(P.Types[SpotCar[best]])) best = s;
        }

        return best;
    }

    static int Rank(CarType t) => t switch
    {
        CarType.Car => 0,
        CarType.Van => 1,
        _ => 2,
    };

    /// <summary>Seats still open at the spots, per colour.</summary>
    public void OpenSeats(Dictionary<VisitorType, int> into)
    {
        into.Clear();
        for (var s = 0; s < SpotCar.Length; s++)
        {
            var c = SpotCar[s];
            if (c >= 0) into[P.Colours[c]] = into.GetValueOrDefault(P.Colours[c]) + P.Seats[c] - SpotFill[s];
        }
    }

    public (UInt128, ulong, ulong, int) Key()
    {
        ulong a = 0, b = 0;
        for (var s = 0; s < SpotCar.Length; s++)
        {
            var v = ((ulong)(uint)((SpotCar[s] + 1) & 0xFF) << 4) | (uint)(SpotFill[s] & 0xF);
            if (s < 5) a |= v << (12 * s);
            else b |= v << (12 * (s - 5));
        }

        return (Parked, a, b, Boarded);
    }
}
