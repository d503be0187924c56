/*
 * Animates transform and renderer properties by handing a getter and a setter lambda to the
 * factories in Tweens, which register the tween with the current runtime's TweenModule, so a
 * runtime must exist. The getter is normally read when the body starts, after any delay, and the
 * setter runs on the steps that follow. SetTarget returns the same tween, so callers can chain
 * SetEase, SetDelay or From onto the result. A duration that is negative, zero or not finite
 * counts as 0, and the tween ends on its first step.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shortcuts for the common tweens of transforms and renderers. Each tween's target is the transform or
/// component it animates, so <c>Tweens.Kill(transform)</c> stops the transform's tweens (a renderer's colour
/// tweens have the renderer as target). Euler rotations interpolate the angles themselves, so 0 to 360
/// spins a full turn; punch and shake work on the local position, scale and rotation.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Writes the world position, so a parent that moves meanwhile does not carry the object along.
    /// All three axes are overwritten: beside a single-axis tween, the one registered later runs
    /// later in the pass and wins that axis.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so a Y tween or other code can
    /// move the remaining axes meanwhile. From (1, 2, 3) with end 5 the object finishes at (5, 2,
    /// 3) if nothing else moves it.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static Tween TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).SetTarget(t);

    /// <summary>
    /// The end is in the parent's space, so the object keeps following a parent that moves during
    /// the tween.
    /// </summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Uses one value for X, Y and Z, and the vector overload sets the target. Proportions are not
    /// kept: (1, 2, 1) with end 2 finishes at (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>World Euler angles in degrees, interpolated per angle (not the shortest way).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, euler, duration).SetTarget(t);

    /// <summary>Local Euler angles in degrees, interpolated per angle (not the shortest way).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration).SetTarget(t);

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tween TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    /// <summary>
    /// The position read when the punch begins is where it returns. A second punch begun in
    /// mid-swing would take the displaced position as its start, so end the first with Kill(true),
    /// which jumps to its end; a plain Kill leaves the object displaced.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punch in Euler degrees, applied on top of the start rotation.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tweens.PunchRotation(() => t.LocalRotation, q => t.LocalRotation = q, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// One strength serves as the amplitude of all three axes, Z included; pass a vector such as
    /// (1, 1, 0) to hold an axis still. Calls that omit strength land here, because the vector
    /// overload requires it.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness).SetTarget(t);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90) =>
        Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness).SetTarget(t);

    /// <summary>Shake in Euler degrees, applied on top of the start rotation.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness);

    /// <summary>
    /// Reads and writes the quaternion, not the Euler angles, so the exact start rotation can be
    /// put back at the end.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90) =>
        Tweens.ShakeRotation(() => t.LocalRotation, q => t.LocalRotation = q, duration, strength, vibrato, randomness).SetTarget(t);

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Y is taken from the current value at each step, so X and Y tweens with different eases can
    /// run together and trace a curve.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, end, duration).SetTarget(t);

    public static Tween TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tween TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, end, duration).SetTarget(t);

    /// <summary>
    /// Writes the whole colour, alpha included. To combine it with TweenFade, register the fade
    /// second: it then sets its alpha on the colour just written, while the other order overwrites
    /// the faded alpha.
    /// </summary>
    public static Tween TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    /// <summary>Tweens only the alpha; the colour itself may change meanwhile.</summary>
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    /// <summary>
    /// Alpha moves with the other channels, so give the end colour the current alpha to leave it
    /// unchanged.
    /// </summary>
    public static Tween TweenColor(this MeshRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);
}
