using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.Building;

/// <summary>The buildings' lab: every building of the data stands there, drawn, on ground it accepts, and stops a shot.</summary>
public sealed class BuildingLabTests
{
    [Fact]
    public void Every_building_stands_drawn_and_solid_on_ground_it_accepts()
    {
        using var f = new GameFixture(c => c.Add(BuildingLabScene.Name, BuildingLabScene.Build), BuildingLabScene.Name);
        f.Step(3);
        var standing = new List<ObjectPlaceUtility>();
        f.Scene.FindAll(standing);
        Assert.Equal(GameData.Shipped.Buildings.Count, standing.Count);
        foreach (var b in standing)
        {
            // Its own solid block, switched on here, must not count as something in its way.
            b.Test();
            Assert.False(b.blocked, $"{b.SceneObject.Name}: its own block counts against it");
            Assert.True(b.onGround, $"{b.SceneObject.Name}: the stage's ground does not take it");
            Assert.NotNull(b.SceneObject.GetComponentInChildren<MeshRenderer>()?.Mesh);
            var centre = b.Transform.Position + new Vector3(0f, 0.5f * b.size.Y, 0f);
            Assert.True(Physics.Raycast(centre + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var hit, 6f, EnemyLayers.SightMask),
                $"{b.SceneObject.Name}: a shot passes through it");
            Assert.Same(b.SceneObject, hit.SceneObject);
        }
    }
}
