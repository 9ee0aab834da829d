using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

public class NavSampleTests
{
    static readonly NavMeshData Mesh = NavMesh.Bake(NavWorlds.Floor(NavWorlds.Agent(radius: 0.5f), 0f, 0f, 10f, 10f));

    public static TheoryData<Vector3, float, bool, Vector3> Cases => new()
    {
        // query point, radius, found, expected nearest point
        { new Vector3(3f, 1f, 3f), 2f, true, new Vector3(3f, 0f, 3f) },
        { new Vector3(3f, 5f, 3f), 2f, false, default },
        // Beside the floor: the nearest point is the floor's edge pulled in by the radius (9.4 at this cell size).
        { new Vector3(12f, 0f, 5f), 3f, true, new Vector3(9.4f, 0f, 5f) },
        { new Vector3(12f, 0f, 5f), 2f, false, default },
        // Far outside the grid in a corner direction.
        { new Vector3(-3f, 0f, -4f), 6f, true, new Vector3(0.6f, 0f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nearest_point_is_found_only_within_the_radius(Vector3 point, float radius, bool found, Vector3 expected)
    {
        Assert.Equal(found, Mesh.SamplePosition(point, radius, out NavMeshHit hit));

        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.01f, $"expected {expected}, got {hit.Position}");
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void A_negative_radius_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.SamplePosition(Vector3.Zero, -1f, out _));
    }
}
