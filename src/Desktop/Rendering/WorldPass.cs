using System.Numerics;
using Raylib_cs;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>One camera's 3D pass: sets viewport, depth and winding, clears as asked, and draws meshes through the world shader.</summary>
/// <remarks>Everything here talks to GL directly, so Raylib's 2D batch is flushed before the pass and its state put back after.</remarks>
sealed class WorldPass
{
    readonly WorldShader shader;
    readonly GpuResources resources;
    readonly GpuMesh skyDome;
    Matrix4x4 viewProjection;
    Vector3 cameraPosition;
    int currentFrontFace;

    public WorldPass(WorldShader shader, GpuResources resources)
    {
        this.shader = shader;
        this.resources = resources;
        skyDome = new GpuMesh(Primitives.Sphere(32, 24));
    }

    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Starts a pass into the pixel rectangle (bottom-left origin, as GL counts), writing depths into [depthNear, depthFar].</summary>
    public void Begin(int x, int y, int width, int height, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, FrameLighting lighting,
        float depthNear = 0f, float depthFar = 1f)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Gl.DepthRange(depthNear, depthFar);
        Rlgl.EnableBackfaceCulling();
        // Opaque surfaces replace what is behind them; with blending off the rasteriser never reads the colour buffer back.
        Rlgl.DisableColorBlend();
        Gl.FrontFace(Gl.Cw);
        currentFrontFace = (int)Gl.Cw;
        viewProjection = view * projection;
        cameraPosition = eye;
        shader.BeginPass(lighting, eye);
    }

    public void ClearColorAndDepth(Engine.Rendering.Color color)
    {
        var c = color.ToColor32();
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);
    }

    public void ClearDepth() => Gl.Clear(Gl.DepthBufferBit);

    /// <summary>The sky gradient on a dome that follows the camera; drawn after the opaque world, it shades only the pixels left open.</summary>
    public void DrawSky(float farClip)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Gl.DepthFunc(Gl.Lequal);
        float radius = farClip * 0.5f;
        var world = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(cameraPosition);
        shader.UseSky().WriteObject(world, viewProjection, Vector4.One, Vector3.Zero, Vector2.One);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        DrawArray(skyDome);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws one mesh with one material; front faces flip for mirrored transforms.</summary>
    /// <param name="pointMask">The pass's lamps that reach this mesh, a bit each; none draws it without the lamp loop.</param>
    public void Draw(Engine.Rendering.Mesh mesh, in Matrix4x4 world, Engine.Rendering.Material material, int frame, int pointMask = 0)
    {
        var gpu = resources.GetMesh(mesh, frame);
        bool lit = !material.Unlit;
        // Lit surfaces are the floors and walls seen far off and at grazing angles, where mipmaps keep the texture from
        // shimmering; unlit cards (the menu backdrop, screens) face the eye and sample the full image.
        uint textureId = material.Texture is null ? Rlgl.GetTextureIdDefault() : resources.GetTexture(material.Texture, frame, mipmapped: lit).Id;
        int wantFront = world.GetDeterminant() < 0f ? (int)Gl.Ccw : (int)Gl.Cw;
        if (wantFront != currentFrontFace) { Gl.FrontFace((uint)wantFront); currentFrontFace = wantFront; }
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (material.Transparent) { Rlgl.EnableColorBlend(); Rlgl.DisableDepthMask(); }
        var e = material.Emission;
        var surface = !lit ? WorldShader.Surface.Unlit
            : pointMask != 0 ? WorldShader.Surface.LitPoints
            : material.DoubleSided ? WorldShader.Surface.LitTwoSided : WorldShader.Surface.Lit;
        shader.Use(surface, pointMask).WriteObject(world, viewProjection, material.Color.ToVector4(), new Vector3(e.R, e.G, e.B), material.TextureTiling);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        DrawArray(gpu);
        if (material.Transparent) { Rlgl.EnableDepthMask(); Rlgl.DisableColorBlend(); }
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    unsafe void DrawArray(GpuMesh gpu)
    {
        if (gpu.IndexCount == 0) return;
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    /// <summary>Hands GL back to Raylib's 2D drawing: full-window viewport, counter-clockwise fronts, its default shader.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Gl.FrontFace(Gl.Ccw);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.DisableDepthTest();
        Gl.DepthRange(0.0, 1.0);
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => skyDome.Dispose();
}
