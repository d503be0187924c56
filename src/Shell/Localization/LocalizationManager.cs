using Engine;

namespace Shell;

/// <summary>The shell's language table ("My/lang": key=Chinese=English per line) and the current language.</summary>
public sealed class LocalizationManager
{
    public const string chinese = "zh";
    public const string english = "en";

    static LocalizationManager? instance;

    public string language = chinese;
    public readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    public static LocalizationManager GetInstance => instance ??= Create();

    /// <summary>Forgets the manager so the next run (or test) reads the table and "lang" again.</summary>
    public static void Reset() => instance = null;

    static LocalizationManager Create()
    {
        var m = new LocalizationManager();
        m.LoadTable(Resources.LoadText("My/lang"));
        if (!SharedKeys.Lang.Exists)
            SharedKeys.Lang.Set(Constant.instance?.getChannel() == "overseas" ? english : chinese);
        m.setLang(SharedKeys.Lang.Get());
        return m;
    }

    internal void LoadTable(string? text)
    {
        if (text == null)
        {
            Debug.LogError("language table 'My/lang' is missing; texts stay empty");
            return;
        }

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('=');
            if (f.Length < 3 || dic1.ContainsKey(f[0]))
            {
                // A broken table would otherwise show half-translated screens; keep none of it.
                Debug.LogError($"language table 'My/lang' line {i + 1}: {(f.Length < 3 ? "needs key=中文=English" : $"key '{f[0]}' repeats")}; table not loaded");
                dic1.Clear();
                dic2.Clear();
                return;
            }

            // "\n" in a field is a line break, so multi-line notices fit the one-line-per-entry format.
            dic1[f[0]] = f[1].Replace("\\n", "\n", StringComparison.Ordinal);
            dic2[f[0]] = f[2].Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    public void setLang(string lan)
    {
        language = lan;
        SharedKeys.Lang.Set(lan);
    }

    public string? GetValue(string key) =>
        (language == chinese ? dic1 : dic2).TryGetValue(key, out var v) ? v : null;
}
