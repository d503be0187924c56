using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// The on-screen joystick: a press anywhere on the play area (not on a button) sets its base, dragging pushes
/// the knob; arrow keys and WASD steer as well on the desktop.
/// </summary>
public sealed class HoleJoystick : Behaviour, IHoleStick
{
    /// <summary>Knob travel for full push, in reference canvas units.</summary>
    public const float Travel = 110f;

    public RectTransform? baseRect;
    public RectTransform? knob;
    public Canvas? canvas;

    bool dragging;
    Vector2 origin;

    public float Strength { get; private set; }
    public float Angle { get; private set; }

    float Scale => canvas != null ? MathF.Max(0.01f, canvas.Transform.LocalScale.X) : 1f;

    /// <summary>Adds the joystick to a screen: a ring and knob, hidden until a press shows them where it lands.</summary>
    public static HoleJoystick Build(RectTransform screen, Canvas canvas)
    {
        var joyBase = UiBuilder.CreateImage(screen, "JoystickBase", new Color(1, 1, 1, 0.35f), UiSprites.Ring);
        joyBase.RaycastTarget = false;
        joyBase.RectTransform.Place(HoleUi.Center, new Vector2(240, 240));
        var knob = UiBuilder.CreateImage(joyBase, "Knob", new Color(1, 1, 1, 0.7f), UiSprites.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(HoleUi.Center, new Vector2(96, 96));
        joyBase.GameObject.SetActive(false);
        var joy = screen.GameObject.AddComponent<HoleJoystick>();
        joy.baseRect = joyBase.RectTransform;
        joy.knob = knob.RectTransform;
        joy.canvas = canvas;
        return joy;
    }

    protected override void OnDisable()
    {
        dragging = false;
        Strength = 0;
        Angle = 0;
        baseRect?.GameObject.SetActive(false);
    }

    /// <summary>Keeps the drawn base a knob's travel inside the screen, so a press at the edge still shows the whole ring.</summary>
    public static Vector2 OnScreen(Vector2 p, float margin)
    {
        var w = valueScreen.width;
        var h = valueScreen.height;
        if (w <= 0 || h <= 0) return p;
        var mx = MathF.Min(margin, w * 0.5f);
        var my = MathF.Min(margin, h * 0.5f);
        return new Vector2(Math.Clamp(p.X, mx, w - mx), Math.Clamp(p.Y, my, h - my));
    }

    protected override void Update()
    {
        var keys = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) keys.X -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) keys.X += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) keys.Y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) keys.Y -= 1;

        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverUi)
        {
            dragging = true;
            origin = Input.MousePosition;
            if (baseRect != null)
            {
                baseRect.GameObject.SetActive(true);
                baseRect.Position = new Vector3(OnScreen(origin, Travel * Scale), 0);
            }
        }

        if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
            baseRect?.GameObject.SetActive(false);
        }

        var v = Vector2.Zero;
        if (dragging)
        {
            v = (Input.MousePosition - origin) / (Travel * Scale);
            if (v.Length() > 1) v = Vector2.Normalize(v);
            if (knob != null) knob.LocalPosition = new Vector3(v * Travel, 0);
        }

        if (keys != Vector2.Zero) v = Vector2.Normalize(keys);
        Strength = Math.Clamp(v.Length(), 0, 1);
        if (Strength < 0.05f)
        {
            Strength = 0;
            Angle = 0;
            return;
        }

        var a = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
        if (a <= 0) a += 360f;
        Angle = a;
    }
}
