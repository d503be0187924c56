namespace Engine.Raylib;

/// <summary>One laid-out line: characters [Start, Start + Length) of the text and their width in pixels without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
