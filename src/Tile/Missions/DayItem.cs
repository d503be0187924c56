namespace Tile;

/// <summary>One cell of the calendar grid.</summary>
public sealed class DayItem
{
    public DateTime dateTime;

    /// <summary>The cell belongs to the displayed month (others are blanks with no text and no button).</summary>
    public bool IsShow = true;
    public bool future;
    public bool today;
    public bool selected;
    public bool completed;

    public int Year => dateTime.Year;
    public int Month => dateTime.Month;
    public int Day => dateTime.Day;

    public string Text => IsShow ? Day.ToString("00", System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>Shown days up to today that are not yet won can be chosen.</summary>
    public bool Clickable => IsShow && !future && !completed;
}
