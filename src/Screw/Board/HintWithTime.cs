using Engine;

namespace Screw;

/// <summary>Hides its own object a fixed time after it was shown.</summary>
public sealed class HintWithTime : Behaviour
{
    public float waitTime = 3f;
    public float timeIndex;

    protected override void OnEnable() => timeIndex = 0;

    protected override void Update()
    {
        timeIndex += Time.DeltaTime;
        if (timeIndex < waitTime) return;
        timeIndex = 0;
        GameObject.SetActive(false);
    }
}
