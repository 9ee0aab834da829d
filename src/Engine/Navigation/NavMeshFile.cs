/*
 * Turns a navigation mesh into one byte array and back, for the cache that keeps such arrays as
 * files. Write compresses the mesh into a payload and puts a fixed-length header in front; Read
 * checks the header, the payload's length, its checksum and the bake key, and only then unpacks
 * and parses. WriteBody and ReadBody have to list the same values in the same order, because
 * nothing in the stream names them: a change to one needs the same change in the other and a
 * higher Format. While parsing, bad content is thrown as an exception, which Read turns into
 * Damaged with the message as the problem.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Ashfront.Engine.Navigation;

/// <summary>A baked mesh as bytes, for the cache: the key of the bake that made it, then the mesh, compressed and checksummed.</summary>
/// <remarks>
/// Layout: "ASHNAV", the format (2 bytes), the bake key, the payload's length and SHA-256, then the zlib payload. Reading
/// checks all of it and then the mesh itself (every index in range, every region a whole rectangle of its own cells), so a
/// file that reads is one the queries can trust. Numbers are little-endian.
/// </remarks>
internal static class NavMeshFile
{
    /// <summary>Raise when the layout below changes; older files then read as stale, never as damaged meshes.</summary>
    public const ushort Format = 1;

    static ReadOnlySpan<byte> Magic => "ASHNAV"u8;
    /// <summary>
    /// Magic at 0, format at 6, key at 8, payload length at 8 plus the key, checksum at 12 plus the
    /// key. Write and Read both spell out these offsets, so moving a field means changing both.
    /// </summary>
    const int HeaderLength = 6 + 2 + NavBakeKey.Length + 4 + 32;
    /// <summary>
    /// Also keeps four neighbour entries per cell inside an int: 67,108,864 cells give 268,435,456
    /// entries.
    /// </summary>
    const int MaxCells = 64 * 1024 * 1024;

    /// <summary>
    /// The cache bakes again for Stale and Damaged alike; the difference is whether it logs
    /// information or a warning.
    /// </summary>
    public enum Outcome { Read, Stale, Damaged }

    public static byte[] Write(NavMeshData mesh, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (key.Length != NavBakeKey.Length) throw new ArgumentException($"A bake key has {NavBakeKey.Length} bytes, not {key.Length}.", nameof(key));
        var body = new MemoryStream();
        // Both must be disposed before the payload is taken, since closing the zlib stream flushes
        // its last block. leaveOpen keeps that from closing the memory stream as well.
        using (var zip = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
            WriteBody(w, mesh);
        byte[] payload = body.ToArray();

        var file = new byte[HeaderLength + payload.Length];
        Span<byte> span = file;
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], Format);
        key.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + NavBakeKey.Length)..], payload.Length);
        // The sum covers the compressed payload, not the header, so a file whose key bytes alone
        // were altered reads as stale rather than damaged.
        SHA256.HashData(payload, span[(12 + NavBakeKey.Length)..HeaderLength]);
        payload.CopyTo(span[HeaderLength..]);
        return file;
    }

    /// <summary>Reads a mesh written for <paramref name="key"/>.</summary>
    /// <returns><see cref="Outcome.Read"/> with the mesh; <see cref="Outcome.Stale"/> for a sound file of another bake or format;
    /// <see cref="Outcome.Damaged"/> otherwise. <paramref name="problem"/> says why it was not read.</returns>
    public static Outcome Read(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, out NavMeshData? mesh, out string problem)
    {
        mesh = null;
        // The length is tested first, so the slices of the header below cannot run past the end.
        if (file.Length < HeaderLength || !file[..6].SequenceEqual(Magic))
        {
            problem = $"it is not a navigation mesh file ({file.Length} bytes)";
            return Outcome.Damaged;
        }
        // Compared before the length and checksum, because another format may keep those elsewhere
        // and would then look damaged instead of stale.
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(file[6..]);
        if (format != Format)
        {
            problem = $"it is in format {format}, this game reads format {Format}";
            return Outcome.Stale;
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[(8 + NavBakeKey.Length)..]);
        // Must match exactly. A negative length fails too, as the file is known to hold at least a
        // header.
        if (length != file.Length - HeaderLength)
        {
            problem = $"it is cut short or padded: the payload should be {length} bytes, the file holds {file.Length - HeaderLength}";
            return Outcome.Damaged;
        }
        ReadOnlySpan<byte> payload = file[HeaderLength..];
        Span<byte> sum = stackalloc byte[32];
        SHA256.HashData(payload, sum);
        if (!sum.SequenceEqual(file[(12 + NavBakeKey.Length)..HeaderLength]))
        {
            problem = "its checksum does not match its contents";
            return Outcome.Damaged;
        }
        // Tested after the checksum, so a file is called out of date only when its payload is
        // intact.
        if (!file.Slice(8, NavBakeKey.Length).SequenceEqual(key))
        {
            problem = "it was baked from other geometry, agent settings or baker";
            return Outcome.Stale;
        }
        try
        {
            // A stream cannot wrap a span, so the payload is copied into an array first.
            using var zip = new ZLibStream(new MemoryStream(payload.ToArray(), writable: false), CompressionMode.Decompress);
            using var r = new BinaryReader(zip);
            mesh = ReadBody(r);
            problem = "";
            return Outcome.Read;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException or OutOfMemoryException)
        {
            mesh = null;
            problem = e.Message;
            return Outcome.Damaged;
        }
    }

    static void WriteBody(BinaryWriter w, NavMeshData mesh)
    {
        NavAgentSettings s = mesh.Settings;
        w.Write(s.Radius); w.Write(s.Height); w.Write(s.MaxStep); w.Write(s.MaxSlopeDegrees); w.Write(s.CellSize); w.Write(s.MinRegionArea);
        WriteVector(w, mesh.BoundsMin);
        WriteVector(w, mesh.BoundsMax);

        NavCellGrid g = mesh.Cells;
        w.Write(g.Width); w.Write(g.Depth); w.Write(g.CellSize); w.Write(g.OriginX); w.Write(g.OriginZ);
        w.Write(g.Count);
        // Columns as cell counts and neighbours as places in their column: a third of the bytes of the tables in memory.
        int columns = g.Width * g.Depth;
        // ColumnStart of 0, 2, 2, 3 becomes counts 2, 0, 1. A column too full for Small makes the
        // write throw, and the cache then logs that the mesh was not kept.
        var counts = new ushort[columns];
        for (int c = 0; c < columns; c++) counts[c] = Small(g.ColumnStart[c + 1] - g.ColumnStart[c]);
        var places = new ushort[g.Count * 4];
        for (int i = 0; i < g.Count; i++)
        {
            for (int d = 0; d < 4; d++)
            {
                int n = g.Neighbors[i * 4 + d];
                // A neighbour is stored as its offset from the first cell of its own column: cell
                // 57 in a column starting at 55 becomes 2, and the reader adds 55 back.
                places[i * 4 + d] = n < 0 ? NoNeighbour : Small(n - g.ColumnStart[g.CellX[n] + g.CellZ[n] * g.Width]);
            }
        }
        // CellX and CellZ are not written: cells are numbered column by column, so the reader
        // derives both from the counts.
        WriteArray(w, counts);
        WriteArray(w, g.Floor);
        WriteArray(w, g.Surface);
        WriteArray(w, g.Ceiling);
        WriteArray(w, places);
        WriteArray(w, g.Region);

        w.Write(mesh.Regions.Length);
        foreach (ref readonly NavRegion r in mesh.Regions.AsSpan())
        {
            // BinaryWriter picks the width from the field's type, so changing a type in NavRegion
            // or NavPortal changes the layout just as adding a field does.
            w.Write(r.X0); w.Write(r.Z0); w.Write(r.X1); w.Write(r.Z1);
            w.Write(r.MinY); w.Write(r.MaxY);
            w.Write(r.FirstPortal); w.Write(r.PortalCount); w.Write(r.Component);
        }
        w.Write(mesh.Portals.Length);
        foreach (ref readonly NavPortal p in mesh.Portals.AsSpan())
        {
            w.Write(p.Owner); w.Write(p.Neighbor); w.Write(p.Side);
            WriteVector(w, p.P0);
            WriteVector(w, p.P1);
        }
    }

    static NavMeshData ReadBody(BinaryReader r)
    {
        // Initialisers run in the order they are written, so these lines fix the read order and
        // cannot be rearranged freely; the same goes for the regions and portals below.
        var settings = new NavAgentSettings
        {
            Radius = r.ReadSingle(), Height = r.ReadSingle(), MaxStep = r.ReadSingle(),
            MaxSlopeDegrees = r.ReadSingle(), CellSize = r.ReadSingle(), MinRegionArea = r.ReadSingle(),
        };
        settings.Validate();
        Vector3 boundsMin = ReadVector(r), boundsMax = ReadVector(r);
        Check(InWorld(boundsMin) && InWorld(boundsMax), "the mesh's bounds are not in the world");

        int width = r.ReadInt32(), depth = r.ReadInt32();
        float cellSize = r.ReadSingle(), originX = r.ReadSingle(), originZ = r.ReadSingle();
        int count = r.ReadInt32();
        // Multiplied as long, since 65536 x 65536 would wrap to 0 in an int and pass.
        Check(width >= 1 && depth >= 1 && (long)width * depth <= NavBaker.MaxColumns, $"the grid is {width} x {depth} columns");
        // The far corner is tested as well as the origin, so the whole grid lies within the limit.
        // Cell size can be compared exactly because floats are stored bit for bit.
        Check(cellSize == settings.CellSize && InWorld(originX) && InWorld(originZ)
            && InWorld(originX + width * cellSize) && InWorld(originZ + depth * cellSize), "the grid's cell size or origin is wrong");
        // A column holds a floor per storey; a count past this is damage, and must not size the tables below.
        Check(count >= 0 && count <= 16L * width * depth && count <= MaxCells, $"it claims {count} cells");
        int columns = width * depth;

        ushort[] counts = ReadArray<ushort>(r, columns);
        float[] floor = ReadArray<float>(r, count);
        float[] surface = ReadArray<float>(r, count);
        float[] ceiling = ReadArray<float>(r, count);
        ushort[] places = ReadArray<ushort>(r, count * 4);
        int[] region = ReadArray<int>(r, count);

        // Rebuilds the running sum that WriteBody took apart: with width 3, counts 2, 0, 1 give
        // starts 0, 2, 2, 3, and cell 2 lands at x 2, z 0.
        var columnStart = new int[columns + 1];
        var cellX = new int[count];
        var cellZ = new int[count];
        int next = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = next;
            // Compared with the room left before filling, so the loop below cannot write past
            // cellX and cellZ.
            if (counts[c] > count - next) throw Bad("the columns hold more cells than the mesh");
            for (int k = 0; k < counts[c]; k++, next++)
            {
                cellX[next] = c % width;
                cellZ[next] = c / width;
            }
        }
        // The closing entry lets the last column find its end at c + 1 like the others.
        columnStart[columns] = next;
        Check(next == count, "the columns hold fewer cells than the mesh");
        var neighbors = new int[count * 4];
        for (int i = 0; i < count; i++)
        {
            // An infinite ceiling is accepted and only NaN refused, while floor and surface must
            // lie within WorldLimit.
            if (!InWorld(floor[i]) || !InWorld(surface[i]) || float.IsNaN(ceiling[i])) throw Bad($"cell {i} has no finite height");
            for (int d = 0; d < 4; d++)
            {
                ushort place = places[i * 4 + d];
                if (place == NoNeighbour)
                {
                    neighbors[i * 4 + d] = -1;
                    continue;
                }
                // A neighbour lies in the next column that way, by how it is written; the place must be one of its cells.
                int nx = cellX[i] + NavCellGrid.DirX[d], nz = cellZ[i] + NavCellGrid.DirZ[d];
                // The cast turns -1 into 4294967295, so one comparison covers both sides of the
                // grid. The place is tested last because it indexes counts with the column just
                // checked.
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || place >= counts[nx + nz * width])
                    throw Bad($"cell {i} has a neighbour that does not exist");
                neighbors[i * 4 + d] = columnStart[nx + nz * width] + place;
            }
        }

        int regionCount = r.ReadInt32();
        // A region covers at least one cell, so there cannot be more regions than cells. Checked
        // before the array is sized from it.
        Check(regionCount >= 0 && regionCount <= count, $"it claims {regionCount} regions for {count} cells");
        var regions = new NavRegion[regionCount];
        for (int i = 0; i < regionCount; i++)
        {
            regions[i] = new NavRegion
            {
                X0 = r.ReadInt32(), Z0 = r.ReadInt32(), X1 = r.ReadInt32(), Z1 = r.ReadInt32(),
                MinY = r.ReadSingle(), MaxY = r.ReadSingle(),
                FirstPortal = r.ReadInt32(), PortalCount = r.ReadInt32(), Component = r.ReadInt32(),
            };
        }
        int portalCount = r.ReadInt32();
        // Limits the allocation below: 100 cells allow at most 404 portals.
        Check(portalCount >= 0 && portalCount <= 4L * count + 4, $"it claims {portalCount} portals");
        var portals = new NavPortal[portalCount];
        for (int i = 0; i < portalCount; i++)
        {
            portals[i] = new NavPortal { Owner = r.ReadInt32(), Neighbor = r.ReadInt32(), Side = r.ReadInt32(), P0 = ReadVector(r), P1 = ReadVector(r) };
            ref readonly NavPortal p = ref portals[i];
            if ((uint)p.Owner >= (uint)regionCount || (uint)p.Neighbor >= (uint)regionCount || (uint)p.Side >= 4u) throw Bad($"portal {i} joins regions that do not exist");
            if (!InWorld(p.P0) || !InWorld(p.P1)) throw Bad($"portal {i} lies outside the world");
        }
        // Reading one byte past the last portal must find the end of the unpacked data; leftovers
        // mean the payload does not follow this layout.
        Check(r.BaseStream.ReadByte() == -1, "there is more after the mesh");

        CheckRegions(regions, portalCount, width, depth, cellX, cellZ, region, columnStart);
        var cells = new NavCellGrid(width, depth, cellSize, originX, originZ, columnStart, cellX, cellZ, floor, surface, ceiling, neighbors);
        // The grid's constructor takes no region table, so the ids are copied in once it exists.
        region.CopyTo(cells.Region, 0);
        return new NavMeshData(settings, cells, regions, portals, boundsMin, boundsMax);
    }

    /// <summary>Every region a rectangle inside the grid, filled by exactly one of its own cells per column, as the queries assume.</summary>
    static void CheckRegions(NavRegion[] regions, int portalCount, int width, int depth, int[] cellX, int[] cellZ, int[] region, int[] columnStart)
    {
        // Cells counted per region. If a region's cells all lie inside its rectangle, no two share
        // a column, and their number equals the area, then each column of the rectangle holds
        // exactly one.
        var filled = new long[regions.Length];
        for (int i = 0; i < regions.Length; i++)
        {
            ref readonly NavRegion g = ref regions[i];
            if (!(g.X0 >= 0 && g.X0 <= g.X1 && g.X1 < width && g.Z0 >= 0 && g.Z0 <= g.Z1 && g.Z1 < depth)) throw Bad($"region {i} lies outside the grid");
            if (!(g.FirstPortal >= 0 && g.PortalCount >= 0 && (long)g.FirstPortal + g.PortalCount <= portalCount)) throw Bad($"region {i} names portals that do not exist");
            if (g.Component < 0 || !InWorld(g.MinY) || !InWorld(g.MaxY) || g.MinY > g.MaxY) throw Bad($"region {i} is malformed");
        }
        for (int c = 0; c < region.Length; c++)
        {
            int id = region[c];
            // Must come before the id indexes regions; a negative id is refused here too.
            if ((uint)id >= (uint)regions.Length) throw Bad($"cell {c} is in region {id}, which does not exist");
            ref readonly NavRegion g = ref regions[id];
            if (cellX[c] < g.X0 || cellX[c] > g.X1 || cellZ[c] < g.Z0 || cellZ[c] > g.Z1) throw Bad($"cell {c} lies outside its region {id}");
            int column = cellX[c] + cellZ[c] * width;
            // Cells of a column are consecutive, so looking back from c to the column's start
            // finds a duplicate without searching the whole mesh.
            for (int j = columnStart[column]; j < c; j++)
                if (region[j] == id) throw Bad($"region {id} has two cells in one column");
            filled[id]++;
        }
        for (int i = 0; i < regions.Length; i++)
        {
            ref readonly NavRegion g = ref regions[i];
            // Both corners are inclusive, hence the + 1: X 2 to 4 and Z 0 to 1 need 3 x 2 = 6
            // cells.
            if (filled[i] != (long)(g.X1 - g.X0 + 1) * (g.Z1 - g.Z0 + 1)) throw Bad($"region {i} has holes");
        }
    }

    // Messages with numbers are built only on failure: these checks run once per cell.
    const ushort NoNeighbour = ushort.MaxValue;

    /// <summary>
    /// Accepts 0 to 65534. 65535 is kept for NoNeighbour, so a real place can never read back as a
    /// missing neighbour.
    /// </summary>
    static ushort Small(int value) => value >= 0 && value < NoNeighbour
        ? (ushort)value
        : throw new InvalidOperationException($"A column of {value} floors is more than a mesh file holds.");

    // Far past any map: inside it, the queries' sums and squared distances stay finite, so every comparison means something.
    const float WorldLimit = 1e6f;

    /// <summary>
    /// Comparisons with NaN are false, so NaN fails here along with the infinities.
    /// </summary>
    static bool InWorld(float v) => v >= -WorldLimit && v <= WorldLimit;

    static bool InWorld(Vector3 v) => InWorld(v.X) && InWorld(v.Y) && InWorld(v.Z);

    /// <summary>
    /// The caller builds the message even when ok is true, so this suits checks made once or once
    /// per table; the loops test first and throw Bad themselves.
    /// </summary>
    static void Check(bool ok, string what)
    {
        if (!ok) throw Bad(what);
    }

    /// <summary>
    /// InvalidDataException is among the types Read catches and reports as damage.
    /// </summary>
    static InvalidDataException Bad(string what) => new(what);

    static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// T must be a single number, as it is for the tables here: the big-endian path reverses a
    /// whole element, which would scramble a struct of several fields.
    /// </summary>
    static void WriteArray<T>(BinaryWriter w, T[] values) where T : unmanaged
    {
        w.Write(values.Length);
        if (BitConverter.IsLittleEndian) w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
        else foreach (T v in values) WriteSwapped(w, v);
    }

    static T[] ReadArray<T>(BinaryReader r, int expected) where T : unmanaged
    {
        int length = r.ReadInt32();
        // Compared before the array is made, so a damaged length cannot size an allocation.
        Check(length == expected, $"a table holds {length} entries where {expected} belong");
        var values = new T[length];
        Span<byte> bytes = MemoryMarshal.AsBytes(values.AsSpan());
        // Fills the array's own memory straight from the unpacked stream. Running out of data
        // throws EndOfStreamException, which Read reports as damage.
        r.BaseStream.ReadExactly(bytes);
        if (!BitConverter.IsLittleEndian) SwapAll(bytes, Marshal.SizeOf<T>());
        return values;
    }

    /// <summary>
    /// Runs on big-endian machines, where the ushort 0x0102 lies in memory as 01 02 and is written
    /// as 02 01.
    /// </summary>
    static void WriteSwapped<T>(BinaryWriter w, T value) where T : unmanaged
    {
        Span<byte> b = stackalloc byte[Marshal.SizeOf<T>()];
        MemoryMarshal.Write(b, in value);
        b.Reverse();
        w.Write(b);
    }

    /// <summary>
    /// Reverses each element in place: with size 2, the bytes 01 02 03 04 become 02 01 04 03.
    /// </summary>
    static void SwapAll(Span<byte> bytes, int size)
    {
        for (int i = 0; i + size <= bytes.Length; i += size) bytes.Slice(i, size).Reverse();
    }
}
