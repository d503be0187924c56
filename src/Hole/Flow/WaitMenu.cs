using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace A137;

/// <summary>The short waiting screen that pretends to gather players before the match.</summary>
/// <remarks>It fades rather than grows: a squashed card caught mid-animation on a slow frame reads as a stray strip over the city.</remarks>
public sealed class WaitMenu : Behaviour
{
    public static WaitMenu? Instance;
    public Slider? slider;
    public CanvasGroup? group;
    public GameMenu? gameMenu;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenMenu(float waitTime) => Runner.Invoke(OpenMenu, waitTime);

    /// <summary>Routines run on the game object that holds the menus, which stays active.</summary>
    public Behaviour Runner => (Behaviour?)gameMenu ?? this;

    public void OpenMenu()
    {
        if (group != null) MenuAnim.FadeIn(group, 0.25f);
        else GameObject.SetActive(true);
        if (slider != null) slider.SetValueWithoutNotify(0);
        Runner.StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        var quick = Application.DebugMode;
        var delay = quick ? 0 : Rand.Range(0.5f, 1.2f);
        var duration = quick ? 0.05f : Rand.Range(2.5f, 5f);
        yield return new WaitForSeconds(delay);
        var t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            slider?.SetValueWithoutNotify(Mathf.Clamp01(t / duration));
            yield return null;
        }

        slider?.SetValueWithoutNotify(1);
        gameMenu?.OpenMenu(0.4f);
        A137_AudioManager.Instance?.Play2();
        CloseMenu();
    }

    public void CloseMenu()
    {
        if (group != null) MenuAnim.FadeOut(group, 0.25f);
        else GameObject.SetActive(false);
    }

    public void CloseMenu(float waitTime) => Runner.Invoke(CloseMenu, waitTime);
}
