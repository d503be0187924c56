namespace Engine;

/// <summary>Plays nothing but keeps time, so "is it still playing" answers the same as with sound.</summary>
public sealed class SilentAudioDevice(Func<double> now) : IAudioDevice
{
    readonly Dictionary<int, (double end, bool loop)> voices = new();
    int next;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++next;
        voices[id] = (now() + clip.Length, loop);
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
