using System.Numerics;
using Engine;

namespace Bench.Scenarios;

/// <summary>
/// Moving sprites under an orthographic camera, two pictures and two sorting orders: 48 px across and spread
/// over the screen so that each pixel lies under several (the worst case of blended pictures on software GL).
/// </summary>
public sealed class SpriteFieldScenario(int count) : IBenchScenario
{
    public string Name => "sprites";
    public string Description => $"{count} moving sprites 48 px across overlapping all over the screen (two pictures, each its own sorting order), orthographic";
    public int WarmupFrames => 120;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        // 960 px over 18 units: 0.9 units are 48 px.
        cam.OrthographicSize = 9;
        cam.BackgroundColor = new Color(0.12f, 0.12f, 0.16f);
        cam.Transform.Position = new Vector3(0, 0, -10);
        var disc = SpriteCache.Get("bench/disc", 64, 64, p => p.Circle(new Vector2(32, 32), 30, Color.White, 3, new Color(0, 0, 0, 0.5f)));
        var star = SpriteCache.Get("bench/star", 64, 64, p => p.Polygon(Painter.RegularPoints(new Vector2(32, 32), 30, 5, 13), Color.White));
        var objects = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("p" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = i % 2 == 0 ? disc : star;
            sr.Color = new Color(0.4f + i % 5 * 0.12f, 0.8f, 0.3f + i % 3 * 0.3f);
            sr.SortingOrder = i % 2;
            sr.Size = new Vector2(0.9f, 0.9f);
            go.Transform.Position = new Vector3((i % 40 - 19.5f) * 0.225f, (i / 40 - 24.5f) * 0.34f, 0);
            objects.Add(go);
        }

        new GameObject("Mover").AddComponent<Mover>().Init(objects, 0.2f, inXy: true);
    }
}
