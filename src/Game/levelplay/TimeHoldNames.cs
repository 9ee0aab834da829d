namespace Ashfront.LevelPlay;

/// <summary>The names of the level's time holds; each is released only by whoever took it, or by the step named here.</summary>
public static class TimeHoldNames
{
    /// <summary>The pause panel; the tutorial's pause step takes it too, and the level's resume lets go of it.</summary>
    public const string Pause = "pause";
    /// <summary>A tutorial explanation on screen; the tutorial's next step lets go of it.</summary>
    public const string Tutorial = "tutorial";
    /// <summary>The bullet camera's settle: half speed until the camera hands the view back.</summary>
    public const string BulletCamera = "bullet-camera";
    /// <summary>The bullet camera's impact on a soldier: 0.4 for a quarter second.</summary>
    public const string Impact = "bullet-impact";
}
