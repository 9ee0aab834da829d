/*
 * Turns save records into named-member text and back, one Encode and one Decode method per record,
 * through SaveJsonWriter and SaveJsonReader. The two sides share nothing but the member names, so
 * a member added to or renamed in one must be changed in its partner too. Player data always
 * carries a stamp naming version, mode and level; loose items and loot carry one only when the
 * caller asks, and the other records never do. Decoding checks that parallel lists agree in
 * length, so callers can walk them with one index. The class keeps no state, and a file that
 * breaks a rule ends in an exception rather than a partly filled record.
 */
namespace VellInventory;

/// <summary>The text of each save file: the record's members by their own names, in their own order, then our added members.</summary>
/// <remarks>
/// Saves written by one version must load in the next, so the member names, their order and the text of vectors never
/// change; anything new goes after the record's members. <paramref name="file"/> only names the file in messages.
/// </remarks>
public static class SaveCodec
{
    /// <summary>
    /// Writes the vitals and pose first, then the stamp in full: the three level members, the
    /// counters, the look angles and the hashes. The hashes are written even when the list is
    /// empty, because DecodePlayer reads them without asking whether they are there.
    /// </summary>
    public static string Encode(PlayerStatsData p, SaveStamp stamp, string file = "player data")
    {
        using var w = new SaveJsonWriter(file);
        w.Int("health", p.health);
        w.Bool("useConsumeSystem", p.useConsumeSystem);
        w.Int("hydratation", p.hydratation);
        w.Float("hydratationSubstractionRate", p.hydratationSubstractionRate);
        w.Int("thirstDamage", p.thirstDamage);
        w.Float("hydratationTimer", p.hydratationTimer);
        w.Int("satiety", p.satiety);
        w.Float("satietySubstractionRate", p.satietySubstractionRate);
        w.Int("hungerDamage", p.hungerDamage);
        w.Float("satietyTimer", p.satietyTimer);
        w.Vector3("playerPosition", p.playerPosition);
        w.Quaternion("playerRotation", p.playerRotation);
        w.Quaternion("camRotation", p.camRotation);
        WriteLevel(w, stamp);
        w.Int("killedAmount", stamp.killedAmount);
        w.Int("wokenStages", stamp.wokenStages);
        w.Vector2("lookAngles", stamp.lookAngles);
        w.Strings("setHashes", stamp.setHashes);
        // Finish hands over the text before the using declaration disposes the writer; the other
        // Encode methods end the same way.
        return w.Finish();
    }

    public static (PlayerStatsData Data, SaveStamp Stamp) DecodePlayer(string text, string file = "player data")
    {
        using var r = new SaveJsonReader(file, text);
        var p = new PlayerStatsData
        {
            health = r.Int("health"),
            useConsumeSystem = r.Bool("useConsumeSystem"),
            hydratation = r.Int("hydratation"),
            hydratationSubstractionRate = r.Float("hydratationSubstractionRate"),
            thirstDamage = r.Int("thirstDamage"),
            hydratationTimer = r.Float("hydratationTimer"),
            satiety = r.Int("satiety"),
            satietySubstractionRate = r.Float("satietySubstractionRate"),
            hungerDamage = r.Int("hungerDamage"),
            satietyTimer = r.Float("satietyTimer"),
            playerPosition = r.Vector3("playerPosition"),
            playerRotation = r.Quaternion("playerRotation"),
            camRotation = r.Quaternion("camRotation"),
        };
        // ReadLevel must come before the other added members: a file without mode, level or
        // gameVersion then ends in SaveOlderVersionException before killedAmount is ever asked
        // for.
        var stamp = ReadLevel(r, file);
        stamp.killedAmount = r.Int("killedAmount");
        stamp.wokenStages = r.Int("wokenStages");
        stamp.lookAngles = r.Vector2("lookAngles");
        stamp.setHashes = r.Strings("setHashes");
        return (p, stamp);
    }

    /// <summary>
    /// Soldiers and zombies are two independent groups of parallel lists in one file, and no stamp
    /// is written with them.
    /// </summary>
    public static string Encode(CharactersData c, string file = "characters data")
    {
        using var w = new SaveJsonWriter(file);
        w.Strings("npcName", c.npcName);
        w.Vector3s("npcPos", c.npcPos);
        w.Quaternions("npcRot", c.npcRot);
        w.Vector3s("npcCurrentTarget", c.npcCurrentTarget);
        w.Vector3s("npcLookAtTarget", c.npcLookAtTarget);
        w.Vector3s("zombiePos", c.zombiePos);
        w.Quaternions("zombieRot", c.zombieRot);
        w.Bools("zombieIsWorried", c.zombieIsWorried);
        return w.Finish();
    }

