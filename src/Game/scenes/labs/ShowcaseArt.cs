using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The showcase's code-drawn textures and its weapon-like model.</summary>
public static class ShowcaseArt
{
    /// <summary>Poured concrete slabs: soft noise with darker seams, two slabs a side.</summary>
    public static Texture2D ConcreteTexture()
    {
        const int size = 128;
        var tex = new Texture2D(size, size, "showcase concrete");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = 0.84f + 0.08f * Hash(x, y) + 0.08f * Hash(x / 8, y / 8);
                if (x % 64 == 0 || y % 64 == 0) n *= 0.72f;
                tex.SetPixel(x, y, new Color(n, n * 0.98f, n * 0.95f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Crate planks: light boards with dark gaps and a frame, tinted per crate by the material colour.</summary>
    public static Texture2D CrateTexture()
    {
        const int size = 32;
        var tex = new Texture2D(size, size, "showcase crate");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool frame = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                bool gap = y % 8 == 0;
                float grain = 0.9f + 0.1f * Hash(x / 3, y);
                float v = frame ? 0.7f : gap ? 0.55f : grain;
                tex.SetPixel(x, y, new Color(v, v, v));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A rifle-like model about 0.8 m long, pointing along +Z, its grip at the origin.</summary>
    public static Mesh Rifle()
    {
        var b = new MeshBuilder();
        Color32 metal = new Color(0.22f, 0.23f, 0.25f), dark = new Color(0.12f, 0.12f, 0.13f), wood = new Color(0.45f, 0.28f, 0.15f);
        b.AddBox(new Vector3(0f, 0.06f, 0.05f), new Vector3(0.07f, 0.1f, 0.42f), metal);            // receiver
        b.AddBox(new Vector3(0f, 0.0f, -0.28f), new Vector3(0.06f, 0.11f, 0.26f), wood);             // stock
        b.AddBox(new Vector3(0f, -0.05f, -0.02f), new Vector3(0.045f, 0.12f, 0.05f), dark);          // grip
        b.AddBox(new Vector3(0f, -0.04f, 0.14f), new Vector3(0.04f, 0.14f, 0.06f), dark);            // magazine
        b.AddBox(new Vector3(0f, 0.05f, 0.32f), new Vector3(0.06f, 0.07f, 0.16f), wood);             // handguard
        var barrel = Primitives.Cylinder(12);
        var barrelPlace = Matrix4x4.CreateScale(0.025f, 0.18f, 0.025f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.07f, 0.55f);
        b.AddMesh(barrel, barrelPlace, dark);
        var scopePlace = Matrix4x4.CreateScale(0.035f, 0.09f, 0.035f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.14f, 0.06f);
        b.AddMesh(barrel, scopePlace, metal);
        return b.ToMesh("showcase rifle");
    }

    // A cheap repeatable noise in 0..1, so the art is the same on every run without touching the game's random source.
    internal static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
