namespace D39;

/// <summary>The eight colours of vehicles and visitors.</summary>
public enum VisitorType
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Purple = 3,
    Yellow = 4,
    Orange = 5,
    Pink = 6,
    DarkBlue = 7,
}
