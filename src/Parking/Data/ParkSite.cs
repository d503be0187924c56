/*
 * Turns the site's JSON text into a ParkSite, or into one error string that names the problems
 * found. Load fetches the text through the replaceable Source and hands it to Parse, which fills a
 * new instance section by section. A shared JsonFields collects errors along the way, so a bad
 * field doesn't stop the later sections from being checked. Only at the end does Parse choose:
 * with any error recorded the half-filled site is dropped and null returned. Coordinates in the
 * text are flat pairs whose second number becomes Z, with Y as height.
 */
using System.Numerics;
using System.Text.Json;
using Engine;

namespace D39;

/// <summary>
/// The fixed places of the car park read from "Data/VehicleData/Site": the park area, the road graph, the spot
/// row, the queue places and the reference points of people, full vehicles and the helicopter.
/// </summary>
public sealed class ParkSite
{
    public const string ResourcePath = "Data/VehicleData/Site";

    /// <summary>
    /// In a site returned by Parse, each Max is strictly greater than its Min.
    /// </summary>
    public float MinX, MaxX, MinZ, MaxZ;
    public readonly List<Vector3> RoadNodes = new();
    /// <summary>
    /// A and B are indices into RoadNodes, so reordering the nodes changes what the edges join.
    /// </summary>
    public readonly List<(int A, int B)> RoadEdges = new();
    /// <summary>
    /// File order matters: index 0 is the VIP spot and no later index may be one.
    /// </summary>
    public readonly List<SpotInfo> Spots = new();
    public readonly List<Vector3> Queue = new();
    public Vector3 VisitorSpawn, CarPoint, Destroy, HelicopterSpawn, HelicopterDestroy;

    /// <summary>
    /// Height is ignored, and a point exactly on the border counts as outside.
    /// </summary>
    public bool InsidePark(Vector3 p) => p.X > MinX && p.X < MaxX && p.Z > MinZ && p.Z < MaxZ;

    /// <summary>Where the site's text comes from (tests stand in a damaged file here).</summary>
    internal static Func<string, string?> Source = Resources.LoadText;

    public static ParkSite? Load(out string? error) => Parse(Source(ResourcePath), ResourcePath, out error);

    public static ParkSite? Parse(string? text, string file, out string? error)
    {
        var doc = JsonFields.Open(text, file, out error);
        if (doc == null) return null;

        // The elements read below belong to the document, so all reading must finish before it is
        // disposed; the site keeps only plain values.
        using (doc)
        {
            var f = new JsonFields();
            var s = new ParkSite();
            var root = doc.RootElement;
            if (f.Object(root, ""))
            {
                if (root.TryGetProperty("park", out var park) && f.Object(park, "park"))
                {
                    s.MinX = f.Number(park, "park", "minX");
                    s.MaxX = f.Number(park, "park", "maxX");
                    s.MinZ = f.Number(park, "park", "minZ");
                    s.MaxZ = f.Number(park, "park", "maxZ");
                    if (s.MaxX <= s.MinX || s.MaxZ <= s.MinZ) f.Error("park", "is empty");
                }
                else if (!f.Has(root, "park")) f.Error("park", "missing");

                if (root.TryGetProperty("road", out var road) && f.Object(road, "road"))
                {
                    foreach (var p in f.Points(road, "road", "nodes") ?? new List<Vector2>()) s.RoadNodes.Add(new Vector3(p.X, 0, p.Y));
                    // Edges reuse the point reader: X and Y here are two node indices, not
                    // coordinates. The nodes must already be loaded, as the range check compares
                    // against their count.
                    var edges = f.Points(road, "road", "edges") ?? new List<Vector2>();
                    for (var i = 0; i < edges.Count; i++)
                    {
                        int a = (int)edges[i].X, b = (int)edges[i].Y;
                        // With 4 nodes, the pair (0, 3) is kept, while (0, 4) and (2, 2) are
                        // reported.
                        if (a < 0 || b < 0 || a >= s.RoadNodes.Count || b >= s.RoadNodes.Count || a == b) f.Error($"road.edges[{i}]", $"joins nodes {a} and {b}, there are {s.RoadNodes.Count}");
                        else s.RoadEdges.Add((a, b));
                    }

                    if (s.RoadNodes.Count < 2) f.Error("road.nodes", "needs at least two nodes");
                }
                else f.Error("road", "missing");

                var spots = f.Array(root, "", "spots", true);
                for (var i = 0; i < spots.Count; i++)
                {
                    var p = $"spots[{i}]";
                    if (!f.Object(spots[i], p)) continue;
                    var type = f.Integer(spots[i], p, "type");
                    if (type is < 0 or > 2) f.Error(JsonFields.Join(p, "type"), $"expected 0 (VIP), 1 (free) or 2 (video), found {type}");
                    if (i == 0 && type != 0) f.Error(p, "the first spot must be the VIP spot (type 0)");
                    if (i > 0 && type == 0) f.Error(p, "only the first spot may be the VIP spot");
                    // The clamp keeps the enum cast within 0 to 2 even for a type already reported
                    // above; such a site is rejected at the end anyway.
                    s.Spots.Add(new SpotInfo
                    {
                        type = (SpotParkingType)Math.Clamp(type, 0, 2),
                        position = new Vector3(f.Number(spots[i], p, "x"), 0, f.Number(spots[i], p, "z")),
                        yaw = f.Number(spots[i], p, "yaw", -26f),
                        unlocked = f.Bool(spots[i], p, "unlocked", false),
                    });
                }

                if (spots.Count < 2) f.Error("spots", "needs the VIP spot and at least one more");
                foreach (var p in f.Points(root, "", "queue") ?? new List<Vector2>()) s.Queue.Add(new Vector3(p.X, 0, p.Y));
                // GameManager lets 25 visitors queue by default and places visitor k at position
                // k, so a shorter list would leave some without a place.
                if (s.Queue.Count < 25) f.Error("queue", $"needs at least 25 places, found {s.Queue.Count}");
                s.VisitorSpawn = Flat(f, root, "visitorSpawn");
                s.CarPoint = Flat(f, root, "carPoint");
                s.Destroy = Flat(f, root, "destroyPoint");
                // The helicopter's two points are raised to height 4; the other reference points
                // stay on the ground.
                s.HelicopterSpawn = Flat(f, root, "helicopterSpawn") + new Vector3(0, 4, 0);
                s.HelicopterDestroy = Flat(f, root, "helicopterDestroy") + new Vector3(0, 4, 0);
            }

            if (f.Errors.Count > 0)
            {
                error = $"{file}: {string.Join("; ", f.Errors)}";
                return null;
            }

            return s;
        }
    }

    /// <summary>
    /// Reads a required ground point. The default returned for a missing name is never used,
    /// because the recorded error makes Parse return null.
    /// </summary>
    static Vector3 Flat(JsonFields f, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            f.Error(name, "missing");
            return default;
        }

        var p = f.Point(v, name);
        return p.HasValue ? new Vector3(p.Value.X, 0, p.Value.Y) : default;
    }
}
