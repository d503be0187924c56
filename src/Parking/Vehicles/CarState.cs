namespace D39;

/// <summary>Where a vehicle is in its life: parked, driving, or waiting at a spot for visitors.</summary>
public enum CarState
{
    Idle = 0,
    Moving = 1,
    PickVisitor = 2,
}
