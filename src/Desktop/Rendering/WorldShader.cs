using System.Numerics;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>The compiled world shader and its uniform slots, looked up once so a draw only writes values.</summary>
sealed unsafe class WorldShader : IDisposable
{
    public const int ModeLit = 0, ModeUnlit = 1, ModeSky = 2;

    readonly Shader shader;
    readonly int mvp, model, normal, tiling, color, emission, mode, viewPos, ambient;
    readonly int dirCount, dirDirection, dirColor, pointCount, pointPosRange, pointColor;
    readonly int fogMode, fogColor, fogParams, skyTop, skyHorizon, texture0;

    WorldShader(Shader shader)
    {
        this.shader = shader;
        mvp = Loc("mvp"); model = Loc("matModel"); normal = Loc("matNormal"); tiling = Loc("uvTiling");
        color = Loc("colDiffuse"); emission = Loc("emission"); mode = Loc("mode"); viewPos = Loc("viewPos");
        ambient = Loc("ambient"); dirCount = Loc("dirCount"); dirDirection = Loc("dirDirection"); dirColor = Loc("dirColor");
        pointCount = Loc("pointCount"); pointPosRange = Loc("pointPosRange"); pointColor = Loc("pointColor");
        fogMode = Loc("fogMode"); fogColor = Loc("fogColor"); fogParams = Loc("fogParams");
        skyTop = Loc("skyTop"); skyHorizon = Loc("skyHorizon"); texture0 = Loc("texture0");
    }

    public uint Id => shader.Id;

    /// <summary>Routes Raylib's immediate-mode batch (effects) through this shader, unlit and fogged, vertices in world space.</summary>
    public void BeginBatch()
    {
        Rlgl.SetShader(shader.Id, shader.Locs);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(model, Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(normal, Matrix4x4.Identity);
        SetVec4(color, Vector4.One);
        SetVec3(emission, Vector3.Zero);
        SetVec2(tiling, Vector2.One);
        SetInt(mode, ModeUnlit);
    }

    /// <summary>Puts Raylib's own shader back for its batch.</summary>
    public static void EndBatch()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    /// <summary>Compiles the shader; throws with the driver's name when it does not compile (the log has the GLSL error).</summary>
    public static WorldShader Load()
    {
        var s = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex, WorldShaderSource.Fragment);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The world shader did not compile on {Gl.GetString(Gl.Renderer)} (OpenGL {Gl.GetString(Gl.Version)}); see the raylib lines above.");
        return new WorldShader(s);
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Binds the program and writes the per-pass values; call with the batch flushed.</summary>
    public void BeginPass(FrameLighting f, Vector3 cameraPosition)
    {
        Rlgl.EnableShader(shader.Id);
        int zero = 0;
        SetInt(texture0, zero);
        SetVec3(viewPos, cameraPosition);
        SetVec3(ambient, f.Ambient);
        SetInt(dirCount, f.DirectionalCount);
        fixed (Vector3* p = f.DirectionalDirection) Rlgl.SetUniform(dirDirection, p, (int)ShaderUniformDataType.Vec3, f.DirectionalDirection.Length);
        fixed (Vector3* p = f.DirectionalColor) Rlgl.SetUniform(dirColor, p, (int)ShaderUniformDataType.Vec3, f.DirectionalColor.Length);
        SetInt(pointCount, f.PointCount);
        fixed (Vector4* p = f.PointPositionRange) Rlgl.SetUniform(pointPosRange, p, (int)ShaderUniformDataType.Vec4, f.PointPositionRange.Length);
        fixed (Vector3* p = f.PointColor) Rlgl.SetUniform(pointColor, p, (int)ShaderUniformDataType.Vec3, f.PointColor.Length);
        SetInt(fogMode, f.FogMode);
        SetVec3(fogColor, f.FogColor);
        SetVec3(fogParams, f.FogParams);
        SetVec3(skyTop, f.SkyTop);
        SetVec3(skyHorizon, f.SkyHorizon);
    }

    /// <summary>Writes one object's matrices and surface; matrices are row-vector and go to GL transposed.</summary>
    public void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection, Vector4 rgba, Vector3 glow, Vector2 uvTiling, int shading)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        // Normals take the inverse transpose; transposed once more for GL, that is the plain inverse.
        Matrix4x4.Invert(world, out var inverse);
        Rlgl.SetUniformMatrix(normal, inverse);
        SetVec4(color, rgba);
        SetVec3(emission, glow);
        SetVec2(tiling, uvTiling);
        SetInt(mode, shading);
    }

    void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadShader(shader);
    }
}
