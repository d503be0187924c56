/*
 * Looks up the screw game's sound effects by type and plays them through one of two channels, each
 * tied to its own stored switch. Awake keeps a single instance, fills in missing clips, builds the
 * lookup table and sets up the audio source, so it has to run before anything is played. Both
 * PlayVoiceByType overloads end in Play, and the source handed in decides which channel, and so
 * which switch, applies.
 */
using Engine;
using GameKit;

namespace Screw;

/// <summary>Plays the screw game's sound effects, respecting the sound switch.</summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance;

    public Dictionary<SE_Type, AudioClip> SE_Dic = new();
    public AudioSource? thisSource;

    public AudioClip? clickSE_1;
    public AudioClip? clickSE_2;
    public AudioClip? clickSE_3;
    public AudioClip? mainMenuBGSE;
    public AudioClip? gamePlayBGSE;
    public AudioClip? getScrewSE;
    public AudioClip? setScrewSE;
    public AudioClip? barCollisionSE;
    public AudioClip? completeSE_1;
    public AudioClip? completeSE_2;
    public AudioClip? levelUpSE;
    public AudioClip? removeScrewSE;
    public AudioClip? sliderSE;

    /// <summary>Effects behind the stored sound switch; effects on the music's source behind the music switch.</summary>
    public readonly AudioChannel Voices = new(SoundSwitch.OnWhenOne(ScrewKeys.VoiceSwtich));
    /// <summary>
    /// No Source is set for this channel here; Play passes one along with each call.
    /// </summary>
    public readonly AudioChannel Music = new(SoundSwitch.OnWhenOne(ScrewKeys.BgmSwtich));

    protected override void Awake()
    {
        // A second manager destroys its own object and returns before it loads anything, so the
        // first one stays in charge.
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        // A clip that is already assigned is kept; only empty fields are filled from ScrewSounds.
        clickSE_1 ??= ScrewSounds.Get(SE_Type.点击音效1);
        clickSE_2 ??= ScrewSounds.Get(SE_Type.点击音效2);
        clickSE_3 ??= ScrewSounds.Get(SE_Type.点击音效3);
        mainMenuBGSE ??= ScrewSounds.Get(SE_Type.主界面游戏背景音效);
        gamePlayBGSE ??= ScrewSounds.Get(SE_Type.游戏界面背景音效);
        getScrewSE ??= ScrewSounds.Get(SE_Type.螺钉拿起音效);
        setScrewSE ??= ScrewSounds.Get(SE_Type.螺钉放置音效);
        barCollisionSE ??= ScrewSounds.Get(SE_Type.木板碰撞音效);
        completeSE_1 ??= ScrewSounds.Get(SE_Type.完成音效1);
        completeSE_2 ??= ScrewSounds.Get(SE_Type.完成音效2);
        levelUpSE ??= ScrewSounds.Get(SE_Type.升级音效);
        removeScrewSE ??= ScrewSounds.Get(SE_Type.钉子去除音效);
        sliderSE ??= ScrewSounds.Get(SE_Type.进度条音效);
        // Built after the fields are filled and holds the clips themselves, so assigning a field
        // later doesn't change what is played.
        SE_Dic = new Dictionary<SE_Type, AudioClip>
        {
            [SE_Type.点击音效1] = clickSE_1,
            [SE_Type.点击音效2] = clickSE_2,
            [SE_Type.点击音效3] = clickSE_3,
            [SE_Type.主界面游戏背景音效] = mainMenuBGSE,
            [SE_Type.游戏界面背景音效] = gamePlayBGSE,
            [SE_Type.螺钉拿起音效] = getScrewSE,
            [SE_Type.螺钉放置音效] = setScrewSE,
            [SE_Type.木板碰撞音效] = barCollisionSE,
            [SE_Type.完成音效1] = completeSE_1,
            [SE_Type.完成音效2] = completeSE_2,
            [SE_Type.升级音效] = levelUpSE,
            [SE_Type.钉子去除音效] = removeScrewSE,
            [SE_Type.进度条音效] = sliderSE,
        };
        thisSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        Voices.Source = thisSource;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate also gets here, and the check stops it from clearing the reference
        // to the live manager.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void PlayVoiceByType(SE_Type type) => Play(Voices, type, thisSource);

    public void PlayVoiceByType(SE_Type type, AudioSource playSource)
    {
        // Only the panel manager's own source counts as music. Without a panel manager, sounds go
        // through the effects channel.
        var isMusic = PanelManager.instance != null && ReferenceEquals(playSource, PanelManager.instance.thisSource);
        Play(isMusic ? Music : Voices, type, playSource);
    }

    bool saidOff;

    void Play(AudioChannel channel, SE_Type type, AudioSource? through)
    {
        // An unknown type leaves clip null, and the null is passed on to the channel.
        SE_Dic.TryGetValue(type, out var clip);
        // Only decides about the log message. The sound is handed to the channel in either case,
        // and applying the switch is left to it.
        var off = channel == Voices && !channel.IsOn;

        // Said once each time the sounds go off, not for every sound refused meanwhile.
        if (off && !saidOff) Debug.Log("已关闭音效");
        // Remembers the last state: three effects in a row with the switch off log once, and after
        // an effect with it on, the next one refused logs again.
        saidOff = off;
        channel.PlayOneShot(clip, through);
    }
}
