using System.Numerics;

namespace Engine.Automation;

/// <summary>
/// Finds the object a script names: a path of names from a root ("Canvas/Menu/Play") or a bare
/// name that must match exactly one object. Also works out where an object is on screen.
/// </summary>
public static class TargetResolver
{
    public sealed record Result(GameObject? Found, string? Error);

    public static Result Resolve(Runtime rt, string target, bool activeOnly)
    {
        var all = rt.Scenes.AllObjects(includeInactive: true).ToList();
        List<GameObject> matches;
        if (target.Contains('/'))
        {
            matches = all.Where(g => g.Path == target || g.Path.EndsWith("/" + target, StringComparison.Ordinal)).ToList();
            var exact = matches.Where(g => g.Path == target).ToList();
            if (exact.Count > 0) matches = exact;
        }
        else
        {
            matches = all.Where(g => g.Name == target).ToList();
        }

        var candidates = activeOnly ? matches.Where(g => g.ActiveInHierarchy).ToList() : matches;
        if (candidates.Count == 1) return new Result(candidates[0], null);
        if (!activeOnly && candidates.Count > 1)
        {
            // For checks of the inactive state, several same-named objects are fine if one is active or all agree.
            var active = candidates.Where(g => g.ActiveInHierarchy).ToList();
            if (active.Count == 1) return new Result(active[0], null);
        }

        if (candidates.Count == 0)
        {
            var hint = matches.Count > 0
                ? $"found only inactive: {string.Join(", ", matches.Take(8).Select(g => g.Path))}"
                : $"nothing named like that; similar: {string.Join(", ", all.Where(g => g.Name.Contains(LastPart(target), StringComparison.OrdinalIgnoreCase)).Take(8).Select(g => g.Path))}";
            return new Result(null, $"target '{target}' not found ({hint})");
        }

        return new Result(null, $"target '{target}' is ambiguous: {string.Join(", ", candidates.Take(12).Select(g => g.Path))}");
    }

    static string LastPart(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The object's rectangle in screen pixels (origin lower-left), or null when it has no extent we know.</summary>
    public static Rect? ScreenRect(GameObject go)
    {
        if (go.Transform is RectTransform rt) return rt.WorldRect;
        var cam = Camera.Main;
        if (cam == null) return null;
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            var size = sr.WorldSize;
            var sprite = sr.Sprite;
            var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            Span<Vector3> c =
            [
                new(-pivot.X * size.X, -pivot.Y * size.Y, 0),
                new((1 - pivot.X) * size.X, -pivot.Y * size.Y, 0),
                new((1 - pivot.X) * size.X, (1 - pivot.Y) * size.Y, 0),
                new(-pivot.X * size.X, (1 - pivot.Y) * size.Y, 0),
            ];
            return Project(cam, go.Transform, c);
        }

        if (go.GetComponent<MeshRenderer>() != null)
        {
            Span<Vector3> c = stackalloc Vector3[8];
            var i = 0;
            for (var x = -1; x <= 1; x += 2)
                for (var y = -1; y <= 1; y += 2)
                    for (var z = -1; z <= 1; z += 2)
                        c[i++] = new Vector3(x, y, z) * 0.5f;
            return Project(cam, go.Transform, c);
        }

        var p = cam.WorldToScreenPoint(go.Transform.Position);
        return new Rect(p.X, p.Y, 0, 0);
    }

    static Rect Project(Camera cam, Transform t, Span<Vector3> local)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var m = t.LocalToWorldMatrix;
        foreach (var l in local)
        {
            var s = cam.WorldToScreenPoint(Vector3.Transform(l, m));
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Text shown by the object: its own text component, else the first one below it.</summary>
    public static string? TextOf(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c is ITextContent t && !c.IsDestroyed) return t.TextContent;
        }

        foreach (var child in go.Transform.children)
        {
            var s = TextOf(child.GameObject);
            if (s != null) return s;
        }

        return null;
    }
}
