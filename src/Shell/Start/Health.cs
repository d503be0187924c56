using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The advisory screen every run starts on; shows the rights holder, then moves on to the hub.</summary>
public sealed class Health : Behaviour
{
    public const string SceneName = "health";

    /// <summary>How long the advisory panel stays up for channels that show it.</summary>
    public const float ShowSeconds = 3f;

    public GameObject? health;
    public string NextScene = "Main";
    public Text? AgencyText;

    /// <summary>Start-up rule: whatever scene the application is in, go to the advisory scene first.</summary>
    public static void Initialize()
    {
        if (SceneManager.ActiveScene.Name != SceneName) Runtime.Current.Scenes.LoadImmediate(SceneName);
    }

    protected override void Awake()
    {
        AgencyText = health?.Transform.Find("Agency")?.GameObject.GetComponent<Text>();
    }

    protected override void Start()
    {
        var channel = Constant.instance!.getChannel();
        if (channel is "none" or "overseas" or "hwedu")
        {
            health?.SetActive(false);
            SceneManager.LoadScene(NextScene);
        }
        else
        {
            health?.SetActive(true);
            Invoke(() => SceneManager.LoadScene(NextScene), ShowSeconds);
        }

        SharedKeys.Lang.Set(channel == "overseas" ? LocalizationManager.english : LocalizationManager.chinese);
        LocalizationManager.GetInstance.setLang(SharedKeys.Lang.Get());
        if (health != null && health.ActiveSelf && AgencyText != null)
        {
            // A label with nothing after it reads as a fault: without a holder the line stays empty.
            var holder = Constant.instance.getRuanZhu();
            AgencyText.Value = string.IsNullOrWhiteSpace(holder) ? "" : (LocalizationManager.GetInstance.GetValue("rights_holder") ?? "著作权人：") + holder;
        }
    }
}
