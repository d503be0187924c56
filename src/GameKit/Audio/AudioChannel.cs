using Engine;

namespace GameKit;

/// <summary>
/// One audio source bound to the stored switch that mutes it. One-shots play only while the switch is on, and
/// every one asked for is logged with whether it was heard; the switch is read each time, so the channel
/// follows its stored value across a reload and whoever else writes it. A music channel is muted while off.
/// </summary>
public sealed class AudioChannel
{
    public AudioChannel(SoundSwitch @switch, AudioSource? source = null)
    {
        Switch = @switch ?? throw new ArgumentNullException(nameof(@switch));
        Source = source;
    }

    public SoundSwitch Switch { get; }

    /// <summary>The source it plays through; a channel without one plays nothing but still logs.</summary>
    public AudioSource? Source { get; set; }

    public SoundLog History { get; } = new();

    public bool IsOn => Switch.IsOn;

    /// <summary>Stores the switch and mutes or unmutes the source at once.</summary>
    public void SetOn(bool on)
    {
        Switch.Set(on);
        Apply();
    }

    /// <summary>Mutes the source while the switch is off (music keeps its place and is heard again when switched on).</summary>
    public void Apply()
    {
        if (Source != null) Source.Mute = !IsOn;
    }

    /// <summary>Plays a clip once over whatever the source plays, when the switch is on; true when it was heard.</summary>
    public bool PlayOneShot(AudioClip? clip) => PlayOneShot(clip, Source);

    /// <summary>The same through another source of the game (a second voice that must not cut the first).</summary>
    public bool PlayOneShot(AudioClip? clip, AudioSource? through)
    {
        if (clip == null) return false;
        var heard = through != null && IsOn;
        History.Add(new SoundEntry(clip, heard));
        if (heard) through!.PlayOneShot(clip);
        return heard;
    }

    /// <summary>Starts a clip on the source, muted while the switch is off.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null || Source == null) return;
        Source.Mute = !IsOn;
        Source.Clip = clip;
        Source.Play();
    }
}
