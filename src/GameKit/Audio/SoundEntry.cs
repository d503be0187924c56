using Engine;

namespace GameKit;

/// <summary>One sound a channel was asked for, and whether it was heard (its switch was on).</summary>
public readonly record struct SoundEntry(AudioClip Clip, bool Played)
{
    public string Name => Clip.Name;
}
