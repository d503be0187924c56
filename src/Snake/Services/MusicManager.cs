using Engine;
using GameKit;

namespace D15;

/// <summary>The snake game's sound: a looping music source and one-shots that play only while "music" is on.</summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? instance;

    public AudioSource? audioSource;
    public AudioClip? eat;
    public AudioClip? eatSnake;
    public AudioClip? prop;
    public AudioClip? levelUp;
    public AudioClip? wall;
    public AudioClip? bgm;

    /// <summary>
    /// Music and one-shots alike follow the stored "music" value, which is also the shell's global switch: read
    /// each time, so a switch thrown in the shell is heard here at once.
    /// </summary>
    public readonly AudioChannel Channel = new(SoundSwitch.OnWhenOne(SnakeKeys.Music));

    protected override void Awake()
    {
        if (instance.Alive() && instance != this && !instance.IsDestroying)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Loop = true;
        Channel.Source = audioSource;
        Shell.SelectSceneBtn.LeavingGame += OnLeavingGame;
    }

    protected override void OnDestroy()
    {
        Shell.SelectSceneBtn.LeavingGame -= OnLeavingGame;
        if (instance == this) instance = null;
    }

    void OnLeavingGame() => StopMusic();

    protected override void Start()
    {
        var r = ResourcesManager.Instance;
        eat = r.GetAudioClip("Eat");
        eatSnake = r.GetAudioClip("EatSnake");
        prop = r.GetAudioClip("Prop");
        levelUp = r.GetAudioClip("LevelUp");
        wall = r.GetAudioClip("Wall");
        bgm = r.GetAudioClip("BGM");
    }

    public void PlayOneShot(AudioClip? clip) => Channel.PlayOneShot(clip);

    // The music follows the stored switch from its first note, not only once the settings panel opened.
    public void PlayMusic(AudioClip? clip) => Channel.Play(clip);

    public void PauseMusic() => audioSource?.Stop();

    public void StopMusic() => audioSource?.Stop();

    public void ChangeMusic(AudioClip? clip)
    {
        StopMusic();
        PlayMusic(clip);
    }

    public void Mute(bool OpenOrClose)
    {
        if (audioSource != null) audioSource.Mute = !OpenOrClose;
    }

    public bool IsMusicPlaying => audioSource?.IsPlaying ?? false;
}
