namespace Ashfront.Desktop;

/// <summary>What the GPU copies of meshes and textures share: the engine object they mirror, the version uploaded, the frame they were last drawn in, and one release for a refresh and for disposal.</summary>
/// <remarks>A subclass uploads in its constructor; the base never calls it there, so the subclass's own fields are ready first.</remarks>
abstract class GpuCopy<TSource> : IDisposable where TSource : class
{
    protected GpuCopy(TSource source) => Source = source;

    public TSource Source { get; }
    public int UploadedVersion { get; protected set; }

    /// <summary>The frame this copy was last drawn in; the cache frees copies nobody draws any more.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>The engine object's version now; it moves on with every change to upload again.</summary>
    protected abstract int SourceVersion { get; }

    /// <summary>Copies the engine object to the GPU and records <see cref="UploadedVersion"/>.</summary>
    protected abstract void Upload();

    /// <summary>Frees the GPU side; a second call does nothing.</summary>
    protected abstract void Release();

    public void RefreshIfChanged()
    {
        if (UploadedVersion == SourceVersion) return;
        Release();
        Upload();
    }

    public void Dispose() => Release();
}
