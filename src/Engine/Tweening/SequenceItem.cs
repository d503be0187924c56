namespace Engine.Tweening;

/// <summary>One entry of a sequence's timeline as it was added; positions are resolved by the sequence's layout.</summary>
internal sealed class SequenceItem
{
    public enum Kind
    {
        Append,
        Join,
        Insert,
        Interval,
        Prepend,
        Callback,
        InsertCallback,
    }

    public Kind Op;

    /// <summary>Insert position, or the length of an interval.</summary>
    public double At;

    public Tween? Tween;
    public Action? Callback;

    /// <summary>Resolved start time on the timeline.</summary>
    public double Start;
}
