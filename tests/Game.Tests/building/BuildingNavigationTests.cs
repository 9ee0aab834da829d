using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Game.Tests.Inventory.Saves;
using VellFPS;

namespace Ashfront.Game.Tests.Building;

/// <summary>The soldiers' ground follows the player's buildings: a wall put up is a hole in it, and taken down it is ground again.</summary>
public sealed class BuildingNavigationTests : IDisposable
{
    readonly LevelSaveRig rig = new();

    public void Dispose() => rig.Dispose();

    Vector3 Ground(float dx, float dz)
    {
        var p = rig.Player.Transform.Position;
        return new Vector3(p.X + dx, 0.02f, p.Z + dz);
    }

    SceneObject Put(string name, Vector3 at)
    {
        var list = rig.Scene.FindFirst<BuildingManager>(includeInactive: true)!;
        var building = list.buildings.Find(b => b.BuildingName == name)!;
        var copy = SceneObject.Instantiate(building.BuildingTemplate, at, Quaternion.Identity);
        PlacedBuilding.Stand(copy, name);
        return copy;
    }

    // The mesh is made on a worker thread while frames go on; the level must keep running meanwhile.
    NavMeshData NextMesh(NavMeshData before)
    {
        var clock = Stopwatch.StartNew();
        while (ReferenceEquals(NavMesh.Active, before) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            rig.Game.Step(1);
            Thread.Sleep(5);
        }
        Assert.False(ReferenceEquals(NavMesh.Active, before), "no new mesh within 20 s");
        return NavMesh.Active!;
    }

    bool Crossable(Vector3 from, Vector3 to) => !NavMesh.Raycast(from, to, out _);

    [Fact]
    public void A_wall_put_up_is_walked_around_and_ground_again_once_it_is_taken_down()
    {
        var plain = NavMesh.Active!;
        Vector3 near = Ground(0f, 2f), far = Ground(0f, 6f);
        Assert.True(Crossable(near, far), "the ground where the wall goes is open to begin with");

        var wall = Put("Sandbag wall", Ground(0f, 4f));
        // On the same frame after the change however fast the bake was, so a replay sees the same soldiers' paths.
        rig.Game.Step(BuildingNavigation.SettleFrames);
        Assert.Same(plain, NavMesh.Active);
        rig.Game.Step(1);
        var walled = NavMesh.Active!;
        Assert.NotSame(plain, walled);
        Assert.False(Crossable(near, far), "a straight walk through the wall");
        // Around it is still a way: the path bends past an end of the wall and is longer than the straight line.
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(near, far, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > Vector3.Distance(near, far) + 0.3f, $"path {path.Length} m");

        SceneObject.Destroy(wall);
        Assert.Same(plain, NextMesh(walled));
        Assert.True(Crossable(near, far));
    }

    [Fact]
    public void A_wall_put_back_by_a_load_is_walked_around_too()
    {
        Vector3 near = Ground(0f, 2f), far = Ground(0f, 6f);
        Put("Sandbag wall", Ground(0f, 4f));
        rig.Game.Step(BuildingNavigation.SettleFrames + 2);
        Assert.False(Crossable(near, far));
        rig.Save();
        rig.Load();
        rig.Game.Step(BuildingNavigation.SettleFrames + 2);
        Assert.False(Crossable(near, far), "after the load the soldiers walk through the wall the load put back");
    }
}
