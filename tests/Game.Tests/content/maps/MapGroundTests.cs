/*
 * Builds one map at a time in an empty fixture and casts rays down at the player's start and at
 * the spots with building materials. What the ray hits must carry the tag that object placement
 * uses for ground.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Content;

/// <summary>Every map's walkable ground accepts buildings: where the player starts and where the building materials lie.</summary>
public sealed class MapGroundTests
{
    public static TheoryData<string> Maps => new() { "industrial", "subway", "city" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_ground_under_the_start_and_the_materials_takes_buildings(string map)
    {
        using var game = new GameFixture();
        var root = game.Scene.CreateObject("Map");
        var levels = GameData.Shipped.Levels;
        var mode = map switch { "industrial" => levels.Industrial, "subway" => levels.Subway, _ => levels.City };
        switch (map)
        {
            case "industrial": IndustrialYard.Build(game.Scene, root, game.Scene.CreateObject("patch", root.Transform), upperPatch: false); break;
            case "subway": SubwayStation.Build(game.Scene, root); break;
            default: CityBlock.Build(game.Scene, root); break;
        }
        game.Step(2);
        var spots = new List<Vector3> { mode.PlayerStart };
        foreach (var loot in mode.Loot)
            if (loot.Items.Contains("Sandbag") || loot.Items.Contains("Planks")) spots.Add(loot.At);
        // The start is one spot, so at least two loot spots must hold Sandbag or Planks.
        Assert.True(spots.Count >= 3, $"{map}: the materials lie nowhere");
        foreach (var at in spots)
        {
            // The ray starts 0.5 above the spot and is 2 long, so ground is found down to 1.5
            // below it. The mask keeps it to the Level layer, so the loot or other objects on
            // other layers cannot answer.
            Assert.True(Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 2f, 1 << EnemyLayers.Level), $"{map}: no ground under {at}");
            Assert.Equal(ObjectPlaceUtility.GroundTag, hit.SceneObject.Tag);
        }
    }
}
