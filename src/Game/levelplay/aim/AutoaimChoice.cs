namespace Ashfront.LevelPlay;

/// <summary>Whether the aim assist helps: by the device in hand, always, or never.</summary>
public enum AutoaimChoice
{
    /// <summary>On with a gamepad or the touch screen, off with a mouse.</summary>
    FollowDevice = 0,
    On = 1,
    Off = 2,
}
