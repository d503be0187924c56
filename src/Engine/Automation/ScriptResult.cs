/*
 * Pairs a run's outcome with its message; the enum's numbers are exit codes.
 */
namespace Engine.Automation;

public enum ScriptOutcome
{
    Passed = 0,
    Failed = 1,
    Malformed = 2,
    ComponentExceptions = 3,
}

public sealed record ScriptResult(ScriptOutcome Outcome, string Message)
{
    public int ExitCode => (int)Outcome;
}
