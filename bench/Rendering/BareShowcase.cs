/*
 * Redraws a captured showcase frame with direct Raylib calls and records how long each frame
 * takes. Run opens a window, compiles the shader variants through Load, and uploads each distinct
 * mesh, texture and material once. Its local Frame then draws sky, world and weapon in that order,
 * first for warm-up and then for the recorded frames. Lighting, fog and eye position are set once
 * before the loop, since the capture doesn't change between frames. All GPU work must happen
 * between InitWindow and CloseWindow.
 */
using System.Numerics;
using Ashfront.Desktop;
using Ashfront.Engine;
using Raylib_cs;
using EngineMesh = Ashfront.Engine.Rendering.Mesh;
using EngineTexture = Ashfront.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;
using Color = Raylib_cs.Color;

namespace Ashfront.Bench;

/// <summary>The showcase drawn the way a plain Raylib-cs program would: the sky first, then every mesh with DrawMesh,
/// one lit program with every lamp, trilinear textures, no culling or sorting.</summary>
/// <remarks>Uses our shader source (the same GLSL), so only the way of drawing differs from our renderer.</remarks>
static unsafe class BareShowcase
{
    /// <summary>
    /// Appends exactly the requested number of frame times, in seconds, to the caller's list;
    /// warm-up frames are not added. An exception on the way still closes the window.
    /// </summary>
    public static void Run(ShowcaseCapture capture, int width, int height, List<double> times, int warmBlock, int frames)
    {
        X11Display.EnsureHeld(TimeSpan.FromSeconds(5));
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(width, height, "Ashfront bench (bare Raylib, like for like)");
        // Keyed by object identity, so draws that share a mesh, texture or material share one
        // upload, whatever equality those types define.
        var meshes = new Dictionary<EngineMesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new Dictionary<EngineTexture, RlTexture>(ReferenceEqualityComparer.Instance);
        var materials = new Dictionary<Engine.Rendering.Material, Raylib_cs.Material>(ReferenceEqualityComparer.Instance);
        try
        {
            Raylib.SetTargetFPS(0);
            var lit = Load("LIT", "POINTS", "FOG");
            var unlit = Load("FOG");
            var sky = Load("SKY");
            SetLighting(lit, capture.Lighting, capture.Eye, lamps: true);
            // The unlit variant gets only the eye position and fog; ambient light and lamps are
            // skipped.
            SetLighting(unlit, capture.Lighting, capture.Eye, lamps: false);
            SetVec3(sky, "skyTop", capture.Lighting.SkyTop);
            SetVec3(sky, "skyHorizon", capture.Lighting.SkyHorizon);
            var dome = Upload(Primitives.Sphere(32, 24));
            var skyMaterial = Raylib.LoadMaterialDefault();
            skyMaterial.Shader = sky;
            // Looked up once to keep string lookups out of the timed frame. Each program has its
            // own locations, so lit and unlit values can't be swapped.
            int litTiling = Raylib.GetShaderLocation(lit, "uvTiling"), litEmission = Raylib.GetShaderLocation(lit, "emission");
            int unlitTiling = Raylib.GetShaderLocation(unlit, "uvTiling"), unlitEmission = Raylib.GetShaderLocation(unlit, "emission");
            foreach (var d in capture.Draws)
            {
                if (!meshes.ContainsKey(d.Mesh)) meshes[d.Mesh] = Upload(d.Mesh);
                // Comes after the mesh check on purpose: a new mesh drawn with a known material
                // must still be uploaded.
                if (materials.ContainsKey(d.Material)) continue;
                var m = Raylib.LoadMaterialDefault();
                m.Shader = d.Material.Unlit ? unlit : lit;
                var c = d.Material.Color.ToColor32();
                m.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
                // With no texture, the default material's white one stays bound, so the albedo
                // colour shows unchanged.
                if (d.Material.Texture is { } t)
                {
                    if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = Upload(t);
                    m.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
                }
                materials[d.Material] = m;
            }
            // System.Numerics applies the left factor first, so the dome is scaled and then moved
            // to the eye. In the other order the eye position would be scaled too.
            var skyWorld = Matrix4x4.CreateScale(capture.Far) * Matrix4x4.CreateTranslation(capture.Eye);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double last = 0;
            // Times one whole frame, including EndDrawing and its buffer swap, and leaves the
            // seconds in last for the two loops below.
            void Frame()
            {
                double start = clock.Elapsed.TotalSeconds;
                Raylib.BeginDrawing();
                var h = capture.Lighting.SkyHorizon;
                Raylib.ClearBackground(new Color((byte)(h.X * 255), (byte)(h.Y * 255), (byte)(h.Z * 255), (byte)255));
                // Flushes whatever Raylib has queued, which would otherwise be drawn with the
                // matrices set next.
                Rlgl.DrawRenderBatchActive();
                // System.Numerics matrices are written for row vectors and Raylib's for column
                // vectors, so every matrix passed on is transposed. Setting them directly takes
                // the place of BeginMode3D and uses the captured camera as it is.
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(capture.Projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(capture.View));
                Rlgl.EnableDepthTest();
                // The engine looks along +Z, mirrored from Raylib's convention, so front faces
                // arrive clockwise. Without this, back-face culling would remove the visible
                // sides.
                Gl.FrontFace(Gl.Cw);
                // The sky leaves the depth buffer untouched, so everything drawn later covers it.
                // Culling is off because the dome is seen from inside.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(dome, skyMaterial, Matrix4x4.Transpose(skyWorld));
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                // The switch to the weapon camera happens once, at the first weapon draw, and is
                // not undone within the frame. The capture must therefore list weapon draws after
                // all world draws.
                bool weaponPass = false;
                foreach (var d in capture.Draws)
                {
                    if (d.Weapon && !weaponPass)
                    {
                        weaponPass = true;
                        Rlgl.DrawRenderBatchActive();
                        // Clearing depth keeps nearby walls from cutting into the weapon, while
                        // the colours already drawn stay.
                        Gl.Clear(Gl.DepthBufferBit);
                        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(capture.WeaponProjection));
                        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(capture.WeaponView));
                    }
                    var material = materials[d.Material];
                    var e = d.Material.Emission;
                    bool isUnlit = d.Material.Unlit;
                    // Tiling and emission are uniforms of a program that many materials share, so
                    // they must be set again before each draw or the previous material's values
                    // would remain.
                    SetVec2(material.Shader, isUnlit ? unlitTiling : litTiling, d.Material.TextureTiling);
                    SetVec3(material.Shader, isUnlit ? unlitEmission : litEmission, new Vector3(e.R, e.G, e.B));
                    Raylib.DrawMesh(meshes[d.Mesh], material, Matrix4x4.Transpose(d.World));
                }
                Rlgl.DrawRenderBatchActive();
                // Restores OpenGL's default winding before EndDrawing, so Raylib's own drawing and
                // the next frame start from the state they expect.
                Gl.FrontFace(Gl.Ccw);
                Rlgl.DisableDepthTest();
                Raylib.EndDrawing();
                last = clock.Elapsed.TotalSeconds - start;
            }
            var block = new double[warmBlock];
            // Runs blocks of warmBlock frames and hands each block's median to UntilSettled, which
            // decides when to stop. A median keeps one slow frame, such as a first upload, from
            // swaying the block.
            WarmUp.UntilSettled(() =>
            {
                for (int i = 0; i < warmBlock; i++) { Frame(); block[i] = last; }
                return WarmUp.Median(block, warmBlock);
            });
            for (int i = 0; i < frames; i++) { Frame(); times.Add(last); }
            // Must run before CloseWindow, while the GL context still exists.
            foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
            foreach (var t in textures.Values) Raylib.UnloadTexture(t);
            Raylib.UnloadMesh(dome);
            Raylib.UnloadShader(lit); Raylib.UnloadShader(unlit); Raylib.UnloadShader(sky);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Builds one variant of the world shader from the given defines. A throw here passes through
    /// Run's finally, so the window is closed.
    /// </summary>
    static Shader Load(params string[] defines)
    {
        var (vs, fs) = WorldShaderSource.For(defines);
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(s)) throw new InvalidOperationException("The bare loop's shader did not compile.");
        return s;
    }

    static void SetLighting(Shader s, FrameLighting f, Vector3 eye, bool lamps)
    {
        SetVec3(s, "viewPos", eye);
        SetInt(s, "fogMode", f.FogMode);
        SetVec3(s, "fogColor", f.FogColor);
        SetVec3(s, "fogParams", f.FogParams);
        if (!lamps) return;
        SetVec3(s, "ambient", f.Ambient);
        SetInt(s, "dirCount", f.DirectionalCount);
        // Sends the whole array in one call, with dirCount set beside it; the point lamps below
        // work the same way with pointCount. Pinning keeps the array in place while native code
        // reads it.
        fixed (Vector3* p = f.DirectionalDirection) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "dirDirection"), p, ShaderUniformDataType.Vec3, f.DirectionalDirection.Length);
        fixed (Vector3* p = f.DirectionalColor) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "dirColor"), p, ShaderUniformDataType.Vec3, f.DirectionalColor.Length);
        SetInt(s, "pointCount", f.PointCount);
        fixed (Vector4* p = f.PointPositionRange) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "pointPosRange"), p, ShaderUniformDataType.Vec4, f.PointPositionRange.Length);
        fixed (Vector3* p = f.PointColor) Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "pointColor"), p, ShaderUniformDataType.Vec3, f.PointColor.Length);
    }

    /// <summary>
    /// The address of v needs no pinning: it is a by-value parameter on the stack.
    /// </summary>
    static void SetInt(Shader s, string name, int v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), &v, ShaderUniformDataType.Int);
    /// <summary>
    /// Looks the name up on each call, so it suits setup; the per-frame code uses the overload that
    /// takes a location.
    /// </summary>
    static void SetVec3(Shader s, string name, Vector3 v) => SetVec3(s, Raylib.GetShaderLocation(s, name), v);
    static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);
    static void SetVec2(Shader s, int loc, Vector2 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec2);

    // A plain program's 3D texture: full mip chain, trilinear.
    static RlTexture Upload(EngineTexture t)
    {
        uint id;
        fixed (Engine.Rendering.Color32* pixels = t.Pixels) id = Rlgl.LoadTexture(pixels, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Must come before the filter call: it updates tex.Mipmaps, and Raylib falls back to
        // bilinear when asked for trilinear on a texture with a single level.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, t.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Copies the mesh into flat native arrays for Raylib. Normals, Uvs and Colors need an entry
    /// for each vertex, because one loop reads them all up to VertexCount.
    /// </summary>
    static Raylib_cs.Mesh Upload(EngineMesh src)
    {
        int n = src.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        // Allocated with Raylib's own allocator because UnloadMesh frees these arrays. For 24
        // vertices this is 24 x 3 x 4 = 288 bytes.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        // At least one slot, so the pointer is never asked for with size zero; Raylib draws a mesh
        // as indexed when this pointer is set.
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, src.Indices.Length) * sizeof(ushort)));
        var v = src.Vertices; var nr = src.Normals; var uv = src.Uvs; var c = src.Colors; var idx = src.Indices;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            m.Normals[i * 3] = nr[i].X; m.Normals[i * 3 + 1] = nr[i].Y; m.Normals[i * 3 + 2] = nr[i].Z;
            m.TexCoords[i * 2] = uv[i].X; m.TexCoords[i * 2 + 1] = uv[i].Y;
            m.Colors[i * 4] = c[i].R; m.Colors[i * 4 + 1] = c[i].G; m.Colors[i * 4 + 2] = c[i].B; m.Colors[i * 4 + 3] = c[i].A;
        }
        // Raylib's indices are 16-bit, so the source mesh must keep its indices at 65,535 or
        // below.
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        // False asks for static buffers, as the vertices don't change after this.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
