using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Shell;

/// <summary>The hub: game cards that load their scene after a short fade, and the settings panel.</summary>
public sealed class ChooseGame : Behaviour
{
    public const string SceneName = "Main";
    public const float FadeSeconds = 0.5f;

    public GameObject? fadeImage;
    public Button? settingsBtn;
    public Button? settingsCloseBtn;
    public GameObject? settingsPanel;

    bool loading;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        settingsBtn?.OnClick.AddListener(() =>
        {
            Constant.instance?.changeState(HubScreen.Settings);
            settingsPanel?.SetActive(true);
        });
        settingsCloseBtn?.OnClick.AddListener(() =>
        {
            Constant.instance?.changeState(HubScreen.Settings);
            settingsPanel?.SetActive(false);
        });
    }

    public void LoadGameScene(string scenename)
    {
        // A second tap during the fade would queue a second load of a scene that is already coming.
        if (loading) return;
        if (!SceneManager.IsRegistered(scenename))
        {
            Debug.LogError($"scene '{scenename}' is not registered; staying in the hub");
            return;
        }

        loading = true;
        if (fadeImage == null)
        {
            SceneManager.LoadSceneAsync(scenename);
            return;
        }

        fadeImage.SetActive(true);
        fadeImage.Transform.LocalScale = Vector3.Zero;
        fadeImage.Transform.TweenScale(Vector3.One, FadeSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            Debug.Log("load " + scenename);
            SceneManager.LoadSceneAsync(scenename);
        });
    }
}
