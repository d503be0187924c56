namespace Engine.Raylib.Tests;

/// <summary>A test that needs a plain Latin font file (or, with <see cref="Chinese"/>, a Chinese one): skipped, not passed, without it.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute(bool chinese = false)
    {
        Chinese = chinese;
        if ((chinese ? TestFonts.ChineseFont() : TestFonts.LatinTtf()) == null) Skip = chinese ? "no Chinese font on this machine" : "no plain Latin font file on this machine";
    }

    public bool Chinese { get; }
}

/// <summary>A table of cases that needs a plain Latin font file: skipped, not passed, without it.</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute()
    {
        if (TestFonts.LatinTtf() == null) Skip = "no plain Latin font file on this machine";
    }
}
