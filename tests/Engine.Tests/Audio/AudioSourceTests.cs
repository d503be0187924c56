/*
 * Checks how an AudioSource starts, stops and levels its voices, by looking at what reaches the
 * audio device. Setup puts a RecordingDevice into a headless runtime, and Source builds a speaker
 * on that runtime, so Setup has to come first. The device reads the runtime's unscaled time, so a
 * voice ends only as the host runs frames. Tests that run no frames check effects that must happen
 * at once.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Keeps every voice with its last volume; voices end after the clip's length unless looping.</summary>
    sealed class RecordingDevice(Func<double> now) : IAudioDevice
    {
        /// <summary>
        /// Keyed by voice id. A voice that has run out stays here until Stop removes it, so the
        /// count is of voices started and not stopped, not of those still sounding.
        /// </summary>
        public readonly Dictionary<int, (string Clip, float Volume, bool Loop, double End)> Voices = new();
        public readonly List<int> Stopped = new();
        int next;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // The id is raised before use, so the first voice is 1 and 0 is never handed out.
            Voices[++next] = (clip.Name, volume, loop, now() + clip.Length);
            return next;
        }

        public void Stop(int voice)
        {
            // An id that is unknown or already stopped is ignored, so a voice is listed as stopped
            // once at most.
            if (Voices.Remove(voice)) Stopped.Add(voice);
        }

        public void SetVolume(int voice, float volume)
        {
            // The entry is a value, so the changed copy has to be stored back under its id.
            if (Voices.TryGetValue(voice, out var v)) Voices[voice] = v with { Volume = volume };
        }

        /// <summary>
        /// A looping voice plays until it is removed; another one plays while the time is before
        /// its end.
        /// </summary>
        public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && (v.Loop || now() < v.End);

        public void Update()
        {
        }

        /// <summary>
        /// Single throws unless exactly one voice has this clip name, so a test that reads volumes
        /// gives its clips different names.
        /// </summary>
        public float VolumeOf(string clip) => Voices.Values.Single(v => v.Clip == clip).Volume;
    }

    /// <summary>
    /// At 1000 samples a second the clip lasts as long as asked: 0.5 s makes 500 silent samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static (HeadlessHost, RecordingDevice) Setup()
    {
        var host = new HeadlessHost();
        // The time is read at each call, not captured here, so voices age with the host. The
        // caller has to dispose the host.
        var device = new RecordingDevice(() => host.Runtime.Time.UnscaledTimeD);
        host.Runtime.Audio = device;
        return (host, device);
    }

    static AudioSource Source(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        // Awake waits for the end of the block, so the source sees its clip and PlayOnAwake when
        // it wakes. Without this, both would be set too late.
        using (Runtime.Current.DeferAwake())
        {
            var s = new GameObject("speaker").AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnAwake = playOnAwake;
            s.Loop = loop;
            return s;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwakePlaysWhenEnabled(bool playOnAwake, bool expected)
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(Clip("music", 1), playOnAwake);
        // No frame has run: play on awake takes effect as soon as the deferred block in Source
        // ends.
        Assert.Equal(expected, s.IsPlaying);
        Assert.Equal(expected ? 1 : 0, device.Voices.Count);
    }

    [Fact]
    public void OneShotClipEndsAndALoopDoesNot()
    {
        var (host, _) = Setup();
        using var __ = host;
        var once = Source(Clip("click", 0.5f));
        var loop = Source(Clip("music", 0.5f), loop: true);
        once.Play();
        loop.Play();
        // Both clips last 0.5 s, so 0.3 s is inside the first pass and 0.7 s is past it.
        host.RunSeconds(0.3f);
        Assert.True(once.IsPlaying);
        host.RunSeconds(0.4f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void PlayingAgainRestartsAndStopEndsEverything()
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(Clip("music", 5), loop: true);
        s.Play();
        s.Play();
        // A second Play replaces the source's main voice, while one-shots pile up beside it, even
        // of the same clip: 1 + 2 = 3.
        Assert.Single(device.Voices);
        s.PlayOneShot(Clip("pop", 2));
        s.PlayOneShot(Clip("pop", 2), 0.5f);
        Assert.Equal(3, device.Voices.Count);
        s.Stop();
        Assert.Empty(device.Voices);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsAndInactiveSourcesIgnoreOneShots()
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(Clip("music", 5), loop: true);
        s.Play();
        s.PlayOneShot(Clip("pop", 2));
        s.Enabled = false;
        Assert.Empty(device.Voices);
        // A disabled source has to refuse a new one-shot, as well as having stopped its old
        // voices.
        s.PlayOneShot(Clip("pop", 2));
        Assert.Empty(device.Voices);
        s.Enabled = true;
        s.Play();
        s.GameObject.SetActive(false);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void NoClipPlaysNothing()
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(null, playOnAwake: true);
        s.Play();
        s.PlayOneShot(null);
        Assert.Empty(device.Voices);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The level is the source volume, held between 0 and 1, times the master volume: 0.5 × 0.5 =
    /// 0.25, and 2 counts as 1. Either mute makes it 0.
    /// </summary>
    [Theory]
    // source volume, mute, master volume, global mute, expected level
    [InlineData(0.5f, false, 1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.5f, false, 0.25f)]
    [InlineData(2f, false, 1f, false, 1f)]
    [InlineData(-1f, false, 1f, false, 0f)]
    [InlineData(1f, true, 1f, false, 0f)]
    [InlineData(1f, false, 1f, true, 0f)]
    public void LevelCombinesSourceAndMixer(float volume, bool mute, float master, bool globalMute, float expected)
    {
        var (host, device) = Setup();
        using var _ = host;
        AudioMixer.MasterVolume = master;
        AudioMixer.Muted = globalMute;
        var s = Source(Clip("music", 5), loop: true);
        s.Volume = volume;
        s.Mute = mute;
        s.Play();
        Assert.Equal(expected, device.VolumeOf("music"), 4);
    }

    [Fact]
    public void ChangingTheSourceVolumeReachesThePlayingVoice()
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(Clip("music", 5), loop: true);
        s.Play();
        s.Volume = 0.3f;
        // No frame runs between the change and the check, so the setter has to pass the level on
        // to the voice at once.
        Assert.Equal(0.3f, device.VolumeOf("music"), 4);
        s.Mute = true;
        Assert.Equal(0f, device.VolumeOf("music"), 4);
        s.Mute = false;
        // Muting leaves the source's volume as it was, so unmuting brings back 0.3.
        Assert.Equal(0.3f, device.VolumeOf("music"), 4);
    }

    [Fact]
    public void TurningTheMusicOffSilencesWhatIsAlreadyPlaying()
    {
        var (host, device) = Setup();
        using var _ = host;
        var music = Source(Clip("music", 5), loop: true);
        music.Volume = 0.8f;
        music.Play();
        var fx = Source(Clip("whoosh", 3));
        // The one-shot's own scale of 0.5 has to be remembered for its voice, since the level is
        // worked out again when the master volume returns to 1.
        fx.PlayOneShot(Clip("whoosh", 3), 0.5f);
        AudioMixer.MasterVolume = 0;
        Assert.Equal(0f, device.VolumeOf("music"), 4);
        Assert.Equal(0f, device.VolumeOf("whoosh"), 4);
        AudioMixer.MasterVolume = 1;
        Assert.Equal(0.8f, device.VolumeOf("music"), 4);
        Assert.Equal(0.5f, device.VolumeOf("whoosh"), 4);
        AudioMixer.Muted = true;
        Assert.Equal(0f, device.VolumeOf("music"), 4);
        AudioMixer.Muted = false;
        Assert.Equal(0.8f, device.VolumeOf("music"), 4);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilent()
    {
        var (host, device) = Setup();
        using var _ = host;
        var s = Source(Clip("music", 5), loop: true);
        s.Play();
        var copy = EngineObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Had the copy taken over the original's voice id, this Stop would silence the original.
        copy.Stop();
        Assert.True(s.IsPlaying);
        Assert.Single(device.Voices);
    }
}
