using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>Cuts a placed mesh along a square ground grid (world X and Z) into one piece per cell it covers.</summary>
/// <remarks>A long wall or a whole floor in one piece is reached by every lamp of the map, so every one of its pixels pays for
/// all of them; cut by cell, each piece is lit only by the lamps near it. Cuts interpolate every vertex attribute along the
/// edge, so a flat face looks the same cut or whole, and a cut point depends only on the edge it lies on, so the pieces of
/// neighbouring triangles meet without cracks.</remarks>
public static class CellSplitter
{
    /// <summary>One cell's share of the mesh, its vertices in world space.</summary>
    public readonly record struct Piece(int CellX, int CellZ, Mesh Mesh);

    struct Corner
    {
        public Vector3 P, N;
        public Vector4 C;
        public Vector2 Uv;
    }

    /// <summary>The pieces of <paramref name="mesh"/> placed by <paramref name="world"/>, in the order their cells are first met.</summary>
    public static List<Piece> Split(Mesh mesh, in Matrix4x4 world, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be a positive number of metres.");
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = world.GetDeterminant() < 0f;
        var src = mesh.Vertices; var srcN = mesh.Normals; var srcC = mesh.Colors; var srcUv = mesh.Uvs;
        var corners = new Corner[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            var n = Vector3.TransformNormal(srcN[i], normalMatrix);
            float len = n.Length();
            var c = srcC[i];
            corners[i] = new Corner
            {
                P = Vector3.Transform(src[i], world),
                N = len > 1e-12f ? n / len : srcN[i],
                C = new Vector4(c.R, c.G, c.B, c.A),
                Uv = srcUv[i],
            };
        }

        var box = Bounds.FromPoints(Array.ConvertAll(corners, c => c.P));
        Span(box.Min.X, box.Max.X, cellSize, int.MinValue, int.MaxValue, out int partX0, out int partX1);
        Span(box.Min.Z, box.Max.Z, cellSize, int.MinValue, int.MaxValue, out int partZ0, out int partZ1);
        var builders = new Dictionary<(int, int), MeshBuilder>();
        var order = new List<(int, int)>();
        var triangle = new Polygon();
        var column = new Polygon();
        var cell = new Polygon();
        var scratch = new Polygon();
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            // Kept facing as the mesh faced: a mirroring transform turns the winding, so two corners swap back.
            var c0 = corners[idx[t]];
            var c1 = corners[idx[mirrored ? t + 2 : t + 1]];
            var c2 = corners[idx[mirrored ? t + 1 : t + 2]];
            triangle.Clear();
            triangle.Add(c0, (c0, c1));
            triangle.Add(c1, (c1, c2));
            triangle.Add(c2, (c2, c0));
            float minX = MathF.Min(c0.P.X, MathF.Min(c1.P.X, c2.P.X)), maxX = MathF.Max(c0.P.X, MathF.Max(c1.P.X, c2.P.X));
            float minZ = MathF.Min(c0.P.Z, MathF.Min(c1.P.Z, c2.P.Z)), maxZ = MathF.Max(c0.P.Z, MathF.Max(c1.P.Z, c2.P.Z));
            Span(minX, maxX, cellSize, partX0, partX1, out int x0, out int x1);
            Span(minZ, maxZ, cellSize, partZ0, partZ1, out int z0, out int z1);
            for (int cx = x0; cx <= x1; cx++)
            {
                Clip(triangle, column, scratch, axisX: true, cx * cellSize, (cx + 1) * cellSize, cx == x0, cx == x1);
                if (column.Count < 3) continue;
                for (int cz = z0; cz <= z1; cz++)
                {
                    Clip(column, cell, scratch, axisX: false, cz * cellSize, (cz + 1) * cellSize, cz == z0, cz == z1);
                    if (cell.Count < 3) continue;
                    var key = (cx, cz);
                    if (!builders.TryGetValue(key, out var b))
                    {
                        builders[key] = b = new MeshBuilder();
                        order.Add(key);
                    }
                    if (!b.CanFit(cell.Count))
                        throw new InvalidOperationException($"Mesh \"{mesh.Name}\" has more than {Mesh.MaxVertices} vertices in one {cellSize} m cell.");
                    int first = b.VertexCount;
                    foreach (var v in cell.Corners) b.AddVertex(v.P, v.N, ToColor32(v.C), v.Uv);
                    for (int k = 1; k + 1 < cell.Count; k++) b.AddTriangle(first, first + k, first + k + 1);
                }
            }
        }

