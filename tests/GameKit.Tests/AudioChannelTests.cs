/*
 * Checks how an AudioChannel joins a stored on/off setting, an AudioSource and a log of requested
 * sounds. The stored keys are shared static definitions, while their values are read and written
 * through StoredSettings under the current host, so each test creates a host before touching them.
 * Most tests go through Rig, whose counting device separates sounds that were started from sounds
 * with a volume above zero. The theory covers the SoundSwitch forms on their own, without a
 * channel.
 */
using Engine;

namespace GameKit.Tests;

public class AudioChannelTests
{
    static readonly StoredScope Scope = new("audio channel tests");
    static readonly StoredFlag Sound = Scope.Flag("Sound", true);
    static readonly StoredInt Mute = Scope.Int("soundMute", 0, 0, 1, StoredMend.NearestBound);
    /// <summary>
    /// Declared without a range, unlike its neighbours. The switch cases store 2 here and expect it
    /// to read as off, which a clamp to 1 would turn into on.
    /// </summary>
    static readonly StoredInt Music = Scope.Int("music", 1);
    static readonly StoredInt Voice = Scope.Int("Voice", 1, 0, 1, StoredMend.NearestBound);

    /// <summary>Counts what reaches the speakers.</summary>
    sealed class CountingDevice : IAudioDevice
    {
        public readonly List<string> Played = new();
        public readonly List<string> Heard = new();
        int next;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Played.Add(clip.Name);
            // A muted source may still start a voice at volume zero, so only a positive volume
            // counts as heard.
            if (volume > 0) Heard.Add(clip.Name);
            return ++next;
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update()
        {
        }
    }

    static readonly AudioClip Coin = new("coin", new float[100], 1000);

