using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The aim assist on the real player rig, against plain aim regions standing on the floor ahead.</summary>
public sealed class AutoaimTests
{
    /// <summary>A trigger box on the aim layer, centred at <paramref name="centre"/>; with a marker unless told otherwise.</summary>
    static SceneObject Region(Scene s, string tag, Vector3 centre, Vector3 size, bool marker = true)
    {
        var o = s.CreateObject(tag);
        o.Tag = tag;
        o.Layer = AimRegionTags.Layer;
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        if (marker) o.AddComponent<EnemyName>();
        return o;
    }

    /// <summary>The rig facing +Z with a wide region 10 m ahead at eye height, wide enough to stay under the look-ahead through a second of turning.</summary>
    static RigFixture Facing(string tag, bool marker = true) => new(world: s =>
    {
        AimRegionTags.Ensure();
        Region(s, tag, new Vector3(0f, RigFixture.EyeHeight, 10f), new Vector3(40f, 4f, 1f), marker);
    });

    static Autoaim Assist(RigFixture f)
    {
        var a = f.Rig.MainCamera.SceneObject.GetComponent<Autoaim>();
        Assert.NotNull(a);
        a!.choice = AutoaimChoice.On;
        return a;
    }

    static float Yaw(RigFixture f) => f.Rig.Controller._mouseAbsolute.X;

    public static TheoryData<int> FrameRates => new() { 30, 60, 144 };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void TheTurnOverASecondIsTheSameAtEveryFrameRate(int fps)
    {
        using var f = Facing(AimRegionTags.Right);
        Assist(f);
        float before = Yaw(f);
        f.StepSeconds(1f, 1f / fps);
        // 36 degrees a second, whatever the frame rate; a per-frame turn would give 18, 36 or 86.
        Assert.InRange(Yaw(f) - before, 35f, 37f);
    }

    public static TheoryData<string, bool, int> Regions => new()
    {
        { AimRegionTags.Right, true, +1 },
        { AimRegionTags.Left, true, -1 },
        // On the soldier already: no turn.
        { AimRegionTags.OnTarget, true, 0 },
        // A region without its marker is passed by.
        { AimRegionTags.Right, false, 0 },
        // Any other tag turns nothing.
        { "Concrete", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void EachRegionTurnsItsWay(string tag, bool marker, int sign)
    {
        using var f = Facing(tag, marker);
        Assist(f);
        float before = Yaw(f);
        f.StepSeconds(0.25f);
        float turned = Yaw(f) - before;
        if (sign == 0) Assert.Equal(0f, turned, 3);
        else Assert.InRange(turned * sign, 8f, 10f);
    }

    [Fact]
    public void NothingTurnsWhilePausedDeadScopedOrOffWithTheMouse()
    {
        using var f = Facing(AimRegionTags.Right);
        var a = Assist(f);

        Time.TimeScale = 0f;
        float before = Yaw(f);
        f.Step(30);
        Assert.Equal(before, Yaw(f), 3);
        Time.TimeScale = 1f;

        PlayerStats.isPlayerDead = true;
        f.Step(30);
        Assert.Equal(before, Yaw(f), 3);
        PlayerStats.isPlayerDead = false;

        f.Manager.scopeUI!.SetActive(true);
        f.Step(30);
        Assert.Equal(before, Yaw(f), 3);
        f.Manager.scopeUI.SetActive(false);

        // Left to the device: a mouse player gets no help, the right stick brings it.
        a.choice = AutoaimChoice.FollowDevice;
        f.Keys.Look(0.5f, 0f);
        f.Step();
        Assert.False(a.usingGamepad);
        // The look's smoothing settles first.
        f.Step(30);
        before = Yaw(f);
        f.Step(30);
        Assert.Equal(before, Yaw(f), 3);
        f.Keys.SetRightStick(new Vector2(0.5f, 0f));
        f.Step();
        f.Keys.SetRightStick(Vector2.Zero);
        Assert.True(a.usingGamepad);
        f.Step(30);
        before = Yaw(f);
        f.Step(30);
        Assert.InRange(Yaw(f) - before, 17f, 19f);
    }

    public static TheoryData<float, float, bool> LookAheadReach => new()
    {
        // The region's near edge 19 m ahead and 1 m beside the centre line: met.
        { 19f, 0.95f, true },
        { 19f, 0f, true },
        // Beyond the sphere's radius, or past its reach.
        { 19f, 1.3f, false },
        { 21.5f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(LookAheadReach))]
    public void TheLookAheadIsAThickRayOfTwentyMetres(float ahead, float beside, bool met)
    {
        // A thin post whose face toward the player is `ahead` away and whose inner side is `beside` off the line.
        using var f = new RigFixture(world: s =>
        {
            AimRegionTags.Ensure();
            Region(s, AimRegionTags.Right, new Vector3(beside + 0.1f, RigFixture.EyeHeight, ahead + 0.1f), new Vector3(0.2f, 0.4f, 0.2f));
        });
        var a = Assist(f);
        float turn = a.LookAhead();
        Assert.Equal(met, a.currentHitObject is not null);
        Assert.Equal(met ? a.turnDegreesPerSecond : 0f, turn);
    }
}
