/*
 * Plays the tile scene's sounds, finding each clip by its enum value in one array. The static Play
 * goes through Instance, so it does nothing before Awake or after OnDestroy. PlayLong and PlayBgm
 * read their switch only on starting; StopLong and Mute end what already runs.
 */
using Engine;
using GameKit;

namespace Tile;

/// <summary>The tile scene's sound: one effect channel, one music channel and one looping channel.</summary>
public sealed class SoundMgr : Behaviour
{
    public static SoundMgr? Instance;

    public AudioClip[] clips = [];
    public AudioSource? audio_Fx;
    public AudioSource? audio_Bgm;
    public AudioSource? audio_Long;

    /// <summary>Effects and the long loops follow the stored sound switch, the music its own ("Music", not the shell's "music").</summary>
    public readonly AudioChannel Effects = new(SoundSwitch.Of(TileKeys.Sound));
    public readonly AudioChannel Music = new(SoundSwitch.Of(TileKeys.Music));

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken the field already; clearing it then would silence Play.
        if (Instance == this) Instance = null;
    }

    public AudioClip? GetClip(Clips clip)
    {
        var i = (int)clip;
        // The array must follow the enum's order: MATCH is 5, so with five clips it logs and
        // yields null.
        if (i >= 0 && i < clips.Length) return clips[i];
        Debug.Log("未找到相关音效");
        return null;
    }

    public static void Play(Clips clip) => Instance?.PlayOneShot(clip);

    public void PlayOneShot(Clips clip) => Effects.PlayOneShot(GetClip(clip), audio_Fx);

    public void PlayLong(Clips clip)
    {
        if (!Effects.IsOn || audio_Long == null) return;
        audio_Long.Enabled = true;
        audio_Long.Clip = GetClip(clip);
        audio_Long.Play();
    }

    public void StopLong()
    {
        if (audio_Long == null) return;
        audio_Long.Stop();
        audio_Long.Clip = null;
        audio_Long.Enabled = false;
    }

    public void PlayBgm(Clips clip)
    {
        if (!Music.IsOn || audio_Bgm == null) return;
        var c = GetClip(clip);
        // Asking again for the running track lets it play on instead of restarting.
        if (audio_Bgm.Clip == c && audio_Bgm.IsPlaying) return;
        audio_Bgm.Clip = c;
        audio_Bgm.Enabled = true;
        audio_Bgm.Play();
    }

    public void Mute(bool state)
    {
        if (audio_Bgm == null) return;
        if (state)
        {
            // The clip stays assigned, so Mute(false) can start it again.
            if (audio_Bgm.IsPlaying) audio_Bgm.Stop();
            audio_Bgm.Enabled = false;
        }
        else
        {
            audio_Bgm.Enabled = true;
            if (audio_Bgm.Clip != null) audio_Bgm.Play();
        }
    }
}
