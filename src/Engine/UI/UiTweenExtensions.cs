/*
 * Builds tweens that animate one property of a UI component from its current state to an end
 * value. A getter and a setter close over the component, and SetTarget ties the tween to it.
 */
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tween shortcuts for UI graphics; each tween's target is the component, so killing by it works.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>
    /// Only alpha is animated: the setter rereads the colour at each step, so red, green and blue
    /// changed meanwhile are kept.
    /// </summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tween TweenFill(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image);

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    public static Tween TweenValue(this Slider slider, float value, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, value, duration).SetTarget(slider);
}
