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

    public GpuMesh GetMesh(Mesh mesh, int frame) => Get(meshes, mesh, frame, static m => new GpuMesh(m));

    /// <param name="mipmapped">True for a surface seen far off or at a slant: the texture gets its mipmaps from then on.</param>
    public GpuTexture GetTexture(Texture2D texture, int frame, bool mipmapped = false)
    {
        var gpu = Get(textures, texture, frame, static t => new GpuTexture(t));
        if (mipmapped) gpu.EnsureMipmaps();
        return gpu;
    }

    /// <summary>Frees what no draw touched for a few seconds (a scene switch leaves the old level's meshes behind).</summary>
    public void FreeUnused(int frame)
    {
        FreeUnused(meshes, staleMeshes, frame);
        FreeUnused(textures, staleTextures, frame);
    }

    static TGpu Get<TSource, TGpu>(Dictionary<TSource, TGpu> copies, TSource source, int frame, Func<TSource, TGpu> upload)
        where TSource : class where TGpu : GpuCopy<TSource>
    {
        if (!copies.TryGetValue(source, out var gpu))
        {
            gpu = upload(source);
            copies.Add(source, gpu);
        }
        else gpu.RefreshIfChanged();
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    static void FreeUnused<TSource, TGpu>(Dictionary<TSource, TGpu> copies, List<TSource> stale, int frame)
        where TSource : class where TGpu : GpuCopy<TSource>
    {
        foreach (var (source, gpu) in copies)
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeFree) stale.Add(source);
        foreach (var source in stale) { copies[source].Dispose(); copies.Remove(source); }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        foreach (var gpu in textures.Values) gpu.Dispose();
        meshes.Clear();
        textures.Clear();
    }
}
