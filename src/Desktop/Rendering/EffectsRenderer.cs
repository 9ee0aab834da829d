/*
 * Draws one camera's effects in a fixed order: decals, then lines, then particles. Nothing is
 * sorted by distance, and since depth writes are off, later quads blend over earlier ones. Draw
 * sets up matrices and render state, each kind builds its quads corner by corner through Corner,
 * and the state is put back at the end. SetTexture and SetBlend choose the look before each group
 * of quads, with two small generated textures standing in where an effect has none.
 */
using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Draws decals, lines and particles for one camera as camera-facing quads through Raylib's batch and our world shader.</summary>
/// <remarks>Effects are unlit but fogged, depth-tested against the world without writing depth, alpha-blended or added.
/// Reads the effect spans in frame step 6 and keeps none of them.</remarks>
sealed class EffectsRenderer
{
    const int Quads = 7; // RL_QUADS

    readonly WorldShader shader;
    readonly GpuResources resources;
    readonly Engine.Rendering.Texture2D softDot = MakeSoftDot();
    readonly Engine.Rendering.Texture2D softBar = MakeSoftBar();
    /// <summary>
    /// Scratch space shared by the lines and reused between frames; it only grows.
    /// </summary>
    Vector3[] linePoints = new Vector3[64];

    public EffectsRenderer(WorldShader shader, GpuResources resources)
    {
        this.shader = shader;
        this.resources = resources;
    }

    /// <summary>Quads drawn in the last call, for the debug line and the tests.</summary>
    public int QuadCount { get; private set; }

