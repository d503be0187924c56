using Engine;

namespace GameKit;

/// <summary>
/// A stored on/off value as one game has always written it. The value is read every time, so a switch thrown
/// elsewhere (the shell's global music switch, a settings menu, an erased store) is heard at once.
/// </summary>
public sealed class SoundSwitch
{
    readonly Func<bool> read;
    readonly Action<bool> write;

    SoundSwitch(StoredValue key, Func<bool> read, Action<bool> write)
    {
        Key = key;
        this.read = read;
        this.write = write;
    }

    /// <summary>The stored value behind the switch.</summary>
    public StoredValue Key { get; }

    public bool IsOn => read();

    public void Set(bool on) => write(on);

    /// <summary>A stored flag: 1 on, 0 off.</summary>
    public static SoundSwitch Of(StoredFlag key) => new(key, key.Get, key.Set);

    /// <summary>On only while the value is 1; switching writes 1 or 0.</summary>
    public static SoundSwitch OnWhenOne(StoredInt key) => new(key, () => key.Get() == 1, on => key.Set(on ? 1 : 0));

    /// <summary>On for any value but 0; switching writes 1 or 0.</summary>
    public static SoundSwitch OnUnlessZero(StoredInt key) => new(key, () => key.Get() != 0, on => key.Set(on ? 1 : 0));

    /// <summary>A mute value: any number but 0 means muted; switching on writes 0, off writes 1.</summary>
    public static SoundSwitch MutedUnlessZero(StoredInt key) => new(key, () => key.Get() == 0, on => key.Set(on ? 0 : 1));
}
