using System.Numerics;
using Ashfront.Bot;

namespace Ashfront.Game.Tests.Bot;

/// <summary>The bot's throwing angle: flown out by hand under the same speed and fall, the grenade comes down where it was meant to.</summary>
public sealed class BotThrowTests
{
    const float Speed = 16f, Gravity = 9.81f;

    // Steps a point mass from the throw until it falls back to the target's height; returns how far it went.
    static float FlownRange(Vector3 from, float elevation, float targetY)
    {
        var v = new Vector2(MathF.Cos(elevation), MathF.Sin(elevation)) * Speed;
        float x = 0f, y = from.Y;
        const float dt = 1f / 2000f;
        for (int i = 0; i < 200_000; i++)
        {
            x += v.X * dt;
            y += v.Y * dt;
            v.Y -= Gravity * dt;
            if (v.Y < 0f && y <= targetY) break;
        }
        return x;
    }

    [Theory]
    // distance, height of the spot against the hand
    [InlineData(8f, -1.5f)]
    [InlineData(15f, -1.5f)]
    [InlineData(20f, 0f)]
    [InlineData(12f, 2f)]
    public void AThrowAtTheGivenAngleLandsAtTheSpot(float distance, float rise)
    {
        var from = new Vector3(0f, 1.5f, 0f);
        var to = new Vector3(0f, 1.5f + rise, distance);
        float angle = BotThrow.Elevation(from, to, Speed, Gravity);
        Assert.InRange(angle, -0.5f, MathF.PI / 3f);
        Assert.InRange(FlownRange(from, angle, to.Y), distance - 0.1f, distance + 0.1f);
    }

    [Fact]
    public void ASpotOutOfReachGetsTheLongestThrow()
    {
        float angle = BotThrow.Elevation(Vector3.Zero, new Vector3(0f, 0f, 200f), Speed, Gravity);
        Assert.Equal(MathF.PI / 4f, angle, 4);
    }
}
