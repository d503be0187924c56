/*
 * Build walks the scene's objects, inactive ones included, turns each into a JSON node and wraps
 * the list with scene, frame and size data; Write saves the result as indented text. Rectangles go
 * from screen pixels measured from the bottom to canvas units measured from the top-left. Nothing
 * is cached, so each call reads the runtime afresh.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Automation;

/// <summary>Writes the scene tree as JSON: the active scene and every object with its path, state, components, text and screen rectangle.</summary>
public static class SceneDumper
{
    public static JsonObject Build(Runtime rt)
    {
        var objects = new JsonArray();
        foreach (var go in rt.Scenes.AllObjects(includeInactive: true))
        {
            var o = new JsonObject
            {
                ["path"] = go.Path,
                ["active"] = go.ActiveInHierarchy,
                ["components"] = new JsonArray(go.components.Where(c => !c.IsDestroyed).Select(c => (JsonNode)JsonValue.Create(c.GetType().Name)!).ToArray()),
            };
            // The first live component with text wins; without one the object gets no text key.
            foreach (var c in go.components)
            {
                if (c is ITextContent t && !c.IsDestroyed)
                {
                    o["text"] = t.TextContent;
                    break;
                }
            }

            // Inactive objects and those without a screen rectangle get no rect key.
            if (go.ActiveInHierarchy && TargetResolver.ScreenRect(go) is { } r)
            {
                // Canvas points from the top-left, as `tap` takes them, so a dump's numbers can be tapped as they stand.
                var topLeft = CanvasScaling.ScreenToReference(new System.Numerics.Vector2(r.X, r.Y + r.Height), rt.ScreenWidth, rt.ScreenHeight);
                // Sizes need only the scale, not the origin flip: at scale 2, 300 pixels become
                // 150 units.
                var s = CanvasScaling.ScaleFactor(rt.ScreenWidth, rt.ScreenHeight);
                o["rect"] = new JsonObject { ["x"] = Round(topLeft.X), ["y"] = Round(topLeft.Y), ["w"] = Round(r.Width / s), ["h"] = Round(r.Height / s) };
            }

            objects.Add(o);
        }

        return new JsonObject
        {
            ["scene"] = rt.Scenes.Active.Name,
            ["frame"] = rt.Time.FrameCount,
            ["screen"] = new JsonObject { ["width"] = rt.ScreenWidth, ["height"] = rt.ScreenHeight },
            ["canvas"] = new JsonObject { ["width"] = CanvasScaling.ReferenceWidth, ["height"] = CanvasScaling.ReferenceHeight, ["origin"] = "top-left" },
            ["objects"] = objects,
        };
    }

    /// <summary>
    /// One decimal, with ties going to the even digit: 12.25 becomes 12.2.
    /// </summary>
    static double Round(float v) => Math.Round(v, 1);

    public static void Write(Runtime rt, string path)
    {
        // The full path is taken first so a bare file name resolves to the current directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(rt).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
