using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit;

/// <summary>
/// How a game's popup cards look. With <see cref="InHolder"/> the card is a holder carrying the name, with a
/// "Shadow" and a "Face" inside (the holder is what scales); otherwise the face carries the name and its shadow
/// lies beside it as name + "Shadow".
/// </summary>
/// <param name="InHolder">Whether shadow, face and title band sit in a holder named after the card.</param>
/// <param name="Shadow">Whether the card casts a soft shadow.</param>
/// <param name="Rim">Colour of a rim drawn inside the face's edge; null draws none.</param>
/// <param name="RimWidth">Width of that rim.</param>
/// <param name="Band">The title band over the card's top edge.</param>
public sealed record CardLook(bool InHolder, bool Shadow, Color? Rim, float RimWidth, TitleBand Band)
{
    /// <summary>A face with its shadow beside it and a ribbon title just inside its top edge.</summary>
    public static CardLook Ribbon { get; } = new(false, true, null, 0, TitleBand.Ribbon);
}

/// <summary>The band that carries a card's title.</summary>
/// <param name="Name">Object name of the band.</param>
/// <param name="Sprite">Its picture (a pill for a ribbon, a rounded box for a head).</param>
/// <param name="OnFace">Whether the band is a child of the face (else of the holder).</param>
/// <param name="Inset">The band is the card's width less this...</param>
/// <param name="MaxWidth">...but at most this wide (0: no limit).</param>
/// <param name="Height">Height of the band.</param>
/// <param name="Position">Its place from the card's top centre.</param>
/// <param name="TakesPresses">Whether the band stops presses.</param>
/// <param name="FontSize">Size of the title.</param>
/// <param name="TitleColor">Colour of the title; null is the band colour's usual white.</param>
/// <param name="TitleBox">Size of the title's box, centred on the band; null fills the band.</param>
/// <param name="AlwaysShown">Whether a band shows for an empty title too.</param>
public sealed record TitleBand(
    string Name,
    Func<Sprite> Sprite,
    bool OnFace,
    float Inset,
    float MaxWidth,
    float Height,
    Vector2 Position,
    bool TakesPresses = false,
    float FontSize = 44,
    Color? TitleColor = null,
    Vector2? TitleBox = null,
    bool AlwaysShown = false)
{
    public static TitleBand Ribbon { get; } = new("Ribbon", () => UiSprites.Pill, true, 60, 380, 84, new Vector2(0, -4));
}
