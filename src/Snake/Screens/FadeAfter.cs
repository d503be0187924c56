using Engine;

namespace D15;

/// <summary>Hides a hint after a few seconds of play.</summary>
public sealed class FadeAfter : Behaviour
{
    public float seconds = 4;
    float shown;

    protected override void OnEnable() => shown = 0;

    protected override void Update()
    {
        shown += Time.DeltaTime;
        if (shown >= seconds) GameObject.SetActive(false);
    }
}
