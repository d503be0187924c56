using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>
/// CI must run the very test command a newcomer reads in the README; a configuration that only CI uses
/// once hid a failure that the README's command showed on every fresh clone.
/// </summary>
public class CiCommandTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MiniGames.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("the repository root (MiniGames.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void CiRunsExactlyTheReadmesTestCommand()
    {
        var root = RepositoryRoot();
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var readmeCommand = Regex.Match(readme, @"^(dotnet test[^\n#]*?)\s*#", RegexOptions.Multiline);
        Assert.True(readmeCommand.Success, "the README's two-command block names no `dotnet test` line");

        var ciCommands = File.ReadAllLines(Path.Combine(root, ".ci", "run"))
            .Select(l => l.Trim())
            .Where(l => l.StartsWith("dotnet test", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(new[] { readmeCommand.Groups[1].Value.Trim() }, ciCommands);
    }
}
