namespace Engine;

/// <summary>What happened to a tracked contact in a physics step.</summary>
internal enum ContactEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
