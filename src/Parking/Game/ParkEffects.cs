using System.Numerics;
using Engine;
using Engine.Tweening;

namespace D39;

/// <summary>Small one-shot effects in the car park: exhaust puffs when a vehicle drives off, a bump when one is blocked.</summary>
public sealed class ParkEffects : Behaviour
{
    public static ParkEffects? instance;

    readonly List<MeshRenderer> puffs = new();
    int next;

    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < 48; i++)
        {
            var go = new GameObject("Puff" + i, Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = PrimitiveMesh.Sphere;
            r.Color = new Color(0.92f, 0.92f, 0.95f, 0.8f);
            go.SetActive(false);
            puffs.Add(r);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Puff(Vector3 at)
    {
        for (var i = 0; i < 5; i++)
        {
            var off = new Vector3(Rand.Range(-0.25f, 0.25f), 0.25f + i * 0.05f, Rand.Range(-0.25f, 0.25f));
            Spawn(at + off, Rand.Range(0.3f, 0.5f), new Color(0.85f, 0.86f, 0.9f, 0.85f), 0.7f + i * 0.08f, new Vector3(0, 0.9f, 0));
        }
    }

    public void Smoke(Vector3 at) =>
        Spawn(at + new Vector3(Rand.Range(-0.05f, 0.05f), 0, Rand.Range(-0.05f, 0.05f)), 0.22f, new Color(0.8f, 0.82f, 0.86f, 0.7f), 0.5f, new Vector3(0, 0.5f, 0));

    public void Bump(Vector3 at)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + Rand.Range(-0.3f, 0.3f);
            var dir = new Vector3(MathF.Cos(a), 0.6f, MathF.Sin(a));
            Spawn(at + new Vector3(0, 0.5f, 0), 0.18f, new Color(1f, 0.85f, 0.3f, 0.95f), 0.35f, dir * 0.9f);
        }
    }

    void Spawn(Vector3 at, float size, Color color, float life, Vector3 drift)
    {
        var r = puffs[next];
        next = (next + 1) % puffs.Count;
        var t = r.Transform;
        Tweens.Kill(t);
        Tweens.Kill(r);
        r.GameObject.SetActive(true);
        t.Position = at;
        t.LocalScale = new Vector3(size * 0.4f);
        r.Color = color;
        t.TweenScale(new Vector3(size), life).SetEase(Ease.OutQuad);
        t.TweenMove(at + drift, life).SetEase(Ease.OutQuad);
        r.TweenColor(new Color(color.R, color.G, color.B, 0f), life).OnComplete(() =>
        {
            if (r.Alive()) r.GameObject.SetActive(false);
        });
    }
}
