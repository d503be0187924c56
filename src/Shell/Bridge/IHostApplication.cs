namespace Shell;

/// <summary>
/// The channel's host application as the bridge sees it: methods called by name with plain
/// arguments. Answers to a rewarded video arrive later as messages to the receiver object.
/// </summary>
public interface IHostApplication
{
    /// <summary>Calls a host method; returns its answer (int, bool, string) or null for void methods.</summary>
    object? Call(string method, params object[] args);
}
