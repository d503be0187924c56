namespace Engine.Physics3D;

public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next physics step (depends on mass).</summary>
    Force,

    /// <summary>An instant change of momentum (depends on mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,

    /// <summary>An acceleration over the next physics step (ignores mass).</summary>
    Acceleration,
}
