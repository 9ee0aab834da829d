namespace Ashfront.Engine.Rendering;

/// <summary>The textures particles, lines and decals name by number; 0 is the renderer's own soft dot.</summary>
/// <remarks>Register art once at start and keep the id in the effect; an id nobody registered draws as the soft dot.</remarks>
public static class EffectTextures
{
    static readonly List<Texture2D> textures = new();

    static EffectTextures() => SharedState.Register("EffectTextures", textures.Clear);

    /// <summary>Adds a texture and returns its id (1 and up); the same texture registered twice keeps its first id.</summary>
    public static int Register(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        for (int i = 0; i < textures.Count; i++)
            if (ReferenceEquals(textures[i], texture)) return i + 1;
        textures.Add(texture);
        return textures.Count;
    }

    /// <summary>The texture of an id, or null for 0 and for ids never registered.</summary>
    public static Texture2D? Get(int id) => id >= 1 && id <= textures.Count ? textures[id - 1] : null;
}
