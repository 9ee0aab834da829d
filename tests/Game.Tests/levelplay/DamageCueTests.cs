/*
 * Checks where DamageCue places its arrows on the HUD and how long they stay. Cue builds a canvas
 * with three arrows and ties it to the arena's eye; a test then reports a hit through
 * DamageCue.Hurt, or lets a soldier shoot, and steps the arena before reading the arrow's
 * position, turn, alpha and active state. The step is needed because the arrow is placed during
 * the frame, not by the call.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Enemies;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The damage arrows: they point toward the shooter from where the player faces, and fade in about a second.</summary>
public sealed class DamageCueTests
{
    static DamageCue Cue(EnemyArena arena)
    {
        var canvasObject = arena.Game.Create("Hud");
        RectTransform.Ensure(canvasObject);
        canvasObject.AddComponent<Canvas>();
        var area = arena.Game.Create("DamageCue", canvasObject.Transform);
        var rt = RectTransform.Ensure(area);
        // Anchors from zero to one stretch the area over the whole canvas.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var cue = area.AddComponent<DamageCue>();
        cue.arrows = new Image[3];
        for (int i = 0; i < cue.arrows.Length; i++)
        {
            var a = arena.Game.Create("Arrow" + i, area.Transform);
            RectTransform.Ensure(a);
            cue.arrows[i] = a.AddComponent<Image>();
        }
        // Directions are taken from this view, so the arrows follow the player's turn.
        cue.view = arena.Eye.Transform;
        arena.Step();
        return cue;
    }

    /// <summary>
    /// Each row holds the shooter's place, then the expected signs of the arrow's x and y: a
    /// shooter at x = -12 gives -1 and 0, an arrow on the left at mid height.
    /// </summary>
    public static TheoryData<Vector3, int, int> Shooters => new()
    {
        // The player faces +Z; his left is -X.
        { new Vector3(-12f, 1f, 0f), -1, 0 },
        { new Vector3(12f, 1f, 0f), +1, 0 },
        { new Vector3(0f, 1f, 15f), 0, +1 },
        { new Vector3(0f, 1f, -15f), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void TheArrowPointsTowardTheShooter(Vector3 shooter, int side, int ahead)
    {
        using var arena = new EnemyArena();
        var cue = Cue(arena);
        DamageCue.Hurt(arena.Stats, 10, shooter);
        arena.Step();
        var arrow = cue.arrows[0];
        Assert.True(arrow.SceneObject.ActiveSelf);
        var at = arrow.RectTransform.AnchoredPosition;
        Assert.Equal(side, Sign(at.X));
        Assert.Equal(ahead, Sign(at.Y));
        // The arrow's own up points out from the centre, toward the shooter.
        var up = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        // A dot product above 0.95 allows about 18 degrees between the arrow's up and its
        // direction from the centre.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(up.X, up.Y)), Vector2.Normalize(at)) > 0.95f);
    }

    /// <summary>
    /// Anything less than one unit from the axis counts as 0, so small rounding errors don't turn
    /// into a side.
    /// </summary>
    static int Sign(float v) => MathF.Abs(v) < 1f ? 0 : MathF.Sign(v);

    [Fact]
    public void TheArrowFollowsThePlayersTurnAndFadesInASecond()
    {
        using var arena = new EnemyArena();
        var cue = Cue(arena);
        DamageCue.Hurt(arena.Stats, 10, new Vector3(-12f, 1f, 0f));
        arena.Step();
        // Turning to face the shooter brings the arrow to the top.
        arena.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        // The turn of -90 degrees about Y takes +Z to -X, where the shooter stands.
        arena.Step();
        var at = cue.arrows[0].RectTransform.AnchoredPosition;
        Assert.True(at.Y > 0f && MathF.Abs(at.X) < 1f, $"arrow at {at}");
        float early = cue.arrows[0].Color.A;
        arena.StepSeconds(0.5f);
        Assert.True(cue.arrows[0].Color.A < early * 0.6f);
        arena.StepSeconds(0.55f);
        Assert.False(cue.arrows[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoArrowWhenTheDamageDidNotTakeEffect()
    {
        using var arena = new EnemyArena();
        var cue = Cue(arena);
        PlayerStats.isPlayerDead = true;
        DamageCue.Hurt(arena.Stats, 10, new Vector3(-12f, 1f, 0f));
        // Cleared again so that the second call fails on its zero damage alone and not on the dead
        // player.
        PlayerStats.isPlayerDead = false;
        DamageCue.Hurt(arena.Stats, 0, new Vector3(-12f, 1f, 0f));
        arena.Step();
        Assert.All(cue.arrows, a => Assert.False(a.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ASoldiersRoundsShowWhereTheyCameFrom()
    {
        using var arena = new EnemyArena();
        // Soldiers' rounds do no harm until the guided level is finished, so without this the wait
        // below would run out.
        EnemyArena.TutorialDone();
        arena.Bake();
        var cue = Cue(arena);
        // On the player's left, facing him.
        arena.Soldier(new Vector3(-14f, 0f, 0f), yawDegrees: 90f, still: true);
        // Stops at the first wound, or after 720 frames if none comes.
        for (int i = 0; i < 60 * 12 && arena.Stats.health == PlayerStats.MaxHealth; i++) arena.Step();
        Assert.True(arena.Stats.health < PlayerStats.MaxHealth, "the soldier never hit the player");
        arena.Step();
        // Takes whichever arrow is showing, since the test doesn't depend on which slot a round
        // uses.
        var shown = Array.Find(cue.arrows, a => a.SceneObject.ActiveSelf);
        Assert.NotNull(shown);
        Assert.True(shown!.RectTransform.AnchoredPosition.X < -1f);
    }
}
