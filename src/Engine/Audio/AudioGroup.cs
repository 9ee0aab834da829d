namespace Ashfront.Engine.Audio;

/// <summary>The volume group a sound plays in; the mixer scales it by the group's volume and, unless it is the master, by the master too.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects: shots, steps, voices, clicks. The group a source starts in.</summary>
    Effects = 0,
    /// <summary>Background music.</summary>
    Music = 1,
    /// <summary>Only the master volume applies.</summary>
    Master = 2,
}
