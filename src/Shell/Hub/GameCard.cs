namespace Shell;

/// <summary>One game on the hub: the scene its card loads and how the card presents it.</summary>
public sealed record GameCard(string SceneName, string Title, string Description, GameIconKind Icon);
