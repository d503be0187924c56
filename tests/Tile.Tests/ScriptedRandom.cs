namespace Tile.Tests;

/// <summary>A random source that answers from a script, so a test can say exactly what each draw returns.</summary>
sealed class ScriptedRandom(params int[] draws) : Random
{
    readonly Queue<int> queue = new(draws);

    public int Left => queue.Count;

    public override int Next(int maxValue) => Take(0, maxValue);

    public override int Next(int minValue, int maxValue) => Take(minValue, maxValue);

    int Take(int min, int max)
    {
        if (queue.Count == 0) throw new InvalidOperationException("the script of draws ran out");
        var v = queue.Dequeue();
        if (v < min || v >= max) throw new InvalidOperationException($"scripted draw {v} outside {min}..{max - 1}");
        return v;
    }
}
