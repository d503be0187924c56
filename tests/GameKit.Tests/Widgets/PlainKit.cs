using Engine;
using Engine.UI;

namespace GameKit.Tests;

/// <summary>A kit with the shared defaults: the face carries the name, a ribbon just inside its top edge.</summary>
sealed class PlainKit : GameUiKit<PlainKit>, IGameUiStyle
{
    PlainKit()
    {
    }

    public static GameUiStyle Style { get; } = new(Color.Black, Color.Black, 0.6f, Color.White, Color.White, () => UiSprites.Shadow, UiSprites.Scale);
}
