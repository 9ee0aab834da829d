using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player.Motion;

/// <summary>The weapon sway: the same hand speed on the mouse lags the weapon as far at any frame rate, within its limits.</summary>
public sealed class SwayTests
{
    public static TheoryData<int, float, float> Flicks => new()
    {
        // frame rate, mouse speed in pixels per second (x), where the weapon settles (x)
        // 300 px/s is 0.5 of "Mouse X" per sixtieth of a second: 0.05 m of lag.
        { 30, 300f, -0.05f },
        { 60, 300f, -0.05f },
        { 144, 300f, -0.05f },
        // A fast flick is held at the largest lag.
        { 30, 6000f, -0.35f },
        { 144, 6000f, -0.35f },
        // A slow drift under the reaction threshold leaves the weapon at rest.
        { 144, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_steady_mouse_speed_settles_the_weapon_at_the_same_lag_at_any_frame_rate(int fps, float pixelsPerSecond, float lag)
    {
        using var g = new GameFixture();
        var sway = g.Create("Weapon holder").AddComponent<Sway>();
        g.Step(1, 0f);
        float dt = 1f / fps;
        for (int i = 0; i < fps * 4; i++)
        {
            g.Input.Look(pixelsPerSecond * dt, 0f);
            g.Step(1, dt);
        }
        Assert.Equal(lag, sway.Transform.LocalPosition.X, 0.002f);
    }
}
