using System.Numerics;
using Engine;
using Engine.UI;
using GameKit;

namespace A137;

/// <summary>
/// The hole's joystick: a press anywhere on the play area (not on a button) sets its base, dragging pushes
/// the knob; arrow keys and WASD steer as well on the desktop. Letting go stops the hole.
/// </summary>
public sealed class HoleJoystick : Joystick, IHoleStick
{
    /// <summary>Knob travel for full push, in reference canvas units.</summary>
    public const float Travel = 110f;

    public float Strength { get; private set; }
    public float Angle { get; private set; }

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
        joy.ring = joyBase.RectTransform;
        joy.knob = knob.RectTransform;
        joy.canvas = canvas;
        joy.radius = Travel;
        joy.pressOffUi = true;
        return joy;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Strength = 0;
        Angle = 0;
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

    protected override Vector2 RingPosition(Vector2 press) => OnScreen(press, Travel * Scale);

    protected override void Steer()
    {
        var v = Direction;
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
