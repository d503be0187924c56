namespace Shell;

/// <summary>The five games in hub order. A card whose scene is not registered shows as coming soon.</summary>
public static class HubCatalog
{
    public static readonly IReadOnlyList<GameCard> Cards =
    [
        new("TileGame", "麻将组牌", "凑顺子、刻子和杠，清空整堆牌", GameIconKind.Tile),
        new("ScrewGame", "螺丝拆板", "拧下螺丝，让木板全部落下", GameIconKind.Screw),
        new("CarMain", "停车载客", "按颜色把站台上的乘客接走", GameIconKind.Parking),
        new("SnakeGame", "蛇群竞技", "吃豆变长，冲上排行榜第一", GameIconKind.Snake),
        new("A137Load", "黑洞吞城", "移动黑洞，吞下整座城市", GameIconKind.Hole),
    ];

    public const string ComingSoon = "敬请期待";

    public static string ObjectName(GameCard card) => "Play_" + card.SceneName;

    /// <summary>
    /// The card a scene belongs to: the card that loads it, or else the card whose scene name shares the
    /// longest start with it (a game's later scenes, such as "A137Game" after "A137Load"); null when none shares three letters.
    /// </summary>
    public static GameCard? CardFor(string scene)
    {
        GameCard? best = null;
        var bestLength = 2;
        foreach (var card in Cards)
        {
            if (card.SceneName == scene) return card;
            var n = 0;
            while (n < scene.Length && n < card.SceneName.Length && scene[n] == card.SceneName[n]) n++;
            if (n > bestLength)
            {
                best = card;
                bestLength = n;
            }
        }

        return best;
    }
}
