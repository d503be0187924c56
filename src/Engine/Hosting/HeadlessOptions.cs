/*
 * HeadlessHost's constructor reads these once; the fixed seed and start defaults make separate
 * runs repeat.
 */
namespace Engine;

public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 1;
    public string? DataDirectory { get; init; }
    public DateTime Start { get; init; } = new(2026, 1, 5, 9, 0, 0);
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
