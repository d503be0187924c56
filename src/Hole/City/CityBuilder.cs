/*
 * Build lays the city out on a grid centred on the origin: a street, then a block, then a street
 * again along x and z, with block corners worked out by the same formula wherever they are needed.
 * It draws the ground first, then spawn points, landmark choice, blocks, parked cars and traffic,
 * and last the shadows, which need the finished units. One Random is handed down through these
 * steps, so the order and number of draws shape the result. Parks come from a hash instead, so the
 * ground, the blocks and the shadows can each ask without using a draw. A Placed object carries
 * the kinds already shown from block to block.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// Generates a city map from its parameters and seed: the ground with streets and blocks, buildings along the
/// block edges, props on the sidewalks, parks, parked cars, traffic routes with their cars, spawn points and bounds.
/// The same seed always gives the same city.
/// </summary>
public static class CityBuilder
{
    public const int SpawnCount = 11;
    /// <summary>
    /// Width of the sidewalk ring inside a block's edge. The ground quads, ground colour lookup,
    /// building rows, yards and sidewalk spots share it, so a new value moves them together.
    /// </summary>
    const float Walk = 2.6f;

    public sealed class Result
    {
        public GameObject Root = null!;
        /// <summary>
        /// Sum of what the block, parking and traffic steps report as created. Things dropped for
        /// lack of room or because of a landing pad are not in it.
        /// </summary>
        public int Units;
        /// <summary>
        /// Packed as X = lowest x, Y = highest x, Z = lowest z, W = highest z, each 1.5 inside the
        /// map edge. The footprints in CityBlock use a different order.
        /// </summary>
        public Vector4 Bounds;
    }

    public static Result Build(int index, MapData m, Transform? parent = null)
    {
        var root = new GameObject("map" + index, parent);
        // The steps below share this generator, so an added, removed or moved draw changes what
        // comes after it for the same seed.
        var rnd = new Random(m.Seed);
        var w = m.Width;
        var d = m.Depth;
        // Half the size to the negative side puts the middle of the map at the origin; x0 and z0
        // are the low corner that the layout formulas start from.
        var x0 = -w / 2;
        var z0 = -d / 2;
        var result = new Result { Root = root, Bounds = new Vector4(x0 + 1.5f, x0 + w - 1.5f, z0 + 1.5f, z0 + d - 1.5f) };

        var ground = new GameObject("Ground", root.Transform);
        // In tiles: only the tiles under an opening need the ground shader that cuts holes, the rest draw plain.
        foreach (var (cell, tile) in SplitIntoTiles(GroundMesh(m, rnd, x0, z0), GroundHoles.TileSize))
        {
            var go = new GameObject("Tile" + cell.X + "_" + cell.Y, ground.Transform);
            var tmr = go.AddComponent<MeshRenderer>();
            tmr.Mesh = tile;
            tmr.Color = Color.White;
        }

        ground.AddComponent<GroundHoles>();

        var mapComp = root.AddComponent<Map>();
        mapComp.xMinus = Marker(root, "xMinus", new Vector3(result.Bounds.X, 0, 0));
        mapComp.xPlus = Marker(root, "xPlus", new Vector3(result.Bounds.Y, 0, 0));
        mapComp.zMinus = Marker(root, "zMinus", new Vector3(0, 0, result.Bounds.Z));
        mapComp.zPlus = Marker(root, "zPlus", new Vector3(0, 0, result.Bounds.W));

        SpawnPoints(root, m, rnd, x0, z0);
        var units = new GameObject("Units", root.Transform);
        var count = 0;
        var placed = new Placed();
        // Chosen before the block loop because the choice is made among all the free blocks at
        // once. Blocks without an entry get null from GetValueOrDefault below, which CityBlock
        // takes as two ordinary rows.
        var landmarks = ChooseLandmarks(m, rnd, x0, z0);
        for (var i = 0; i < m.BlocksX; i++)
            for (var j = 0; j < m.BlocksZ; j++)
            {
                // Low corner of the block. With streets of 8 and blocks of 20 the corners lie 8,
                // 36 and 64 from x0, as each step is one block plus one street.
                var bx = x0 + m.StreetWidth + i * (m.BlockSize + m.StreetWidth);
                var bz = z0 + m.StreetWidth + j * (m.BlockSize + m.StreetWidth);
                var park = ParkAt(m, i, j);
                count += park ? Park(m, rnd, units.Transform, bx, bz, placed) : CityBlock(m, rnd, units.Transform, bx, bz, landmarks.GetValueOrDefault((i, j)), placed);
            }

        count += ParkedCars(m, rnd, units.Transform, x0, z0);
        count += TrafficRoutes(m, rnd, root, units.Transform, x0, z0);
        // Has to follow the placing steps: it walks the units already under the Units object, and
        // one added later would get no shadow from it.
        Shadows(m, ground, units.Transform, x0, z0);
        result.Units = count;
        return result;
    }

    /// <summary>Whether block (i, j) is a park; drawn from the map's seed alone so the picture and the city agree.</summary>
    public static bool ParkAt(MapData m, int i, int j)
    {
        // A hash of seed and block indices; products too big for an int wrap round, which is
        // harmless here as only the mixed bits matter.
        var h = (uint)(m.Seed * 73856093) ^ (uint)(i * 19349663) ^ (uint)(j * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // The remainder runs from 0 to 999, so a chance of 0 gives no parks and a chance of 1
        // makes every block one. At 0.25 the remainders 0 to 249 are parks.
        return (h % 1000) / 1000f < m.ParkChance;
    }

    static Transform Marker(GameObject root, string name, Vector3 p)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = p;
        return go.Transform;
    }

    /// <summary>
    /// Centre of a street by its number, counted from the low edge. With streets of 8 and blocks of
    /// 20 they lie 4, 32 and 60 from the origin given; n blocks have n + 1 streets, so line n is
    /// valid too.
    /// </summary>
    static float StreetCentre(MapData m, float origin, int line) => origin + m.StreetWidth * 0.5f + line * (m.BlockSize + m.StreetWidth);

    /// <summary>
    /// Puts the spawns on street crossings, nearest to the middle of the map first, measured as |x|
    /// + |z|. Small maps have fewer crossings than spawns and use some of them twice.
    /// </summary>
    static void SpawnPoints(GameObject root, MapData m, Random rnd, float x0, float z0)
    {
        var points = new List<Vector3>();
        for (var i = 0; i <= m.BlocksX; i++)
            for (var j = 0; j <= m.BlocksZ; j++)
                points.Add(new Vector3(StreetCentre(m, x0, i), 0, StreetCentre(m, z0, j)));
        // Prefer inner crossings: the ring road is busy with traffic.
        points.Sort((a, b) => (MathF.Abs(a.X) + MathF.Abs(a.Z)).CompareTo(MathF.Abs(b.X) + MathF.Abs(b.Z)));
        var holder = new GameObject("Spawns", root.Transform);
        for (var k = 0; k < SpawnCount; k++)
        {
            var p = points[k % points.Count];
            // Second use of a crossing: shift by up to 3 on each axis so two spawns do not
            // coincide. With 2 by 2 blocks there are 9 crossings, so spawns 9 and 10 go back to
            // crossings 0 and 1.
            if (k >= points.Count) p += new Vector3((float)(rnd.NextDouble() - 0.5) * 6, 0, (float)(rnd.NextDouble() - 0.5) * 6);
            var go = new GameObject("spawn" + k, holder.Transform) { Tag = "spawn" };
            go.Transform.LocalPosition = p;
        }
    }

    /// <summary>
    /// Builds the whole ground as one mesh coloured by vertex. Overlapping layers are kept apart by
    /// small heights, from 0 for the street to 0.05 for the pad letter; two layers at the same
    /// height would flicker where they overlap.
    /// </summary>
    static Mesh GroundMesh(MapData m, Random rnd, float x0, float z0)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var tri = new List<int>();

        // Expects the low corner first and the high corner second. Swapping just one of the two
        // pairs reverses the winding and turns the quad face down.
        void Quad(float ax, float az, float bx, float bz, float y, Color col)
        {
            var i = v.Count;
            v.Add(new Vector3(ax, y, az));
            v.Add(new Vector3(ax, y, bz));
            v.Add(new Vector3(bx, y, bz));
            v.Add(new Vector3(bx, y, az));
            for (var k = 0; k < 4; k++) c.Add(col);
            tri.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        var w = m.Width;
        var d = m.Depth;
        var border = Color.Lerp(m.Grass, Color.Hex("#4E8F45"), 0.4f);
        // The border reaches 60 beyond the city. The first two strips include the corners and the
        // next two only fill the sides between them, so no border quads overlap at height 0.
        Quad(x0 - 60, z0 - 60, x0 + w + 60, z0, 0, border);
        Quad(x0 - 60, z0 + d, x0 + w + 60, z0 + d + 60, 0, border);
        Quad(x0 - 60, z0, x0, z0 + d, 0, border);
        Quad(x0 + w, z0, x0 + w + 60, z0 + d, 0, border);
        Quad(x0, z0, x0 + w, z0 + d, 0, m.Ground);

        var line = Color.Hex("#F2F2EC");
        var curb = Color.Lerp(m.Sidewalk, Color.Black, 0.15f);
        // GroundColourAt mixes this colour again with the same numbers. Change both together, or
        // the colour handed to the shadows no longer matches the lot drawn here.
        var lot = Color.Lerp(m.Sidewalk, Color.Hex("#A89C8A"), 0.3f);
        for (var i = 0; i < m.BlocksX; i++)
            for (var j = 0; j < m.BlocksZ; j++)
            {
                var bx = x0 + m.StreetWidth + i * (m.BlockSize + m.StreetWidth);
                var bz = z0 + m.StreetWidth + j * (m.BlockSize + m.StreetWidth);
                var s = m.BlockSize;
                Quad(bx - 0.25f, bz - 0.25f, bx + s + 0.25f, bz + s + 0.25f, 0.01f, curb);
                Quad(bx, bz, bx + s, bz + s, 0.02f, m.Sidewalk);
                Quad(bx + Walk, bz + Walk, bx + s - Walk, bz + s - Walk, 0.03f, ParkAt(m, i, j) ? m.Grass : lot);
            }

        // Lane dashes along every street, broken at the crossings.
        for (var i = 0; i <= m.BlocksX; i++)
        {
            var cx = StreetCentre(m, x0, i);
            for (var j = 0; j < m.BlocksZ; j++)
            {
                var bz = z0 + m.StreetWidth + j * (m.BlockSize + m.StreetWidth);
                // Dashes are 2.2 long and start every 4.5, beginning 1.5 past the block corner.
                // For a block of 20 they start at 1.5, 6, 10.5 and 15; 19.5 fails the test, so
                // none runs into the crossing.
                for (var z = bz + 1.5f; z + 2 < bz + m.BlockSize - 1; z += 4.5f) Quad(cx - 0.15f, z, cx + 0.15f, z + 2.2f, 0.015f, line);
            }
        }

        for (var j = 0; j <= m.BlocksZ; j++)
        {
            var cz = StreetCentre(m, z0, j);
            for (var i = 0; i < m.BlocksX; i++)
            {
                var bx = x0 + m.StreetWidth + i * (m.BlockSize + m.StreetWidth);
                for (var x = bx + 1.5f; x + 2 < bx + m.BlockSize - 1; x += 4.5f) Quad(x, cz - 0.15f, x + 2.2f, cz + 0.15f, 0.015f, line);
            }
        }

        // Zebra crossings at the corners of each block.
        for (var i = 0; i <= m.BlocksX; i++)
            for (var j = 0; j <= m.BlocksZ; j++)
            {
                var cx = StreetCentre(m, x0, i);
                var cz = StreetCentre(m, z0, j);
                var h = m.StreetWidth * 0.5f;
                // Five bars 1.3 apart, so their centres run from -2.6 to 2.6 across the street.
                // Each is 0.7 wide and 1.6 long and starts 0.4 outside the crossing.
                for (var k = -2; k <= 2; k++)
                {
                    var o = k * 1.3f;
                    // The bars go on the arms towards higher z and higher x. The two tests leave
                    // out the arms past the last block, where no street continues.
                    if (j < m.BlocksZ) Quad(cx + o - 0.35f, cz + h + 0.4f, cx + o + 0.35f, cz + h + 2f, 0.015f, line);
                    if (i < m.BlocksX) Quad(cx + h + 0.4f, cz + o - 0.35f, cx + h + 2f, cz + o + 0.35f, 0.015f, line);
                }
            }

        // Landing pads: a dark disc with a white ring and an "H".
        void Disc(float cx, float cz, float r, float y, Color col)
        {
            const int seg = 28;
            var centre = v.Count;
            v.Add(new Vector3(cx, y, cz));
            c.Add(col);
            for (var k = 0; k < seg; k++)
            {
                // The negative angle gives the fan the same winding as Quad; a positive one would
                // turn the disc face down.
                var a = -k * MathF.PI * 2 / seg;
                v.Add(new Vector3(cx + MathF.Cos(a) * r, y, cz + MathF.Sin(a) * r));
                c.Add(col);
            }

            // The remainder joins the last rim point back to the first, closing the circle.
            for (var k = 0; k < seg; k++) tri.AddRange([centre, centre + 1 + k, centre + 1 + (k + 1) % seg]);
        }

        // A strip between two ground points, as wide as given.
        void Strip(Vector3 a, Vector3 b, float half, float y, Color col)
        {
            var dir = new Vector2(b.X - a.X, b.Z - a.Z);
            // Points closer than 0.001 give no usable direction: normalizing a zero vector yields
            // NaN, which would end up in the vertices.
            if (dir.LengthSquared() < 1e-6f) return;
            dir = Vector2.Normalize(dir);
            // The direction turned a quarter and scaled, so the strip reaches this far to each
            // side and is twice "half" wide.
            var side = new Vector2(-dir.Y, dir.X) * half;
            var i = v.Count;
            v.Add(new Vector3(a.X - side.X, y, a.Z - side.Y));
            v.Add(new Vector3(a.X + side.X, y, a.Z + side.Y));
            v.Add(new Vector3(b.X + side.X, y, b.Z + side.Y));
            v.Add(new Vector3(b.X - side.X, y, b.Z - side.Y));
            for (var k = 0; k < 4; k++) c.Add(col);
            // Both windings: which one faces up depends on the strip's direction.
            tri.AddRange([i, i + 1, i + 2, i, i + 2, i + 3, i, i + 2, i + 1, i, i + 3, i + 2]);
        }

        foreach (var f in m.Air)
        {
            var l = f.Landing;
            var pad = Color.Hex("#4A4F58");
            var touch = f.Touchdown;
            // A touchdown point more than 1 away from the landing point calls for a runway between
            // them; otherwise the aircraft gets a round pad.
            if (new Vector2(l.X - touch.X, l.Z - touch.Z).Length() > 1f)
            {
                // A landing strip: asphalt edged in white, with a dashed centre line.
                var along = Vector3.Normalize(new Vector3(l.X - touch.X, 0, l.Z - touch.Z));
                var a0 = touch - along * 1.5f;
                var b0 = l + along * 1.5f;
                // White goes down first and the narrower asphalt on top, which leaves a white edge
                // of 0.35 along each long side. The round pad below makes its ring the same way
                // with three discs.
                Strip(a0, b0, AirFleet.PadRadius - 0.6f, 0.035f, line);
                Strip(a0, b0, AirFleet.PadRadius - 0.95f, 0.04f, pad);
                var length = Vector3.Distance(a0, b0);
                // Dashes of 1.6 every 3.2, kept inside the strip. At a length of 10 they start at
                // 1.5, 4.7 and 7.9.
                for (var s2 = 1.5f; s2 + 1.6f < length; s2 += 3.2f) Strip(a0 + along * s2, a0 + along * (s2 + 1.6f), 0.18f, 0.045f, line);
                continue;
            }

            Disc(l.X, l.Z, AirFleet.PadRadius, 0.035f, pad);
            Disc(l.X, l.Z, AirFleet.PadRadius - 0.5f, 0.04f, line);
            Disc(l.X, l.Z, AirFleet.PadRadius - 0.85f, 0.045f, pad);
            Quad(l.X - 1.3f, l.Z - 1.5f, l.X - 0.8f, l.Z + 1.5f, 0.05f, line);
            Quad(l.X + 0.8f, l.Z - 1.5f, l.X + 1.3f, l.Z + 1.5f, 0.05f, line);
            Quad(l.X - 0.8f, l.Z - 0.25f, l.X + 0.8f, l.Z + 0.25f, 0.05f, line);
        }

        var mesh = new Mesh { Vertices = v.ToArray(), Colors = c.ToArray(), Triangles = tri.ToArray() };
        var n = new Vector3[mesh.Vertices.Length];
        Array.Fill(n, Vector3.UnitY);
        mesh.Normals = n;
        mesh.Uvs = new Vector2[mesh.Vertices.Length];
        return mesh;
    }

    /// <summary>Footprints under buildings, trees, vehicles and lamp posts; traffic carries its own; aircraft have none.</summary>
    static void Shadows(MapData m, GameObject ground, Transform units, float x0, float z0)
    {
        var shadows = ground.AddComponent<GroundShadows>();
        foreach (var u in units.GetComponentsInChildren<Unit>(true))
        {
            var k = u.kind;
            if (k == null || k.IsAir) continue;
            var p = u.Transform.Position;
            var car = u.GetComponent<Car>();
            // Tells moving traffic from parked cars: TrafficRoutes sets startIndex to 0 or more,
            // while ParkedCars adds a Car without setting it. Moving cars take the street colour,
            // since one looked up at their starting point could not follow them.
            if (car != null && car.startIndex >= 0)
            {
                GroundShadows.Carry(u, m.Ground);
                continue;
            }

            var under = GroundColourAt(m, x0, z0, p);
            // Taller buildings pass a larger value: 0.3 + 0.03 * 10 = 0.6 at height 10. Kinds
            // matched by no branch here, such as props other than lamps and bushes, get no shadow.
            if (k.IsBuilding) shadows.Add(u, under, 0.3f + 0.03f * u.Height, round: false);
            else if (k.IsVehicle) shadows.Add(u, under, 0.22f, round: false);
            else if (k.Id == "tree") shadows.Add(u, under, -0.15f, round: true);
            else if (k.Id == "lamp" || k.Id == "bush") shadows.Add(u, under, 0.1f, round: true);
        }

        shadows.Finish(ground.Transform);
    }

    /// <summary>The colour of the ground at a point: street, sidewalk, lot or park grass.</summary>
    static Color GroundColourAt(MapData m, float x0, float z0, Vector3 p)
    {
        var step = m.BlockSize + m.StreetWidth;
        var lx = p.X - x0 - m.StreetWidth;
        var lz = p.Z - z0 - m.StreetWidth;
        // Turns the block corner formula round. Floor rather than a plain cast matters in the
        // first street, where lx is negative: a cast would give block 0, floor gives -1 and so
        // street.
        var i = (int)MathF.Floor(lx / step);
        var j = (int)MathF.Floor(lz / step);
        var ox = lx - i * step;
        var oz = lz - j * step;
        // Past the block's size within a step means the street after it. With streets of 8 and
        // blocks of 20, a point 30 from x0 has ox = 22 and is street, while one 40 from x0 falls
        // in block 1 with ox = 4, inside the lot.
        if (i < 0 || j < 0 || i >= m.BlocksX || j >= m.BlocksZ || ox > m.BlockSize || oz > m.BlockSize) return m.Ground;
        var inLot = ox > Walk && ox < m.BlockSize - Walk && oz > Walk && oz < m.BlockSize - Walk;
        if (!inLot) return m.Sidewalk;
        return ParkAt(m, i, j) ? m.Grass : Color.Lerp(m.Sidewalk, Color.Hex("#A89C8A"), 0.3f);
    }

    /// <summary>Cuts a flat mesh into square tiles on the x-z plane by where each triangle's middle lies.</summary>
    public static List<((int X, int Y) Cell, Mesh Tile)> SplitIntoTiles(Mesh whole, float size)
    {
        var groups = new Dictionary<(int, int), (List<Vector3> V, List<Color> C, List<int> T, Dictionary<int, int> Map)>();
        var v = whole.Vertices;
        var c = whole.Colors;
        var t = whole.Triangles;
        // Triangles stay whole, so a tile's mesh can reach beyond its square. Up to two leftover
        // indices at the end are ignored, and a mesh without triangles gives an empty list.
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            // Floor keeps cells even across zero: with a size of 10, a middle at -3 belongs to
            // cell -1 and one at 3 to cell 0, where a cast would put both in cell 0.
            var cell = ((int)MathF.Floor(mid.X / size), (int)MathF.Floor(mid.Z / size));
            if (!groups.TryGetValue(cell, out var g))
            {
                g = (new List<Vector3>(), new List<Color>(), new List<int>(), new Dictionary<int, int>());
                groups[cell] = g;
            }

            for (var k = 0; k < 3; k++)
            {
                var src = t[i + k];
                // Maps an index of the whole mesh to its index in this tile. Triangles of one tile
                // go on sharing vertices; a vertex used by two tiles is copied into both.
                if (!g.Map.TryGetValue(src, out var dst))
                {
                    dst = g.V.Count;
                    g.Map[src] = dst;
                    g.V.Add(v[src]);
                    g.C.Add(src < c.Length ? c[src] : Color.White);
                }

                g.T.Add(dst);
            }
        }

        var result = new List<((int, int), Mesh)>();
        // Sorted by z and then x, so the tile order does not depend on how the dictionary lists
        // its entries.
        foreach (var (cell, g) in groups.OrderBy(p => p.Key.Item2).ThenBy(p => p.Key.Item1))
        {
            var n = new Vector3[g.V.Count];
            // The normals are set straight up and the UVs to zero whatever the source held, so
            // this suits flat ground only.
            Array.Fill(n, Vector3.UnitY);
            result.Add((cell, new Mesh { Vertices = g.V.ToArray(), Colors = g.C.ToArray(), Triangles = g.T.ToArray(), Normals = n, Uvs = new Vector2[g.V.Count] }));
        }

        return result;
    }

    /// <summary>
    /// Weighted choice with a single draw. With weights 3 and 1 a draw of 0.5 gives r = 2, used up
    /// by the first kind; 0.8 gives 3.2, which leaves 0.2 for the second.
    /// </summary>
    static UnitKind Pick(IReadOnlyList<(string Kind, float Weight)> mix, Random rnd)
    {
        var total = 0f;
        foreach (var (_, wgt) in mix) total += wgt;
        var r = (float)rnd.NextDouble() * total;
        foreach (var (k, wgt) in mix)
        {
            r -= wgt;
            if (r <= 0) return UnitCatalog.Get(k) ?? UnitCatalog.Fallback;
        }

        // Reached when rounding leaves a little of r after the last weight. The mix must hold at
        // least one entry, as there is no last one to fall back on otherwise.
        return UnitCatalog.Get(mix[^1].Kind) ?? UnitCatalog.Fallback;
    }

    static Color Tint(UnitKind k, Random rnd) => k.Colors[rnd.Next(k.Colors.Count)];

    static UnitKind Kind(string id) => UnitCatalog.Get(id) ?? UnitCatalog.Fallback;

    /// <summary>
    /// What one build has placed so far. Every kind the map lists is placed before the random mix takes over, so
    /// a kind with a small weight still shows on its map.
    /// </summary>
    sealed class Placed
    {
        public readonly HashSet<string> Kinds = new();
        public readonly HashSet<(int, int)> Landmarks = new();

        /// <summary>
        /// Returns the first listed kind that is not yet placed and fits, using no random draw;
        /// after that it falls back to the weighted choice. That fallback ignores "fits", so a
        /// caller with a size limit must check again. The caller also adds the kind to Kinds, and
        /// only once it really stands, so a failed attempt is offered again.
        /// </summary>
        public UnitKind Pick(IReadOnlyList<(string Kind, float Weight)> mix, Random rnd, Func<UnitKind, bool> fits)
        {
            foreach (var (id, _) in mix)
            {
                var k = Kind(id);
                if (!Kinds.Contains(k.Id) && fits(k)) return k;
            }

            return CityBuilder.Pick(mix, rnd);
        }
    }

    /// <summary>Depth a building row holds: half the lot inside the sidewalk ring, less the gap between the rows.</summary>
    public static float RowDepth(MapData m) => (m.BlockSize - 2 * Walk) / 2 - 0.3f;

    /// <summary>Building kinds too deep for a row: each gets blocks of its own, standing in the middle of a plaza.</summary>
    public static List<UnitKind> LandmarkKinds(MapData m)
    {
        var lot = m.BlockSize - 2 * Walk - 0.6f;
        var list = new List<UnitKind>();
        foreach (var (id, _) in m.Buildings)
        {
            var k = Kind(id);
            // For blocks of 20 a row holds a depth of 7.1 and the lot 14.2, so depths between the
            // two qualify. Both sides must fit the lot because CityBlock turns landmarks by
            // quarter turns. A kind too big even for the lot is left out.
            if (k.Size.Z > RowDepth(m) && k.Size.X <= lot && k.Size.Z <= lot) list.Add(k);
        }

        return list;
    }

    /// <summary>
    /// Chooses the landmark blocks: as many as the landmark kinds' share of the building mix asks for, at least one
    /// per kind, never a park and never a block holding a landing pad.
    /// </summary>
    static Dictionary<(int, int), UnitKind> ChooseLandmarks(MapData m, Random rnd, float x0, float z0)
    {
        var result = new Dictionary<(int, int), UnitKind>();
        var kinds = LandmarkKinds(m);
        if (kinds.Count == 0) return result;
        var free = new List<(int, int)>();
        for (var i = 0; i < m.BlocksX; i++)
            for (var j = 0; j < m.BlocksZ; j++)
            {
                if (ParkAt(m, i, j)) continue;
                var c = BlockCentre(m, x0, z0, i, j);
                // Tests the whole block rather than the building's size, so CityBlock can put a
                // landmark down without a pad test of its own.
                if (AirFleet.OnPad(m.Air, c, new Vector2(m.BlockSize, m.BlockSize))) continue;
                free.Add((i, j));
            }

        var total = 0f;
        var big = 0f;
        foreach (var (id, w) in m.Buildings)
        {
            total += w;
            if (kinds.Exists(k => k.Id == id)) big += w;
        }

        // Half of the landmarks' weight share, applied to the free blocks: a share of 0.3 with 20
        // free blocks gives 3. The lower limit on the total avoids a division by zero when all
        // weights are zero.
        var want = Math.Max(kinds.Count, (int)MathF.Round(big / MathF.Max(1e-3f, total) * free.Count * 0.5f));
        // The first rounds give each kind one block, later ones pick at random. Drawn blocks leave
        // the list, so none is used twice; if the free blocks run out first, the remaining kinds
        // go without.
        for (var n = 0; n < want && free.Count > 0; n++)
        {
            var at = rnd.Next(free.Count);
            var block = free[at];
            free.RemoveAt(at);
            result[block] = n < kinds.Count ? kinds[n] : kinds[rnd.Next(kinds.Count)];
        }

        return result;
    }

    static Vector3 BlockCentre(MapData m, float x0, float z0, int i, int j) =>
        new(x0 + m.StreetWidth + i * (m.BlockSize + m.StreetWidth) + m.BlockSize / 2, 0, z0 + m.StreetWidth + j * (m.BlockSize + m.StreetWidth) + m.BlockSize / 2);

    /// <summary>
    /// Two rows of buildings back to back, each facing its street, or one landmark in a plaza; props on the sidewalk
    /// ring and in the yards behind the buildings.
    /// </summary>
    static int CityBlock(MapData m, Random rnd, Transform parent, float bx, float bz, UnitKind? landmark, Placed placed)
    {
        var n = 0;
        var rowDepth = RowDepth(m);
        var footprints = new List<Vector4>();
        if (landmark != null)
        {
            var c = new Vector3(bx + m.BlockSize / 2, 0, bz + m.BlockSize / 2);
            UnitFactory.Create(landmark, Tint(landmark, rnd), c, rnd.Next(4) * 90, parent);
            placed.Kinds.Add(landmark.Id);
            var half = 0.5f * MathF.Max(landmark.Size.X, landmark.Size.Z);
            // Footprints are packed as X = low x, Y = low z, Z = high x, W = high z, which Yard
            // relies on. Taking the longer side for both directions covers any of the four turns.
            footprints.Add(new Vector4(c.X - half, c.Z - half, c.X + half, c.Z + half));
            n++;
        }
        else
        {
            foreach (var south in new[] { true, false })
            {
                var x = bx + Walk + 0.3f;
                var end = bx + m.BlockSize - Walk - 0.3f;
                var guard = 0;
                // A row ends with less than 2 of room left, or after 20 rounds at the latest.
                while (x < end - 2 && guard++ < 20)
                {
                    var room = end - x;
                    var k = placed.Pick(m.Buildings, rnd, kk => kk.Size.Z <= rowDepth && kk.Size.X <= room);
                    var wdt = k.Size.X;
                    var dep = k.Size.Z;
                    // The weighted choice can return a kind that does not fit, a landmark for
                    // instance, so the size is checked again here.
                    if (dep > rowDepth || wdt > room)
                    {
                        // Too big for what is left: try the smallest building kind, or stop this row.
                        k = Kind(m.Buildings[0].Kind);
                        foreach (var (id, _) in m.Buildings)
                        {
                            var kk = Kind(id);
                            if (kk.Size.X * kk.Size.Z < k.Size.X * k.Size.Z) k = kk;
                        }

                        wdt = k.Size.X;
                        dep = k.Size.Z;
                        // Even the smallest kind does not fit, so this row is finished; the row on
                        // the other side still gets its turn.
                        if (dep > rowDepth || wdt > room) break;
                    }

                    var cx = x + wdt / 2;
                    var cz = south ? bz + Walk + 0.3f + dep / 2 : bz + m.BlockSize - Walk - 0.3f - dep / 2;
                    // Drawn before the pad test, so a building dropped for a pad uses as many
                    // draws as one that is built. The sidewalk props and parked cars do the same.
                    var tint = Tint(k, rnd);
                    // A landing pad keeps its ground clear.
                    if (!AirFleet.OnPad(m.Air, new Vector3(cx, 0, cz), new Vector2(wdt, dep)))
                    {
                        UnitFactory.Create(k, tint, new Vector3(cx, 0, cz), south ? 180 : 0, parent);
                        placed.Kinds.Add(k.Id);
                        footprints.Add(new Vector4(cx - wdt / 2, cz - dep / 2, cx + wdt / 2, cz + dep / 2));
                        n++;
                    }

                    // Moves on even when a pad kept the building away, otherwise the loop would
                    // try the same spot again. The gap between neighbours is 0.6 to 1.4.
                    x += wdt + 0.6f + (float)rnd.NextDouble() * 0.8f;
                }
            }
        }

        // Needs the finished footprints of this block, so it cannot move ahead of the buildings.
        n += Yard(m, rnd, parent, bx, bz, footprints, placed);
        n += SidewalkProps(m, rnd, parent, bx, bz, m.PropsPerBlock, m.TreesPerBlock, placed);
        return n;
    }

    /// <summary>Loose things in the lot behind and between the buildings (or round a landmark): crates, bins, benches, bushes.</summary>
    static int Yard(MapData m, Random rnd, Transform parent, float bx, float bz, List<Vector4> buildings, Placed placed)
    {
        if (m.YardProps <= 0) return 0;
        var n = 0;
        var lo = Walk + 0.5f;
        var span = m.BlockSize - 2 * lo;
        var taken = new List<Vector3>();
        // Four tries per wanted prop: 5 props allow 20 tries, and a crowded lot ends up with
        // fewer.
        for (var tries = 0; tries < m.YardProps * 4 && n < m.YardProps; tries++)
        {
            var k = placed.Pick(m.Props, rnd, _ => true);
            // Half the longer side plus a margin of 0.25, so the prop can be treated as a square
            // whichever quarter turn it gets.
            var half = 0.5f * MathF.Max(k.Size.X, k.Size.Z) + 0.25f;
            var p = new Vector3(bx + lo + half + (float)rnd.NextDouble() * (span - 2 * half), 0, bz + lo + half + (float)rnd.NextDouble() * (span - 2 * half));
            var ok = true;
            foreach (var b in buildings)
                if (p.X + half > b.X && p.X - half < b.Z && p.Z + half > b.Y && p.Z - half < b.W)
                {
                    ok = false;
                    break;
                }

            if (ok)
                foreach (var q in taken)
                    if (Vector3.DistanceSquared(p, q) < (half + 0.7f) * (half + 0.7f))
                    {
                        ok = false;
                        break;
                    }

            if (!ok || AirFleet.OnPad(m.Air, p, new Vector2(k.Size.X, k.Size.Z))) continue;
            taken.Add(p);
            UnitFactory.Create(k, Tint(k, rnd), p, rnd.Next(4) * 90 + (float)rnd.NextDouble() * 30, parent);
            placed.Kinds.Add(k.Id);
            n++;
        }

        return n;
    }

    static int Park(MapData m, Random rnd, Transform parent, float bx, float bz, Placed placed)
    {
        var n = SidewalkProps(m, rnd, parent, bx, bz, m.PropsPerBlock / 2, m.TreesPerBlock / 2, placed);
        var taken = new List<Vector3>();
        var inner0 = Walk + 1;
        var inner = m.BlockSize - 2 * inner0;
        // Tries up to 12 random points and gives up quietly if none is free. Trees and props share
        // the list of taken points, and the clearance is that of the thing being placed.
        void Place(UnitKind k, float clearance)
        {
            for (var tries = 0; tries < 12; tries++)
            {
                var p = new Vector3(bx + inner0 + (float)rnd.NextDouble() * inner, 0, bz + inner0 + (float)rnd.NextDouble() * inner);
                var ok = true;
                foreach (var q in taken)
                    if (Vector3.DistanceSquared(p, q) < clearance * clearance)
                    {
                        ok = false;
                        break;
                    }

                if (!ok || AirFleet.OnPad(m.Air, p, new Vector2(k.Size.X, k.Size.Z))) continue;
                taken.Add(p);
                UnitFactory.Create(k, Tint(k, rnd), p, rnd.Next(4) * 90 + (float)rnd.NextDouble() * 20, parent);
                placed.Kinds.Add(k.Id);
                n++;
                return;
            }
        }

        // Trees go first because they need the wider spacing of 2.2; props, content with 1.4, then
        // fill in between.
        for (var i = 0; i < m.TreesPerBlock * 2; i++) Place(Kind("tree"), 2.2f);
        for (var i = 0; i < m.PropsPerBlock / 2; i++) Place(placed.Pick(m.Props, rnd, _ => true), 1.4f);
        return n;
    }

    /// <summary>Props and trees on the sidewalk ring of a block, spread along its four edges.</summary>
    static int SidewalkProps(MapData m, Random rnd, Transform parent, float bx, float bz, int props, int trees, Placed placed)
    {
        var n = 0;
        var s = m.BlockSize;
        // Length of the line along the middle of the sidewalk, a square with sides of s - Walk.
        // For a block of 20 that is 4 * 17.4 = 69.6, and a spot is a single distance along it.
        var perimeter = 4 * (s - Walk);
        var taken = new List<float>();

        bool Spot(float clearance, out Vector3 p, out float yaw)
        {
            for (var tries = 0; tries < 10; tries++)
            {
                var t = (float)rnd.NextDouble() * perimeter;
                var ok = true;
                foreach (var q in taken)
                {
                    var dd = MathF.Abs(q - t);
                    // The ring closes on itself, so the shorter way round counts: 1 and 69 on a
                    // ring of 69.6 are 1.6 apart, not 68.
                    dd = MathF.Min(dd, perimeter - dd);
                    if (dd < clearance)
                    {
                        ok = false;
                        break;
                    }
                }

                if (!ok) continue;
                taken.Add(t);
                // Splits the distance into an edge and a place on it. For a block of 20, t = 20
                // gives edge 1 and along = 20 - 17.4 + 1.3 = 3.9. Should rounding give edge 4, the
                // last arm below takes it and the point is still on the ring.
                var side = (int)(t / (s - Walk));
                var along = t - side * (s - Walk) + Walk / 2;
                var inset = Walk / 2;
                (p, yaw) = side switch
                {
                    0 => (new Vector3(bx + along, 0, bz + inset), 180f),
                    1 => (new Vector3(bx + s - inset, 0, bz + along), 90f),
                    2 => (new Vector3(bx + s - along, 0, bz + s - inset), 0f),
                    _ => (new Vector3(bx + inset, 0, bz + s - along), 270f),
                };
                return true;
            }

            p = default;
            yaw = 0;
            return false;
        }

        for (var i = 0; i < trees; i++)
        {
            // All trees ask for the same clearance, so one failed search ends the loop. Props
            // below go on instead, since a narrower one may still fit.
            if (!Spot(2.2f, out var p, out var yaw)) break;
            var k = Kind("tree");
            var tint = Tint(k, rnd);
            var turn = (float)rnd.NextDouble() * 40;
            if (AirFleet.OnPad(m.Air, p, new Vector2(k.Size.X, k.Size.Z))) continue;
            UnitFactory.Create(k, tint, p, yaw + turn, parent);
            placed.Kinds.Add(k.Id);
            n++;
        }

        for (var i = 0; i < props; i++)
        {
            var k = placed.Pick(m.Props, rnd, _ => true);
            if (!Spot(0.45f + k.Size.X * 0.5f, out var p, out var yaw)) continue;
            var tint = Tint(k, rnd);
            if (AirFleet.OnPad(m.Air, p, new Vector2(k.Size.X, k.Size.Z))) continue;
            UnitFactory.Create(k, tint, p, yaw, parent);
            placed.Kinds.Add(k.Id);
            n++;
        }

        return n;
    }

    static int ParkedCars(MapData m, Random rnd, Transform parent, float x0, float z0)
    {
        var n = 0;
        var car = Kind("car");
        for (var i = 0; i < m.ParkedCars; i++)
        {
            var vertical = rnd.Next(2) == 0;
            // The upper limit is exclusive: with 4 blocks this gives streets 1 to 3, which leaves
            // the outer streets 0 and 4 to the ring traffic.
            var line = rnd.Next(1, (vertical ? m.BlocksX : m.BlocksZ));
            var block = rnd.Next(vertical ? m.BlocksZ : m.BlocksX);
            var side = rnd.Next(2) == 0 ? -1 : 1;
            // Keeps the car's middle 1.2 from the street's edge, on either side: 2.8 from the
            // centre line for a street of 8.
            var lane = side * (m.StreetWidth * 0.5f - 1.2f);
            // Stays at least 2.5 from both ends of the block, clear of the crossings.
            var along = m.StreetWidth + block * (m.BlockSize + m.StreetWidth) + 2.5f + (float)rnd.NextDouble() * (m.BlockSize - 5);
            var p = vertical
                ? new Vector3(StreetCentre(m, x0, line) + lane, 0, z0 + along)
                : new Vector3(x0 + along, 0, StreetCentre(m, z0, line) + lane);
            var tint = Tint(car, rnd);
            if (AirFleet.OnPad(m.Air, p, new Vector2(car.Size.X, car.Size.Z))) continue;
            var u = UnitFactory.Create(car, tint, p, vertical ? (side > 0 ? 0 : 180) : (side > 0 ? 90 : 270), parent, "car");
            u.GameObject.AddComponent<Car>();
            n++;
        }

        return n;
    }

    /// <summary>Route 0 is the ring road (driven for ever); routes 1.. cross the city once along inner streets.</summary>
    static int TrafficRoutes(MapData m, Random rnd, GameObject root, Transform parent, float x0, float z0)
    {
        var holder = new GameObject("Traffic", root.Transform);
        var traffic = holder.AddComponent<Traffic>();
        var routes = new List<Transform>();
        var lane = m.StreetWidth * 0.25f;
        var ring = new GameObject("route0", holder.Transform).Transform;
        var xl = StreetCentre(m, x0, 0) + lane;
        var xr = StreetCentre(m, x0, m.BlocksX) - lane;
        var zb = StreetCentre(m, z0, 0) + lane;
        var zt = StreetCentre(m, z0, m.BlocksZ) - lane;
        var ringPoints = new List<Vector3>();
        // The four loops go once round the outer streets with a point at each crossing. The later
        // ones leave out corners already added, so 3 by 2 blocks give 2 * (3 + 2) = 10 points with
        // none doubled.
        for (var i = 0; i <= m.BlocksX; i++) ringPoints.Add(new Vector3(Mathf.Lerp(xl, xr, i / (float)m.BlocksX), 0, zb));
        for (var j = 1; j <= m.BlocksZ; j++) ringPoints.Add(new Vector3(xr, 0, Mathf.Lerp(zb, zt, j / (float)m.BlocksZ)));
        for (var i = m.BlocksX - 1; i >= 0; i--) ringPoints.Add(new Vector3(Mathf.Lerp(xl, xr, i / (float)m.BlocksX), 0, zt));
        for (var j = m.BlocksZ - 1; j >= 1; j--) ringPoints.Add(new Vector3(xl, 0, Mathf.Lerp(zb, zt, j / (float)m.BlocksZ)));
        for (var k = 0; k < ringPoints.Count; k++) new GameObject("wp" + k, ring).Transform.LocalPosition = ringPoints[k];
        routes.Add(ring);

        for (var i = 1; i < m.BlocksX; i++)
        {
            var r = new GameObject("route" + routes.Count, holder.Transform).Transform;
            var x = StreetCentre(m, x0, i) + (i % 2 == 0 ? lane : -lane);
            var a = new Vector3(x, 0, StreetCentre(m, z0, 0));
            var b = new Vector3(x, 0, StreetCentre(m, z0, m.BlocksZ));
            // Odd streets run the other way, and their lane offset above has the opposite sign.
            // The two belong together: changing one alone puts the cars on the other side of the
            // road. The streets along x follow the same rule.
            if (i % 2 == 1) (a, b) = (b, a);
            new GameObject("wp0", r).Transform.LocalPosition = a;
            new GameObject("wp1", r).Transform.LocalPosition = b;
            routes.Add(r);
        }

        for (var j = 1; j < m.BlocksZ; j++)
        {
            var r = new GameObject("route" + routes.Count, holder.Transform).Transform;
            var z = StreetCentre(m, z0, j) + (j % 2 == 0 ? -lane : lane);
            var a = new Vector3(StreetCentre(m, x0, 0), 0, z);
            var b = new Vector3(StreetCentre(m, x0, m.BlocksX), 0, z);
            if (j % 2 == 1) (a, b) = (b, a);
            new GameObject("wp0", r).Transform.LocalPosition = a;
            new GameObject("wp1", r).Transform.LocalPosition = b;
            routes.Add(r);
        }

        // Flights come after the streets: route numbers of the streets stay as they are.
        var firstAir = routes.Count;
        foreach (var f in m.Air)
        {
            var r = new GameObject("route" + routes.Count, holder.Transform).Transform;
            for (var k = 0; k < f.Route.Count; k++) new GameObject("wp" + k, r).Transform.LocalPosition = f.Route[k];
            routes.Add(r);
        }

        traffic.waypointTransformArray = routes.ToArray();
        var n = 0;

        var carKind = Kind("car");
        var busKind = Kind("bus");
        for (var i = 0; i < m.RingCars + m.Buses; i++)
        {
            var bus = i >= m.RingCars;
            var k = bus ? busKind : carKind;
            // Spreads the vehicles evenly over the ring points. With 10 points and 4 vehicles the
            // starts are 1, 3, 6 and 8; the buses have the highest numbers and so follow one
            // another.
            var start = (int)((i + 0.5f) * ringPoints.Count / (m.RingCars + m.Buses)) % ringPoints.Count;
            var u = UnitFactory.Create(k, Tint(k, rnd), ringPoints[start], 0, parent, "car");
            var car = u.GameObject.AddComponent<Car>();
            car.startIndex = start;
            car.waypointIndex = 0;
            car.speed = bus ? 5.5f : 6.5f + (float)rnd.NextDouble() * 2.5f;
            n++;
        }

        // Street cars take street routes only: a flight's route would lift them into the sky.
        for (var i = 0; i < m.RouteCars && firstAir > 1; i++)
        {
            // Gives 1 to firstAir - 1, leaving out the ring at 0 and the flights from firstAir on.
            var route = 1 + rnd.Next(firstAir - 1);
            var start = routes[route].GetChild(0).LocalPosition;
            var u = UnitFactory.Create(carKind, Tint(carKind, rnd), start, 0, parent, "car");
            var car = u.GameObject.AddComponent<Car>();
            car.startIndex = 0;
            car.waypointIndex = route;
            // Staggers the cars: number 3 waits between 20 and 24, so cars sharing a route do not
            // set off together.
            car.startDelay = 2 + i * 6 + (float)rnd.NextDouble() * 4;
            car.speed = 7f + (float)rnd.NextDouble() * 2f;
            n++;
        }

        for (var i = 0; i < m.Air.Count; i++)
        {
            var k = UnitCatalog.Get(m.Air[i].Vehicle) ?? UnitCatalog.Fallback;
            // Flight i was added to the routes as number firstAir + i, so both loops over m.Air
            // must keep the same order.
            AirFleet.Create(m.Air[i], firstAir + i, k, Tint(k, rnd), parent);
            n++;
        }

        return n;
    }
}
