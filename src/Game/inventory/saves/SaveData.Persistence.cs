/*
 * Carries a level's loose items and loot boxes from one visit to the next, as two stamped texts
 * kept apart from the full save set. Saving gathers them with the same methods the full save uses
 * and hands both to PersistenceSet as a pair. Loading reads the pair, passes each text through
 * ReadPersistence, and only then lets RestoreWorldItems and RestoreLoot change the scene. It gives
 * way to a full load that is pending in loadDataTrigger.
 */
using Ashfront.Engine;
using Ashfront.Engine.Storage;

namespace VellInventory;

public sealed partial class SaveData
{
    public const string PersistenceItemsSuffix = "_persistenceItems", PersistenceLootSuffix = "_persistenceLoot";

    string PersistencePath(string sceneName, string suffix) => Path.Combine(Folder, sceneName + suffix);

    /// <summary>Writes the items lying loose and the loot boxes' contents of the level being left, for its next visit.</summary>
    public void SaveLevelPeristence() => Guard.Run("SaveData.SaveLevelPeristence", this, static s => s.SavePersistenceNow());

    /// <summary>Puts back what the level's persistence files hold, when they were written for this very level.</summary>
    public void LoadLevelPersistence() => Guard.Run("SaveData.LoadLevelPersistence", this, static s => s.LoadPersistenceNow());

    /// <summary>Deletes the persistence files of every scene of the game; for a button, no flow calls it.</summary>
    public void ClearScenePersistence() => Guard.Run("SaveData.ClearScenePersistence", this, static s => s.ClearPersistenceNow());

    void SavePersistenceNow()
    {
        var stamp = CurrentLevel();
        string items = SaveCodec.Encode(GatherWorldItems(), stamp, SceneName + PersistenceItemsSuffix);
        // Ties the pair together: the loot's stamp holds the hash of the items text. The items
        // must therefore be encoded first, and their text must not change afterwards.
        stamp.setHashes = new[] { SaveSet.Hash(items) };
        string loot = SaveCodec.Encode(GatherLoot(), stamp, SceneName + PersistenceLootSuffix);
        try
        {
            PersistenceSet.Write(Folder, SceneName, items, loot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[saves] the level's items and loot could not be kept in '{Folder}': {e}");
        }
    }

    void LoadPersistenceNow()
    {
        // Needs a live registered player object. A pending full load rebuilds items and loot from
        // its own set, so the persistence files stay out of its way.
        if (instance is not { IsDestroyed: false } || loadDataTrigger) return;
        Log.Info("Loading persistence data");
        assetsDatabase ??= Scene!.FindFirst<AssetsDatabase>(includeInactive: true);
        // Both restores spawn through the database; leaving here keeps the level's own items and
        // loot untouched.
        if (assetsDatabase is null) return;
        var here = CurrentLevel();
        var problems = new List<string>();
        var pair = PersistenceSet.Read(Folder, SceneName, problems);
        foreach (var p in problems) Log.Warning("[saves] " + p);
        if (pair is null) return;
        if (pair.FromBackup) Log.Info($"[saves] the level's items and loot come from the pair kept before the last one");
        // Both files are read and checked before anything in the scene changes.
        LevelData? items = null;
        LootBoxData? loot = null;
        // The two halves are judged separately: if the items are absent or refused, the loot can
        // still be restored, and the other way round. A half left null leaves that part of the
        // level as it is.
        if (pair.Items is { } itemsText && ReadPersistence(itemsText, pair.ItemsPath, here, static (t, f) => SaveCodec.DecodeLevel(t, stamped: true, f)) is { } i) items = i.Data;
        if (ReadPersistence(pair.Loot, pair.LootPath, here, static (t, f) => SaveCodec.DecodeLoot(t, stamped: true, f)) is { } l) loot = l.Data;
        if (items is not null) RestoreWorldItems(items);
        if (loot is not null) RestoreLoot(loot);
    }

    internal static (T Data, SaveStamp? Stamp)? ReadPersistence<T>(string text, string path, SaveStamp here, Func<string, string, (T, SaveStamp?)> decode)
    {
        (T, SaveStamp?) read;
        try
        {
            read = decode(text, path);
        }
        catch (SaveOlderVersionException e)
        {
            // A file from an older version stays where it is, unlike the unreadable one below,
            // which is set aside.
            Log.Warning("[saves] " + e.Message + "; not loaded");
            return null;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[saves] " + e.Message);
            AtomicFile.SetAside(path, "level persistence file not readable");
            return null;
        }
        // Only a stamp that names another level refuses the data; a text decoded without a stamp
        // passes.
        if (read.Item2 is { } stamp && !stamp.SameLevel(here))
        {
            Log.Info($"[saves] '{path}' was written for {stamp}, this is {here}; not loaded");
            return null;
        }
        return read;
    }

    void ClearPersistenceNow()
    {
        var catalogue = Runtime.Current.Scenes.Catalogue;
        for (int i = 0; i < catalogue.Count; i++)
        {
            string name = catalogue.NameOf(i);
            // One try per scene, so a failure ends the deletes for that scene only. File.Delete is
            // silent about a missing file but throws when the folder is missing.
            try
            {
                File.Delete(PersistencePath(name, PersistenceItemsSuffix));
                File.Delete(PersistencePath(name, PersistenceLootSuffix));
                File.Delete(PersistencePath(name, PersistenceItemsSuffix) + SaveSet.BackupSuffix);
                File.Delete(PersistencePath(name, PersistenceLootSuffix) + SaveSet.BackupSuffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Attemp to clear persistence for scene " + name + " is failed. Probably, scene persistent data not exist");
            }
        }
        Log.Info("Persistence for all levels in build was removed");
    }
}
