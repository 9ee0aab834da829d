using System.Numerics;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>The world shader's variants (unlit, lit, lit on both sides, lit with lamps, each with and without fog, and the sky) and which is bound.</summary>
/// <remarks>A surface picks its variant by what it needs, never by a branch in the shader: on a software rasteriser every
/// pixel pays for every test and varying its program carries.</remarks>
sealed unsafe class WorldShader : IDisposable
{
    public enum Surface { Unlit, Lit, LitPoints, LitTwoSided }

    readonly WorldProgram[] surfaces = new WorldProgram[8]; // (surface, fog)
    readonly WorldProgram sky;
    readonly Vector4[] pointPositions = new Vector4[WorldShaderSource.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[WorldShaderSource.MaxPointLights];
    FrameLighting lighting = new();
    Vector3 eye;
    int pass;
    WorldProgram? bound;

    WorldShader()
    {
        var made = new List<WorldProgram>();
        try
        {
            for (int fog = 0; fog < 2; fog++)
            {
                string suffix = fog == 1 ? " fogged" : "";
                made.Add(surfaces[(int)Surface.Unlit * 2 + fog] = new WorldProgram("unlit" + suffix, false, false, false, fog == 1));
                made.Add(surfaces[(int)Surface.Lit * 2 + fog] = new WorldProgram("lit" + suffix, false, true, false, fog == 1));
                made.Add(surfaces[(int)Surface.LitPoints * 2 + fog] = new WorldProgram("lit with lamps" + suffix, false, true, true, fog == 1));
                made.Add(surfaces[(int)Surface.LitTwoSided * 2 + fog] = new WorldProgram("lit on both sides" + suffix, false, true, false, fog == 1, twoSided: true));
            }
            made.Add(sky = new WorldProgram("sky", true, false, false, false));
        }
        catch
        {
            foreach (var p in made) p.Dispose();
            throw;
        }
    }

    /// <summary>Compiles every variant; throws with the driver's name when one does not compile (the log has the GLSL error).</summary>
    public static WorldShader Load() => new();

    /// <summary>The program the last <see cref="Use"/> bound, for the tests.</summary>
    public WorldProgram? Bound => bound;

    /// <summary>Starts a pass: every variant takes these lights and fog the first time the pass binds it.</summary>
    public void BeginPass(FrameLighting f, Vector3 cameraPosition)
    {
        lighting = f;
        eye = cameraPosition;
        pass++;
        bound = null;
    }

    /// <summary>Binds the variant for <paramref name="surface"/> (fogged when the pass has fog) and, for lamps, the lamps of <paramref name="pointMask"/>.</summary>
    public WorldProgram Use(Surface surface, int pointMask = 0)
    {
        var program = surfaces[(int)surface * 2 + (lighting.FogMode != 0 ? 1 : 0)];
        Bind(program);
        if (program.Points && program.PointsWritten != pointMask) program.WritePoints(lighting, pointMask, pointPositions, pointColors);
        return program;
    }

    public WorldProgram UseSky()
    {
        Bind(sky);
        return sky;
    }

    void Bind(WorldProgram program)
    {
        if (bound != program)
        {
            Rlgl.EnableShader(program.Id);
            bound = program;
        }
        if (program.PassWritten != pass) program.WritePass(lighting, eye, pass);
    }

    /// <summary>Routes Raylib's immediate-mode batch (effects) through the unlit variant, fogged as the pass is, vertices in world space.</summary>
    public void BeginBatch()
    {
        var program = Use(Surface.Unlit);
        Rlgl.SetShader(program.Id, program.Locs);
        program.WriteObject(Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One, Vector3.Zero, Vector2.One);
    }

    /// <summary>Puts Raylib's own shader back for its batch.</summary>
    public void EndBatch()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        bound = null;
    }

    public void Dispose()
    {
        foreach (var p in surfaces) p?.Dispose();
        sky?.Dispose();
    }
}
