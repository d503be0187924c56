using System.Collections;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The persistent overlay shown once whenever a game scene becomes active.</summary>
public sealed class LoadingShow : Behaviour
{
    static LoadingShow? _instance;

    public static LoadingShow? Instance => _instance;

    public GameObject? objectToActivate;
    public Slider? progressBar;
    public Image? imageToReplace;
    public Sprite[] randomSprites = Array.Empty<Sprite>();
    public string nowLevel = "";

    /// <summary>True while the overlay covers the screen; a game's own loading screen stays hidden meanwhile.</summary>
    public bool IsShowing => objectToActivate != null && objectToActivate.ActiveSelf;

    protected override void Awake()
    {
        if (_instance.Alive() && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => nowLevel = SceneManager.ActiveScene.Name;

    protected override void Update()
    {
        var name = SceneManager.ActiveScene.Name;
        if (name == nowLevel || name == ChooseGame.SceneName)
        {
            nowLevel = name;
            return;
        }

        nowLevel = name;
        Debug.Log("loading " + name);
        ActivateAndHideWithProgress();
    }

    public void ActivateAndHideWithProgress() => StartRoutine(Show());

    IEnumerator Show()
    {
        objectToActivate?.SetActive(true);
        // The picture is the icon of the game being loaded, never another game's.
        if (imageToReplace != null && HubCatalog.CardFor(nowLevel) is { } card) imageToReplace.Sprite = ShellArt.GameIcon(card.Icon);
        var p = 0f;
        if (progressBar != null) progressBar.Value = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(0.03f);
            p += 0.04f;
            if (p > 1f) break;
            if (progressBar != null) progressBar.Value = p;
        }

        yield return new WaitForSecondsRealtime(0.5f);
        objectToActivate?.SetActive(false);
        if (progressBar != null) progressBar.Value = 0;
    }
}
