/*
 * Checks the byte format of a baked mesh entirely in memory: NavMeshFile.Write turns a mesh and a
 * key into bytes, and Read gives back a mesh or an outcome with a reason. One group of tests
 * demands an exact round trip, in tables and in query answers. A second spoils the bytes or the
 * key after writing. A third spoils the mesh before writing, so the checksum is right and only the
 * checks on the tables can refuse it. Yard supplies the world for these tests and for the cache
 * tests.
 */
using System.Numerics;
using System.Security.Cryptography;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

/// <summary>A baked mesh written for the cache and read back: the same mesh, or a clear "no" for a file we must not trust.</summary>
public class NavMeshFileTests
{
    /// <summary>Ground with an L of walls and a deck over part of it, so columns hold two floors and regions have portals both ways.</summary>
    internal static NavBakeInput Yard(float deckHeight = 3f)
    {
        NavBakeInput input = NavWorlds.Floor(NavWorlds.Agent(), -10f, -10f, 10f, 10f);
        NavWorlds.Wall(input, -0.25f, -0.25f, 6f, 0.25f);
        NavWorlds.Wall(input, 5.75f, -0.25f, 6.25f, 6f);
        // The deck covers x -8 to -2 and z 2 to 8, clear of both walls, and its top lies exactly
        // at deckHeight.
        input.AddBox(new Vector3(-5f, deckHeight - 0.1f, 5f), new Vector3(6f, 0.2f, 6f), NavSurfaceKind.Walkable);
        return input;
    }

    /// <summary>
    /// Read has to be given the key the file was written with; a different one makes the file
    /// stale, not damaged.
    /// </summary>
    static readonly byte[] Key = SHA256.HashData("a yard"u8);

    static NavMeshData ReadBack(NavMeshData mesh)
    {
        Assert.Equal(NavMeshFile.Outcome.Read, NavMeshFile.Read(NavMeshFile.Write(mesh, Key), Key, out var read, out string problem));
        Assert.Equal("", problem);
        return read!;
    }

    [Fact]
    public void A_mesh_read_back_is_the_mesh_that_was_baked_cell_for_cell_and_path_for_path()
    {
        NavMeshData baked = NavMesh.Bake(Yard());
        // Makes sure the yard really exercises stacked floors. ColumnStart holds running offsets,
        // so the difference between neighbouring entries is the number of cells in a column, and
        // at least one column must have two.
        Assert.Contains(Enumerable.Range(0, baked.Cells.Width * baked.Cells.Depth), c => baked.Cells.ColumnStart[c + 1] - baked.Cells.ColumnStart[c] == 2);

        NavMeshData read = ReadBack(baked);

        Assert.Equal(baked.Settings, read.Settings);
        Assert.Equal((baked.BoundsMin, baked.BoundsMax), (read.BoundsMin, read.BoundsMax));
        NavCellGrid a = baked.Cells, b = read.Cells;
        Assert.Equal((a.Width, a.Depth, a.CellSize, a.OriginX, a.OriginZ), (b.Width, b.Depth, b.CellSize, b.OriginX, b.OriginZ));
        // The tables are compared element by element and without tolerance: floats have to survive
        // the round trip exactly.
        Assert.Equal(a.ColumnStart, b.ColumnStart);
        Assert.Equal(a.CellX, b.CellX);
        Assert.Equal(a.CellZ, b.CellZ);
        Assert.Equal(a.Floor, b.Floor);
        Assert.Equal(a.Surface, b.Surface);
        Assert.Equal(a.Ceiling, b.Ceiling);
        Assert.Equal(a.Neighbors, b.Neighbors);
        Assert.Equal(a.Region, b.Region);
        Assert.Equal(baked.Regions, read.Regions);
        Assert.Equal(baked.Portals, read.Portals);

        // The queries agree too: across the walls, onto the deck and off the mesh.
        var points = new[] { new Vector3(3f, 0f, 3f), new Vector3(8f, 0f, -8f), new Vector3(-5f, 3f, 5f), new Vector3(-8f, 0f, 8f), new Vector3(40f, 0f, 0f) };
        // Each mesh fills its own path object, so the results can be compared side by side. Five
        // points give 25 ordered pairs, including a point to itself and pairs with the point off
        // the mesh, where both meshes must fail alike.
        var pa = new NavPath();
        var pb = new NavPath();
        foreach (var from in points)
        {
            foreach (var to in points)
            {
                Assert.Equal(baked.FindPath(from, to, pa), read.FindPath(from, to, pb));
                Assert.Equal(pa.Status, pb.Status);
                Assert.Equal(pa.Corners.ToArray(), pb.Corners.ToArray());
                Assert.Equal(baked.Raycast(from, to, out var ha), read.Raycast(from, to, out var hb));
                Assert.Equal(ha, hb);
            }
            Assert.Equal(baked.SamplePosition(from, 3f, out var sa), read.SamplePosition(from, 3f, out var sb));
            Assert.Equal(sa, sb);
        }
    }

