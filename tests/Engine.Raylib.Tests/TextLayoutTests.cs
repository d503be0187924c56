/*
 * Checks where TextLayout.Break splits text and how wide it reports each line, using a made-up
 * Advance so that widths can be counted by hand.
 */
namespace Engine.Raylib.Tests;

public class TextLayoutTests
{
    // Latin characters one unit wide, CJK two, so widths are easy to follow.
    static float Advance(char ch) => TextLayout.IsCjk(ch) ? 2f : 1f;

    /// <summary>
    /// Start and Length index the original text; spaces at the end are trimmed so the cases compare
    /// only what shows.
    /// </summary>
    static string[] Lines(string text, float maxWidth)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 1f, maxWidth, Advance, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')).ToArray();
    }

    /// <summary>
    /// A width of 0 turns wrapping off, but newlines still split. "ab 中" measures 2 + 1 + 2 = 5 and
    /// the next character makes 7, so width 6 breaks before it and width 7 after it.
    /// </summary>
    [Theory]
    [InlineData("hello world", 0, new[] { "hello world" })]
    [InlineData("hello world", 8, new[] { "hello", "world" })]
    [InlineData("hello world", 11, new[] { "hello world" })]
    [InlineData("a b c d", 3, new[] { "a b", "c d" })]
    [InlineData("one\ntwo", 0, new[] { "one", "two" })]
    [InlineData("one\n\ntwo", 100, new[] { "one", "", "two" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("测试一下", 4, new[] { "测试", "一下" })]
    [InlineData("中文abc", 5, new[] { "中文", "abc" })]
    [InlineData("ab 中文字", 6, new[] { "ab 中", "文字" })]
    [InlineData("ab 中文字", 7, new[] { "ab 中文", "字" })]
    public void BreaksLikeTheUiMeasures(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void LineWidthLeavesOutTrailingSpaces()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("ab   cd", 10f, 40f, Advance, lines);
        Assert.Equal(2, lines.Count);
        // Two letters at 10 each; counting the three spaces would give 50.
        Assert.Equal(20f, lines[0].Width);
        Assert.Equal(20f, lines[1].Width);
    }

    [Fact]
    public void EmptyTextIsOneEmptyLine()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("", 10f, 100f, Advance, lines);
        Assert.Single(lines);
        Assert.Equal(0f, lines[0].Width);
    }
}
