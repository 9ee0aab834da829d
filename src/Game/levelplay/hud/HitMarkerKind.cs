namespace Ashfront.LevelPlay;

/// <summary>What a landed shot did, weakest first: a later kind in the same frame wins over an earlier one.</summary>
public enum HitMarkerKind
{
    None = 0,
    /// <summary>A white cross.</summary>
    Hit = 1,
    /// <summary>An amber cross with four ticks around it.</summary>
    HeadShot = 2,
    /// <summary>A larger red cross.</summary>
    Kill = 3,
    /// <summary>The red cross with the amber ticks.</summary>
    HeadShotKill = 4,
}
