/*
 * Gives manager tests a HeadlessHost on its own temporary directory, without the tile scene: the
 * constructor sets up store, clock and BasicExtras, Add then creates the managers a test needs,
 * and Move or Set shifts the time they see.
 */
using Engine;

namespace Tile.Tests;

/// <summary>A bare headless runtime with a fresh store and a movable clock, for the managers around the board.</summary>
sealed class EconomyHost : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string dir;

    public EconomyHost(DateTime? start = null, int seed = 3)
    {
        dir = Path.Combine(Path.GetTempPath(), "tile-economy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed, Start = start ?? new DateTime(2024, 10, 1, 9, 0, 0) });
        TileServices.Extras = new BasicExtras();
    }

    public DateTime Now => GameClock.Now;

    public void Move(TimeSpan span) => Host.ManualClock.Advance(span);

    public void Set(DateTime t) => Host.ManualClock.Set(t);

    public T Add<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Index 0 holds prop one, so entry i is prop i + 1.
    /// </summary>
    public static int[] Props() => [DataMgr.GetProp(1), DataMgr.GetProp(2), DataMgr.GetProp(3), DataMgr.GetProp(4)];

    public void Dispose()
    {
        // The host goes first, so it is done with the directory before the delete; an IOException
        // there leaves the directory behind without failing the test.
        Host.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
