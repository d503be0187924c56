using System.Collections;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>"正在进入场景." with one, two, three dots in turn while a scene is entered.</summary>
public sealed class LoadingAnimation : Behaviour
{
    static readonly string[] Frames = ["正在进入场景.", "正在进入场景..", "正在进入场景..."];

    public Text? loadingText;
    public float animationSpeed = 0.15f;

    bool started;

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
            foreach (var f in Frames)
            {
                if (loadingText != null) loadingText.Value = f;
                yield return new WaitForSecondsRealtime(animationSpeed);
            }
        }
    }
}
