namespace Engine;

/// <summary>What a stored number outside its range reads as.</summary>
public enum StoredMend
{
    /// <summary>The declared default: for choices and switches, where a far value means nothing.</summary>
    Default,

    /// <summary>The nearest bound: for counts and progress, so a damaged value loses as little as it can.</summary>
    NearestBound,
}
