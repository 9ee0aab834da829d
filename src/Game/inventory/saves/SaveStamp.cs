namespace VellInventory;

/// <summary>What we add after the record's own members: which game wrote the file, for which level, and how far the level had got.</summary>
/// <remarks>
/// A set is good only for the level it was written in: "Level01" holds every level of the three modes, so the scene's
/// name alone does not say which one. A file without these members came from a game that did not write them.
/// </remarks>
public sealed class SaveStamp
{
    /// <summary>The game's version that wrote the file.</summary>
    public string gameVersion = "";
    /// <summary>The mode's name ("Industrial", "Subway", "City").</summary>
    public string mode = "";
    /// <summary>The level number within the mode, from 1.</summary>
    public int level;
    /// <summary>Soldiers killed so far in this run of the level (player data only).</summary>
    public int killedAmount;
    /// <summary>How many of the level's kill stages had woken, 0 to 3 (player data only).</summary>
    public int wokenStages;
    /// <summary>The view's turn and tilt as the controller keeps them, degrees (player data only); the camera alone would be undone by the next mouse look.</summary>
    public System.Numerics.Vector2 lookAngles;
    /// <summary>SHA-256 (hex) of each other file of the set, in set order (the player data of a save set; the loot file of a level persistence pair); a set whose files disagree is not whole.</summary>
    public string[] setHashes = Array.Empty<string>();

    public bool SameLevel(SaveStamp other) => mode == other.mode && level == other.level;

    public override string ToString() => $"{mode} level {level}";
}
