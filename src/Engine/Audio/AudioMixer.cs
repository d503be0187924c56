namespace Engine;

/// <summary>Global volume and mute, applied on top of each source's own volume.</summary>
public static class AudioMixer
{
    public static float MasterVolume
    {
        get => Runtime.Current.MasterVolume;
        set => Runtime.Current.MasterVolume = Mathf.Clamp01(value);
    }

    public static bool Muted
    {
        get => Runtime.Current.Muted;
        set => Runtime.Current.Muted = value;
    }

    internal static float Effective(float volume) => Runtime.Current.Muted ? 0 : volume * Runtime.Current.MasterVolume * Runtime.Current.FocusLevel;
}
