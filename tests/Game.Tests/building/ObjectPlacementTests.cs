using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Building;

/// <summary>Putting up a building: where it may stand, what it costs and when, the wheel, cancelling, and what a placed one stops.</summary>
public sealed class ObjectPlacementTests
{
    static readonly Vector3 OpenGround = new(0f, 0.01f, 12.5f);

    /// <summary>Where the ray is aimed, and whether a building may stand there.</summary>
    public static TheoryData<string, Vector3, bool> Spots => new()
    {
        { "open accepting ground", OpenGround, true },
        // The base would sit in the wall's foot.
        { "against the wall", new Vector3(0f, 0.01f, 13.6f), false },
        // Right under the player's own body.
        { "on the player", new Vector3(0f, 0.01f, 10.3f), false },
        // Ground, but paved with a tag that does not accept buildings.
        { "on the paved pad", new Vector3(3.5f, 0.08f, 11.5f), false },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_preview_is_tinted_by_its_spot_and_a_press_places_it_only_where_it_may_stand(string spot, Vector3 target, bool placeable)
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", 10);
        f.AimAt(target);
        Assert.True(f.Builder.Build(f.Wall), spot);
        f.Rig.Step(3);
        var preview = f.Placement.objectToPlace!;
        var look = preview.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(look.Enabled);
        Assert.Same(placeable ? f.Placement.canBuild : f.Placement.cantBuild, look.Material);
        // It ignores its own block: a ray that met the preview would creep it toward the eye frame by frame.
        var at = preview.Transform.Position;
        f.Rig.Step(5);
        Assert.True(Vector3.Distance(at, preview.Transform.Position) < 1e-3f, $"{spot}: the preview moved from {at} to {preview.Transform.Position}");

        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(2);
        if (!placeable)
        {
            Assert.Same(preview, f.Placement.objectToPlace);
            Assert.Equal(10, f.Units("Sandbag"));
            return;
        }
        Assert.Null(f.Placement.objectToPlace);
        Assert.False(preview.IsDestroyed);
        Assert.NotSame(f.Placement.canBuild, look.Material);
        Assert.True(preview.GetComponent<BoxCollider>()!.Enabled);
        // Marked with its name from the list, which is what a save writes for it.
        Assert.Equal(f.Wall.BuildingName, preview.GetComponent<PlacedBuilding>()?.buildingName);
        // Three units come off the stack of ten; the entry stays.
        Assert.Equal(7, f.Units("Sandbag"));
    }

    [Fact]
    public void A_preview_hides_when_the_ray_meets_nothing_and_cannot_be_placed_there()
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", 3);
        f.AimAt(PlacementFixture.Eye + new Vector3(0f, 5f, 1f));
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step(2);
        Assert.False(f.Placement.PreviewShown);
        var looks = new List<MeshRenderer>();
        f.Placement.objectToPlace!.GetComponentsInChildren(looks);
        Assert.NotEmpty(looks);
        Assert.All(looks, r => Assert.False(r.Enabled));
        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(2);
        Assert.True(f.Placement.IsPlacing);
        Assert.Equal(3, f.Units("Sandbag"));