    [Fact]
    public void An_empty_mesh_reads_back_empty()
    {
        NavMeshData read = ReadBack(NavMesh.Bake(new NavBakeInput(NavWorlds.Agent())));
        Assert.True(read.IsEmpty);
        Assert.False(read.SamplePosition(Vector3.Zero, 100f, out _));
    }

    /// <summary>
    /// Damaged means the bytes cannot be relied on. Stale means a file that belongs to another bake
    /// or another format version.
    /// </summary>
    public static TheoryData<string, string, string> Spoilt => new()
    {
        { "empty", "Damaged", "not a navigation mesh file" },
        { "someone else's file", "Damaged", "not a navigation mesh file" },
        { "cut short", "Damaged", "cut short" },
        { "a flipped bit in the mesh", "Damaged", "checksum" },
        { "a flipped bit in the checksum", "Damaged", "checksum" },
        { "another bake's key", "Stale", "other geometry" },
        { "a newer format", "Stale", "format 2" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_damaged_or_stale_file_is_refused_with_the_reason_and_never_throws(string spoil, string expected, string reason)
    {
        byte[] file = NavMeshFile.Write(NavMesh.Bake(Yard()), Key);
        byte[] key = Key;
        // The fixed positions depend on the layout Write produces: byte 6 carries the format
        // number and byte 50 lies within the checksum. If the layout changes, these have to move
        // with it.
        switch (spoil)
        {
            case "empty": file = []; break;
            case "someone else's file": file = "{\"levels\": []}"u8.ToArray(); break;
            case "cut short": file = file[..(file.Length - 10)]; break;
            case "a flipped bit in the mesh": file[^5] ^= 0x10; break;
            case "a flipped bit in the checksum": file[50] ^= 0x01; break;
            case "another bake's key": key = SHA256.HashData("another yard"u8); break;
            case "a newer format": file[6] = 2; break;
        }

        // The outcome is compared by its name because the theory data holds strings, so renaming
        // an enum value breaks these rows.
        Assert.Equal(expected, NavMeshFile.Read(file, key, out var mesh, out string problem).ToString());
        Assert.Null(mesh);
        Assert.Contains(reason, problem);
    }

    public static TheoryData<string, string> Unsound => new()
    {
        { "a cell in a region that does not exist", "which does not exist" },
        { "a region reaching past the grid", "outside the grid" },
        { "a region with a hole", "holes" },
        { "a portal to a region that does not exist", "do not exist" },
        { "a region naming portals past the end", "portals that do not exist" },
    };

    /// <summary>A file whose checksum holds but whose mesh would send the queries out of their tables (a writer's fault): refused.</summary>
    [Theory]
    [MemberData(nameof(Unsound))]
    public void A_sound_file_of_an_unsound_mesh_is_refused_as_damaged(string fault, string reason)
    {
        NavMeshData mesh = NavMesh.Bake(Yard());
        // The faults go into the mesh before Write, so the checksum is computed over the faulty
        // tables and matches them.
        switch (fault)
        {
            case "a cell in a region that does not exist": mesh.Cells.Region[7] = mesh.RegionCount + 3; break;
            case "a region reaching past the grid": mesh.Regions[2].X1 = mesh.Cells.Width + 4; break;
            case "a region with a hole":
                // Looks for a region with a free column to its right. Widening it by one then
                // stays inside the grid but takes in cells that are not its own, which gives the
                // "holes" reason and not "outside the grid".
                int wide = Array.FindIndex(mesh.Regions, r => r.X1 + 1 < mesh.Cells.Width);
                mesh.Regions[wide].X1 += 1;
                break;
            case "a portal to a region that does not exist": mesh.Portals[0].Neighbor = -2; break;
            // One more portal than the whole table holds, so the range runs past the end wherever
            // it starts.
            case "a region naming portals past the end": mesh.Regions[^1].PortalCount = mesh.Portals.Length + 1; break;
        }

        Assert.Equal(NavMeshFile.Outcome.Damaged, NavMeshFile.Read(NavMeshFile.Write(mesh, Key), Key, out var read, out string problem));
        Assert.Null(read);
        Assert.Contains(reason, problem);
    }
}
