using System.Numerics;

namespace Engine.Physics2D;

/// <summary>One point of a 2D contact; the normal points from the other collider towards the receiving one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
