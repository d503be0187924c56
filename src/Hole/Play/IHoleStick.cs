namespace A137;

/// <summary>The steering input of the player's hole: push strength 0..1 and a direction angle (0 = none).</summary>
public interface IHoleStick
{
    float Strength { get; }

    /// <summary>Degrees counter-clockwise from screen right, in (0, 360]; 0 while not pushed.</summary>
    float Angle { get; }
}
