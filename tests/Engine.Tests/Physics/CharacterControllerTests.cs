/*
 * Drives a CharacterController through Move and checks both its transform and what physics casts
 * see of it. The constructor sets up a floor, a wall and a player, and xUnit runs it anew for each
 * test, so the tests start from the same scene. Some casts follow a Move directly, while others
 * first step the engine so that colliders catch up with transforms moved by code or by a parent.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>The character controller on a scene object: moving its transform, being placed by code, being hit by casts, crouching.</summary>
public sealed class CharacterControllerTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly SceneObject player;
    readonly CharacterController controller;
    public void Dispose() => f.Dispose();

    public CharacterControllerTests()
    {
        var floor = f.Create("Floor");
        // Half of the 1 m thickness below zero puts the floor's top at y 0. The wall's near face
        // likewise ends up at z 3.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var wall = f.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 3.1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 0.2f);

        player = f.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        controller = player.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        // A centre at half the height puts the capsule's bottom at the transform, so the player's
        // Y is the height of its feet. It starts half a metre above the floor.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        f.Step();
    }

    [Fact]
    public void Move_carries_the_transform_and_stops_at_the_wall()
    {
        for (int i = 0; i < 30; i++) controller.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(controller.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, 0f, 0.05f);

        // This asks for 6 m forward but only about 2.6 m is free, as the wall at z 3 stops a
        // capsule of radius 0.4. The sideways part must go on along the wall: 60 times 0.02 gives
        // the 1.2 checked below. The small downward part keeps the floor contact reported.
        for (int i = 0; i < 60; i++) controller.Move(new Vector3(0.02f, -0.01f, 0.1f));
        Assert.True(player.Transform.Position.Z < 3f - 0.4f);
        Assert.True(player.Transform.Position.Z > 3f - 0.5f);
        Assert.Equal(1.2f, player.Transform.Position.X, 2);
        Assert.True((controller.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Placing_the_transform_by_code_moves_the_capsule()
    {
        player.Transform.Position = new Vector3(5f, 0.02f, -5f);
        // Move must start from the newly set transform; starting from the capsule's former place
        // would end near the origin.
        controller.Move(new Vector3(0f, 0f, 0.1f));
        Assert.Equal(new Vector3(5f, 0.02f, -4.9f).X, player.Transform.Position.X, 3);
        Assert.Equal(-4.9f, player.Transform.Position.Z, 2);

        // And between moves, the next fixed step brings the capsule along for casts.
        player.Transform.Position = new Vector3(-5f, 0.02f, 5f);
        f.Step(3);
        Assert.True(Physics.Raycast(new Vector3(-5f, 5f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(controller, hit.Collider);
        Assert.Equal("Player", hit.Tag);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_for_casts()
    {
        for (int i = 0; i < 10; i++) controller.Move(new Vector3(0f, -0.1f, 0f));
        var headHeight = new Vector3(-2f, 1.5f, 0f);
        Assert.True(Physics.Raycast(headHeight, Vector3.UnitX, out _, 5f));

        controller.Height = 1f;
        // The centre drops with the height so that the feet stay put: the capsule now spans 0 to 1
        // m, under the ray at 1.5.
        controller.Center = new Vector3(0f, 0.5f, 0f);
        // A move of zero length is enough to bring the new size into force for the casts, with no
        // engine step.
        controller.Move(Vector3.Zero);
        Assert.False(Physics.Raycast(headHeight, Vector3.UnitX, out _, 5f));
        Assert.True(Physics.Raycast(new Vector3(-2f, 0.5f, 0f), Vector3.UnitX, out var low, 5f));
        Assert.Equal(-0.4f, low.Point.X, 2);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_says_why()
    {
        controller.Enabled = false;
        var lines = new List<string>();
        Action<LogLevel, string> grab = (_, line) => lines.Add(line);
        Log.LineWritten += grab;
        // LineWritten is static, so the handler is removed in finally; otherwise a failed assert
        // would leave it attached for later tests.
        try { Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1f, 0f, 0f))); }
        finally { Log.LineWritten -= grab; }
        Assert.Equal(0f, player.Transform.Position.X);
        Assert.Contains(lines, l => l.Contains("Move") && l.Contains("Player"));
        Assert.False(Physics.Raycast(new Vector3(-2f, 1f, 0f), Vector3.UnitX, out _, 5f));
    }

    [Fact]
    public void Its_own_child_colliders_do_not_block_it()
    {
        // A view collider around the head, overlapping the capsule, the way the player's camera carries one.
        var head = f.Create("View", player.Transform);
        head.Tag = "MainCamera";
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.2f);
        // The box reaches 0.5 m ahead of the player and the capsule only 0.4, so a controller that
        // collided with its own children would be stopped here.
        head.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.6f);
        for (int i = 0; i < 10; i++) controller.Move(new Vector3(0f, -0.1f, 0f));
        f.Step(3); // the view collider follows the landed player
        for (int i = 0; i < 5; i++)
        {
            Vector3 before = player.Transform.Position;
            controller.Move(new Vector3(0f, -0.01f, 0.1f));
            Assert.Equal(before.Z + 0.1f, player.Transform.Position.Z, 3);
            Assert.Equal(before.X, player.Transform.Position.X, 3);
            f.Step();
        }
        // Enemy shots still find it.
        f.Step(3);
        // The player is now at z 0.5, and at this height the view box sticks out to z 1.0, in
        // front of the capsule's rounded top. The shot therefore meets the child first and reports
        // its tag.
        Assert.True(Physics.Raycast(new Vector3(0f, 1.7f, 2.5f), -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("MainCamera", hit.Tag);
    }
}
