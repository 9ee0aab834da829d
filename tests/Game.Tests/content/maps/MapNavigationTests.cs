using System.Globalization;
using System.Text;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Content;

/// <summary>"Level01" with the navigation cache empty and full: the same level, frame for frame, and no bake when the cache has it.</summary>
public sealed class MapNavigationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ashfront-mapnav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        NavMeshCache.WaitForAll();
        NavMeshCache.Folder = null;
        NavMeshCache.ForgetMeshesInMemory();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Starts the level as a new run of the game would (nothing in memory, the cache folder as it is) and writes down what it looks like after each of the first frames.</summary>
    (string Frames, int Bakes) Start(GameMode mode, int level)
    {
        using var game = new GameFixture(c => c.Add(Level01Scene.Name, Level01Scene.Build));
        NavMeshCache.ForgetMeshesInMemory();
        NavMeshCache.Folder = folder;
        int before = NavMeshCache.BakeCount;
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        var frames = new StringBuilder();
        for (int frame = 1; frame <= 90; frame++)
        {
            game.Step();
            if (frame is 1 or 30 or 90) Describe(frames, frame);
        }
        // The bakes that count are this start's own: the other maps' meshes may still be on their way.
        int bakes = NavMeshCache.BakeCount - before;
        NavMeshCache.WaitForAll();
        return (frames.ToString(), bakes);
    }

    static void Describe(StringBuilder into, int frame)
    {
        NavMeshData mesh = NavMesh.Active ?? throw new Xunit.Sdk.XunitException($"no navigation mesh at frame {frame}");
        into.Append(CultureInfo.InvariantCulture, $"frame {frame}: mesh {mesh.RegionCount} regions {mesh.WalkableArea} m2\n");
        var agents = new List<NavMeshAgent>();
        Scenes.Active.FindAll(agents);
        foreach (var a in agents)
            into.Append(CultureInfo.InvariantCulture, $"  {a.SceneObject.Path} on mesh {a.IsOnNavMesh} at {a.Transform.Position} going {a.Velocity}\n");
    }

    [Theory]
    [InlineData(GameMode.Industrial, 1)]
    [InlineData(GameMode.Industrial, 3)]
    [InlineData(GameMode.Subway, 2)]
    [InlineData(GameMode.City, 1)]
    public void A_level_started_with_an_empty_cache_plays_as_one_started_with_a_full_cache_which_bakes_nothing(GameMode mode, int level)
    {
        var (cold, coldBakes) = Start(mode, level);
        var (warm, warmBakes) = Start(mode, level);

        Assert.True(coldBakes >= 1, "the first start found a mesh in an empty cache");
        Assert.Equal(0, warmBakes);
        Assert.Equal(cold, warm);
        // The level waited for its mesh: its soldiers stood on it from the first frame on.
        string first = cold[..cold.IndexOf("frame 30", StringComparison.Ordinal)];
        Assert.Contains("on mesh True", first);
        Assert.DoesNotContain("on mesh False", first);
    }

    [Fact]
    public void Building_the_level_asks_for_every_maps_mesh_so_a_later_visit_to_another_map_is_warm()
    {
        Start(GameMode.Subway, 1);
        var files = Directory.GetFiles(Path.Combine(folder)).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "city.navmesh", "industrial-lower.navmesh", "industrial-upper.navmesh", "subway.navmesh" }, files);
        Assert.Equal(0, Start(GameMode.City, 1).Bakes);
    }
}
