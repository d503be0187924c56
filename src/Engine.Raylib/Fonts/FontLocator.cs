using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Finds a font that can show Chinese: the configured file, then what fontconfig suggests, then the
/// usual places on Linux, Windows and macOS. Never throws; says in the log what it tried.
/// </summary>
public static class FontLocator
{
    /// <summary>Well-known files with the face to use inside collections (the simplified Chinese face where known).</summary>
    public static readonly IReadOnlyList<(string Path, int Face)> WellKnown = new (string, int)[]
    {
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf", 0),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        ("/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/wqy-microhei/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/truetype/arphic/uming.ttc", 0),
        (@"C:\Windows\Fonts\msyh.ttc", 0),
        (@"C:\Windows\Fonts\msyh.ttf", 0),
        (@"C:\Windows\Fonts\simhei.ttf", 0),
        (@"C:\Windows\Fonts\simsun.ttc", 0),
        ("/System/Library/Fonts/PingFang.ttc", 0),
        ("/System/Library/Fonts/STHeiti Light.ttc", 0),
        ("/System/Library/Fonts/STHeiti Medium.ttc", 0),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", 0),
        ("/Library/Fonts/Arial Unicode.ttf", 0),
    };

    /// <summary>Latin fonts to pair with a Chinese font that has no Latin letters.</summary>
    public static readonly IReadOnlyList<string> WellKnownLatin = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/Library/Fonts/Arial.ttf",
    };

    /// <summary>
    /// The fonts to draw with, best first: a font that covers Chinese and, when it lacks Latin letters, a
    /// Latin font for those. Without a Chinese font, a Latin font alone; empty when there is no font at all.
    /// </summary>
    public static List<FontSource> LocateSet(string? preferredPath, Logger log, List<string> tried, bool useFontconfig = true)
    {
        var set = new List<FontSource>();
        var primary = Locate(preferredPath, log, tried, useFontconfig);
        if (primary == null) return set;
        set.Add(primary);
        if (primary.CoversLatin) return set;
        var candidates = new List<string>();
        if (useFontconfig)
        {
            var match = Run("fc-match", log, "-f", "%{file}", "sans-serif:lang=en");
            if (!string.IsNullOrWhiteSpace(match)) candidates.Add(match.Trim());
        }

        candidates.AddRange(WellKnownLatin);
        foreach (var path in candidates.Distinct())
        {
            if (path == primary.Path || !File.Exists(path)) continue;
            try
            {
                var f = FontSource.Load(path);
                if (!f.CoversLatin) continue;
                set.Add(f);
                break;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Warn($"font '{path}' cannot be used: {ex.Message}");
            }
        }

        return set;
    }

    /// <summary>
    /// The first font that covers Chinese; failing that any readable font (Latin text still looks right);
    /// null when there is none at all. <paramref name="tried"/> lists every file looked at.
    /// </summary>
    public static FontSource? Locate(string? preferredPath, Logger log, List<string> tried, bool useFontconfig = true)
    {
        FontSource? fallback = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        FontSource? Try(string path, int face, string origin)
        {
            if (string.IsNullOrWhiteSpace(path) || !seen.Add(path + "#" + face)) return null;
            tried.Add(path);
            if (!File.Exists(path)) return null;
            try
            {
                var f = FontSource.Load(path, face);
                // A font without Chinese is passed over quietly: the search goes on, and the start-up
                // line names the font in use (or warns once when none has Chinese).
                if (f.CoversChinese) return f;
                fallback ??= f;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Warn($"font '{path}' ({origin}) cannot be used: {ex.Message}");
            }

            return null;
        }

        if (!string.IsNullOrWhiteSpace(preferredPath))
        {
            if (!File.Exists(preferredPath)) log.Warn($"font file '{preferredPath}' does not exist; looking for a system font");
            var f = Try(preferredPath, 0, "configured");
            if (f != null) return f;
        }

        if (useFontconfig)
        {
            foreach (var (path, face) in FontconfigCandidates(log))
            {
                var f = Try(path, face, "fontconfig");
                if (f != null) return f;
            }
        }

        foreach (var (path, face) in WellKnown)
        {
            var f = Try(path, face, "well-known");
            if (f != null) return f;
        }

        return fallback;
    }

    /// <summary>fontconfig's answer for Chinese sans-serif, then every font it lists for Chinese, regular faces first.</summary>
    static IEnumerable<(string, int)> FontconfigCandidates(Logger log)
    {
        var list = new List<(string, int)>();
        var match = Run("fc-match", log, "-f", "%{file}|%{index}", "sans-serif:lang=zh-cn");
        if (match != null) list.AddRange(ParseLines(match).Select(e => (e.file, e.index)));
        var all = Run("fc-list", log, "-f", "%{file}|%{index}|%{family}|%{style}\n", ":lang=zh-cn");
        if (all != null)
        {
            list.AddRange(ParseLines(all)
                .OrderBy(e => Preference(e.rest))
                .ThenBy(e => e.file, StringComparer.Ordinal)
                .Take(12)
                .Select(e => (e.file, e.index)));
        }

        return list;
    }

    static int Preference(string familyAndStyle)
    {
        var s = familyAndStyle.ToLowerInvariant();
        var score = 0;
        if (s.Contains("bold") || s.Contains("black") || s.Contains("heavy") || s.Contains("light") || s.Contains("thin")) score += 4;
        if (s.Contains("mono")) score += 2;
        if (s.Contains("serif") && !s.Contains("sans")) score += 1;
        if (s.Contains(" sc") || s.Contains("hans") || s.Contains("cn") || s.Contains("fallback")) score -= 1;
        return score;
    }

    static IEnumerable<(string file, int index, string rest)> ParseLines(string output)
    {
        foreach (var raw in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split('|');
            if (parts[0].Length == 0) continue;
            var index = parts.Length > 1 && int.TryParse(parts[1], out var ix) ? ix : 0;
            yield return (parts[0], index, parts.Length > 2 ? string.Join(' ', parts.Skip(2)) : "");
        }
    }

    /// <summary>Runs a helper program directly (no shell) with a short time-out; null when it is missing or fails.</summary>
    static string? Run(string program, Logger log, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try
                {
                    p.Kill(true);
                }
                catch (InvalidOperationException)
                {
                    // It ended on its own meanwhile.
                }

                log.Warn($"{program} did not answer within 3 s");
                return null;
            }

            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