    /// <summary>
    /// The view and projection place the quads, cam supplies the layer mask and the billboard axes,
    /// and eye only turns line strips. QuadCount is reset before the early returns, so a call that
    /// draws nothing reports 0.
    /// </summary>
    public void Draw(EffectsSystem? effects, Camera cam, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, int frame)
    {
        QuadCount = 0;
        if (effects is null) return;
        var particleSystems = effects.ParticleSystems;
        var lines = effects.Lines;
        var pools = effects.DecalPools;
        if (particleSystems.IsEmpty && lines.IsEmpty && pools.IsEmpty) return;

        // Quads still queued in the batch would otherwise be drawn with the matrices and state set
        // below.
        Rlgl.DrawRenderBatchActive();
        var savedModelView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        // Raylib's matrices are column-vector; ours are row-vector, so each goes over transposed.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        shader.BeginBatch();
        // Lines and decals can show either side to the camera, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend(); // the world pass draws with blending off

        // Particles share the camera's own axes, so they lie parallel to the image plane instead
        // of each turning towards the eye.
        var rotation = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        // Decals belong to the world's surfaces: cameras that draw the default layer show them.
        if (cam.SeesLayer(0))
        {
            SetBlend(EffectBlend.Alpha);
            foreach (var pool in pools)
                foreach (ref readonly var d in pool.Decals) DrawDecal(d, frame);
        }
        foreach (var line in lines)
        {
            // A strip needs two points to make a segment.
            if (!cam.SeesLayer(line.SceneObject.Layer) || line.PositionCount < 2) continue;
            SetBlend(line.Blend);
            DrawLine(line, eye, frame);
        }
        foreach (var ps in particleSystems)
        {
            if (ps.ParticleCount == 0 || !cam.SeesLayer(ps.SceneObject.Layer)) continue;
            SetBlend(ps.Blend);
            SetTexture(ps.TextureId, frame);
            Rlgl.Begin(Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.Color4f(p.Color.X, p.Color.Y, p.Color.Z, p.Color.W);
                Corner(p.Position - r - u, 0f, 0f);
                Corner(p.Position + r - u, 1f, 0f);
                Corner(p.Position + r + u, 1f, 1f);
                Corner(p.Position - r + u, 0f, 1f);
                QuadCount++;
            }
            Rlgl.End();
        }

        shader.EndBatch();
        Rlgl.SetTexture(0);
        // Only the two matrices are restored from saved values; blend mode, depth writes and
        // culling go to fixed settings. Depth test and colour blending stay enabled.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    void DrawDecal(in Decal d, int frame)
    {
        // A normal too short to normalise is taken as straight up, which avoids NaN corners.
        var n = d.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(d.Normal) : Vector3.UnitY;
        // The helper must not be near-parallel to the normal, or the cross product would shrink
        // towards zero. A floor decal with n = (0, 1, 0) uses Z and gets t = (-1, 0, 0), b = (0,
        // 0, 1).
        var helper = MathF.Abs(n.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitZ;
        var t = Vector3.Normalize(Vector3.Cross(helper, n));
        var b = Vector3.Cross(n, t);
        float spin = d.Rotation * (MathF.PI / 180f), c = MathF.Cos(spin), s = MathF.Sin(spin);
        // Turns the two tangent axes by the spin, given in degrees, and scales them to half the
        // size, so Size is the full edge. At 90 degrees tr points along b and br along -t.
        var tr = (t * c + b * s) * (d.Size * 0.5f);
        var br = (b * c - t * s) * (d.Size * 0.5f);
        SetTexture(d.TextureId, frame);
        Rlgl.Begin(Quads);
        Rlgl.Color4f(d.Color.X, d.Color.Y, d.Color.Z, d.Color.W);
        Corner(d.Position - tr - br, 0f, 0f);
        Corner(d.Position + tr - br, 1f, 0f);
        Corner(d.Position + tr + br, 1f, 1f);
        Corner(d.Position - tr + br, 0f, 1f);
        Rlgl.End();
        QuadCount++;
    }

    void DrawLine(LineRenderer line, Vector3 eye, int frame)
    {
        // The extra place is for the closing point of a loop. A 64-point line needs 65, so the
        // first growth goes to 128.
        if (linePoints.Length < line.PositionCount + 1) linePoints = new Vector3[Math.Max(line.PositionCount + 1, linePoints.Length * 2)];
        int n = line.CopyWorldPoints(linePoints);
        // Repeating the first point adds the closing segment, and it counts in n: a loop of 4
        // points has n = 5, so t runs 0, 0.25, 0.5, 0.75, 1.
        if (line.Loop) linePoints[n++] = linePoints[0];
        SetTexture(line.TextureId, frame, softBar);
        Rlgl.Begin(Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
            Vector3 a = linePoints[i], b = linePoints[i + 1];
            // The strip turns its flat side to the eye along each segment.
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            float len = side.Length();
            // The cross product vanishes when the segment has no length or points straight at the
            // eye; there is no side to widen it to, so it is skipped.
            if (len < 1e-8f) continue;
            side /= len;
            Vector3 sa = side * (line.WidthAt(t0) * 0.5f), sb = side * (line.WidthAt(t1) * 0.5f);
            var ca = line.ColorAt(t0);
            var cb = line.ColorAt(t1);
            Rlgl.Color4f(ca.X, ca.Y, ca.Z, ca.W);
            Corner(a - sa, t0, 0f);
            Corner(a + sa, t0, 1f);
            Rlgl.Color4f(cb.X, cb.Y, cb.Z, cb.W);
            Corner(b + sb, t1, 1f);
            Corner(b - sb, t1, 0f);
            QuadCount++;
        }
        Rlgl.End();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Looks for the effect's own texture, then the caller's fallback, then the soft dot. Lines
    /// pass the soft bar, whose fade runs across v, the direction Corner maps over the strip's
    /// width.
    /// </summary>
    void SetTexture(int id, int frame, Engine.Rendering.Texture2D? fallback = null)
    {
        var texture = EffectTextures.Get(id) ?? fallback ?? softDot;
        Rlgl.SetTexture(resources.GetTexture(texture, frame).Id);
    }

    /// <summary>
    /// Changing the mode makes rlgl draw what is queued first, so earlier quads keep their own
    /// blending.
    /// </summary>
    static void SetBlend(EffectBlend blend) => Rlgl.SetBlendMode(blend == EffectBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);

    // Solid along a line, soft across it, so a tracer keeps its brightness to both ends.
    static Engine.Rendering.Texture2D MakeSoftBar()
    {
        const int size = 16;
        var tex = new Engine.Rendering.Texture2D(4, size, "soft bar") { Wrap = Engine.Rendering.TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
        {
            // Goes from near 0 at the edges to near 1 in the middle, and doubling it makes the
            // middle half solid: row 0 gets alpha 31, row 3 gets 223, and rows 4 to 11 get 255.
            float across = 1f - MathF.Abs((y + 0.5f) / size * 2f - 1f);
            byte a = (byte)(255 * Math.Clamp(across * 2f, 0f, 1f));
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, new Color32(255, 255, 255, a));
        }
        tex.Apply();
        return tex;
    }

    // White with a soft round edge: sparks, smoke puffs and dust all start from it.
    static Engine.Rendering.Texture2D MakeSoftDot()
    {
        const int size = 32;
        var tex = new Engine.Rendering.Texture2D(size, size, "soft dot") { Wrap = Engine.Rendering.TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float fall = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Smoothstep of the distance from the rim, which flattens the fade at both ends: a
                // fall of 0.25 gives alpha 39 and 0.5 gives 127. Corners outside the circle clamp
                // to 0.
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * fall * fall * (3f - 2f * fall))));
            }
        tex.Apply();
        return tex;
    }

}
