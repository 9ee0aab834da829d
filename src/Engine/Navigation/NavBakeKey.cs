using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Ashfront.Engine.Navigation;

/// <summary>Names a bake by everything it reads: the triangles, their kinds and solid runs, the agent, and the baker's own build.</summary>
/// <remarks>
/// Two inputs with the same key bake to the same mesh, so a mesh kept under its key can stand in for a bake. The baker
/// is named by the engine assembly's module version id, which a deterministic build changes exactly when the engine's
/// code changes: a fix to the bake can never be answered with a mesh the old code made.
/// </remarks>
internal static class NavBakeKey
{
    /// <summary>Bytes of a key.</summary>
    public const int Length = SHA256.HashSizeInBytes;

    static readonly byte[] Tag = "ashfront navigation bake"u8.ToArray();
    static readonly byte[] BakerBuild = typeof(NavBaker).Assembly.ManifestModule.ModuleVersionId.ToByteArray();

    public static byte[] Of(NavBakeInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var vertices = input.Vertices;
        var indices = input.Indices;
        var kinds = input.Kinds;
        var groups = input.Groups;
        int words = 6 + 1 + vertices.Count * 3 + 1 + indices.Count + 1 + kinds.Count + 1 + groups.Count * 3;
        var bytes = new byte[Tag.Length + BakerBuild.Length + words * 4];
        Tag.CopyTo(bytes, 0);
        BakerBuild.CopyTo(bytes, Tag.Length);
        int at = Tag.Length + BakerBuild.Length;

        NavAgentSettings s = input.Settings;
        Float(bytes, ref at, s.Radius);
        Float(bytes, ref at, s.Height);
        Float(bytes, ref at, s.MaxStep);
        Float(bytes, ref at, s.MaxSlopeDegrees);
        Float(bytes, ref at, s.CellSize);
        Float(bytes, ref at, s.MinRegionArea);
        Int(bytes, ref at, vertices.Count);
        for (int i = 0; i < vertices.Count; i++)
        {
            Float(bytes, ref at, vertices[i].X);
            Float(bytes, ref at, vertices[i].Y);
            Float(bytes, ref at, vertices[i].Z);
        }
        Int(bytes, ref at, indices.Count);
        for (int i = 0; i < indices.Count; i++) Int(bytes, ref at, indices[i]);
        Int(bytes, ref at, kinds.Count);
        for (int i = 0; i < kinds.Count; i++) Int(bytes, ref at, (int)kinds[i]);
        Int(bytes, ref at, groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            Int(bytes, ref at, groups[i].First);
            Int(bytes, ref at, groups[i].Count);
            Int(bytes, ref at, groups[i].Solid ? 1 : 0);
        }
        return SHA256.HashData(bytes);
    }

    static void Int(byte[] bytes, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        at += 4;
    }

    // By bits: -0 and 0 get different keys, which costs at most a bake; equal bits always bake alike.
    static void Float(byte[] bytes, ref int at, float value) => Int(bytes, ref at, BitConverter.SingleToInt32Bits(value));
}
