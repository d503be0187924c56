namespace GameKit;

/// <summary>A game's widget kit names its style here, so the shared builders of <see cref="GameUiKit{TKit}"/> can read it.</summary>
public interface IGameUiStyle
{
    static abstract GameUiStyle Style { get; }
}
