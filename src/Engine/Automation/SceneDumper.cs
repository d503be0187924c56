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
            foreach (var c in go.components)
            {
                if (c is ITextContent t && !c.IsDestroyed)
                {
                    o["text"] = t.TextContent;
                    break;
                }
            }

            if (go.ActiveInHierarchy && TargetResolver.ScreenRect(go) is { } r)
            {
                o["rect"] = new JsonObject { ["x"] = Round(r.X), ["y"] = Round(r.Y), ["w"] = Round(r.Width), ["h"] = Round(r.Height) };
            }

            objects.Add(o);
        }

        return new JsonObject
        {
            ["scene"] = rt.Scenes.Active.Name,
            ["frame"] = rt.Time.FrameCount,
            ["screen"] = new JsonObject { ["width"] = rt.ScreenWidth, ["height"] = rt.ScreenHeight },
            ["objects"] = objects,
        };
    }

    static double Round(float v) => Math.Round(v, 1);

    public static void Write(Runtime rt, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(rt).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
