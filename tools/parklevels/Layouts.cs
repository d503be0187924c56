using System.Numerics;
using D39;

namespace ParkLevels;

/// <summary>One vehicle being laid out: size, centre on the ground and the direction it leaves in.</summary>
sealed class Placed
{
    public CarType Type;
    public float X, Z;
    public int Fx, Fz;
    public int Group;
}

/// <summary>
/// Lays vehicles out in bands across the car park: rows of vehicles standing crosswise ('H') and bands of
/// vehicles standing lengthwise (cars, vans, buses, or a bus or two cars end to end), then turns vehicles
/// until no two block each other in a ring, so every layout can be emptied.
/// </summary>
static class Layouts
{
    public const float MinX = -4.4f, MaxX = 4.4f, MinZ = -6.4f, MaxZ = 2.4f;
    const float Gap = 0.1f;

    static float Len(CarType t) => ParkModels.HalfSize(t).Y * 2;

    static float BandHeight(char kind) => kind switch
    {
        'H' => 1.1f,
        'c' => Len(CarType.Car) + Gap,
        'v' => Len(CarType.Van) + Gap,
        _ => Len(CarType.Bus) + Gap,
    };

    static CarType Pick(Random rng, float[] w)
    {
        var r = rng.NextSingle() * w.Sum();
        for (var t = 0; t < 3; t++)
        {
            r -= w[t];
            if (r <= 0) return (CarType)t;
        }

        return CarType.Car;
    }

    /// <summary>
    /// Bands from the bottom of the park up: 'H' a crosswise row, 'c'/'v'/'b' a lengthwise band of cars, vans or
    /// buses, '2' a tall band of a bus or two cars; weights of bus, van and car in the rows; empty column odds.
    /// </summary>
    public static List<Placed>? Make(Random rng, string bands, float[] weights, float hole)
    {
        var total = bands.Sum(BandHeight);
        var slack = (MaxZ - MinZ) - total;
        if (slack < 0) throw new ArgumentException($"bands {bands} are {total:0.00} tall, the park is {MaxZ - MinZ:0.00}");
        // The spare depth goes into random gaps between the bands, so rows do not line up like a grid; the
        // bottom edge gets its share first.
        var low = MathF.Min(slack, 0.45f);
        var cuts = Enumerable.Range(0, bands.Length).Select(_ => rng.NextSingle() * (slack - low)).Order().ToList();
        var extra = new List<float>();
        var prev = 0f;
        foreach (var c in cuts)
        {
            extra.Add(c - prev);
            prev = c;
        }

        extra[0] += low;

        var z = MinZ;
        var cars = new List<Placed>();
        var width = MaxX - MinX;
        for (var band = 0; band < bands.Length; band++)
        {
            var kind = bands[band];
            z += extra[band];
            var h = BandHeight(kind);
            if (kind == 'H')
            {
                var row = new List<CarType>();
                var length = 0f;
                for (var guard = 0; guard < 100; guard++)
                {
                    var t = Pick(rng, weights);
                    var l = Len(t);
                    if (length + l + (row.Count > 0 ? Gap : 0) > width - 0.1f)
                    {
                        if (t != CarType.Car && length + Len(CarType.Car) + Gap <= width - 0.1f) continue;
                        break;
                    }

                    length += l + (row.Count > 0 ? Gap : 0);
                    row.Add(t);
                }

                var free = width - 0.04f - length;
                var spread = row.Select(_ => rng.NextSingle() * free).Order().ToList();
                var x = MinX + 0.02f;
                var last = 0f;
                var split = rng.Next(row.Count + 1);
                for (var i = 0; i < row.Count; i++)
                {
                    x += spread[i] - last;
                    last = spread[i];
                    var l = Len(row[i]);
                    cars.Add(new Placed { Type = row[i], X = x + l / 2, Z = z + h / 2, Fx = i < split ? -1 : 1 });
                    x += l + Gap;
                }
            }
            else
            {
                const float pitch = 1.1f;
                var n = (int)(width / pitch);
                var x0 = MinX + (width - n * pitch) / 2;
                for (var c = 0; c < n; c++)
                {
                    var cx = x0 + pitch * (c + 0.5f);
                    if (rng.NextSingle() < hole) continue;
                    var up = rng.NextSingle() < 0.5f;
                    var f = up ? 1 : -1;
                    if (kind == '2')
                    {
                        if (rng.NextSingle() < 0.5f) cars.Add(new Placed { Type = CarType.Bus, X = cx, Z = z + h / 2, Fz = f });
                        else
                        {
                            var cl = Len(CarType.Car);
                            for (var k = 0; k < 2; k++) cars.Add(new Placed { Type = CarType.Car, X = cx, Z = z + Gap / 2 + cl / 2 + k * (cl + Gap), Fz = (k == 1) == up ? 1 : -1 });
                        }
                    }
                    else
                    {
                        var t = kind switch
                        {
                            'c' => CarType.Car,
                            'v' => rng.NextSingle() < 0.75f ? CarType.Van : CarType.Car,
                            _ => rng.NextSingle() < 0.7f ? CarType.Bus : CarType.Van,
                        };
                        var room = h - Gap - Len(t);
                        cars.Add(new Placed { Type = t, X = cx, Z = z + Gap / 2 + Len(t) / 2 + rng.NextSingle() * room, Fz = f });
                    }
                }
            }

            z += h;
        }

        return Unring(cars, rng) ? cars : null;
    }

    public static VehicleSaveData ToData(IEnumerable<Placed> cars)
    {
        var d = new VehicleSaveData();
        foreach (var c in cars)
        {
            d.vehicles.Add(new VehicleData
            {
                carType = c.Type,
                position = new Vector3(MathF.Round(c.X, 3), 0, MathF.Round(c.Z, 3)),
                rotation = Rotation(c.Fx, c.Fz),
                vehicleGroupIndex = c.Group,
            });
        }

        return d;
    }

    /// <summary>The rotation that turns +z to the leaving direction, as the shipped files write it.</summary>
    public static Quaternion Rotation(int fx, int fz) => (fx, fz) switch
    {
        (0, 1) => new Quaternion(0, 0, 0, 1),
        (0, -1) => new Quaternion(0, 1, 0, 0),
        (-1, 0) => new Quaternion(0, 0.707107f, 0, -0.707107f),
        _ => new Quaternion(0, 0.707107f, 0, 0.707107f),
    };

    static bool Unring(List<Placed> cars, Random rng)
    {
        for (var i = 0; i < 500; i++)
        {
            var ring = Ring(ParkPuzzle.BlockersOf(ToData(cars)));
            if (ring == null) return true;
            var c = cars[ring[rng.Next(ring.Count)]];
            c.Fx = -c.Fx;
            c.Fz = -c.Fz;
        }

        return false;
    }

    static List<int>? Ring(int[][] g)
    {
        var state = new int[g.Length];
        var stack = new List<int>();
        List<int>? Dfs(int u)
        {
            state[u] = 1;
            stack.Add(u);
            foreach (var v in g[u])
            {
                if (state[v] == 1) return stack.GetRange(stack.IndexOf(v), stack.Count - stack.IndexOf(v));
                if (state[v] == 0 && Dfs(v) is { } r) return r;
            }

            state[u] = 2;
            stack.RemoveAt(stack.Count - 1);
            return null;
        }

        for (var i = 0; i < g.Length; i++)
        {
            if (state[i] == 0 && Dfs(i) is { } r) return r;
        }

        return null;
    }
}
