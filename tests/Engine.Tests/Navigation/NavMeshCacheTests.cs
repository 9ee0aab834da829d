/*
 * Drives NavMeshCache through its static members: the folder, the meshes held in memory and the
 * bake counter. The constructor points the cache at a fresh temporary folder, and Dispose waits
 * for its work, resets it and deletes that folder. Most tests go through Start, which empties the
 * memory first, so only a readable file can save a bake. Tests then judge the outcome by the
 * number of bakes, the files left in the folder and the captured log lines. Because that state is
 * static, other code using the cache at the same time would disturb the counts.
 */
using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

/// <summary>The mesh cache against a real folder: a mesh is baked once, read back later, and a bad file only costs a bake.</summary>
public sealed class NavMeshCacheTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps test cases out of each other's folders. Only the path is
    /// built here; the directory does not exist yet.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "ashfront-navcache-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture log = new();

    public NavMeshCacheTests()
    {
        // The cache outlives a single test, so meshes from an earlier one are dropped before the
        // new folder is set.
        NavMeshCache.ForgetMeshesInMemory();
        NavMeshCache.Folder = folder;
    }

    public void Dispose()
    {
        // Waiting comes first, so that no work still running meets a changed folder or writes into
        // one being deleted.
        NavMeshCache.WaitForAll();
        NavMeshCache.Folder = null;
        NavMeshCache.ForgetMeshesInMemory();
        log.Dispose();
        // Some tests never create the folder. The resulting DirectoryNotFoundException is an
        // IOException and is swallowed here.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    string FileOf(string name) => Path.Combine(folder, NavMeshCache.FileNameOf(name));

    /// <summary>Asks for the yard as a new start would: nothing in memory, only what the folder holds; returns the mesh and the bakes it cost.</summary>
    (NavMeshData Mesh, int Bakes) Start(NavBakeInput input, string name = "yard")
    {
        // Without this, a second start would get the mesh from memory and say nothing about the
        // file.
        NavMeshCache.ForgetMeshesInMemory();
        int before = NavMeshCache.BakeCount;
        NavMeshData mesh = NavMeshCache.Request(name, input).Wait();
        return (mesh, NavMeshCache.BakeCount - before);
    }

    /// <summary>
    /// Compares the contents element by element. A mesh read from disk is a different object, so
    /// Assert.Same would fail here.
    /// </summary>
    static void AssertSameMesh(NavMeshData expected, NavMeshData actual)
    {
        Assert.Equal(expected.Cells.Region, actual.Cells.Region);
        Assert.Equal(expected.Cells.Neighbors, actual.Cells.Neighbors);
        Assert.Equal(expected.Regions, actual.Regions);
        Assert.Equal(expected.Portals, actual.Portals);
    }

    [Fact]
    public void The_first_start_bakes_and_keeps_the_mesh_and_the_next_reads_it_without_a_bake()
    {
        var (cold, coldBakes) = Start(NavMeshFileTests.Yard());
        Assert.Equal(1, coldBakes);
        // Start returns once Wait does, so the file has to be written before the request
        // completes.
        Assert.True(File.Exists(FileOf("yard")));
        Assert.Single(log.Matching("[navigation] baked 'yard'"));

        var (warm, warmBakes) = Start(NavMeshFileTests.Yard());
        Assert.Equal(0, warmBakes);
        AssertSameMesh(cold, warm);
        // Still only one bake line in the log: the second start added none.
        Assert.Single(log.Matching("[navigation] baked 'yard'"));
        Assert.Empty(log.Matching("[warning]"));
        // Nothing half-written is left beside it.
        Assert.Equal(new[] { NavMeshCache.FileNameOf("yard") }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_left_behind_by_a_run_that_quit_is_cleared_away()
    {
        Directory.CreateDirectory(folder);
        // The name is the mesh file's own name plus a random-looking part and the suffix
        // AtomicFile uses for temporary files, so the cache can tell whose leftover it is.
        string left = FileOf("yard") + ".0badc0ffee00" + AtomicFile.TempSuffix;
        File.WriteAllText(left, "half a mesh");
        // The file is dated five minutes back so that it looks abandoned and not like a write in
        // progress.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddMinutes(-5));

        Start(NavMeshFileTests.Yard());

        Assert.False(File.Exists(left));
        Assert.True(File.Exists(FileOf("yard")));
    }

    [Fact]
    public void Asking_twice_in_one_run_shares_one_bake()
    {
        int before = NavMeshCache.BakeCount;
        // The two inputs are separate objects with equal contents, so sharing cannot depend on
        // passing the same instance. Nothing waits between the calls.
        NavMeshRequest first = NavMeshCache.Request("yard", NavMeshFileTests.Yard());
        NavMeshRequest again = NavMeshCache.Request("yard", NavMeshFileTests.Yard());
        Assert.Same(first, again);
        Assert.Same(first.Wait(), again.Wait());
        Assert.Equal(1, NavMeshCache.BakeCount - before);
    }

    public static TheoryData<string> Spoilt => new() { "garbage", "cut short", "a flipped byte", "empty" };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_damaged_file_is_passed_over_with_a_warning_baked_again_and_replaced(string spoil)
    {
        var (good, _) = Start(NavMeshFileTests.Yard());
        byte[] bytes = File.ReadAllBytes(FileOf("yard"));
        // The last arm serves the "empty" case and writes a file of zero bytes.
        byte[] damaged = spoil switch
        {
            "garbage" => "not a mesh at all"u8.ToArray(),
            "cut short" => bytes[..(bytes.Length / 2)],
            "a flipped byte" => Flip(bytes, bytes.Length - 3),
            _ => [],
        };
        File.WriteAllBytes(FileOf("yard"), damaged);

        var (rebaked, bakes) = Start(NavMeshFileTests.Yard());

        Assert.Equal(1, bakes);
        AssertSameMesh(good, rebaked);
        var warning = Assert.Single(log.Matching("[warning] [navigation]"));
        Assert.Contains($"'{FileOf("yard")}' is damaged", warning);
        Assert.Contains("baking 'yard' again", warning);
        // The file was replaced by a good one: the next start reads it.
        Assert.Equal(0, Start(NavMeshFileTests.Yard()).Bakes);
    }

    [Fact]
    public void A_file_of_other_geometry_under_the_same_name_is_stale_the_new_geometry_is_baked_and_replaces_it()
    {
        var (low, _) = Start(NavMeshFileTests.Yard(deckHeight: 3f));

        var (high, bakes) = Start(NavMeshFileTests.Yard(deckHeight: 3.3f));

        Assert.Equal(1, bakes);
        // The deck's top is at the given height, so 3.1 separates the new deck at 3.3 from the old
        // one at 3.
        Assert.Contains(high.Cells.Floor, y => y > 3.1f);
        Assert.DoesNotContain(low.Cells.Floor, y => y > 3.1f);
        var line = Assert.Single(log.Matching("is out of date"));
        Assert.Contains("baked from other geometry", line);
        // A stale file is a normal event and is logged without a warning, unlike a damaged one.
        Assert.Empty(log.Matching("[warning]"));
        Assert.Equal(0, Start(NavMeshFileTests.Yard(deckHeight: 3.3f)).Bakes);
    }

    [Fact]
    public void Other_agent_settings_are_other_meshes_even_on_the_same_triangles()
    {
        var wide = NavMeshFileTests.Yard();
        // The with expression copies the settings and changes only the radius. The triangles and
        // the name stay the same, so the settings alone must cause the second bake.
        wide.Settings = wide.Settings with { Radius = 1f };
        Start(NavMeshFileTests.Yard());
        var (mesh, bakes) = Start(wide);
        Assert.Equal(1, bakes);
        Assert.Equal(1f, mesh.Settings.Radius);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_only_a_warning_the_mesh_still_comes()
    {
        // A file where the folder should be: neither it nor the mesh file can be made.
        File.WriteAllText(folder, "in the way");
        // The blocking file is deleted in the finally block because Dispose only removes a
        // directory: on a plain file its delete fails and is swallowed.
        try
        {
            var (mesh, bakes) = Start(NavMeshFileTests.Yard());
            Assert.Equal(1, bakes);
            Assert.False(mesh.IsEmpty);
            var warning = Assert.Single(log.Matching("[warning] [navigation]"));
            Assert.Contains("could not be kept", warning);
        }
        finally { File.Delete(folder); }
    }

    [Fact]
    public void Without_a_folder_meshes_are_kept_in_memory_only()
    {
        NavMeshCache.Folder = null;
        var (mesh, bakes) = Start(NavMeshFileTests.Yard());
        Assert.Equal(1, bakes);
        Assert.False(Directory.Exists(folder));
        // Nothing is forgotten before this request, so the same mesh object has to come back from
        // memory.
        Assert.Same(mesh, NavMeshCache.Request("yard", NavMeshFileTests.Yard()).Wait());
    }

    [Fact]
    public void Geometry_that_cannot_bake_fails_the_request_with_the_bakers_message()
    {
        var input = new NavBakeInput(NavWorlds.Agent());
        input.AddTriangle(Vector3.Zero, new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, NavSurfaceKind.Walkable);
        // Request must not throw for the NaN corner. The failure is kept until Wait, which raises
        // the ArgumentException itself and not a wrapper, as Assert.Throws accepts only the exact
        // type.
        var request = NavMeshCache.Request("broken", input);
        Assert.Contains("finite", Assert.Throws<ArgumentException>(() => request.Wait()).Message);
        Assert.False(File.Exists(FileOf("broken")));
    }

    /// <summary>
    /// Letters become lower case, and dots, slashes and spaces each become a hyphen. In "../Up/And
    /// Out" the first three characters give "---", so the name can no longer climb out of the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("city", "city.navmesh")]
    [InlineData("industrial lower", "industrial-lower.navmesh")]
    [InlineData("../Up/And Out", "---up-and-out.navmesh")]
    public void A_name_becomes_a_plain_file_name_inside_the_folder(string name, string file) =>
        Assert.Equal(file, NavMeshCache.FileNameOf(name));

    /// <summary>
    /// Works on a copy so the caller's bytes stay intact. XOR with 0xFF inverts all eight bits, so
    /// the byte is sure to change.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
