/*
 * Covers two small components that act when they are switched on or off. The mode flags are static
 * booleans that follow the enabled state of a component, and the spawner creates one enemy each
 * time its object becomes active. Both tests drive this by toggling Enabled or SetActive, with no
 * frame stepped.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class ModeFlagAndSpawnerTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AModeFlagHoldsWhileItsComponentIsEnabled()
    {
        var o = game.Create("Subway");
        var flag = o.AddComponent<SubwayEnable>();
        Assert.True(SubwayEnable.subwayEnableBool);
        flag.Enabled = false;
        Assert.False(SubwayEnable.subwayEnableBool);
        flag.Enabled = true;
        // Deactivating the object must clear the flag as well, although the component itself stays
        // enabled.
        o.SetActive(false);
        Assert.False(SubwayEnable.subwayEnableBool);
        Assert.False(IndustrialEnable.industrialEnableBool || CityEnable.cityEnableBool);
    }

    [Fact]
    public void ASpawnerBringsOneOfItsThreeEnemiesEachTimeItWakes()
    {
        var templates = new[] { new SceneObject("Rifleman"), new SceneObject("Sniper"), new SceneObject("Zombie") };
        var spawner = game.Create("Spawner");
        // The spawner is inactive before its handler is added, so nothing spawns until the
        // templates are set and the count is exactly one per wake.
        spawner.SetActive(false);
        spawner.Transform.Position = new System.Numerics.Vector3(4, 0, 9);
        var handler = spawner.AddComponent<EnemySpawnHandler>();
        handler.enemy = templates;

        var seen = new HashSet<string>();
        // With even draws among three, the chance that 30 wakes miss one of them is about 3 *
        // (2/3)^30, or 1 in 64,000.
        for (int i = 0; i < 30; i++)
        {
            spawner.SetActive(true);
            spawner.SetActive(false);
            seen.Add(templates[handler.rd].Name);
        }
        Assert.Equal(3, seen.Count);
        var copies = new List<SceneObject>();
        for (int i = 0; i < game.Scene.RootCount; i++)
            if (game.Scene.GetRoot(i).Name is "Rifleman" or "Sniper" or "Zombie") copies.Add(game.Scene.GetRoot(i));
        // The templates share their names with the copies but were not created through the scene,
        // so 30 counts the copies alone.
        Assert.Equal(30, copies.Count);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 9), copies[0].Transform.Position);
    }
}
