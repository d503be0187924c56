/*
 * Each frame this spins the pickup, then measures its ground distance to living player holes; the
 * first in range raises a popup event carrying the reward callback, and the pickup deactivates
 * itself.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>A reward pickup lying on the map: it spins, and the player's hole touching it offers its reward.</summary>
public sealed class SelfRotate : Behaviour
{
    public string name = "";
    public float speed = 45f;
    public Action? action;
    public float reach = 1.2f;

    public static string Message(string name) => "恭喜获得\"" + name + "\"奖励，点击领取";

    protected override void Update()
    {
        Transform.Rotation = QuaternionUtil.Euler(0, speed * Time.DeltaTime, 0) * Transform.Rotation;
        foreach (var h in Hole.InstanceArray)
        {
            if (!h.isPlayer || !h.Alive() || h.isDead) continue;
            var p = Transform.Position;
            var c = h.Transform.Position;
            var dx = p.X - c.X;
            var dz = p.Z - c.Z;
            // Height is ignored: with the default reach, a hole of radius 2 touches the pickup
            // when their centres are under 3.2 apart.
            var r = h.Radius + reach;
            if (dx * dx + dz * dz >= r * r) continue;
            EventManager.instance?.OnPopupEvent(Method.Popup, Message(name), action);
            GameObject.SetActive(false);
            return;
        }
    }
}
