using System.Numerics;
using Engine.Tweening;

namespace GameKit;

/// <summary>
/// How a popup comes in and goes out, on real time. The card scales from <see cref="ContentFrom"/> to its full
/// size and back to <see cref="ContentTo"/>; the whole popup fades with it when <see cref="FadeGroup"/> is set.
/// A length of 0 shows or hides it at once.
/// </summary>
/// <param name="OpenSeconds">Length of the entrance.</param>
/// <param name="CloseSeconds">Length of the exit.</param>
/// <param name="ContentFrom">Scale of the card when the entrance starts.</param>
/// <param name="ContentTo">Scale of the card when the exit ends.</param>
/// <param name="OpenEase">Easing of the card's entrance.</param>
/// <param name="CloseEase">Easing of the card's exit.</param>
/// <param name="FadeGroup">Whether the popup's group alpha fades in and out (linearly) with the card.</param>
public sealed record PopupMotion(
    float OpenSeconds,
    float CloseSeconds,
    Vector3 ContentFrom,
    Vector3 ContentTo,
    Ease OpenEase = Ease.OutBack,
    Ease CloseEase = Ease.InQuad,
    bool FadeGroup = false)
{
    /// <summary>Shown and hidden at once.</summary>
    public static PopupMotion Instant { get; } = new(0, 0, Vector3.One, Vector3.One);

    /// <summary>A card that grows from nothing with a little overshoot and shrinks away.</summary>
    public static PopupMotion Pop(float openSeconds, float closeSeconds, Ease closeEase = Ease.InQuad, bool fade = false) =>
        new(openSeconds, closeSeconds, Vector3.Zero, Vector3.Zero, Ease.OutBack, closeEase, fade);

    /// <summary>The whole popup fades in and out; the card keeps its size.</summary>
    public static PopupMotion Fade(float openSeconds, float closeSeconds) =>
        new(openSeconds, closeSeconds, Vector3.One, Vector3.One, Ease.Linear, Ease.Linear, true);

    /// <summary>The card unfolds from a flat line and folds back into it.</summary>
    public static PopupMotion Unfold(float seconds) =>
        new(seconds, seconds, new Vector3(1, 0, 1), new Vector3(1, 0, 1), Ease.OutQuad, Ease.OutQuad);

    internal bool ScalesContent => ContentFrom != Vector3.One || ContentTo != Vector3.One;
}
