/*
 * Checks the typed stored values (whole number, flag, float and text) against raw entries written
 * straight into the settings store, which is how damaged or missing data is imitated. A test that
 * touches stored data first opens a HeadlessHost, then puts a raw value under a declared key,
 * reads it through the typed value and counts the warning lines in that host's log. The
 * declarations are static and shared by the tests, so expected results rest on the ranges and
 * defaults given here. The last two tests need no host, because they check only the rules for
 * declaring keys.
 */
using Engine;

namespace Engine.Tests;

public class StoredValueTests
{
    // Scopes made by tests stay in the process-wide list; names keep them apart from the games'.
    static readonly StoredScope Scope = new("test-values");
    /// <summary>
    /// With NearestBound a stored 500 reads as the bound 100. Choice below has no mend argument, so
    /// its stored 9 reads as the default 2 instead.
    /// </summary>
    static readonly StoredInt Coins = Scope.Int("coins", 1, 0, 100, StoredMend.NearestBound);
    static readonly StoredInt Choice = Scope.Int("choice", 2, 0, 3);
    /// <summary>
    /// The top of the range is the largest int, so the adding test meets the range limit and the
    /// overflow limit at the same point.
    /// </summary>
    static readonly StoredInt Money = Scope.Int("money", 100, 0, int.MaxValue, StoredMend.NearestBound);
    static readonly StoredFlag Switch = Scope.Flag("switch", true);
    static readonly StoredFloat Best = Scope.Float("best", 0, 0, 1000, StoredMend.NearestBound);
    /// <summary>
    /// The text must have at most 8 characters and must also pass the predicate, which refuses
    /// blanks.
    /// </summary>
    static readonly StoredText Name = Scope.Text("name", "player", 8, v => v.Trim().Length > 0);

    /// <summary>
    /// Writes with the setter that matches the raw value's own type, going round the checks of the
    /// typed value. Null matches no case, so nothing is written and the key stays missing; that is
    /// how the null rows reach the default.
    /// </summary>
    static void Put(string key, object? raw)
    {
        switch (raw)
        {
            case int i:
                StoredSettings.SetInt(key, i);
                break;
            case float f:
                StoredSettings.SetFloat(key, f);
                break;
            case string s:
                StoredSettings.SetString(key, s);
                break;
        }
    }

