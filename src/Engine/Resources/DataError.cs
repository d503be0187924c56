namespace Engine;

/// <summary>An authored entry that cannot be used; the message names the file and the entry.</summary>
public sealed class DataError(string message) : Exception(message);
