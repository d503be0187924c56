using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The label over a snake: "LV n" and its name, kept upright while the head turns.</summary>
public sealed class LevelText : Behaviour
{
    /// <summary>"LV n" labels, made once: levels change with every pellet of eleven snakes.</summary>
    static readonly NumberTextCache Levels = new(4000, static n => "LV " + n);

    public WorldText? textMeshPro;

    /// <summary>The name line under the level.</summary>
    public WorldText? nameText;
    public SnakeStateManager? snakeStateManager;
    public Quaternion initialRotation;

    int shownLevel = int.MinValue;
    string shownName = "";

    protected override void Start()
    {
        initialRotation = Transform.Rotation;
        snakeStateManager = GameObject.GetComponentInParent<SnakeStateManager>();
        textMeshPro ??= GetComponent<WorldText>();
    }

    protected override void LateUpdate()
    {
        if (snakeStateManager == null || textMeshPro == null) return;
        var level = (int)MathF.Floor(snakeStateManager.currentSnakeLevel);
        // The text is rebuilt only when it changes, so a steady frame allocates nothing.
        if (level != shownLevel)
        {
            shownLevel = level;
            textMeshPro.Text = nameText != null ? Levels.Get(level) : Format(level, snakeStateManager.name);
        }

        if (nameText != null && !ReferenceEquals(shownName, snakeStateManager.name))
        {
            shownName = snakeStateManager.name;
            nameText.Text = shownName;
        }

        Transform.Rotation = initialRotation;
        PlaceName();
    }

    /// <summary>Half the head model's length, in the head's own units: the label starts above that on screen.</summary>
    public const float HeadReach = 1f;

    /// <summary>
    /// World texts keep their pixel size while the camera zooms and the head grows with the level, so both lines
    /// are placed on the screen's up direction from the head: the name a few pixels clear of the head's top edge,
    /// the level one line above it. Offsets in the head's own frame would sink into the head on the tilted view.
    /// </summary>
    void PlaceName()
    {
        if (nameText == null) return;
        var cam = CameraFollow.instance?.thisCamera;
        var head = Transform.Parent;
        if (cam == null || head == null || Screen.Height <= 0) return;
        var worldPerPixel = 2 * cam.OrthographicSize / Screen.Height;
        // Same scale as the drawn text, so the gaps follow the font on any window shape.
        var line = 26f * CanvasScaling.ScaleFactor(Screen.Width, Screen.Height) * worldPerPixel;
        var up = cam.Transform.Up;
        var reach = HeadReach * MathF.Abs(head.LossyScale.Z);

        // Above the head, unless the body runs up the screen from it (the snake heads down): then below.
        var controller = snakeStateManager?.snakeController;
        // The first part sits on the head itself; a couple further back shows which way the body runs.
        if (controller != null && controller.bodyParts.Count > 1)
        {
            var neck = controller.bodyParts[Math.Min(2, controller.bodyParts.Count - 1)].Transform.Position;
            // A margin either way, so a snake heading sideways does not flip its label back and forth.
            var along = Vector3.Dot(neck - head.Position, up);
            if (along > 0.3f) side = -1f;
            else if (along < -0.3f) side = 1f;
        }
        var dir = up * side;

        // Two lines: the level (this) and the name under it, or the other way round below the head.
        var near = head.Position + dir * (reach + 0.75f * line);
        var offset = 0f;
        var frame = Time.FrameCount;
        if (placedFrame != frame)
        {
            placedFrame = frame;
            placed.Clear();
        }

        // Labels placed earlier this frame keep their spot; this one moves on along its side until it is clear.
        var centre = near + dir * (0.5f * line);
        for (var tries = 0; tries < 4; tries++)
        {
            var hit = false;
            foreach (var other in placed)
            {
                var d = centre + dir * offset - other;
                if (MathF.Abs(Vector3.Dot(d, up)) < 2.1f * line && MathF.Abs(Vector3.Dot(d, cam.Transform.Right)) < LabelHalfWidth * line)
                {
                    hit = true;
                    break;
                }
            }

            if (!hit) break;
            offset += 2.1f * line;
        }

        placed.Add(centre + dir * offset);
        var first = near + dir * offset;
        var second = first + dir * line;
        // The level line stays on top whichever side the label takes.
        if (side > 0)
        {
            Transform.Position = second;
            nameText.Transform.Position = first;
        }
        else
        {
            Transform.Position = first;
            nameText.Transform.Position = second;
        }
    }

    float side = 1f;

    /// <summary>Half a label's width in lines: names are short, up to about eight characters.</summary>
    const float LabelHalfWidth = 3.2f;

    static readonly List<Vector3> placed = new(32);
    static int placedFrame = -1;

    public static string Format(float level, string name) => "LV " + (int)MathF.Floor(level) + "\n" + name;
}
