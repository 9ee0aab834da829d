namespace Ashfront.Game.Tests;

/// <summary>Play-script lines for the way a player goes from the game's start through the menu into a level.</summary>
public static class MenuRoute
{
    /// <summary>The splash and the loader, up to the main menu.</summary>
    public const string ToMenu = "frames 1\nseconds 3.1\nframes 8\nexpect scene Menu\n";

    /// <summary>From the main menu: the first gun, the Survival card and its first level, past the mission card.</summary>
    public const string MenuToSurvival =
        "click PlayButton\nclick Gun01\nseconds 0.6\nclick SelectButtton\nclick SurvivalCard\nframes 1\n" +
        "click SurvivalPlay\nframes 4\nexpect scene Level01\nclick SkipButton\n";

    /// <summary>A new player's tutorial, skipped from its first explanation.</summary>
    public const string SkipTutorial = "frames 1\nclick TutorialSkipButton\nframes 1\n";
}
