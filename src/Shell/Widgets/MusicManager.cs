using Engine;
using Shell;

/// <summary>
/// The global music switch. It shares the stored "music" value with the snake game, so switching it in
/// either place switches both.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public static string Key => SharedKeys.Music.Key;

    public GameObject? music_on;
    public GameObject? music_off;

    protected override void Awake()
    {
        if (!SharedKeys.Music.Exists) SharedKeys.Music.Set(1);
    }

    protected override void Update()
    {
        // A key erased while the shell runs reads as off until the switch is used again.
        switch (SharedKeys.Music.Exists ? SharedKeys.Music.Get() : 0)
        {
            case 1:
                AudioMixer.MasterVolume = 1;
                music_on?.SetActive(true);
                music_off?.SetActive(false);
                break;
            case 0:
                AudioMixer.MasterVolume = 0;
                music_on?.SetActive(false);
                music_off?.SetActive(true);
                break;
        }
    }

    public void setMusic(int num) => SharedKeys.Music.Set(num);
}
