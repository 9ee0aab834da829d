using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>The GPU copies of engine meshes and textures, uploaded on first draw and freed after a while unused.</summary>
sealed class GpuResources : IDisposable
{
    const int UnusedFramesBeforeFree = 300;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> staleMeshes = new();
    readonly List<Texture2D> staleTextures = new();

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public GpuMesh GetMesh(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh, gpu);
        }
        else gpu.RefreshIfChanged();
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <param name="mipmapped">True for a surface seen far off or at a slant: the texture gets its mipmaps from then on.</param>
    public GpuTexture GetTexture(Texture2D texture, int frame, bool mipmapped = false)
    {
        if (!textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(texture);
            textures.Add(texture, gpu);
        }
        else gpu.RefreshIfChanged();
        if (mipmapped) gpu.EnsureMipmaps();
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees what no draw touched for a few seconds (a scene switch leaves the old level's meshes behind).</summary>
    public void FreeUnused(int frame)
    {
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeFree) staleMeshes.Add(mesh);
        foreach (var mesh in staleMeshes) { meshes[mesh].Dispose(); meshes.Remove(mesh); }
        staleMeshes.Clear();
        foreach (var (texture, gpu) in textures)
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeFree) staleTextures.Add(texture);
        foreach (var texture in staleTextures) { textures[texture].Dispose(); textures.Remove(texture); }
        staleTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        foreach (var gpu in textures.Values) gpu.Dispose();
        meshes.Clear();
        textures.Clear();
    }
}
