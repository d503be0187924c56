namespace Engine;

/// <summary>A component that shows text; the automation script reads and checks it.</summary>
public interface ITextContent
{
    string TextContent { get; }
}