        f.AimAt(OpenGround);
        f.Rig.Step();
        Assert.True(f.Placement.PreviewShown);
    }

    /// <summary>Building, sandbags and planks carried, and the units left of each once it stands.</summary>
    public static TheoryData<string, int, int, int, int> Prices => new()
    {
        { "Sandbag wall", 3, 0, 0, 0 },
        { "Sandbag wall", 10, 4, 7, 4 },
        // Two lines, each taken from its own stack; a whole stack is never eaten for part of a price.
        { "Barricade", 5, 10, 4, 8 },
        { "Barricade", 1, 2, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Placing_takes_the_price_in_units(string building, int sandbags, int planks, int sandbagsLeft, int planksLeft)
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", sandbags);
        f.Give("Planks", planks);
        f.AimAt(OpenGround);
        Assert.True(f.Builder.Build(building == "Barricade" ? f.Barricade : f.Wall));
        Assert.Equal((sandbags, planks), (f.Units("Sandbag"), f.Units("Planks")));
        f.Rig.Step(2);
        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(2);
        Assert.False(f.Placement.IsPlacing);
        Assert.Equal((sandbagsLeft, planksLeft), (f.Units("Sandbag"), f.Units("Planks")));
        Assert.DoesNotContain(f.Inventory.inventoryItems, e => e.item != null && e.item.stackSize < 1);
    }

    /// <summary>Sandbags and planks carried, the building asked for, and the item it is short of.</summary>
    public static TheoryData<int, int, string, string> ShortOf => new()
    {
        { 2, 0, "Sandbag wall", "Sandbag" },
        { 0, 2, "Barricade", "Sandbag" },
        { 5, 1, "Barricade", "Planks" },
    };

    [Theory]
    [MemberData(nameof(ShortOf))]
    public void A_building_the_inventory_cannot_pay_for_starts_nothing_and_says_what_is_missing(int sandbags, int planks, string building, string missing)
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", sandbags);
        f.Give("Planks", planks);
        InventoryManager.showInventory = true;
        Assert.False(f.Builder.Build(building == "Barricade" ? f.Barricade : f.Wall));
        Assert.False(f.Placement.IsPlacing);
        Assert.True(InventoryManager.showInventory);
        Assert.Contains("needs", f.Builder.status!.Content);
        Assert.Contains(missing, f.Builder.status.Content);
        Assert.Empty(f.Buildings());
        Assert.Equal((sandbags, planks), (f.Units("Sandbag"), f.Units("Planks")));
    }

    [Theory]
    [InlineData(Key.Mouse1)]
    [InlineData(Key.Escape)]
    public void Cancelling_takes_the_preview_away_costs_nothing_and_brings_the_weapon_back(Key key)
    {
        using var f = new PlacementFixture();
        var scar = f.Rig.Draw("SCAR");
        f.Give("Sandbag", 4);
        f.AimAt(OpenGround);
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step(2);
        Assert.Null(f.Rig.Manager.activeWeapon);
        Assert.False(scar.SceneObject.ActiveSelf);

        f.Rig.Keys.Press(key);
        f.Rig.Step();
        Assert.False(f.Placement.IsPlacing);
        f.Rig.Step(2);
        Assert.Empty(f.Buildings());
        Assert.Equal(4, f.Units("Sandbag"));
        Assert.Same(scar, f.Rig.Manager.activeWeapon);
        Assert.True(scar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_that_no_longer_lets_the_player_build_takes_the_preview_away_before_a_click_can_spend_anything()
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", 3);
        f.AimAt(OpenGround);
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step(2);
        bool levelOpen = false;
        f.Placement.mayPlace = () => levelOpen;
        // The end panel's button pressed on the frame the level ended.
        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(2);
        Assert.False(f.Placement.IsPlacing);
        Assert.Empty(f.Buildings());
        Assert.Equal(3, f.Units("Sandbag"));
    }

    [Fact]
    public void Escape_is_taken_by_the_preview_before_anything_else()
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", 3);
        f.AimAt(OpenGround);
        Assert.False(ObjectPlacement.TakeEscape());
        Assert.True(f.Builder.Build(f.Wall));
        Assert.True(ObjectPlacement.TakeEscape());
        Assert.False(f.Placement.IsPlacing);
        Assert.Equal(3, f.Units("Sandbag"));
    }

    [Fact]
    public void The_wheel_turns_the_preview_and_does_not_switch_guns()
    {
        using var f = new PlacementFixture();
        var scar = f.Rig.Draw("SCAR");
        f.Rig.Carry("AR30");
        f.Give("Sandbag", 3);
        f.AimAt(OpenGround);
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step();
        foreach (float notch in new[] { 1f, 1f, 1f, -1f })
        {
            f.Rig.Keys.Scroll(notch);
            f.Rig.Step();
            Assert.Null(f.Rig.Manager.activeWeapon);
        }
        Assert.Equal(20f, f.Placement.rotationAmount, 3);
        // Aimed straight along +Z, so the preview's whole turn is the player's.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.Placement.objectToPlace!.Transform.Rotation)) > 0.9999f);

        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(2);
        Assert.Same(scar, f.Rig.Manager.activeWeapon);
        // The turn is kept for the next building.
        Assert.Equal(20f, f.Placement.rotationAmount, 3);
    }

    [Fact]
    public void A_placed_wall_is_solid_and_stops_a_soldiers_shot()
    {
        using var f = new PlacementFixture();
        f.Give("Sandbag", 3);
        f.AimAt(OpenGround);
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step(2);
        f.Rig.Keys.Press(Key.Mouse0);
        f.Rig.Step(3);
        var wall = Assert.Single(f.Buildings());
        // A soldier beyond it, firing at the player's chest along the ground.
        var from = new Vector3(0f, 0.6f, 13.5f);
        var to = PlacementFixture.Feet + new Vector3(0f, 0.6f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.Normalize(to - from), out var hit, 10f, EnemyLayers.SightMask));
        Assert.Same(wall.SceneObject, hit.SceneObject);
        // And the spot is now taken: a second wall there is refused.
        f.Give("Sandbag", 3);
        Assert.True(f.Builder.Build(f.Wall));
        f.Rig.Step(2);
        Assert.False(f.Placement.utility!.canPlaceObject);
    }
}
