namespace Ashfront.Engine.UI;

/// <summary>A component that shows a text to the player; the scripted runner reads it for <c>expect text</c>.</summary>
public interface ITextContent
{
    string Content { get; }
}
