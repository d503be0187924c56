using System.Collections;
using Engine;

namespace Tile;

/// <summary>The level-up effect: its pieces show, the fanfare plays after 0.5 s, and they hide again.</summary>
public sealed class ParticleItem : Behaviour
{
    public float delayTime = 2f;
    public GameObject[] fxs = [];

    protected override void OnEnable()
    {
        foreach (var f in fxs) f.SetActive(true);
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        SoundMgr.Play(Clips.LVUP);
        yield return new WaitForSecondsRealtime(delayTime - 0.5f);
        foreach (var f in fxs) f.SetActive(false);
    }
}
