namespace D39;

/// <summary>The three vehicle sizes.</summary>
public enum CarType
{
    Bus = 0,
    Van = 1,
    Car = 2,
}
