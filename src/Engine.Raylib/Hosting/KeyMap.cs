/*
 * Builds one table of key pairs when the type is initialised; WindowHost walks it to forward
 * input, and FromRaylib searches it for a single code.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The keys forwarded to the game, paired with raylib's codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// WindowHost's held-key flags run parallel to this array by index.
    /// </summary>
    public static readonly (Key key, KeyboardKey rl)[] Keys = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };
        // Both enums must number each run without gaps: here i = 25 has to give Z on both sides.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>The game key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(KeyboardKey rl)
    {
        // Keypad Enter has no row in the table, so the search below would return Key.None for it.
        if (rl == KeyboardKey.KpEnter) return Key.Enter;
        foreach (var (k, r) in Keys)
        {
            if (r == rl) return k;
        }

        return Key.None;
    }
}
