using System.Numerics;
using Ashfront.Controls;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>The lean: a wall at the side cuts it to a third of the roll and a shift short of the wall, the keys are the player's bindings, and it settles back upright.</summary>
public sealed class LeanTests : IDisposable
{
    readonly GameFixture game = new();
    readonly Lean lean;

    public LeanTests()
    {
        var player = game.Create("Player");
        var holder = game.Create("Camera Holder", player.Transform);
        holder.Transform.Position = new Vector3(0f, 1.6f, 0f);
        lean = game.Create("Lean", holder.Transform).AddComponent<Lean>();
        lean.leanPositionShift = 0.3f;
        lean.checkCollisionDistance = 0.6f;
        // The player's own collider around the eye must not count as a wall.
        player.AddComponent<SphereCollider>().Radius = 0.35f;
        player.Transform.Position = Vector3.Zero;
        holder.AddComponent<SphereCollider>().Radius = 0.2f;
        game.Step();
    }

    public void Dispose() => game.Dispose();

    void Wall(float x) => RigFixture.Wall(game.Scene, "Wall", new Vector3(x, 1.6f, 0f), new Vector3(0.2f, 3f, 3f));

    public static TheoryData<float?, Key, float, float> Walls => new()
    {
        // wall face x (null: none), key held, roll after settling, shift after settling
        { null, Key.Q, 30f, -0.3f },
        { null, Key.E, -30f, 0.3f },
        // A face 0.3 m aside: a third of the roll, and a shift of 0.3 / 1.5 = 0.2 m.
        { -0.3f, Key.Q, 10f, -0.2f },
        { 0.3f, Key.E, -10f, 0.2f },
        // A wall on the other side does not stop a lean away from it.
        { 0.3f, Key.Q, 30f, -0.3f },
        // Beyond the probe's reach the lean is free.
        { -0.8f, Key.Q, 30f, -0.3f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_at_the_side_cuts_the_lean_short(float? wallFace, Key key, float roll, float shift)
    {
        // The box is 0.2 thick: its face toward the player is at wallFace.
        if (wallFace is { } f) Wall(f + MathF.Sign(f) * 0.1f);
        game.Step();
        game.Input.Hold(key);
        game.StepSeconds(1.5f);
        Assert.Equal(roll, lean.leanCurrentAngle, 0.01f);
        Assert.Equal(shift, lean.Transform.LocalPosition.X, 0.005f);
    }

    [Fact]
    public void Both_keys_held_lean_left_and_letting_go_brings_the_view_upright()
    {
        game.Input.Hold(Key.Q);
        game.Input.Hold(Key.E);
        game.StepSeconds(1f);
        Assert.Equal(30f, lean.leanCurrentAngle, 0.01f);
        game.Input.ReleaseAll();
        game.StepSeconds(1f);
        Assert.Equal(0f, lean.leanCurrentAngle, 0.01f);
        Assert.Equal(0f, lean.Transform.LocalPosition.Length(), 0.001f);
        Assert.Equal(Quaternion.Identity, lean.Transform.LocalRotation);
    }

    [Fact]
    public void The_lean_follows_a_remapped_key()
    {
        KeyBindings.Set(GameAction.LeanLeft, Key.Z);
        game.Input.Hold(Key.Q);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, lean.leanCurrentAngle);
        game.Input.Hold(Key.Z);
        game.StepSeconds(0.5f);
        Assert.Equal(30f, lean.leanCurrentAngle, 0.01f);
    }

    [Fact]
    public void A_weaker_roll_setting_rolls_the_view_less_but_keeps_the_step_aside()
    {
        lean.rollStrength = 0f;
        game.Input.Hold(Key.Q);
        game.StepSeconds(1f);
        Assert.Equal(Quaternion.Identity, lean.Transform.LocalRotation);
        Assert.Equal(-0.3f, lean.Transform.LocalPosition.X, 0.005f);
    }

    [Fact]
    public void An_open_inventory_or_a_dead_player_does_not_lean()
    {
        VellInventory.InventoryManager.showInventory = true;
        game.Input.Hold(Key.Q);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, lean.leanCurrentAngle);
        VellInventory.InventoryManager.showInventory = false;
        PlayerStats.isPlayerDead = true;
        game.StepSeconds(0.5f);
        Assert.Equal(0f, lean.leanCurrentAngle);
    }
}
