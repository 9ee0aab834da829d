/*
 * Checks that buildings survive a save and a load of the real level, driven through LevelSaveRig.
 * Each test puts buildings up with Put or edits the save set on disk, calls rig.Load, and then
 * reads the result with Standing. Two tests alter a set that was first saved normally, because the
 * loader checks the texts against hashes kept in the player data. Positions are taken from the
 * player before the load, so they can be compared with what stands afterwards.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>Buildings in the saved game: the load puts back the ones standing at the save, solid and where they stood, and takes down the ones put up since.</summary>
public sealed class BuildingSaveTests : IDisposable
{
    readonly LevelSaveRig rig = new();

    public void Dispose() => rig.Dispose();

    static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// Offsets count from where the player stands at the moment of the call, while the height is
    /// fixed at 0.02. Keep the result in a variable if it is needed after the player may have
    /// moved.
    /// </summary>
    Vector3 Ground(float dx, float dz)
    {
        var p = rig.Player.Transform.Position;
        return new Vector3(p.X + dx, 0.02f, p.Z + dz);
    }

    /// <summary>Puts up <paramref name="name"/> as a placed one stands, through the call the placement makes.</summary>
    SceneObject Put(string name, Vector3 at, Quaternion turn)
    {
        // The manager is looked up among inactive objects too. The name must match one of its
        // buildings exactly, or the lookup gives null and the next line throws.
        var list = rig.Scene.FindFirst<BuildingManager>(includeInactive: true)!;
        var building = list.buildings.Find(b => b.BuildingName == name)!;
        var copy = SceneObject.Instantiate(building.BuildingTemplate, at, turn);
        PlacedBuilding.Stand(copy, name);
        return copy;
    }

    List<PlacedBuilding> Standing()
    {
        var all = new List<PlacedBuilding>();
        rig.Scene.FindAll(all);
        // Destroyed buildings are dropped from the list, so the counts cover just those still up.
        all.RemoveAll(static b => b.IsDestroyed);
        return all;
    }

    [Fact]
    public void ALoadPutsBackTheSavedBuildingsSolidWhereTheyStoodAndNotOnePutUpAfter()
    {
        var wallAt = Ground(3f, 2f);
        var barricadeAt = Ground(-3f, 2.5f);
        // The wall gets a quarter turn rather than identity, so a load that lost the rotation
        // would fail the check below.
        Put("Sandbag wall", wallAt, QuarterTurn);
        Put("Barricade", barricadeAt, Quaternion.Identity);
        rig.Game.Step(1);
        rig.Save();
        Assert.Equal(SaveMessages.Saved, rig.Message);
        // This third building is not in the save, so the count has to go from three back to two.
        Put("Sandbag wall", Ground(0f, 4f), Quaternion.Identity);
        rig.Game.Step(1);
        Assert.Equal(3, Standing().Count);

        rig.Load();
        Assert.Equal(SaveMessages.Loaded, rig.Message);
        var standing = Standing();
        Assert.Equal(2, standing.Count);
        var wall = Assert.Single(standing, b => b.buildingName == "Sandbag wall");
        var barricade = Assert.Single(standing, b => b.buildingName == "Barricade");
        Assert.True(Vector3.Distance(wallAt, wall.Transform.Position) < 1e-4f, $"{wall.Transform.Position} vs {wallAt}");
        Assert.True(Vector3.Distance(barricadeAt, barricade.Transform.Position) < 1e-4f, $"{barricade.Transform.Position} vs {barricadeAt}");
        // The absolute value is needed because q and -q are the same turn, with dot products of 1
        // and -1.
        Assert.True(MathF.Abs(Quaternion.Dot(QuarterTurn, wall.Transform.Rotation)) > 0.9999f, $"{wall.Transform.Rotation}");

        // A shot at its face stops in it: its block is awake, not the preview's sleeping one.
        foreach (var b in standing)
        {
            var blocks = new List<Collider>();
            b.SceneObject.GetComponentsInChildren(blocks, includeInactive: true);
            Assert.NotEmpty(blocks);
            Assert.All(blocks, c => Assert.True(c.Enabled));
            var face = b.Transform.Forward;
            // The ray starts 3 units in front of the face, half a unit up, and runs 3 units back.
            // For a building at z = 2 facing +Z it goes from z = 5 to z = 2, so it can just reach
            // the building's own position.
            var from = b.Transform.Position + Vector3.UnitY * 0.5f + face * 3f;
            Assert.True(Physics.Raycast(from, -face, out var hit, 3f), $"{b.buildingName}: the shot met nothing");
            // The collider hit may sit on a child object, so the building is sought up through its
            // parents.
            Assert.Same(b, hit.SceneObject.GetComponentInParent<PlacedBuilding>());
        }
    }

    [Fact]
    public void ASavedBuildingThisLevelDoesNotHaveIsSkippedAndLogged()
    {
        // A real save supplies valid texts for the other parts; just the buildings are replaced.
        rig.Save();
        var read = SaveSet.Read(rig.Folder.Path, Level01Scene.Name).Contents!;
        var buildings = new BuildingsData
        {
            buildingName = new[] { "Watch tower", "Barricade" },
            buildingPos = new[] { Ground(2f, 2f), Ground(-2f, 2f) },
            buildingRot = new[] { Quaternion.Identity, Quaternion.Identity },
        };
        string c = SaveCodec.Encode(read.Characters), i = SaveCodec.Encode(read.Inventory);
        string items = SaveCodec.Encode(read.Items, null), l = SaveCodec.Encode(read.Loot, null), b = SaveCodec.Encode(buildings);
        // The hashes follow the order characters, inventory, items, loot, buildings. They must be
        // set before the player text is encoded, since that text carries the stamp.
        read.Stamp.setHashes = SaveSet.HashesOf(c, i, items, l, b);
        SaveSet.Write(rig.Folder.Path, Level01Scene.Name, new SaveSetTexts(SaveCodec.Encode(read.Player, read.Stamp), c, i, items, l, b));

        rig.Load();
        Assert.Equal(SaveMessages.Loaded, rig.Message);
        Assert.Equal("Barricade", Assert.Single(Standing()).buildingName);
        Assert.True(rig.Log.Has("\"Watch tower\" this level does not have"));
    }

    [Fact]
    public void ASetSavedBeforeBuildingsWereSavedLoadsWholeWithNone()
    {
        // Health is 150 in the save and 60 just before the load, so reading 150 afterwards proves
        // that the load took place.
        rig.Stats.health = 150;
        rig.Save();
        // What the game wrote before: the same files less the buildings one, and four hashes in the player data.
        string folder = rig.Folder.Path, scene = Level01Scene.Name;
        File.Delete(SaveSet.PathOf(folder, scene, 5));
        File.Delete(SaveSet.PathOf(folder, scene, 5) + SaveSet.BackupSuffix);
        var read = SaveSet.Read(folder, scene).Contents;
        // With five hashes in the stamp and the fifth text gone, the set does not read at all. The
        // stamp has to be shortened as well.
        Assert.Null(read);
        var (player, stamp) = SaveCodec.DecodePlayer(File.ReadAllText(SaveSet.PathOf(folder, scene, 0)));
        // Keeps the first four hashes; the one dropped is the buildings hash, which comes last.
        stamp.setHashes = stamp.setHashes[..4];
        File.WriteAllText(SaveSet.PathOf(folder, scene, 0), SaveCodec.Encode(player, stamp));
        Put("Barricade", Ground(2f, 2f), Quaternion.Identity);
        rig.Stats.health = 60;

        rig.Load();
        Assert.Equal(SaveMessages.Loaded, rig.Message);
        Assert.Equal(150, rig.Stats.health);
        Assert.Empty(Standing());
        Assert.False(rig.Log.Has("missing from the set"));
    }
}
