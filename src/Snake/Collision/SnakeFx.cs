using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// A small effect made of a few sparks: a burst flies out and fades over its life; an aura pulses around
/// the head until it is taken back. It reports playing until its sparks are done.
/// </summary>
public sealed class SnakeFx : Behaviour
{
    public bool aura;
    public float life = 0.4f;
    public float speed = 4f;
    public float sparkSize = 0.3f;
    public Color color = Color.White;
    public Color color2 = Color.White;
    public List<Transform> sparks = new();
    public List<Vector3> directions = new();

    float age;
    bool playing;

    /// <summary>The burst's particles; auras have none.</summary>
    public ParticleSystem? system;

    public bool IsPlaying => system != null ? system.IsPlaying : playing;

    /// <summary>Stopped because it left the view: it plays again when it comes back and is not finished.</summary>
    public bool PausedByCulling { get; private set; }

    /// <summary>The camera's culling stops an effect out of view.</summary>
    public void PauseForCulling()
    {
        Stop();
        PausedByCulling = true;
    }

    public void Play()
    {
        PausedByCulling = false;
        if (system != null)
        {
            system.Clear();
            system.StartColor = new ColorRange(color, color2);
            system.Play();
            return;
        }

        age = 0;
        playing = true;
        for (var i = 0; i < sparks.Count; i++)
        {
            sparks[i].LocalPosition = Vector3.Zero;
            sparks[i].LocalScale = new Vector3(sparkSize);
            sparks[i].GameObject.SetActive(true);
        }
    }

    public void Stop()
    {
        PausedByCulling = false;
        system?.Stop();
        playing = false;
        for (var i = 0; i < sparks.Count; i++) sparks[i].GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        age += Time.DeltaTime;
        if (aura)
        {
            var k = 1 + 0.06f * MathF.Sin(age * 9f);
            for (var i = 0; i < sparks.Count; i++) sparks[i].LocalScale = new Vector3(sparkSize * k);
            return;
        }

        var t = age / MathF.Max(1e-3f, life);
        if (t >= 1)
        {
            Stop();
            return;
        }

        var ease = 1 - (1 - t) * (1 - t);
        for (var i = 0; i < sparks.Count && i < directions.Count; i++)
        {
            sparks[i].LocalPosition = directions[i] * (speed * life * ease);
            sparks[i].LocalScale = new Vector3(sparkSize * (1 - t));
        }
    }
}