    /// <summary>
    /// The host comes first because the GameObject is created in the current runtime. The caller
    /// owns the host and must dispose it before the next one is made.
    /// </summary>
    static (HeadlessHost host, CountingDevice device, AudioSource source) Rig(string? dataDirectory = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dataDirectory });
        var device = new CountingDevice();
        host.Runtime.Audio = device;
        var source = new GameObject("Audio").AddComponent<AudioSource>();
        return (host, device, source);
    }

    /// <summary>
    /// Each row traces one stored number: for "mute" a 0 means sound on, so switching off writes 1,
    /// while the other forms write 0. The rows where the value already reads as off check that
    /// switching off again keeps a valid off value.
    /// </summary>
    public static TheoryData<string, int, bool, int> Switches() => new()
    {
        // switch, stored value, reads as on, value written when switched off
        { "flag", 1, true, 0 },
        { "flag", 0, false, 0 },
        { "flag", 7, true, 0 },
        { "mute", 0, true, 1 },
        { "mute", 1, false, 1 },
        { "one", 1, true, 0 },
        { "one", 2, false, 0 },
        { "one", 0, false, 0 },
        { "nonzero", 1, true, 0 },
        { "nonzero", 0, false, 0 },
    };

    /// <summary>
    /// Returns the switch together with its key, so that a test can plant a raw number under the
    /// key and read back what the switch wrote.
    /// </summary>
    static (SoundSwitch Switch, StoredValue Key) Make(string kind) => kind switch
    {
        "flag" => (SoundSwitch.Of(Sound), Sound),
        "mute" => (SoundSwitch.MutedUnlessZero(Mute), Mute),
        "one" => (SoundSwitch.OnWhenOne(Music), Music),
        _ => (SoundSwitch.OnUnlessZero(Voice), Voice),
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachStoredFormReadsAndWritesAsItsGameAlwaysHas(string kind, int stored, bool on, int offValue)
    {
        using var host = new HeadlessHost();
        var (sw, key) = Make(kind);
        // Written past the switch, so that reading is tested on numbers that the switch itself
        // would not write, such as 7 for the flag.
        StoredSettings.SetInt(key.Key, stored);
        Assert.Equal(on, sw.IsOn);
        sw.Set(false);
        Assert.Equal(offValue, StoredSettings.GetInt(key.Key));
        Assert.False(sw.IsOn);
        sw.Set(true);
        Assert.True(sw.IsOn);
    }

    [Fact]
    public void AMutedChannelPlaysNothingButLogsWhatWasAsked()
    {
        var (host, device, source) = Rig();
        using (host)
        {
            var channel = new AudioChannel(SoundSwitch.Of(Sound), source);
            // Nothing was stored beforehand, so this rests on the flag's default of true.
            Assert.True(channel.PlayOneShot(Coin));
            channel.SetOn(false);
            Assert.True(source.Mute);
            Assert.False(channel.PlayOneShot(Coin));
            // Starting music must not lift the mute. It also adds no entry to History, which holds
            // one-shots only in the check below.
            channel.Play(Coin);
            Assert.True(source.Mute);
            // A null clip is refused without being logged, which is why the history still has two
            // entries.
            Assert.False(channel.PlayOneShot(null));
            Assert.Equal(0, StoredSettings.GetInt(Sound.Key));

            // Two one-shots asked for, one heard; the music started muted.
            Assert.Equal([new SoundEntry(Coin, true), new SoundEntry(Coin, false)], channel.History);
            Assert.Equal(["coin"], device.Heard);
        }
    }

    [Fact]
    public void AMutedChannelStaysMutedAfterItsKeyIsReloaded()
    {
        // A fresh folder name keeps runs apart. Both hosts below share the folder, so the second
        // one can only learn of the mute from what the first saved.
        var dir = Path.Combine(Path.GetTempPath(), "kit-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, _, source) = Rig(dir);
            using (host)
            {
                new AudioChannel(SoundSwitch.MutedUnlessZero(Mute), source).SetOn(false);
                StoredSettings.Save();
            }

            var (again, device, source2) = Rig(dir);
            using (again)
            {
                var channel = new AudioChannel(SoundSwitch.MutedUnlessZero(Mute), source2);
                // The key's default of 0 would read as on, so false here proves that the stored 1
                // was loaded.
                Assert.False(channel.IsOn);
                Assert.False(channel.PlayOneShot(Coin));
                channel.Apply();
                Assert.True(source2.Mute);
                Assert.Empty(device.Heard);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ChannelsSharingAKeyHearEachOtherAtOnce()
    {
        var (host, device, source) = Rig();
        using (host)
        {
            // The shell's global switch and a game's music setting are one stored value.
            var shell = new AudioChannel(SoundSwitch.OnWhenOne(Music));
            var game = new AudioChannel(SoundSwitch.OnWhenOne(Music), source);
            shell.SetOn(false);
            Assert.False(game.PlayOneShot(Coin));
            // This write goes round both channels. The next one-shot is heard without a call to
            // Apply, so a channel has to consult the stored value when it plays rather than keep
            // its own copy.
            StoredSettings.SetInt(Music.Key, 1);
            Assert.True(game.PlayOneShot(Coin));
            Assert.Equal(["coin"], device.Heard);
        }
    }

    [Fact]
    public void TheLogKeepsTheLatestSoundsWithoutGarbage()
    {
        using var host = new HeadlessHost();
        var channel = new AudioChannel(SoundSwitch.Of(Sound));
        // Clips and their names are built before measuring, so their allocations stay out of the
        // count.
        var clips = Enumerable.Range(0, 300).Select(i => new AudioClip("c" + i, new float[10], 1000)).ToArray();
        // Ten unmeasured plays let any first-use allocation happen before the baseline is taken.
        for (var i = 0; i < 10; i++) channel.PlayOneShot(clips[i]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10; i < clips.Length; i++) channel.PlayOneShot(clips[i]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SoundLog.Capacity, channel.History.Count);
        Assert.Equal(300, channel.History.Total);
        // 300 sounds were asked for and the oldest left is number 44, so 256 are kept and the
        // first 44 were overwritten. Total goes on counting past the capacity.
        Assert.Equal("c44", channel.History[0].Name);
        Assert.Equal("c299", channel.History[^1].Name);
        // Without a source nothing is heard, but the ask is still logged.
        Assert.False(channel.History[^1].Played);
    }
}
