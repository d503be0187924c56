/*
 * Starts the application on a headless host with a fixed seed and a data folder of its own, then
 * lets a test run scripts against it and read their output. Disposing shuts the host down and
 * removes the folder.
 */
using Engine;
using Engine.Automation;
using Shell;

namespace App.Tests;

/// <summary>A headless run of the whole application, the way `--headless` starts it.</summary>
public sealed class Harness : IDisposable
{
    public HeadlessHost Host { get; }
    public SimulatedHost? Sim { get; }
    public StringWriter Output { get; } = new();
    public string DataDir { get; }

    public Harness(string[]? args = null, string? dataDir = null)
    {
        // A fresh GUID keeps tests from sharing saved data.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "mg-app-" + Guid.NewGuid().ToString("N"));
        var (options, error) = AppOptions.Parse(args ?? Array.Empty<string>());
        // Bad arguments fail the test here, before a host exists.
        Assert.Null(error);
        Host = new HeadlessHost(new HeadlessOptions { Seed = 1, DataDirectory = DataDir });
        Sim = GameSetup.Install(Host.Runtime, options);
    }

    public Runtime Rt => Host.Runtime;

    public ScriptResult Run(string script) => new ScriptRunner(Host, Output).RunText(script);

    public void ToHub() => Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == ChooseGame.SceneName, 10), "never reached the hub");

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            // A folder passed in by the caller is deleted too, so it can't be reused after
            // disposal.
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
