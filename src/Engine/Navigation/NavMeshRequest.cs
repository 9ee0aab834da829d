namespace Ashfront.Engine.Navigation;

/// <summary>A navigation mesh on its way from <see cref="NavMeshCache"/>: read from the cache or baked on a worker thread.</summary>
public sealed class NavMeshRequest
{
    readonly Task<NavMeshData> work;

    internal NavMeshRequest(string name, Task<NavMeshData> work)
    {
        Name = name;
        this.work = work;
    }

    /// <summary>The name the mesh is kept under in the cache folder.</summary>
    public string Name { get; }

    /// <summary>True once the mesh is there (or the bake failed); <see cref="Wait"/> then returns at once.</summary>
    public bool IsDone => work.IsCompleted;

    /// <summary>The mesh, waiting for it on this thread if it is still being made.</summary>
    /// <exception cref="ArgumentException">The geometry could not be baked; the message says why, as <see cref="NavMesh.Bake"/> does.</exception>
    public NavMeshData Wait() => work.GetAwaiter().GetResult();

    /// <summary>Waits for the work to end, however it ends; whoever takes the mesh hears of a failure.</summary>
    internal void WaitQuietly() => ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
}
