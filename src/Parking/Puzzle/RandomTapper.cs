namespace D39;

/// <summary>
/// Taps parked vehicles at random while a spot is free and declines every offer: a tap on a blocked vehicle
/// only bounces it back, so each tap that counts sends one of the vehicles whose way is free.
/// </summary>
public static class RandomTapper
{
    public static PuzzleResult Play(ParkPuzzle p, IReadOnlyList<VisitorType> order, Random rng)
    {
        var s = new PuzzleState(p);
        s.Settle(order);
        var taps = 0;
        var free = new List<int>();
        while (s.Boarded < order.Count)
        {
            if (s.FreeSpots == 0) return new PuzzleResult(false, taps, s.Boarded);
            free.Clear();
            for (var i = 0; i < p.Count; i++)
            {
                if (s.Free(i)) free.Add(i);
            }

            if (free.Count == 0) return new PuzzleResult(false, taps, s.Boarded);
            s.Tap(free[rng.Next(free.Count)]);
            taps++;
            s.Settle(order);
        }

        return new PuzzleResult(true, taps, s.Boarded);
    }
}
