using System.Numerics;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>Small records with awkward numbers (a float that is not exact in binary, negatives, an empty text) for the file format tests.</summary>
internal static class SaveRecordFixtures
{
    public static PlayerStatsData Player() => new()
    {
        health = 180,
        useConsumeSystem = true,
        hydratation = 75,
        hydratationSubstractionRate = 3.5f,
        thirstDamage = 1,
        hydratationTimer = 12.25f,
        satiety = -1,
        satietySubstractionRate = 5f,
        hungerDamage = 2,
        satietyTimer = 0.1f,
        playerPosition = new Vector3(-51.4041f, 0.92f, 4.3145f),
        playerRotation = new Quaternion(0f, 0.70710677f, 0f, 0.70710677f),
        camRotation = Quaternion.Identity,
    };

    public static SaveStamp Stamp() => new()
    {
        gameVersion = "1.2.3",
        mode = "Industrial",
        level = 3,
        killedAmount = 2,
        wokenStages = 0,
        lookAngles = new Vector2(123.5f, -10f),
        setHashes = new[] { "aa", "bb", "cc", "dd" },
    };

    /// <summary>The stamp of a level persistence file; the loot file of the pair also writes the hash it carries of the items file.</summary>
    public static SaveStamp LevelOnly() => new() { gameVersion = "1.2.3", mode = "City", level = 7, setHashes = new[] { "ee" } };

    public static CharactersData Characters() => new()
    {
        npcName = new[] { "recruit/Idle/0/0" },
        npcPos = new[] { new Vector3(-15f, 0f, -9f) },
        npcRot = new[] { Quaternion.Identity },
        npcCurrentTarget = new[] { Vector3.Zero },
        npcLookAtTarget = new[] { new Vector3(1.5f, 2f, -3f) },
        zombiePos = new[] { new Vector3(4f, 0.25f, 8f) },
        zombieRot = new[] { new Quaternion(0f, 1f, 0f, 0f) },
        zombieIsWorried = new[] { true },
    };

    public static InventoryData Inventory() => new(
        new[] { "Shotgun", "Water bottle" },
        new[] { 8, 1 },
        new[] { new Vector2(100f, 100f), new Vector2(2f, 1f) },
        0);

    public static LevelData Items() => new()
    {
        itemPos = new[] { new Vector3(-47.5f, 0.15f, 1.5f) },
        itemRot = new[] { Quaternion.Identity },
        itemName = new[] { "Canned food" },
        itemStackSize = new[] { 1 },
    };

    /// <summary>Two boxes P and Q: P lists S (3) and T (1), Q nothing.</summary>
    public static LootBoxData Loot() => new()
    {
        lootBoxSceneNames = "P|Q|",
        itemNames = new[] { "S|T|", "" },
        stackSize = new[] { "3|1|", "" },
    };

    /// <summary>Two buildings: a wall turned a quarter about the vertical and a barricade turned not at all.</summary>
    public static BuildingsData Buildings() => new()
    {
        buildingName = new[] { "Sandbag wall", "Barricade" },
        buildingPos = new[] { new Vector3(-49.25f, 0.1f, 6.3145f), new Vector3(3f, 0f, -2.5f) },
        buildingRot = new[] { new Quaternion(0f, 0.70710677f, 0f, 0.70710677f), Quaternion.Identity },
    };
}
