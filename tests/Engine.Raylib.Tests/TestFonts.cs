namespace Engine.Raylib.Tests;

/// <summary>Real font files on this machine for tests that need one.</summary>
public static class TestFonts
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoMono-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    /// <summary>A plain (not collection) TrueType font with Latin letters, or null.</summary>
    public static string? LatinTtf() => Candidates.FirstOrDefault(p => File.Exists(p) && Usable(p, latin: true));

    /// <summary>A font that covers Chinese, or null.</summary>
    public static string? ChineseFont() => FontLocator.WellKnown.Select(w => w.Path).FirstOrDefault(p => File.Exists(p) && Usable(p, latin: false));

    static bool Usable(string path, bool latin)
    {
        try
        {
            var f = FontSource.Load(path);
            return latin ? f.CoversLatin && !TrueTypeCollection.IsCollection(File.ReadAllBytes(path)) : f.CoversChinese;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            return false;
        }
    }
}