    /// <summary>
    /// The key is searched for together with its quotes, so a longer key that merely contains it is
    /// not counted.
    /// </summary>
    static int Warnings(HeadlessHost host, string key) => host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));

    /// <summary>
    /// A value of the wrong type is converted first and then held to the range, with one line for
    /// both: "-3" becomes -3 and then 0. Text that is no number, such as "lots", gives the default
    /// 1. A missing key gives the default without a line.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(50, 50, false)]
    [InlineData(0, 0, false)]
    [InlineData(-5000, 0, true)]
    [InlineData(500, 100, true)]
    [InlineData(2.5f, 2, true)]
    [InlineData(1e12f, 100, true)]
    [InlineData("7", 7, true)]
    [InlineData("-3", 0, true)]
    [InlineData("lots", 1, true)]
    [InlineData("", 1, true)]
    public void ACountReadsTheNearestBoundOrTheDefaultWithOneLine(object? raw, int expected, bool logged)
    {
        using var host = new HeadlessHost();
        Put(Coins.Key, raw);
        // Five reads of the same damaged value may log only one line.
        for (var i = 0; i < 5; i++) Assert.Equal(expected, Coins.Get());
        Assert.Equal(logged ? 1 : 0, Warnings(host, Coins.Key));
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(9, 2, true)]
    [InlineData(-1, 2, true)]
    [InlineData(1.5f, 1, true)]
    [InlineData("x", 2, true)]
    public void AChoiceOutOfRangeReadsTheDefault(object raw, int expected, bool logged)
    {
        using var host = new HeadlessHost();
        Put(Choice.Key, raw);
        Assert.Equal(expected, Choice.Get());
        Assert.Equal(expected, Choice.Get());
        Assert.Equal(logged ? 1 : 0, Warnings(host, Choice.Key));
    }

    /// <summary>
    /// In the row 2, 1, 1 the default 2 itself lies above the narrowed top, so falling back to it
    /// is not enough and the result must be 1. A high of 9 does no harm though it exceeds the
    /// declared 3.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 3, 2)]
    public void ARunTimeRangeNarrowsTheDeclaredOne(int stored, int high, int expected)
    {
        using var host = new HeadlessHost();
        Choice.Set(stored);
        Assert.Equal(expected, Choice.GetWithin(0, high));
    }

    /// <summary>
    /// Plain int arithmetic would turn int.MaxValue - 10 + 70 into a negative number; the sum must
    /// stop at int.MaxValue. In the same way 5 - 70 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 70, int.MaxValue)]
    [InlineData(5, -70, 0)]
    [InlineData(5, 70, 75)]
    public void AddingSaturatesInsteadOfWrapping(int start, int delta, int expected)
    {
        using var host = new HeadlessHost();
        Money.Set(start);
        Assert.Equal(expected, Money.Add(delta));
        // Read from the raw store, to show that the saturated sum was saved and not only returned.
        Assert.Equal(expected, StoredSettings.GetInt(Money.Key));
    }

    [Fact]
    public void AWriteOutsideTheRangeIsSaturated()
    {
        using var host = new HeadlessHost();
        Coins.Set(1000);
        // Get would mend a bad value on reading and hide a bad write, so the raw entry is checked.
        Assert.Equal(100, StoredSettings.GetInt(Coins.Key));
        Coins.Set(-1);
        Assert.Equal(0, StoredSettings.GetInt(Coins.Key));
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(5, true, true)]
    [InlineData("off", true, true)]
    [InlineData(0.5f, true, true)]
    public void ASwitchIsOneOrZero(object? raw, bool expected, bool logged)
    {
        using var host = new HeadlessHost();
        Put(Switch.Key, raw);
        Assert.Equal(expected, Switch.Get());
        Assert.Equal(logged ? 1 : 0, Warnings(host, Switch.Key));
    }

    /// <summary>
    /// A whole 12 is accepted silently for a float, while "4.5" is understood but logged because it
    /// is stored as text.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, false)]
    [InlineData(12.5f, 12.5f, false)]
    [InlineData(12, 12f, false)]
    [InlineData(-3f, 0f, true)]
    [InlineData(5000f, 1000f, true)]
    [InlineData("4.5", 4.5f, true)]
    [InlineData("fast", 0f, true)]
    public void ANumberIsCheckedLikeAWholeNumber(object? raw, float expected, bool logged)
    {
        using var host = new HeadlessHost();
        Put(Best.Key, raw);
        Assert.Equal(expected, Best.Get());
        Assert.Equal(logged ? 1 : 0, Warnings(host, Best.Key));
    }

    /// <summary>
    /// A stored 7 is not turned into "7". Three blanks pass the length limit and fail only at the
    /// predicate.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann", false)]
    [InlineData(7, "player", true)]
    [InlineData("far too long a name", "player", true)]
    [InlineData("   ", "player", true)]
    public void ATextIsCheckedForTypeLengthAndValue(object raw, string expected, bool logged)
    {
        using var host = new HeadlessHost();
        Put(Name.Key, raw);
        Assert.Equal(expected, Name.Get());
        Assert.Equal(logged ? 1 : 0, Warnings(host, Name.Key));
    }

    [Fact]
    public void TheLineNamesTheKeyTheValueAndWhatIsUsed()
    {
        using var host = new HeadlessHost();
        StoredSettings.SetInt(Coins.Key, -5000);
        Coins.Get();
        var line = host.Runtime.Log.Recent.Single(l => l.Contains("\"coins\"", StringComparison.Ordinal));
        Assert.Contains("-5000", line);
        Assert.Contains("below 0", line);
        Assert.Contains("the bound 0", line);
    }

    [Fact]
    public void EachRunOfTheStoreSaysItOnceAndANewDamageAgain()
    {
        // A fresh directory name keeps runs apart, and both hosts use it so that the second reads
        // what the first saved.
        var dir = Path.Combine(Path.GetTempPath(), "mg-stored-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir }))
            {
                StoredSettings.SetInt(Coins.Key, -1);
                Coins.Get();
                Coins.Get();
                StoredSettings.SetString(Coins.Key, "lots");
                Coins.Get();
                Coins.Get();
                // Two different bad values, each read twice, make two lines: a repeat is silent, a
                // changed value is not.
                Assert.Equal(2, Warnings(host, Coins.Key));
                host.Step();
            }

            using (var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir }))
            {
                Coins.Get();
                Assert.Equal(1, Warnings(host, Coins.Key));
                // Reading reports the damage but leaves the stored entry as it was.
                Assert.Equal("lots", StoredSettings.GetString(Coins.Key));
            }
        }
        finally
        {
            // Runs after both hosts are disposed, even when an assertion fails. The check matters
            // because Delete throws on a missing directory.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AKeyTwoScopesDeclareOrThatDiffersOnlyByCaseIsAClash()
    {
        var a = new StoredScope("clash-a");
        var b = new StoredScope("clash-b");
        a.Int("Level", 1);
        b.Int("Level", 1);
        a.Flag("Music", true);
        b.Flag("music", true);
        a.Int("Coins", 0);
        b.Int("coins", 0);
        // The pair passed in excuses Music and music, so two clashes remain: Level declared twice,
        // and Coins against coins.
        var clashes = StoredScope.Clashes([a, b], [("Music", "music")]);
        Assert.Equal(2, clashes.Count);
        Assert.Contains(clashes, c => c.Contains("\"Level\"", StringComparison.Ordinal) && c.Contains("clash-a and clash-b", StringComparison.Ordinal));
        Assert.Contains(clashes, c => c.Contains("\"Coins\"", StringComparison.Ordinal) && c.Contains("only by case", StringComparison.Ordinal));
    }

    [Fact]
    public void DeclaringAKeyTwiceInOneScopeOrADefaultOutsideItsRangeIsRefused()
    {
        var s = new StoredScope("twice");
        s.Int("a", 0);
        // Keys are unique across kinds, so a flag cannot reuse the key of a whole number.
        Assert.Throws<ArgumentException>(() => s.Flag("a", false));
        Assert.Throws<ArgumentException>(() => s.Int("b", 5, 0, 3));
    }
}
