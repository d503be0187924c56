/*
 * Keeps the failing line as a number and in the message.
 */
namespace Engine.Automation;

public sealed class ScriptParseException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
