using System.Numerics;
using Engine;

namespace D15;

/// <summary>The label over a snake: "LV n" and its name, kept upright while the head turns.</summary>
public sealed class LevelText : Behaviour
{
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
            textMeshPro.Text = nameText != null ? NumberText.Level(level) : Format(level, snakeStateManager.name);
        }

        if (nameText != null && !ReferenceEquals(shownName, snakeStateManager.name))
        {
            shownName = snakeStateManager.name;
            nameText.Text = shownName;
        }

        Transform.Rotation = initialRotation;
        PlaceName();
    }

    /// <summary>World texts keep their pixel size while the camera zooms, so the name line keeps a pixel gap under the level.</summary>
    void PlaceName()
    {
        if (nameText == null) return;
        var cam = CameraFollow.instance?.thisCamera;
        if (cam == null || Screen.Height <= 0) return;
        var worldPerPixel = 2 * cam.OrthographicSize / Screen.Height;
        var pixels = 26f * Screen.Width / 720f;
        nameText.Transform.Position = Transform.Position - cam.Transform.Up * (pixels * worldPerPixel);
    }

    public static string Format(float level, string name) => "LV " + (int)MathF.Floor(level) + "\n" + name;
}
