using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// One touch effect: a gold ring that opens and fades with a few sparkles thrown outwards. It animates by hand
/// on real time (a pause does not hold it), so showing one makes no tween and no garbage.
/// </summary>
public sealed class TouchRipple : Behaviour
{
    public Image? ring;
    public Image? glow;
    public RectTransform?[] sparkles = [];
    public float age;
    public float lifetime = MouseEffectDemo.Lifetime;

    /// <summary>Turn of the sparkle star, so taps in a row do not look stamped.</summary>
    public float spin;

    internal MouseEffectDemo? owner;

    const float RingFrom = 0.25f;
    const float RingTo = 1.15f;
    const float SparkleReach = 95;

    static readonly Color RingColor = Color.Hex("#FFE7A8");
    static readonly Color GlowColor = Color.Hex("#FFC93C");

    public bool Playing => GameObject.ActiveSelf;

    /// <summary>Starts over at the canvas point.</summary>
    public void Play(Vector2 local, float turn)
    {
        age = 0;
        spin = turn;
        Transform.LocalPosition = new Vector3(local, 0);
        GameObject.SetActive(true);
        Pose(0);
    }

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        if (age >= lifetime)
        {
            Stop();
            return;
        }

        Pose(age / lifetime);
    }

    public void Stop()
    {
        GameObject.SetActive(false);
        owner?.Released(this);
    }

    /// <summary>The picture at a fraction 0..1 of its life.</summary>
    void Pose(float k)
    {
        var open = 1 - (1 - k) * (1 - k);
        var fade = 1 - k * k;
        if (ring != null)
        {
            ring.Transform.LocalScale = new Vector3(RingFrom + (RingTo - RingFrom) * open);
            ring.Color = RingColor.WithAlpha(fade);
        }

        if (glow != null)
        {
            glow.Transform.LocalScale = new Vector3(0.6f + 0.5f * open);
            glow.Color = GlowColor.WithAlpha(0.55f * (1 - k));
        }

        for (var i = 0; i < sparkles.Length; i++)
        {
            var s = sparkles[i];
            if (s == null) continue;
            var a = spin + i * MathF.Tau / sparkles.Length;
            var reach = SparkleReach * open * (i % 2 == 0 ? 1 : 0.72f);
            s.LocalPosition = new Vector3(MathF.Cos(a) * reach, MathF.Sin(a) * reach, 0);
            s.LocalScale = new Vector3((1 - k) * (i % 2 == 0 ? 1 : 0.7f));
            s.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + k * 2);
        }
    }
}
