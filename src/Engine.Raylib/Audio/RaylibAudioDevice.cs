/*
 * Plays clips by handing out integer voice ids and mapping each live id to a native alias or
 * stream. One-shots share one loaded sound per clip and take an alias from that clip's pool, while
 * a loop gets a stream and a native buffer of its own. Update has to be called regularly: it feeds
 * the streams and returns finished one-shots to their pools. Stop, Update and Dispose all give
 * voices back through Release. Open chooses between this device and a silent one.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays synthesised clips through the sound card. Each clip becomes one sound, loaded on first play;
/// overlapping one-shots play through aliases of it; loops play as gapless streams. Faults are logged,
/// never thrown: sound is never worth stopping the game for.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Cached per clip id until Dispose. A Sound with a FrameCount of 0 records a load that failed,
    /// so the clip stays silent without being loaded again at each play.
    /// </summary>
    sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    /// <summary>
    /// Loop decides which fields count: Music and Buffer for a loop, Clip and Alias for a one-shot.
    /// </summary>
    sealed class Voice
    {
        public ClipSound? Clip;
        public Sound Alias;
        public Music Music;
        public nint Buffer;
        public bool Loop;
    }

    readonly Dictionary<int, ClipSound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Reused by each Update so that the check for ended sounds does not allocate a list per frame.
    /// </summary>
    readonly List<int> finished = new();

    // Spent one-shot voices are kept for the next one: effects play all through a match and must not feed the collector.
    readonly Stack<Voice> spareVoices = new();
    readonly Logger log;
    int next;
    bool faultLogged;
    bool disposed;

    RaylibAudioDevice(Logger log) => this.log = log;

    /// <summary>Opens the sound device; without one, a silent device that keeps time takes its place.</summary>
    public static IAudioDevice Open(Logger log, Func<double> now)
    {
        try
        {
            AlsaErrorSilencer.Install();

            // A missing device is reported once below, in the game's own log.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
            }
            finally
            {
                // Runs even when the native call throws, so the lowered log level does not outlast
                // the probe.
                Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }

            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log.Info($"audio: {ex.Message}");
        }

        log.Info("no sound device: the game runs without sound");
        return new SilentAudioDevice(now);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // An id is used up even when nothing will sound. Such an id is not in the voices table, so
        // Stop and SetVolume ignore it and IsPlaying answers false; callers need no special case.
        // The first id is 1.
        var id = ++next;
        if (disposed || clip.Samples.Length == 0) return id;
        try
        {
            var v = loop ? StartLoop(clip, volume) : StartOneShot(clip, volume);
            if (v != null) voices[id] = v;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fault($"clip '{clip.Name}' could not be played: {ex.Message}");
        }

        return id;
    }

    Voice? StartOneShot(AudioClip clip, float volume)
    {
        // The clip is converted and loaded only once per Id, so different samples under an Id
        // already seen would not be heard.
        if (!sounds.TryGetValue(clip.Id, out var cs))
        {
            cs = new ClipSound { Sound = LoadSound(clip) };
            sounds[clip.Id] = cs;
        }

        if (cs.Sound.FrameCount == 0) return null;
        // An alias shares the sound's samples but has its own playback state, which is what lets
        // copies overlap. The pool grows to the peak overlap: three plays at once load three
        // aliases, and a play after those have been released takes one of them.
        var alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : Raylib_cs.Raylib.LoadSoundAlias(cs.Sound);
        // Set on each play because a pooled alias still has the volume of its last use.
        Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0, 1));
        Raylib_cs.Raylib.PlaySound(alias);
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        v.Clip = cs;
        v.Alias = alias;
        return v;
    }

    static Sound LoadSound(AudioClip clip)
    {
        var pcm = WavEncoder.ToPcm16(clip.Samples);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };

            // The sound keeps its own converted copy, so the managed buffer may go.
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    Voice? StartLoop(AudioClip clip, float volume)
    {
        // The stream loader expects the image of a whole file, so the samples get a WAV header
        // here, unlike one-shots, which pass bare PCM.
        var wav = WavEncoder.ToWav(clip.Samples, Math.Max(1, clip.SampleRate));

        // The stream decodes from this memory while it plays, so it lives outside the managed heap.
        var buffer = (nint)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, buffer, wav.Length);
        Music music;
        // A zero-terminated ".wav", from which the loader tells the format of the memory block.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, (byte*)buffer, wav.Length);

        if (music.FrameCount == 0)
        {
            // No voice will own the buffer on this path, so it is freed here.
            NativeMemory.Free((void*)buffer);
            Fault($"loop '{clip.Name}' could not be streamed");
            return null;
        }

        music.Looping = true;
        Raylib_cs.Raylib.SetMusicVolume(music, Math.Clamp(volume, 0, 1));
        Raylib_cs.Raylib.PlayMusicStream(music);
        return new Voice { Music = music, Buffer = buffer, Loop = true };
    }

    public void Stop(int voice)
    {
        // The id leaves the table before the release, so a second Stop with it does nothing and an
        // alias cannot enter its pool twice.
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    void Release(Voice v)
    {
        try
        {
            if (v.Loop)
            {
                // The stream reads from the buffer until it is unloaded, so the memory has to be
                // freed last.
                Raylib_cs.Raylib.StopMusicStream(v.Music);
                Raylib_cs.Raylib.UnloadMusicStream(v.Music);
                NativeMemory.Free((void*)v.Buffer);
            }
            else
            {
                Raylib_cs.Raylib.StopSound(v.Alias);
                // Goes back to its own clip's pool, because an alias is bound to the samples of
                // the sound it was made from.
                v.Clip!.FreeAliases.Push(v.Alias);
                v.Clip = null;
                spareVoices.Push(v);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fault($"a voice could not be stopped: {ex.Message}");
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        // Math.Clamp lets NaN through, so it is turned into silence first.
        var level = Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0, 1);
        if (v.Loop) Raylib_cs.Raylib.SetMusicVolume(v.Music, level);
        else Raylib_cs.Raylib.SetSoundVolume(v.Alias, level);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        // A loop counts as playing until it is stopped; a one-shot's answer comes from the native
        // side and can be false before Update has removed it.
        return v.Loop || Raylib_cs.Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update()
    {
        if (voices.Count == 0) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            // Refills the stream's buffers; a loop runs dry if updates stay away too long.
            if (v.Loop) Raylib_cs.Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib_cs.Raylib.IsSoundPlaying(v.Alias)) finished.Add(id);
        }

        foreach (var id in finished) Stop(id);
    }

    void Fault(string message)
    {
        // One flag covers play, loop and stop faults alike, so a repeating failure cannot flood
        // the log.
        if (faultLogged) return;
        faultLogged = true;
        log.Warn("audio: " + message + " (later audio faults are not logged)");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Releasing the voices first pushes their aliases back into the pools, so the loop below
        // finds them all. Aliases are then unloaded before the sound whose samples they share, and
        // the device closes last.
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var cs in sounds.Values)
        {
            while (cs.FreeAliases.Count > 0) Raylib_cs.Raylib.UnloadSoundAlias(cs.FreeAliases.Pop());
            if (cs.Sound.FrameCount > 0) Raylib_cs.Raylib.UnloadSound(cs.Sound);
        }

        sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
