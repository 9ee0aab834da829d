/*
 * Checks which kind of hit marker the player sees, both through a real shot and by calling
 * HitMarker directly. The shot test places a template soldier in front of the rig, steers the
 * camera onto body or head through the input, fires one round and waits for the marker to appear
 * and vanish. The other two tests skip the shot: one asks KindOf about a wall, a living and a dead
 * soldier, and one calls Show several times to see which kind wins.
 */
using System.Numerics;
using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The hit marker on the real rig: the player's rifle round at a real soldier shows a hit, a kill, a head shot or both.</summary>
public sealed class HitMarkerTests
{
    /// <summary>
    /// The world gets a cover list and a baked navigation map, the surroundings the soldiers placed
    /// in it are run with.
    /// </summary>
    static RigFixture Range() => new(world: scene =>
    {
        scene.CreateObject("CoverList").AddComponent<CoverList>();
        MapNavigation.Bake(scene, null);
    });

    /// <summary>
    /// Finds the head as the part with a multiplier of exactly 10 and a sphere collider, and
    /// returns the sphere's centre in world space. It throws if there is none, so a changed
    /// template fails here and not as a missed shot.
    /// </summary>
    static Vector3 HeadCentre(NPC soldier)
    {
        var parts = new List<PlayerHitTarget>();
        soldier.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
            if (part.damageMultiplayer == 10f && part.GetComponent<SphereCollider>() is { } skull)
                return part.Transform.TransformPoint(skull.Center);
        throw new InvalidOperationException("the soldier has no head");
    }

    /// <summary>
    /// Health decides the outcome: 500 survives one round and 1 does not. Each is tried on the body
    /// and on the head.
    /// </summary>
    public static TheoryData<bool, int, HitMarkerKind> Shots => new()
    {
        { false, 500, HitMarkerKind.Hit },
        { false, 1, HitMarkerKind.Kill },
        { true, 500, HitMarkerKind.HeadShot },
        { true, 1, HitMarkerKind.HeadShotKill },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void OneRoundShowsWhatItDid(bool atHead, int health, HitMarkerKind expected)
    {
        using var f = Range();
        var o = SceneObject.Instantiate(EnemyTemplates.Soldier(SoldierLook.Urban, SoldierRank.Standard), new Vector3(0f, 0f, 8f),
            Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        var soldier = o.GetComponent<NPC>()!;
        soldier.GetComponent<AIControl>()!.isIdle = true;
        f.Draw("SCAR");
        var marker = HitMarker.instance;
        Assert.NotNull(marker);
        Assert.Equal(HitMarkerKind.None, marker!.shownKind);
        soldier.health = health;
        // The view is turned through the input with a gain below one, so it closes in over several
        // frames. The point is worked out anew each frame because the soldier may move.
        for (int i = 0; i < 90; i++)
        {
            var point = atHead ? HeadCentre(soldier) : soldier.Transform.Position + new Vector3(0f, 1.05f, 0f);
            BotAim.LookToward(f.Keys, f.Rig.MainCamera, point, gain: 0.6f);
            f.Step();
        }
        f.Keys.Press(Key.Mouse0);
        // Stops on the first frame with a marker, so the half second below is measured from its
        // appearance. After 30 frames without one the next check fails.
        for (int i = 0; i < 30 && marker.shownKind == HitMarkerKind.None; i++) f.Step();
        Assert.Equal(expected, marker.shownKind);
        Assert.True(marker.root!.ActiveSelf);
        // Short-lived: gone within half a second.
        f.StepSeconds(0.5f);
        Assert.Equal(HitMarkerKind.None, marker.shownKind);
        Assert.False(marker.root.ActiveSelf);
    }

    [Fact]
    public void AWallOrADeadSoldierShowsNothing()
    {
        using var f = Range();
        var wall = RigFixture.Wall(f.Scene, "Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.3f));
        // A wall carries no soldier, so there is nothing to report.
        Assert.Equal(HitMarkerKind.None, HitMarker.KindOf(wall, head: false));
        var o = SceneObject.Instantiate(EnemyTemplates.Soldier(SoldierLook.Urban, SoldierRank.Standard), new Vector3(6f, 0f, 8f), Quaternion.Identity);
        var soldier = o.GetComponent<NPC>()!;
        soldier.GetComponent<AIControl>()!.isIdle = true;
        f.Step();
        Assert.Equal(HitMarkerKind.Hit, HitMarker.KindOf(o, head: false));
        // The same object is asked again after its health reaches zero and two frames have passed,
        // so the death alone changes the answer.
        soldier.health = 0;
        f.Step(2);
        Assert.True(soldier.IsDeadSoldier);
        Assert.Equal(HitMarkerKind.None, HitMarker.KindOf(o, head: false));
    }

    [Fact]
    public void ThePelletsOfOneBlastShowTheirStrongestKind()
    {
        using var f = new RigFixture();
        var marker = HitMarker.instance!;
        // Both calls fall in one frame, with no step between them, so they count as one blast and
        // the weaker second call must not replace the kill.
        marker.Show(HitMarkerKind.Kill);
        marker.Show(HitMarkerKind.Hit);
        Assert.Equal(HitMarkerKind.Kill, marker.shownKind);
        Assert.Equal(marker.killColor, marker.cross[0].Color);
        // The step ends the frame and with it the blast, so the next call is no longer compared
        // with the kill.
        f.Step();
        // A later, weaker hit is a new marker.
        marker.Show(HitMarkerKind.HeadShot);
        Assert.Equal(HitMarkerKind.HeadShot, marker.shownKind);
        Assert.True(marker.ticks[0].SceneObject.ActiveSelf);
    }
}
