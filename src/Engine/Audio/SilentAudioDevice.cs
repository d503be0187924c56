namespace Engine;

/// <summary>Plays nothing but keeps time, so "is it still playing" answers the same as with sound.</summary>
public sealed class SilentAudioDevice(Func<double> now) : IAudioDevice
{
    readonly Dictionary<int, (double end, bool loop)> voices = new();
    int next;

    /// <summary>Voices still held: finished one-shots are let go, so a long session does not keep them all.</summary>
    internal int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Removing while enumerating is allowed for Dictionary and keeps this free of garbage.
        var t = now();
        foreach (var (key, v) in voices)
        {
            if (!v.loop && t >= v.end) voices.Remove(key);
        }

        var id = ++next;
        voices[id] = (t + clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.loop || now() < v.end);

    public void Update()
    {
    }
}
