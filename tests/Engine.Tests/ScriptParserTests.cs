/*
 * Checks how automation scripts become steps: verbs, arguments and line numbers for good input,
 * and an exception carrying the line and a reason for bad input. TryParseClock is also tested
 * directly for relative times.
 */
using Engine.Automation;

namespace Engine.Tests;

public class ScriptParserTests
{
    [Fact]
    public void ParsesStepsCommentsAndQuotedArguments()
    {
        var steps = ScriptParser.Parse("# start\nwait 1.5\n\nexpect-text Canvas/Title \"小游戏 合集\" # trailing\nclock +40m\nquit\n");
        Assert.Equal(new[] { "wait", "expect-text", "clock", "quit" }, steps.Select(s => s.Verb));
        Assert.Equal("小游戏 合集", steps[1].Args[1]);
        // Lines count from 1 and include comments and blanks: the comment is 1, wait 2, the blank
        // 3. Args leaves out the verb, so the quoted text, stripped of its quotes, is Args[1].
        Assert.Equal(4, steps[1].Line);
    }

    /// <summary>
    /// Each row gives a script, the line to be blamed and a piece of the message. NaN, Infinity and
    /// 1e30 are there because they parse as floating-point numbers, so the range check has to
    /// reject them.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "unknown step")]
    [InlineData("wait\n", 1, "takes 1")]
    [InlineData("# ok\nwait -1", 2, "seconds '-1' must be a number from 0 to 3600")]
    [InlineData("wait NaN", 1, "must be a number from 0")]
    [InlineData("wait 1e30", 1, "must be a number from 0 to 3600")]
    [InlineData("waitfor A Infinity", 1, "must be a number from 0")]
    [InlineData("tap NaN 5", 1, "x 'NaN' must be a number from 0 to 720")]
    [InlineData("tap 5 1281", 1, "y '1281' must be a number from 0 to 1280")]
    [InlineData("drag 0 0 10 10 NaN", 1, "seconds")]
    [InlineData("frames 99999999", 1, "frame count")]
    [InlineData("monkey 10 abc", 1, "seed 'abc' must be a whole number")]
    [InlineData("clock +1e30d", 1, "at most")]
    [InlineData("set-setting a float NaN", 1, "not a valid float")]
    [InlineData("tap 10", 1, "takes 2")]
    [InlineData("tap 10 x", 1, "y 'x' must be a number")]
    [InlineData("key Hyper", 1, "unknown key")]
    [InlineData("set-setting a bool 1", 1, "type must be")]
    [InlineData("set-setting a int 1.5", 1, "not a valid int")]
    [InlineData("clock tomorrow", 1, "ISO-8601")]
    [InlineData("expect-text a \"open", 1, "unterminated")]
    [InlineData("frames 2\nmonkey 0", 2, "event count '0' must be a whole number from 1")]
    public void MalformedLinesNameTheirLine(string script, int line, string fragment)
    {
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, ex.Line);
        Assert.Contains(fragment, ex.Message);
    }

    [Theory]
    [InlineData("+40m", 40 * 60)]
    [InlineData("+2h", 2 * 3600)]
    [InlineData("+1d", 86400)]
    [InlineData("+30s", 30)]
    public void RelativeClockDurations(string text, int seconds)
    {
        // A leading plus marks an offset, and the last letter its unit: +2h gives 2 * 3600 = 7200
        // seconds.
        Assert.True(ScriptParser.TryParseClock(text, out _, out var rel));
        Assert.Equal(TimeSpan.FromSeconds(seconds), rel);
    }
}
