namespace Ashfront.LevelPlay;

/// <summary>A floating text that rises at 100 units per second.</summary>
public sealed class TextScript : FloatingText
{
    public TextScript() : base(100f) { }
}
