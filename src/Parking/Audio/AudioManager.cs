using System.Collections;
using Engine;

namespace D39;

/// <summary>
/// The game's sounds and its music, a random playlist in the game's two scenes only. It lives across the
/// game's scene loads and ends itself (music, schedule and all) as soon as another scene is active.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance;

    public AudioSource? sound, music, walk;
    public AudioClip? carLeaveBusStopClip, carMoveToBusStopClip, coinClip, helicopterClip, hitCarClip, loseGameClip, passengerGetInCarClip, tapButtonClip, winGameClip;
    public IReadOnlyList<AudioClip> bgms = Array.Empty<AudioClip>();
    public bool soundMute, musicMute;
    Routine? schedule;

    /// <summary>Sound effects asked for, by clip name (tests read it).</summary>
    public readonly List<string> History = new();

    /// <summary>The music track now playing, or null.</summary>
    public AudioClip? CurrentTrack { get; private set; }

    public bool NextTrackScheduled => schedule != null && !schedule.IsDone;

    protected override void Awake()
    {
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        carLeaveBusStopClip = ParkSounds.Get("leave");
        carMoveToBusStopClip = ParkSounds.Get("move");
        coinClip = ParkSounds.Get("coin");
        helicopterClip = ParkSounds.Get("helicopter");
        hitCarClip = ParkSounds.Get("hit");
        loseGameClip = ParkSounds.Get("lose");
        passengerGetInCarClip = ParkSounds.Get("board");
        tapButtonClip = ParkSounds.Get("tap");
        winGameClip = ParkSounds.Get("win");
        bgms = ParkSounds.Tunes;
        foreach (var clip in bgms) trackWaits[clip] = new WaitForSecondsRealtime(clip.Length);
        sound = GameObject.AddComponent<AudioSource>();
        music = GameObject.AddComponent<AudioSource>();
        walk = GameObject.AddComponent<AudioSource>();
        music.Volume = 0.55f;
        soundMute = ParkingKeys.SoundMute.Get() != 0;
        musicMute = ParkingKeys.MusicMute.Get() != 0;
        sound.Enabled = !soundMute;
        walk.Enabled = !soundMute;
        music.Enabled = !musicMute;
        Shell.SelectSceneBtn.LeavingGame += OnLeavingGame;
        PlayRandomBGM();
    }

    protected override void OnDestroy()
    {
        Shell.SelectSceneBtn.LeavingGame -= OnLeavingGame;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void OnLeavingGame() => Shutdown();

    /// <summary>Stops every sound, cancels the next track and removes the manager: the hub stays quiet.</summary>
    public void Shutdown()
    {
        StopAll();
        if (schedule != null) StopRoutine(schedule);
        schedule = null;
        if (ReferenceEquals(instance, this)) instance = null;
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!ParkingGameModule.IsParkingScene(SceneManager.ActiveScene.Name)) Shutdown();
    }

    /// <summary>Plays a random track now and keeps the playlist going: one routine, no allocation per track.</summary>
    public void PlayRandomBGM()
    {
        if (bgms.Count == 0 || music == null) return;
        if (schedule != null) StopRoutine(schedule);
        schedule = StartRoutine(Playlist());
    }

    readonly Dictionary<AudioClip, WaitForSecondsRealtime> trackWaits = new();

    IEnumerator Playlist()
    {
        while (true)
        {
            var clip = bgms[Rand.Range(0, bgms.Count)];
            CurrentTrack = clip;
            music!.Clip = clip;
            music.Loop = false;
            if (!musicMute) music.Play();
            if (!trackWaits.TryGetValue(clip, out var wait))
            {
                wait = new WaitForSecondsRealtime(clip.Length);
                trackWaits[clip] = wait;
            }

            yield return wait;
        }
    }

    /// <summary>Skips to another random track (the same one may come again).</summary>
    public void NextBGM() => PlayRandomBGM();

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        History.Add(clip.Name);
        if (History.Count > 200) History.RemoveRange(0, 100);
        if (soundMute || sound == null) return;
        sound.PlayOneShot(clip);
    }

    public void PlayTap() => PlayOneShot(tapButtonClip);

    public void Walk(AudioClip? clip)
    {
        if (clip != null && !soundMute) walk?.PlayOneShot(clip);
    }

    public void StopAll()
    {
        sound?.Stop();
        music?.Stop();
        walk?.Stop();
    }

    public void SoundMute()
    {
        soundMute = !soundMute;
        if (sound != null) sound.Enabled = !soundMute;
        if (walk != null) walk.Enabled = !soundMute;
        var save = SaveDataManager.instance;
        if (save != null) save.soundMute = soundMute;
        else
        {
            ParkingKeys.SoundMute.Set(soundMute ? 1 : 0);
            StoredSettings.Save();
        }
    }

    public void MusicMute()
    {
        musicMute = !musicMute;
        if (music != null)
        {
            music.Enabled = !musicMute;
            if (musicMute) music.Stop();
            else music.Play();
        }

        var save = SaveDataManager.instance;
        if (save != null) save.musicMute = musicMute;
        else
        {
            ParkingKeys.MusicMute.Set(musicMute ? 1 : 0);
            StoredSettings.Save();
        }
    }
}
