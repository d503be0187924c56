using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tile;

/// <summary>Sparks where a matched set meets in the bar: a few pooled glowing quads that fly out and fade.</summary>
public sealed class BoardEffects : Behaviour
{
    public const int Sparks = 24;

    readonly List<MeshRenderer> pool = new();
    int next;

    protected override void Awake()
    {
        for (var i = 0; i < Sparks; i++)
        {
            var go = new GameObject("Spark", Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = PrimitiveMesh.Sphere;
            r.Unlit = true;
            r.Color = new Color(1f, 0.85f, 0.3f);
            go.Transform.LocalScale = new Vector3(0.25f);
            go.SetActive(false);
            pool.Add(r);
        }
    }

    public void MatchBurst(Vector3 at)
    {
        for (var k = 0; k < 8; k++)
        {
            var r = pool[next];
            next = (next + 1) % pool.Count;
            var t = r.Transform;
            Tweens.Kill(t);
            t.Position = at + new Vector3(0, 0.6f, 0);
            t.LocalScale = new Vector3(0.35f);
            r.GameObject.SetActive(true);
            var a = k * MathF.Tau / 8 + Rand.Range(-0.3f, 0.3f);
            var d = new Vector3(MathF.Cos(a), 0.4f, MathF.Sin(a)) * Rand.Range(1.2f, 2.2f);
            var seq = Tweens.Sequence();
            seq.Append(t.TweenMove(t.Position + d, 0.45f).SetEase(Ease.OutCubic));
            seq.Join(t.TweenScale(0.02f, 0.45f).SetEase(Ease.InQuad));
            seq.AppendCallback(() => r.GameObject.SetActive(false));
            seq.SetTarget(t);
        }
    }
}
