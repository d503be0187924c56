namespace Engine;

/// <summary>A named moment of a clip (a footstep, a door fully open); the animator raises it when play passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
