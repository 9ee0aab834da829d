using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Game.Tests.Player;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Building;

/// <summary>The player rig standing on accepting ground, with a wall ahead, a paved pad to the right, and a placement whose aim the test sets.</summary>
/// <remarks>The player stands at <see cref="Feet"/> facing +Z; the wall's near face is at z = 13.8 (x -2..2), the pad covers x 2.5..4.5, z 10.5..12.5; the placement ray reaches 5 m.</remarks>
public sealed class PlacementFixture : IDisposable
{
    public static readonly Vector3 Feet = new(0f, 0.01f, 10f);
    public static readonly Vector3 Eye = Feet + new Vector3(0f, 1.6f, 0f);

    public RigFixture Rig { get; }
    public ObjectPlacement Placement { get; }
    public BuildingManager Builder { get; }
    public BuildingDefinition Wall { get; }
    public BuildingDefinition Barricade { get; }
    public Transform Aim => Placement.Transform;
    public VellInventory.VellInventory Inventory => Rig.Inventory;

    public PlacementFixture()
    {
        Rig = new RigFixture(world: Build, at: Feet);
        var aim = Rig.Scene.CreateObject("Aim");
        aim.Transform.Position = Eye;
        Placement = aim.AddComponent<ObjectPlacement>();
        Placement.inventory = Rig.Inventory;
        Placement.weaponManager = Rig.Manager;
        Wall = Definition("Sandbag wall");
        Barricade = Definition("Barricade");
        Builder = Rig.Scene.CreateObject("Builder").AddComponent<BuildingManager>();
        Builder.inventory = Rig.Inventory;
        Builder.objectPlacement = Placement;
        Builder.status = Rig.Scene.CreateObject("Status").AddComponent<Text>();
        Builder.buildings.Add(Wall);
        Builder.buildings.Add(Barricade);
        Rig.Step(2);
    }

    static BuildingDefinition Definition(string name)
    {
        foreach (var b in GameData.Shipped.Buildings)
            if (b.Name == name) return new BuildingDefinition(b, BuildingArt.Template(b));
        throw new InvalidOperationException($"No building \"{name}\" in the shipped data.");
    }

    static void Build(Scene s)
    {
        Level(s, "Ground", new Vector3(0f, -0.49f, 21f), new Vector3(60f, 1f, 38f), ObjectPlaceUtility.GroundTag);
        Level(s, "Wall", new Vector3(0f, 1f, 14f), new Vector3(4f, 2f, 0.4f), "Concrete");
        Level(s, "Pad", new Vector3(3.5f, 0.03f, 11.5f), new Vector3(2f, 0.1f, 2f), "Concrete");
    }

    static void Level(Scene s, string name, Vector3 centre, Vector3 size, string tag)
    {
        var o = RigFixture.Wall(s, name, centre, size, tag);
        o.Layer = EnemyLayers.Level;
    }

    /// <summary>Points the placement ray from the eye at <paramref name="target"/>.</summary>
    public void AimAt(Vector3 target)
    {
        Aim.Position = Eye;
        Aim.Forward = Vector3.Normalize(target - Eye);
    }

    public void Give(string title, int units)
    {
        if (units > 0) Assert.True(Ashfront.SceneBuilders.PlayerRig.Give(Inventory, title, units), $"no room for {units} {title}");
    }

    public int Units(string title) => VellFPSInventoryExtended.CountUnits(Inventory, title);

    /// <summary>Every building standing or previewed in the scene.</summary>
    public List<ObjectPlaceUtility> Buildings()
    {
        var found = new List<ObjectPlaceUtility>();
        Rig.Scene.FindAll(found);
        found.RemoveAll(u => u.IsDestroyed || u.SceneObject.IsDestroyed);
        return found;
    }

    public void Dispose() => Rig.Dispose();
}
