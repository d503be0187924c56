using Engine;

/// <summary>
/// The global music switch. It shares the stored "music" value with the snake game, so switching it in
/// either place switches both.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public const string Key = "music";

    public GameObject? music_on;
    public GameObject? music_off;

    protected override void Awake()
    {
        if (!StoredSettings.HasKey(Key)) StoredSettings.SetInt(Key, 1);
    }

    protected override void Update()
    {
        switch (StoredSettings.GetInt(Key))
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

    public void setMusic(int num) => StoredSettings.SetInt(Key, num);
}
