namespace Ashfront.Progress;

/// <summary>The three modes of play, in the order every reader tests their keys; None when no mode key holds 1.</summary>
public enum GameMode
{
    None,
    Industrial,
    Subway,
    City,
}