    public static CharactersData DecodeCharacters(string text, string file = "characters data")
    {
        using var r = new SaveJsonReader(file, text);
        var c = new CharactersData
        {
            npcName = r.Strings("npcName"),
            npcPos = r.Vector3s("npcPos"),
            npcRot = r.Quaternions("npcRot"),
            npcCurrentTarget = r.Vector3s("npcCurrentTarget"),
            npcLookAtTarget = r.Vector3s("npcLookAtTarget"),
            zombiePos = r.Vector3s("zombiePos"),
            zombieRot = r.Quaternions("zombieRot"),
            zombieIsWorried = r.Bools("zombieIsWorried"),
        };
        // Soldiers are checked against npcName and zombies, below, against zombiePos, so 3
        // soldiers and 5 zombies are fine while 3 names with 2 positions are refused.
        // npcCurrentTarget is left out, so a file loads whatever the length of that list.
        SameLength(file, "npcName", c.npcName.Length, ("npcPos", c.npcPos.Length), ("npcRot", c.npcRot.Length), ("npcLookAtTarget", c.npcLookAtTarget.Length));
        SameLength(file, "zombiePos", c.zombiePos.Length, ("zombieRot", c.zombieRot.Length), ("zombieIsWorried", c.zombieIsWorried.Length));
        return c;
    }

    public static string Encode(InventoryData d, string file = "inventory data")
    {
        using var w = new SaveJsonWriter(file);
        w.Strings("itemNames", d.itemNames);
        w.Ints("stackSize", d.stackSize);
        w.Vector2s("itemGridPos", d.itemGridPos);
        w.Int("activeWeaponIndex", d.activeWeaponIndex);
        return w.Finish();
    }

    public static InventoryData DecodeInventory(string text, string file = "inventory data")
    {
        using var r = new SaveJsonReader(file, text);
        // C# evaluates arguments from left to right, so the members are read in the order they
        // were written. The weapon index is handed on as read, -1 included; only the three
        // per-entry lists are compared.
        var d = new InventoryData(r.Strings("itemNames"), r.Ints("stackSize"), r.Vector2s("itemGridPos"), r.Int("activeWeaponIndex"));
        SameLength(file, "itemNames", d.itemNames.Length, ("stackSize", d.stackSize.Length), ("itemGridPos", d.itemGridPos.Length));
        return d;
    }

    /// <param name="stamp">For a level persistence file, the level it belongs to; null inside a full save set, whose player data carries it.</param>
    public static string Encode(LevelData d, SaveStamp? stamp, string file = "items data")
    {
        using var w = new SaveJsonWriter(file);
        w.Vector3s("itemPos", d.itemPos);
        w.Quaternions("itemRot", d.itemRot);
        w.Strings("itemName", d.itemName);
        w.Ints("itemStackSize", d.itemStackSize);
        // Only the three level members of the stamp go into this file; its counters, look angles
        // and hashes are not written here.
        if (stamp is not null) WriteLevel(w, stamp);
        return w.Finish();
    }

    /// <summary>
    /// The caller must know which kind of text it holds. With stamped true, a file lacking the
    /// level members is refused as older; with stamped false they are not looked for and the
    /// returned stamp is null.
    /// </summary>
    public static (LevelData Data, SaveStamp? Stamp) DecodeLevel(string text, bool stamped, string file = "items data")
    {
        using var r = new SaveJsonReader(file, text);
        var d = new LevelData
        {
            itemPos = r.Vector3s("itemPos"),
            itemRot = r.Quaternions("itemRot"),
            itemName = r.Strings("itemName"),
            itemStackSize = r.Ints("itemStackSize"),
        };
        SameLength(file, "itemName", d.itemName.Length, ("itemPos", d.itemPos.Length), ("itemRot", d.itemRot.Length), ("itemStackSize", d.itemStackSize.Length));
        return (d, stamped ? ReadLevel(r, file) : null);
    }

