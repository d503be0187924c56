namespace Engine;

/// <summary>What plays sound. Voices are small handles; a device without sound plays nothing and says so once.</summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame so the device can refill streams and reap finished voices.</summary>
    void Update();
}
