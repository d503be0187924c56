using System.Collections;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>"正在进入场景." with one, two, three dots in turn while a scene is entered.</summary>
public sealed class LoadingAnimation : Behaviour
{
    public Text? loadingText;
    public float animationSpeed = 0.15f;

    bool started;
    int dots = 1;

    protected override void OnEnable()
    {
        // The routine is started when first enabled and restarted after the object was hidden, which stopped it.
        if (started) StartRoutine(Run());
    }

    protected override void Start()
    {
        started = true;
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (true)
        {
            for (dots = 1; dots <= 3; dots++)
            {
                Apply();
                yield return new WaitForSecondsRealtime(animationSpeed);
            }
        }
    }

    // Checked every frame too, so a language switch shows within a frame.
    protected override void Update() => Apply();

    void Apply()
    {
        if (loadingText == null) return;
        var text = (LocalizationManager.GetInstance.GetValue("entering_scene") ?? "正在进入场景") + new string('.', Math.Clamp(dots, 1, 3));
        if (loadingText.Value != text) loadingText.Value = text;
    }
}
