using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit.Tests;

/// <summary>A kit whose cards sit in a holder with a rim and a ribbon standing over the holder.</summary>
sealed class HolderKit : GameUiKit<HolderKit>, IGameUiStyle
{
    HolderKit()
    {
    }

    public static GameUiStyle Style { get; } = new(
        Color.Black, Color.Black, 0.7f, Color.White, Color.Hex("#C8322B"), () => UiSprites.Shadow, UiSprites.Scale, 30,
        DimName: "Mask", LabelBold: true,
        Chip: new ChipLook(new Color(0, 0, 0, 0.5f), 62, 64, 28, 34, 58, 12, 180),
        Card: new CardLook(true, true, Color.Hex("#F2A81D"), 6, new TitleBand("Ribbon", () => UiSprites.Pill, false, 80, 380, 86, new Vector2(0, 26))));
}
