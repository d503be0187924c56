using Engine;

namespace A137;

/// <summary>
/// The vibration switch on the desktop: where a phone would buzz, the match camera trembles briefly, scaled to
/// how far the camera stands from the hole. Off in the settings means no tremble at all.
/// </summary>
public static class Vibration
{
    public static bool On => HoleKeys.Vibration.Get() != 0;

    /// <summary>A big thing swallowed.</summary>
    public static void Light(Hole by) => Buzz(0.18f, 0.12f, by);

    /// <summary>The player swallowed a hole.</summary>
    public static void Strong(Hole by) => Buzz(0.35f, 0.3f, by);

    /// <summary>The player was swallowed.</summary>
    public static void Hit(Hole victim) => Buzz(0.5f, 0.45f, victim);

    /// <summary>The switch was turned on: a short tremble to show what it does.</summary>
    public static void Sample()
    {
        if (On) CameraShake.Instance?.Shake(0.3f, 0.6f);
    }

    static void Buzz(float seconds, float amount, Hole near)
    {
        if (!On) return;
        // The camera pulls back as the hole grows; the tremble grows with it so it reads the same on screen.
        CameraShake.Instance?.Shake(seconds, amount * MathF.Max(1f, near.cameraY / 21f));
    }
}
