using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// A short tremble of the match camera, laid on top of its follow: the follow smooths the camera's own place
/// and the shake is added after, so it never drags the camera off its course.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? Instance;

    float left;
    float duration;
    float strength;

    /// <summary>The offset added to the camera this frame.</summary>
    public Vector3 Applied { get; private set; }

    public bool Shaking => left > 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a shake; a weaker one does not cut a stronger one short.</summary>
    public void Shake(float seconds, float amount)
    {
        if (seconds <= 0 || amount <= 0) return;
        if (left > 0 && strength * left / duration > amount) return;
        duration = left = seconds;
        strength = amount;
    }

    /// <summary>The offset for this frame (zero once the shake has run out); called by the camera's follow.</summary>
    public Vector3 Step(float dt)
    {
        if (left <= 0)
        {
            Applied = Vector3.Zero;
            return Applied;
        }

        left = MathF.Max(0, left - dt);
        var fade = left / duration;
        var t = Time.TimeSinceStart;
        var a = strength * fade;
        Applied = left <= 0 ? Vector3.Zero : new Vector3(MathF.Sin(t * 47f) * a, MathF.Sin(t * 61f + 1.3f) * a * 0.6f, MathF.Sin(t * 53f + 2.1f) * a);
        return Applied;
    }
}
