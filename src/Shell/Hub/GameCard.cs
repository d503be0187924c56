namespace Shell;

/// <summary>One game on the hub: the scene its card loads and how the card presents it.</summary>
public sealed record GameCard(string SceneName, string Title, string Description, GameIconKind Icon)
{
    /// <summary>Language key of the title; the shown text falls back to <see cref="Title"/>.</summary>
    public string TitleKey { get; init; } = $"game_{SceneName}_title";

    public string DescriptionKey { get; init; } = $"game_{SceneName}_desc";

    /// <summary>The name of the card's object on the hub, which scripts click.</summary>
    public string ObjectName => "Play_" + SceneName;

    public const string ComingSoon = "敬请期待";
}
