namespace Engine.Automation;

/// <summary>One parsed line of an automation script.</summary>
public sealed record ScriptStep(int Line, string Verb, IReadOnlyList<string> Args, string Source)
{
    public string Arg(int i) => Args[i];
}
