using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Ashfront.Engine.Navigation;

namespace Ashfront.Fuzz;

/// <summary>A navigation cache file (the data folder's navigation/), read for the bake it should hold.</summary>
/// <remarks>
/// A checksum guards the mesh, so mutated files would almost all stop there. The input is therefore read twice: as the
/// file itself, and as a mesh body that this harness packs into a file with a sound header, so the mesh checks get fuzzed
/// too. A mesh that reads must be one the queries can use.
/// </remarks>
public sealed class NavMeshHarness : Harness
{
    public override string Name => "navmesh";

    static readonly byte[] Key = SHA256.HashData("fuzzed bake"u8);
    const int HeaderLength = 6 + 2 + NavBakeKey.Length + 4 + 32;

    protected override string Read(byte[] input)
    {
        var outcome = NavMeshFile.Read(input, Key, out var mesh, out string problem);
        string asFile = outcome == NavMeshFile.Outcome.Read ? "read" : $"{outcome}: {problem}";
        if (mesh is not null) Use(mesh);

        outcome = NavMeshFile.Read(Pack(input), Key, out mesh, out problem);
        if (outcome == NavMeshFile.Outcome.Stale) throw Broken("a packed body read as another bake's: " + problem);
        if (mesh is not null) Use(mesh);
        return outcome == NavMeshFile.Outcome.Read ? "body read" : $"file {asFile}; body {outcome}: {problem}";
    }

    /// <summary>The file the cache would hold for <paramref name="body"/> under <see cref="Key"/>.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> body)
    {
        var compressed = new MemoryStream();
        using (var zip = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(body);
        byte[] payload = compressed.ToArray();
        var file = new byte[HeaderLength + payload.Length];
        Span<byte> span = file;
        "ASHNAV"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], NavMeshFile.Format);
        Key.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + NavBakeKey.Length)..], payload.Length);
        SHA256.HashData(payload, span[(12 + NavBakeKey.Length)..HeaderLength]);
        payload.CopyTo(span[HeaderLength..]);
        return file;
    }

    /// <summary>The body inside a cache file, for seeding the corpus from files the game wrote.</summary>
    public static byte[] Unpack(byte[] file)
    {
        using var zip = new ZLibStream(new MemoryStream(file, HeaderLength, file.Length - HeaderLength), CompressionMode.Decompress);
        var body = new MemoryStream();
        zip.CopyTo(body);
        return body.ToArray();
    }

    // A mesh that passed the reader's checks is promised fit for the queries: asking it things must not throw.
    static void Use(NavMeshData mesh)
    {
        var path = new NavPath();
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var mid = (min + max) * 0.5f;
        mesh.SamplePosition(mid, 10f, out _);
        mesh.FindPath(min, max, path);
        mesh.FindPath(mid, max, path);
        mesh.Raycast(min, max, out _);
    }
}
