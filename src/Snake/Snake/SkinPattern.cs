/*
 * Selects the rule by which SnakeSkin.ColorAt turns a part's index into a colour.
 */
namespace D15;

public enum SkinPattern
{
    Stripes,
    Gradient,
    Dots,
}
