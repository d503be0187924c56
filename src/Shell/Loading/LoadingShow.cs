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

    /// <summary>A hold older than this is ignored, so a loader that never lets go cannot trap the player.</summary>
    public const float HoldTimeout = 20f;

    // Loaders still working beneath the overlay (a held scene load, an entry scene's forwarder): the overlay
    // waits near its end for them, so entering a game shows one screen whose bar runs once.
    readonly Dictionary<object, float> holds = new();
    readonly List<object> expired = new();
    Routine? showing;

    /// <summary>Keeps the overlay up, near its end, until <see cref="Release"/> (or <see cref="HoldTimeout"/>).</summary>
    public void Hold(object who) => holds[who] = Time.UnscaledTime;

    public void Release(object who) => holds.Remove(who);

    bool Held
    {
        get
        {
            if (holds.Count == 0) return false;
            expired.Clear();
            foreach (var (who, since) in holds)
            {
                if (Time.UnscaledTime - since > HoldTimeout) expired.Add(who);
            }

            foreach (var who in expired)
            {
                holds.Remove(who);
                Debug.LogWarning($"loading overlay: a loader held it for more than {HoldTimeout:0} s; showing the game");
            }

            return holds.Count > 0;
        }
    }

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

    // Late, so a game scene's first frame that starts a held load is already covered when it is drawn.
    protected override void LateUpdate()
    {
        var name = SceneManager.ActiveScene.Name;
        if (name == nowLevel || name == ChooseGame.SceneName)
        {
            nowLevel = name;
            return;
        }

        nowLevel = name;
        Debug.Log("loading " + name);

        // A game's next scene while the overlay still covers the entry continues the same screen.
        if (IsShowing && showing != null) return;
        ActivateAndHideWithProgress();
    }

    public void ActivateAndHideWithProgress()
    {
        if (showing != null) StopRoutine(showing);
        showing = StartRoutine(Show());
    }

    IEnumerator Show()
    {
        objectToActivate?.SetActive(true);
        // The picture is the icon of the game being loaded, never another game's.
        if (imageToReplace != null && GameModules.CurrentCardFor(nowLevel) is { } card) imageToReplace.Sprite = ShellArt.GameIcon(card.Icon);
        const float stepSeconds = 0.03f;
        var steps = 0;
        var started = Time.UnscaledTime;
        if (progressBar != null) progressBar.Value = 0;
        var waited = false;
        while (true)
        {
            yield return new WaitForSecondsRealtime(stepSeconds);
            steps++;
            // On slow frames (software GL) each wait lasts a whole frame; catch up with real time so the
            // overlay does not linger for seconds over a game that is already running.
            if (Time.UnscaledDeltaTime > stepSeconds) steps = Math.Max(steps, (int)((Time.UnscaledTime - started) / stepSeconds));
            if (steps >= HoldStep && Held)
            {
                // Near the end, the bar creeps on while the game's own loading runs underneath.
                var v = progressBar?.Value ?? 0f;
                while (Held)
                {
                    v += (0.98f - v) * Math.Min(1f, Time.UnscaledDeltaTime * 0.5f);
                    if (progressBar != null) progressBar.Value = Math.Max(progressBar.Value, v);
                    yield return null;
                }

                started = Time.UnscaledTime - steps * stepSeconds;
                waited = true;
            }

            // Steps of 0.04: the 25th passes one and ends the climb.
            if (steps >= 25) break;
            if (progressBar != null) progressBar.Value = Math.Max(progressBar.Value, steps * 0.04f);
        }

        // After waiting on a loader the game is ready: only a short look at the full bar.
        yield return new WaitForSecondsRealtime(waited ? 0.1f : 0.5f);
        objectToActivate?.SetActive(false);
        if (progressBar != null) progressBar.Value = 0;
        showing = null;
    }

    const int HoldStep = 22;
}
