using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Effects.Scenery;

/// <summary>The level's turning props, plates and kill popups cost no garbage in a frame where nothing new happens.</summary>
public sealed class SceneryAllocationTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_quiet_frame_of_the_level_motions_allocates_nothing()
    {
        var player = game.Create("Player").Transform;
        var cam = game.Create("Camera");
        cam.AddComponent<Camera>();
        game.Create("Radar").AddComponent<Rotate>();
        game.Create("Fan").AddComponent<SimpleRotation>();
        var plate = game.Create("Plate").AddComponent<LookAtCamera>();
        plate.playerCamera = cam.Transform;
        var far = game.Create("Spinner");
        var off = game.Create("Base").AddComponent<DistanceDisable>();
        off.objToDisable = far;
        off.player = player;
        game.Create("Popups").AddComponent<KillPopups>();
        game.Step(30);

        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Turning the camera and walking in and out of range keep every component busy.
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, round);
            player.Position = new Vector3(round % 2 == 0 ? 80f : 0f, 0f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
