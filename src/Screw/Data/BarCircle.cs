using System.Numerics;

namespace Screw;

/// <summary>A round plank: a solid disc, or a ring whose band is the bar's width.</summary>
public readonly record struct BarCircle(Vector2 Center, float Radius, bool Ring);
