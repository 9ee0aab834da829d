/*
 * Holds the fixed texts shown for the outcomes of saving and loading; being constants, they are
 * copied into the code that uses them, so another assembly keeps the old wording until rebuilt.
 */
namespace VellInventory;

/// <summary>What the message line says about saving and loading.</summary>
public static class SaveMessages
{
    public const string Saved = "Game saved";
    public const string Loaded = "Game loaded";
    public const string NoSave = "No saved game";
    public const string OlderVersion = "The saved game is from an older version";
    public const string OtherLevel = "The saved game is for another level";
    public const string Damaged = "The saved game is damaged and cannot be loaded";
    /// <summary>
    /// Unlike Damaged, this reports a load that succeeded, from the previous set.
    /// </summary>
    public const string FromBackup = "The saved game was damaged; the one before it was loaded";
    public const string NotWhileDead = "Cannot save while dead";
    public const string NotAfterEnd = "Cannot save after the level ended";
    public const string NotHere = "Cannot save here";
    public const string SaveFailed = "The game could not be saved";
    public const string NotDuringLoad = "Wait for the load to finish";
}
