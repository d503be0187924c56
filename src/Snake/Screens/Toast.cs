using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>
/// A short message over the game. The host's toast does this on the phone; without a host (the bridge in
/// local mode) the game shows its own so a player still learns why a purchase failed.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float Seconds = 1.8f;

    public static Toast? instance;

    public Text? text;
    public GameObject? box;
    float until = -1;
    int raisedFrame = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static string Last { get; private set; } = "";

    /// <summary>Where the message sits: below the middle, clear of the snake and the menu's upgrade prices.</summary>
    public const float DefaultY = -220f;

    public static void Show(string message) => Show(message, DefaultY);

    /// <summary>Shows the message at height <paramref name="y"/> from the middle, for screens where the usual place covers what it is about.</summary>
    public static void Show(string message, float y)
    {
        Last = message;
        if (Shell.Constant.instance is { isTest: false }) return;
        var t = instance;
        if (t == null || t.text == null || t.box == null) return;
        if (t.box.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, y);
        t.text.Value = message;
        t.box.SetActive(true);
        t.until = Time.UnscaledTime + Seconds;
        t.raisedFrame = Time.FrameCount;
    }

    /// <summary>
    /// A screen opened or closed: a message raised before belongs to the screen it was raised on and goes. One
    /// raised in the same step stays, as it speaks of the change itself ("too few coins" as the offer opens).
    /// </summary>
    public static void ScreenChanged()
    {
        var t = instance;
        if (t == null || t.until < 0 || Time.FrameCount <= t.raisedFrame) return;
        t.until = -1;
        t.box?.SetActive(false);
    }

    protected override void Update()
    {
        if (until >= 0 && Time.UnscaledTime >= until)
        {
            until = -1;
            box?.SetActive(false);
        }
    }

    public static Toast Build(UiParent parent)
    {
        var layer = SnakeUi.Layer(parent, "ToastLayer");
        var toast = layer.GameObject.AddComponent<Toast>();
        var bg = UiBuilder.CreateImage(layer, "Toast", new Color(0, 0, 0, 0.75f), UiSprites.Pill);
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.RaycastTarget = false;
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 84), new Vector2(0, DefaultY));
        toast.text = SnakeUi.Label(bg, "Text", "", 34, Color.White, new Vector2(0.5f, 0.5f), new Vector2(500, 76), Vector2.Zero);
        toast.box = bg.GameObject;
        bg.GameObject.SetActive(false);
        return toast;
    }
}
