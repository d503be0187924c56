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

        ActivateAndHideWithProgress();
        nowLevel = name;
        Debug.Log(name);
    }

    public void ActivateAndHideWithProgress()
    {
        Debug.Log("loading");
        StartRoutine(Show());
    }

    IEnumerator Show()
    {
        objectToActivate?.SetActive(true);
        if (imageToReplace != null && randomSprites.Length > 0) imageToReplace.Sprite = randomSprites[Rand.Range(0, randomSprites.Length)];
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