        var pieces = new List<Piece>(order.Count);
        foreach (var key in order) pieces.Add(new Piece(key.Item1, key.Item2, builders[key].ToMesh($"{mesh.Name} {key.Item1},{key.Item2}")));
        return pieces;
    }

    // The cells from min to max; an end exactly on a grid line stays in the cell inside it, and a face lying on a line
    // (a box's end) goes to the mesh's own outer cell rather than making a piece of its own beyond it.
    static void Span(float min, float max, float cellSize, int lowest, int highest, out int first, out int last)
    {
        first = Math.Clamp(CellOf(min, cellSize), lowest, highest);
        last = Math.Clamp((int)MathF.Ceiling(max / cellSize) - 1, lowest, highest);
        if (last < first) last = first;
    }

    /// <summary>The cell a coordinate falls in; a point on a line between cells belongs to the higher one.</summary>
    public static int CellOf(float coordinate, float cellSize) => (int)MathF.Floor(coordinate / cellSize);

    // A convex polygon and, for each corner, the whole segment its edge to the next corner lies on (an edge of the original
    // triangle, or a cut line's chord across it). Cut points are always worked out on that whole segment, never on a piece
    // of it an earlier cut left, so the cell on either side of a line gets the very same point.
    sealed class Polygon
    {
        public readonly List<Corner> Corners = new(12);
        public readonly List<(Corner A, Corner B)> Edges = new(12);

        public int Count => Corners.Count;

        public void Clear() { Corners.Clear(); Edges.Clear(); }

        public void Add(Corner c, (Corner, Corner) edge) { Corners.Add(c); Edges.Add(edge); }

        public void CopyFrom(Polygon other)
        {
            Clear();
            Corners.AddRange(other.Corners);
            Edges.AddRange(other.Edges);
        }
    }

    // Keeps the part of the convex polygon between lo and hi along one axis; the outermost cells keep everything beyond.
    static void Clip(Polygon polygon, Polygon result, Polygon scratch, bool axisX, float lo, float hi, bool openLow, bool openHigh)
    {
        if (openLow) scratch.CopyFrom(polygon);
        else KeepSide(polygon, scratch, axisX, lo, keepAbove: true);
        if (openHigh) result.CopyFrom(scratch);
        else KeepSide(scratch, result, axisX, hi, keepAbove: false);
    }

    static void KeepSide(Polygon polygon, Polygon result, bool axisX, float line, bool keepAbove)
    {
        result.Clear();
        int n = polygon.Count;
        int leaving = -1;
        Corner entry = default;
        for (int i = 0; i < n; i++)
        {
            var a = polygon.Corners[i];
            var b = polygon.Corners[(i + 1) % n];
            var edge = polygon.Edges[i];
            float da = (axisX ? a.P.X : a.P.Z) - line, db = (axisX ? b.P.X : b.P.Z) - line;
            bool ina = keepAbove ? da >= 0f : da < 0f;
            bool inb = keepAbove ? db >= 0f : db < 0f;
            if (ina) result.Add(a, edge);
            if (ina && !inb)
            {
                // Leaving the kept side: the next edge runs along the cut line to where the outline comes back in.
                leaving = result.Count;
                result.Add(Cut(edge.A, edge.B, axisX, line), default);
            }
            else if (!ina && inb)
            {
                entry = Cut(edge.A, edge.B, axisX, line);
                result.Add(entry, edge);
            }
        }
        if (leaving >= 0) result.Edges[leaving] = (result.Corners[leaving], entry);
    }

    // Always interpolates from the lower end of the segment, so both triangles sharing an edge get the very same cut point.
    static Corner Cut(Corner a, Corner b, bool axisX, float line)
    {
        float ca = axisX ? a.P.X : a.P.Z, cb = axisX ? b.P.X : b.P.Z;
        if (cb < ca || (cb == ca && Less(b.P, a.P))) (a, b, ca, cb) = (b, a, cb, ca);
        float t = cb == ca ? 0f : (line - ca) / (cb - ca);
        // a + (b - a) t rather than a blend of both ends: a coordinate both ends share comes out exactly.
        var p = a.P + (b.P - a.P) * t;
        if (axisX) p.X = line; else p.Z = line;
        var n = Vector3.Lerp(a.N, b.N, t);
        float len = n.Length();
        return new Corner
        {
            P = p,
            N = len > 1e-12f ? n / len : a.N,
            C = Vector4.Lerp(a.C, b.C, t),
            Uv = Vector2.Lerp(a.Uv, b.Uv, t),
        };
    }

    static bool Less(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    static Color32 ToColor32(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
