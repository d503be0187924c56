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
        var line = 26f * CanvasScaling.ScaleFactor(Screen.Width, Screen.Height);
        var up = cam.Transform.Up;
        var top = head.Position + up * (HeadReach * MathF.Abs(head.LossyScale.Z));
        // The name is a child of the level line: place the parent first.
        Transform.Position = top + up * (1.75f * line * worldPerPixel);
        nameText.Transform.Position = top + up * (0.75f * line * worldPerPixel);
    }

    public static string Format(float level, string name) => "LV " + (int)MathF.Floor(level) + "\n" + name;
}
