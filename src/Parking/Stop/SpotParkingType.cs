namespace D39;

/// <summary>The VIP spot (helicopter only), spots usable from the start, and spots unlocked by a video.</summary>
public enum SpotParkingType
{
    VIP = 0,
    Free = 1,
    Video = 2,
}
