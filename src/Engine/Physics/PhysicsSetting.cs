namespace Engine;

/// <summary>Small rules shared by the 2D and 3D physics components' settings.</summary>
internal static class PhysicsSetting
{
    /// <summary>
    /// Stores <paramref name="value"/> and tells whether it differs from what was there, so a setter rebuilds only on
    /// a real change (a NaN set again counts as unchanged: rebuilding from it would give the same shape).
    /// </summary>
    public static bool Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return false;
        field = value;
        return true;
    }

    /// <summary>A body's mass: positive, never below a tiny floor (NaN included) so the solver never divides by zero.</summary>
    public static float Mass(float value) => value > 1e-6f ? value : 1e-6f;
}
