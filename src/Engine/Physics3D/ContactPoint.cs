using System.Numerics;

namespace Engine.Physics3D;

/// <summary>One point of a 3D contact; the normal points from the other collider towards the receiving one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
