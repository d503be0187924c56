using System.Numerics;
using Engine;

namespace A137;

/// <summary>The crown over the leading hole: follows it and scales with it.</summary>
public sealed class CrownTrack : Behaviour
{
    public int playerUniqID = -1;
    public Vector3 velocity;
    public Transform? visual;

    protected override void LateUpdate()
    {
        var list = Hole.InstanceArray;
        var show = playerUniqID >= 0 && playerUniqID < list.Count && list[playerUniqID].Alive() && list[playerUniqID].GameObject.ActiveInHierarchy;
        visual?.GameObject.SetActive(show);
        if (!show) return;
        var h = list[playerUniqID];
        var s = h.Transform.LocalScale.X;
        Transform.LocalScale = new Vector3(2.3f * s);
        // Over the leader's name (beyond the far rim), not on it: the name stays readable under the crown.
        var target = h.NickAnchor + new Vector3(0, 1.1f + 0.3f * s, 0);
        Transform.Position = Damp.Smooth(Transform.Position, target, ref velocity, Time.FixedDeltaTime, Time.DeltaTime);
    }
}
