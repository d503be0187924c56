using System.Collections;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The persistent loading panel: two seconds of progress on real time, then the held asynchronous load.</summary>
public sealed class LoadingManager : Behaviour
{
    public const float FakeSeconds = 2f;

    public static LoadingManager? instance;

    public GameObject? loadingPanel;
    public Slider? loadingSlider;

    /// <summary>The panel's picture: the icon of the game the player is in or going to.</summary>
    public Image? picture;

    protected override void Awake()
    {
        if (instance.Alive() && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Load(string sceneName)
    {
        // The game owning the scene gives the picture; a load to a shell scene keeps the picture of the game being left.
        var card = GameModules.CurrentCardFor(sceneName) ?? GameModules.CurrentCardFor(SceneManager.ActiveScene.Name);
        if (picture != null && card != null) picture.Sprite = ShellArt.GameIcon(card.Icon);
        loadingPanel?.SetActive(true);
        LoadingShow.Instance?.Hold(this);
        StartRoutine(LoadRoutine(sceneName));
    }

    IEnumerator LoadRoutine(string sceneName)
    {
        loadingPanel?.SetActive(true);
        var elapsed = 0f;
        while (elapsed < FakeSeconds)
        {
            elapsed += Time.UnscaledDeltaTime;
            if (loadingSlider != null) loadingSlider.Value = Mathf.Clamp01(elapsed / FakeSeconds);
            yield return null;
        }

        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op == null)
        {
            // Unknown scene: logged by the scene manager; do not leave the panel covering the game.
            loadingPanel?.SetActive(false);
            LoadingShow.Instance?.Release(this);
            yield break;
        }

        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f) yield return null;
        op.AllowSceneActivation = true;
        yield return new WaitForSecondsRealtime(2f);
        loadingPanel?.SetActive(false);
        LoadingShow.Instance?.Release(this);
    }

    protected override void OnDisable()
    {
        LoadingShow.Instance?.Release(this);
        if (loadingSlider != null) loadingSlider.Value = 0;
    }
}
