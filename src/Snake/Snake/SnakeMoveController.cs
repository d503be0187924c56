using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// The snake's joystick: a press on the arena drops a ring and a knob where it lands, dragging sets the
/// direction (at most 0.6 long), and letting go keeps the last one. Arrow keys and WASD steer as well on the
/// desktop, and their direction is kept too.
/// </summary>
public sealed class SnakeMoveController : Joystick
{
    /// <summary>
    /// SnakeController multiplies speed by the direction without normalising it, so length acts as
    /// a throttle: speed 9 at full push gives 5.4.
    /// </summary>
    public const float MaxInput = 0.6f;

    public static SnakeMoveController? instance;

    public Vector2 inputDirection = new(0, 1);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer instance that took over in Awake stays
        // reachable.
        if (instance == this) instance = null;
    }

    protected override void Start() => inputDirection = new Vector2(0, 1);

    public Vector2 GetInputDirection() => inputDirection;

    protected override void Pulled() => inputDirection = MaxInput * Pull;

    protected override void Steer()
    {
        var k = Keys();
        if (k != Vector2.Zero) inputDirection = Vector2.Normalize(k) * MaxInput;
    }
}
