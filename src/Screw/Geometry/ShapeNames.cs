namespace Screw;

/// <summary>The player's names of the plank kinds, for the banner that introduces one.</summary>
public static class ShapeNames
{
    public static string Of(ShapeKind kind) => kind switch
    {
        ShapeKind.Straight => "直木条",
        ShapeKind.L => "L形木板",
        ShapeKind.Long => "长木条",
        ShapeKind.Plate => "宽木板",
        ShapeKind.T => "T形木板",
        ShapeKind.Triangle => "三角木板",
        ShapeKind.U => "U形木板",
        ShapeKind.Cross => "十字木板",
        ShapeKind.Disc => "圆盘",
        ShapeKind.Ring => "圆环",
        _ => "新木板",
    };
}
