#pragma warning disable CS8981
using Engine;
using GameKit;
using Shell;

namespace A137;

/// <summary>The hole game's music and effects; the first instance survives scene loads (each match reloads the scene).</summary>
public sealed class A137_AudioManager : Behaviour
{
    public static A137_AudioManager? Instance;

    public AudioSource? audio;
    public AudioSource? effects;
    public AudioClip[] audios = [];
    public GameObject? main;
    public GameObject? game;

    /// <summary>Music and effects, both behind the settings menu's sound switch.</summary>
    public readonly AudioChannel Music = new(SoundSwitch.OnUnlessZero(HoleKeys.Sound));
    public readonly AudioChannel Effects = new(SoundSwitch.OnUnlessZero(HoleKeys.Sound));

    protected override void Awake()
    {
        if (Instance.Alive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        audio ??= GameObject.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.Volume = 0.5f;
        effects ??= GameObject.AddComponent<AudioSource>();
        Music.Source = audio;
        Effects.Source = effects;
        if (audios.Length == 0) audios = [HoleSounds.MenuMusic, HoleSounds.MatchMusic];
        SelectSceneBtn.LeavingGame += StopAll;
    }

    protected override void OnDestroy()
    {
        SelectSceneBtn.LeavingGame -= StopAll;
        // A destroyed duplicate also gets here, so the check keeps it from clearing the survivor's
        // reference.
        if (Instance == this) Instance = null;
    }

    public void Play1() => Play(0);

    public void Play2() => Play(1);

    void Play(int i)
    {
        if (audio == null || i >= audios.Length) return;
        if (audio.Clip == audios[i] && audio.IsPlaying) return;
        Music.Play(audios[i]);
    }

    public void StopAll() => audio?.Stop();

    public void ApplySoundSetting() => Music.Apply();

    HoleSound lastEffect;
    /// <summary>
    /// Starts at -1 because lastEffect defaults to Click, and a Click in frame 0 would otherwise
    /// count as a repeat.
    /// </summary>
    int lastEffectFrame = -1;

    /// <summary>Plays an effect; the same effect asked for twice in one frame (a button's own sound and its click) plays once.</summary>
    public void PlayEffect(HoleSound s)
    {
        if (s == lastEffect && Time.FrameCount == lastEffectFrame) return;
        lastEffect = s;
        lastEffectFrame = Time.FrameCount;
        Effects.PlayOneShot(HoleSounds.Get(s));
    }
}
