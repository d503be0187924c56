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
        const float stepSeconds = 0.03f;
        var steps = 0;
        var started = Time.UnscaledTime;
        if (progressBar != null) progressBar.Value = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(stepSeconds);
            steps++;
            // On slow frames (software GL) each wait lasts a whole frame; catch up with real time so the
            // overlay does not linger for seconds over a game that is already running.
            if (Time.UnscaledDeltaTime > stepSeconds) steps = Math.Max(steps, (int)((Time.UnscaledTime - started) / stepSeconds));
            // Steps of 0.04: the 25th passes one and ends the climb.
            if (steps >= 25) break;
            if (progressBar != null) progressBar.Value = steps * 0.04f;
        }

        yield return new WaitForSecondsRealtime(0.5f);
        objectToActivate?.SetActive(false);
        if (progressBar != null) progressBar.Value = 0;
    }
}
