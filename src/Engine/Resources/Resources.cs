using System.Reflection;

namespace Engine;

/// <summary>
/// Resources by path ("TileGroups", "My/lang", "Data/VehicleData/3"). Text resources are embedded in the
/// game assemblies under their path; other kinds come from providers (pictures painted by code).
/// </summary>
public static class Resources
{
    static readonly List<Assembly> assemblies = new();
    static readonly Dictionary<string, Func<string, object?>> providers = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Makes an assembly's embedded resources loadable by path.</summary>
    public static void RegisterAssembly(Assembly asm)
    {
        lock (gate)
        {
            if (!assemblies.Contains(asm)) assemblies.Add(asm);
        }
    }

    /// <summary>Registers a provider for paths starting with <paramref name="prefix"/>.</summary>
    public static void RegisterProvider(string prefix, Func<string, object?> provider)
    {
        lock (gate) providers[prefix] = provider;
    }

    /// <summary>Text of the resource at <paramref name="path"/> (with or without extension), or null.</summary>
    public static string? LoadText(string path)
    {
        var key = Normalize(path);
        lock (gate)
        {
            foreach (var asm in assemblies)
            {
                foreach (var name in asm.GetManifestResourceNames())
                {
                    if (!Matches(name, key)) continue;
                    using var s = asm.GetManifestResourceStream(name);
                    if (s == null) continue;
                    using var r = new StreamReader(s);
                    return r.ReadToEnd();
                }
            }
        }

        return null;
    }

    /// <summary>Paths of every text resource under a folder ("Data/VehicleData/"), sorted.</summary>
    public static List<string> List(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var result = new List<string>();
        lock (gate)
        {
            foreach (var asm in assemblies)
            {
                foreach (var name in asm.GetManifestResourceNames())
                {
                    if (name.StartsWith(prefix, StringComparison.Ordinal)) result.Add(name);
                }
            }
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }

    public static T? Load<T>(string path) where T : class
    {
        Func<string, object?>? provider = null;
        lock (gate)
        {
            var best = -1;
            foreach (var (prefix, p) in providers)
            {
                if (path.StartsWith(prefix, StringComparison.Ordinal) && prefix.Length > best)
                {
                    best = prefix.Length;
                    provider = p;
                }
            }
        }

        if (provider != null) return provider(path) as T;
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        return null;
    }

    static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    static bool Matches(string resourceName, string key)
    {
        if (resourceName == key) return true;
        if (!resourceName.StartsWith(key, StringComparison.Ordinal)) return false;
        var rest = resourceName.AsSpan(key.Length);
        return rest.Length > 1 && rest[0] == '.' && rest[1..].IndexOf('.') < 0 && rest[1..].IndexOf('/') < 0;
    }
}