    /// <param name="stamp">As for <see cref="Encode(LevelData, SaveStamp?, string)"/>.</param>
    public static string Encode(LootBoxData d, SaveStamp? stamp, string file = "loot data")
    {
        using var w = new SaveJsonWriter(file);
        w.String("lootBoxSceneNames", d.lootBoxSceneNames);
        w.Strings("itemNames", d.itemNames);
        w.Strings("stackSize", d.stackSize);
        // Without a stamp the hashes are dropped too. With one, an empty hash list leaves the
        // member out altogether, and PersistenceSet then accepts the pair without comparing
        // hashes; when the member is there, it expects exactly one entry.
        if (stamp is not null)
        {
            WriteLevel(w, stamp);
            // A level persistence loot file vouches for the items file written with it.
            if (stamp.setHashes.Length > 0) w.Strings("setHashes", stamp.setHashes);
        }
        return w.Finish();
    }

    public static (LootBoxData Data, SaveStamp? Stamp) DecodeLoot(string text, bool stamped, string file = "loot data")
    {
        using var r = new SaveJsonReader(file, text);
        var d = new LootBoxData
        {
            lootBoxSceneNames = r.String("lootBoxSceneNames"),
            itemNames = r.Strings("itemNames"),
            stackSize = r.Strings("stackSize"),
        };
        // The two lists hold one joined string per box, so this compares numbers of boxes, not the
        // items inside them. The box names are a single joined string and take no part in the
        // check.
        SameLength(file, "itemNames", d.itemNames.Length, ("stackSize", d.stackSize.Length));
        if (!stamped) return (d, null);
        var stamp = ReadLevel(r, file);
        // Optional here, unlike in player data: a stamped loot file without hashes still loads,
        // and the stamp keeps the value it was created with.
        if (r.Has("setHashes")) stamp.setHashes = r.Strings("setHashes");
        return (d, stamp);
    }

    public static string Encode(BuildingsData d, string file = "buildings data")
    {
        using var w = new SaveJsonWriter(file);
        w.Strings("buildingName", d.buildingName);
        w.Vector3s("buildingPos", d.buildingPos);
        w.Quaternions("buildingRot", d.buildingRot);
        return w.Finish();
    }

    public static BuildingsData DecodeBuildings(string text, string file = "buildings data")
    {
        using var r = new SaveJsonReader(file, text);
        var d = new BuildingsData
        {
            buildingName = r.Strings("buildingName"),
            buildingPos = r.Vector3s("buildingPos"),
            buildingRot = r.Quaternions("buildingRot"),
        };
        // Each building needs a name, a position and a turn at the same index; three empty lists
        // pass as a level with no buildings.
        SameLength(file, "buildingName", d.buildingName.Length, ("buildingPos", d.buildingPos.Length), ("buildingRot", d.buildingRot.Length));
        return d;
    }

    /// <summary>
    /// Shared by player data, loose items and loot, so the names here must stay the same as those
    /// ReadLevel asks for.
    /// </summary>
    static void WriteLevel(SaveJsonWriter w, SaveStamp stamp)
    {
        w.String("gameVersion", stamp.gameVersion);
        w.String("mode", stamp.mode);
        w.Int("level", stamp.level);
    }

    static SaveStamp ReadLevel(SaveJsonReader r, string file)
    {
        // One missing member out of the three is enough to refuse the file. Asking first gives
        // this case its own exception type, apart from the SaveFileException that SameLength
        // throws.
        if (!r.Has("mode") || !r.Has("level") || !r.Has("gameVersion"))
            throw new SaveOlderVersionException($"{file}: from an older version (no mode and level recorded)");
        // Only these three members are filled in; DecodePlayer and DecodeLoot add the rest they
        // need to the returned stamp.
        return new SaveStamp { gameVersion = r.String("gameVersion"), mode = r.String("mode"), level = r.Int("level") };
    }

    /// <summary>
    /// Compares each named length with that of the first list and throws at the first difference,
    /// in argument order. With 3 names, 3 positions and 2 turns, the message reads "buildingRot has
    /// 2 entries but buildingName has 3" after the file's name.
    /// </summary>
    static void SameLength(string file, string first, int length, params (string Name, int Length)[] others)
    {
        foreach (var (name, n) in others)
            if (n != length) throw new SaveFileException($"{file}: {name} has {n} entries but {first} has {length}");
    }
}
