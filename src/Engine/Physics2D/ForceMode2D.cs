namespace Engine.Physics2D;

public enum ForceMode2D
{
    /// <summary>A force in newtons, integrated over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum (mass times velocity).</summary>
    Impulse,
}
