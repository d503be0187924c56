/*
 * Ties one shell button to Constant, the bridge to the host application. Awake caches the Button,
 * Start wires its click and settles visibility once from the bridge's answers, and OnClick
 * forwards the click by btnName. Rewarded video and language switching have their own public
 * methods, which OnClick does not call.
 */
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Binds a standard shell button to its host service and shows it only where the channel allows.</summary>
public sealed class ButtonMgr : Behaviour
{
    public enum BTN
    {
        REWARD = 0,
        MOREGAME = 2,
        YINSI = 3,
        KEFU = 4,
        EXIT = 5,
        AGE = 6,
        LANG = 7,
        INSTALL = 8,
        NATIVEICON = 9,
    }

    public BTN btnName;
    public Button? btn;

    protected override void Awake() => btn = GetComponent<Button>();

    protected override void Start()
    {
        btn?.OnClick.AddListener(OnClick);
        // Constant sets instance in its Awake, so one must be awake before this runs.
        var c = Constant.instance!;
        var channel = c.getChannel();
        GameObject.SetActive(false);
        // In test mode the channel is "none" and getReward is false, so just EXIT and AGE pass.
        var show = btnName switch
        {
            BTN.REWARD => c.getReward(),
            BTN.MOREGAME => channel == "oppo",
            BTN.YINSI or BTN.KEFU => channel != "none" && channel != "overseas",
            BTN.EXIT => true,
            BTN.AGE => channel != "overseas",
            BTN.LANG => channel == "hw",
            _ => false,
        };
        if (!show) return;
        GameObject.SetActive(true);
        if (btnName == BTN.AGE)
        {
            var image = GetComponent<Image>();
            // The age picks the sprite by name: 18 loads "My/Textrues/18".
            if (image != null) image.OverrideSprite = Resources.Load<Sprite>(string.Format("My/Textrues/{0}", c.getAge()));
        }
    }

    void OnClick()
    {
        var c = Constant.instance!;
        switch (btnName)
        {
            case BTN.MOREGAME:
                c.moreGame();
                break;
            case BTN.YINSI:
                c.clickYS();
                break;
            case BTN.KEFU:
                c.clickKF();
                break;
            case BTN.EXIT:
                c.exit();
                break;
        }
    }

    public void clickReward() => Constant.instance!.openVideo(() => Debug.Log("激励回调成功"));

    public void changeLang()
    {
        // Only a stored Chinese switches to English; no language yet switches to Chinese.
        var lang = SharedKeys.Lang.Exists && SharedKeys.Lang.Get() == LocalizationManager.chinese ? LocalizationManager.english : LocalizationManager.chinese;
        // The next press decides from this stored value, while setLang passes the choice to the
        // manager.
        SharedKeys.Lang.Set(lang);
        LocalizationManager.GetInstance.setLang(lang);
    }
}
