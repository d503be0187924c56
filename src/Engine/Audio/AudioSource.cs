/*
 * Keeps one main voice for Clip and a list of overlapping one-shot voices, all handles from the
 * runtime's audio device. Enabling registers the source with the runtime and may start the clip;
 * disabling unregisters it and stops its voices. Levels sent to the device go through Level, which
 * combines mute, volume and the mixer.
 */
namespace Engine;

/// <summary>Plays a clip (looping music or one-shot effects) through the runtime's audio device.</summary>
public sealed class AudioSource : Behaviour
{
    readonly List<(int Voice, float Scale)> oneShots = new();
    /// <summary>
    /// 0 means no voice is held. A clip that runs out leaves its old handle here, so IsPlaying also
    /// asks the device.
    /// </summary>
    int voice;
    float volume = 1f;
    bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            Apply();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Apply();
        }
    }

    IAudioDevice Device => Runtime.Current.Audio;

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    internal override void EngineEnable()
    {
        Runtime.Current.AudioSources.Add(this);
        if (PlayOnAwake && Clip != null && voice == 0) Play();
    }

    internal override void EngineDisable()
    {
        Runtime.Current.AudioSources.Remove(this);
        Stop();
    }

    public void Play()
    {
        // Ends the one-shots too, even when there is no Clip to start.
        Stop();
        if (Clip == null) return;
        voice = Device.Play(Clip, Level(volume), Loop);
    }

    public void Stop()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
        foreach (var (v, _) in oneShots) Device.Stop(v);
        oneShots.Clear();
    }

    public void PlayOneShot(AudioClip? clip, float scale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        // A plain loop: a predicate capturing this would allocate on every one-shot.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            // Going backwards, RemoveAt shifts only entries already checked.
            if (!Device.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        }

        oneShots.Add((Device.Play(clip, Level(volume * scale), false), scale));
    }

    float Level(float v) => mute ? 0 : AudioMixer.Effective(v);

    void Apply()
    {
        if (voice != 0) Device.SetVolume(voice, Level(volume));
    }

    /// <summary>The mixer changed: playing voices take the new level.</summary>
    internal void ApplyLevels()
    {
        Apply();
        // Volume 0.5, scale 0.5 and master 0.8 give 0.2.
        foreach (var (v, scale) in oneShots) Device.SetVolume(v, Level(volume * scale));
    }

    protected internal override void OnCloned()
    {
        // Dropped without Device.Stop, as a copied handle belongs to the source cloned from.
        voice = 0;
        oneShots.Clear();
    }
}
