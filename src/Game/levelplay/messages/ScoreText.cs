namespace Ashfront.LevelPlay;

/// <summary>A score popup: rises at 50 units per second.</summary>
public sealed class ScoreText : FloatingText
{
    public ScoreText() : base(50f) { }
}
