using System.Collections;
using Engine;
using GameKit;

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
    Routine? schedule;

    /// <summary>Effects and footsteps, both behind the stored sound switch; music behind its own.</summary>
    public readonly AudioChannel Sounds = new(SoundSwitch.MutedUnlessZero(ParkingKeys.SoundMute));
    public readonly AudioChannel Steps = new(SoundSwitch.MutedUnlessZero(ParkingKeys.SoundMute));
    public readonly AudioChannel Music = new(SoundSwitch.MutedUnlessZero(ParkingKeys.MusicMute));

    public bool soundMute => !Sounds.IsOn;
    public bool musicMute => !Music.IsOn;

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
        Sounds.Source = sound;
        Steps.Source = walk;
        Music.Source = music;
        sound.Enabled = Sounds.IsOn;
        walk.Enabled = Steps.IsOn;
        music.Enabled = Music.IsOn;
        Shell.SelectSceneBtn.LeavingGame += OnLeavingGame;
        PlayRandomBGM();
    }

    protected override void OnDestroy()
    {
        // For a duplicate that never subscribed, removing the handler does nothing, and the check
        // below keeps it from clearing the live instance.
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
        // Cleared here already, so that lookups stop finding this manager without depending on
        // when OnDestroy runs.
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
        // Without tunes there is nothing to pick from, and before Awake there is no source to play
        // on; both leave the current state alone.
        if (bgms.Count == 0 || music == null) return;
        // The old routine has to stop first, or two playlists would change the track in turn.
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
            if (Music.IsOn) music.Play();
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

    public void PlayOneShot(AudioClip? clip) => Sounds.PlayOneShot(clip);

    public void PlayTap() => PlayOneShot(tapButtonClip);

    public void Walk(AudioClip? clip) => Steps.PlayOneShot(clip);

    public void StopAll()
    {
        sound?.Stop();
        music?.Stop();
        walk?.Stop();
    }

    public void SoundMute()
    {
        var on = !Sounds.IsOn;
        Sounds.SetOn(on);
        StoredSettings.Save();
        if (sound != null) sound.Enabled = on;
        if (walk != null) walk.Enabled = on;
    }

    public void MusicMute()
    {
        var on = !Music.IsOn;
        Music.SetOn(on);
        StoredSettings.Save();
        if (music != null)
        {
            music.Enabled = on;
            if (on) music.Play();
            else music.Stop();
        }
    }
}
