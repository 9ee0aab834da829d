using System.Numerics;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>One compiled variant of the world shader and its uniform slots, looked up once so a draw only writes values.</summary>
/// <remarks>Uniforms belong to a program, so each variant takes the pass's lights and fog the first time the pass binds it
/// (<see cref="PassWritten"/>), and its lamps whenever the set changes.</remarks>
sealed unsafe class WorldProgram : IDisposable
{
    readonly Shader shader;
    readonly int mvp, model, normal, tiling, color, emission, viewPos, ambient;
    readonly int dirCount, dirDirection, dirColor, pointCount, pointPosRange, pointColor;
    readonly int fogMode, fogColor, fogParams, skyTop, skyHorizon, texture0;

    public WorldProgram(string name, bool sky, bool lit, bool points, bool fog, bool twoSided = false)
    {
        Name = name;
        var defines = new List<string>();
        if (sky) defines.Add("SKY");
        if (lit) defines.Add("LIT");
        if (twoSided) defines.Add("TWOSIDED");
        if (points) defines.Add("POINTS");
        if (fog) defines.Add("FOG");
        var (vs, fs) = WorldShaderSource.For(defines.ToArray());
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The world shader's {name} variant did not compile on {Gl.GetString(Gl.Renderer)} (OpenGL {Gl.GetString(Gl.Version)}); see the raylib lines above.");
        // Only the slots this variant has: the compiler drops the rest, and asking for them would only fill the log.
        mvp = Loc("mvp");
        viewPos = fog ? Loc("viewPos") : -1;
        if (sky) { skyTop = Loc("skyTop"); skyHorizon = Loc("skyHorizon"); }
        else
        {
            model = Loc("matModel"); tiling = Loc("uvTiling"); color = Loc("colDiffuse"); emission = Loc("emission");
            texture0 = Loc("texture0");
        }
        if (lit || points) normal = Loc("matNormal");
        if (lit) { ambient = Loc("ambient"); dirCount = Loc("dirCount"); dirDirection = Loc("dirDirection"); dirColor = Loc("dirColor"); }
        if (points) { pointCount = Loc("pointCount"); pointPosRange = Loc("pointPosRange"); pointColor = Loc("pointColor"); }
        if (fog) { fogMode = Loc("fogMode"); fogColor = Loc("fogColor"); fogParams = Loc("fogParams"); }
        Sky = sky; Lit = lit; Points = points; Fog = fog;
    }

    public string Name { get; }
    public bool Sky { get; }
    public bool Lit { get; }
    public bool Points { get; }
    public bool Fog { get; }
    public uint Id => shader.Id;
    public int* Locs => shader.Locs;

    /// <summary>The pass whose lights and fog this program holds.</summary>
    public int PassWritten { get; private set; } = -1;

    /// <summary>The lamps (a bit per entry of the pass's list) this program holds now.</summary>
    public int PointsWritten { get; private set; } = -1;

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Writes the per-pass values; the program must be bound.</summary>
    public void WritePass(FrameLighting f, Vector3 cameraPosition, int pass)
    {
        PassWritten = pass;
        PointsWritten = -1;
        if (Sky)
        {
            SetVec3(skyTop, f.SkyTop);
            SetVec3(skyHorizon, f.SkyHorizon);
            return;
        }
        SetInt(texture0, 0);
        if (Lit)
        {
            SetVec3(ambient, f.Ambient);
            SetInt(dirCount, f.DirectionalCount);
            fixed (Vector3* p = f.DirectionalDirection) Rlgl.SetUniform(dirDirection, p, (int)ShaderUniformDataType.Vec3, f.DirectionalDirection.Length);
            fixed (Vector3* p = f.DirectionalColor) Rlgl.SetUniform(dirColor, p, (int)ShaderUniformDataType.Vec3, f.DirectionalColor.Length);
        }
        if (Fog)
        {
            SetVec3(viewPos, cameraPosition);
            SetInt(fogMode, f.FogMode);
            SetVec3(fogColor, f.FogColor);
            SetVec3(fogParams, f.FogParams);
        }
    }

    /// <summary>Writes the lamps of <paramref name="mask"/> (bits into the pass's list), packed from the front.</summary>
    public void WritePoints(FrameLighting f, int mask, Vector4[] positions, Vector3[] colors)
    {
        PointsWritten = mask;
        int n = 0;
        for (int i = 0; i < f.PointCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            positions[n] = f.PointPositionRange[i];
            colors[n] = f.PointColor[i];
            n++;
        }
        SetInt(pointCount, n);
        if (n == 0) return;
        fixed (Vector4* p = positions) Rlgl.SetUniform(pointPosRange, p, (int)ShaderUniformDataType.Vec4, n);
        fixed (Vector3* p = colors) Rlgl.SetUniform(pointColor, p, (int)ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Writes one object's matrices and surface; matrices are row-vector and go to GL transposed.</summary>
    public void WriteObject(in Matrix4x4 world, in Matrix4x4 viewProjection, Vector4 rgba, Vector3 glow, Vector2 uvTiling)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        if (Sky) return;
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        if (Lit || Points)
        {
            // Normals take the inverse transpose; transposed once more for GL, that is the plain inverse.
            Matrix4x4.Invert(world, out var inverse);
            Rlgl.SetUniformMatrix(normal, inverse);
        }
        SetVec4(color, rgba);
        SetVec3(emission, glow);
        SetVec2(tiling, uvTiling);
    }

    void SetInt(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    void SetVec2(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.UnloadShader(shader);
    }
}
