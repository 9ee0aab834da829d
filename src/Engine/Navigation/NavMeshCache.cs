using System.Diagnostics;

namespace Ashfront.Engine.Navigation;

/// <summary>Navigation meshes made once per geometry: kept in memory for the run and as files in a folder across runs, baked on a worker thread when neither has them.</summary>
/// <remarks>
/// A mesh is found by its bake key (<see cref="NavBakeKey"/>): everything the bake reads, so a changed map, agent or
/// baker can never be answered with an old mesh. A file that is stale, damaged or unreadable is passed over with a log
/// line and baked again; a folder we cannot write to only costs the next start a bake. Files are replaced atomically.
/// </remarks>
public static class NavMeshCache
{
    /// <summary>The data folder's sub-folder the host keeps meshes in.</summary>
    public const string FolderName = "navigation";
    public const string FileSuffix = ".navmesh";

    static readonly Dictionary<string, NavMeshRequest> known = new();
    static string? folder;
    static int bakes;

    static NavMeshCache() => SharedState.Register(typeof(NavMeshCache).FullName!, static () => folder = null);

    /// <summary>Where mesh files are read and written; null keeps meshes in memory only (tests).</summary>
    public static string? Folder
    {
        get => Volatile.Read(ref folder);
        set => Volatile.Write(ref folder, value);
    }

    /// <summary>Bakes this process has run through the cache; a start that found every mesh kept adds none.</summary>
    public static int BakeCount => Volatile.Read(ref bakes);

    /// <summary>The mesh of <paramref name="input"/>: the one in memory, else (on a worker thread) the one in the folder, else a new bake saved there.</summary>
    /// <param name="name">The file the mesh is kept in, one per map ("city" is city.navmesh): a new geometry replaces the old file.</param>
    /// <param name="input">Read now to make the key, and by the bake later: do not change it afterwards.</param>
    public static NavMeshRequest Request(string name, NavBakeInput input)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(input);
        byte[] key = NavBakeKey.Of(input);
        string id = Convert.ToHexString(key);
        string? dir = Folder;
        lock (known)
        {
            if (known.TryGetValue(id, out var kept)) return kept;
            var request = new NavMeshRequest(name, Task.Run(() => Produce(name, key, input, dir)));
            known[id] = request;
            return request;
        }
    }

    /// <summary>Waits until every mesh asked for is made and saved (a failed bake counts as done): before its folder is moved or removed.</summary>
    public static void WaitForAll()
    {
        NavMeshRequest[] pending;
        lock (known) pending = known.Values.ToArray();
        foreach (var request in pending) request.WaitQuietly();
    }

    /// <summary>Forgets the meshes kept in memory; the files stay, so the next request reads them again.</summary>
    public static void ForgetMeshesInMemory()
    {
        lock (known) known.Clear();
    }

    /// <summary>The file a mesh named <paramref name="name"/> is kept in: letters and digits kept, lower case, the rest as '-'.</summary>
    public static string FileNameOf(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var chars = new char[name.Length];
        for (int i = 0; i < name.Length; i++) chars[i] = char.IsAsciiLetterOrDigit(name[i]) ? char.ToLowerInvariant(name[i]) : '-';
        return new string(chars) + FileSuffix;
    }

    static NavMeshData Produce(string name, byte[] key, NavBakeInput input, string? dir)
    {
        string? path = dir is null ? null : Path.Combine(dir, FileNameOf(name));
        if (path is not null)
        {
            // A run that quit while another map's mesh was being written leaves that write's temporary file behind.
            if (Directory.Exists(dir)) AtomicFile.RemoveStaleTemps(path);
            if (Load(path, name, key) is { } kept) return kept;
        }

        long started = Stopwatch.GetTimestamp();
        NavMeshData mesh = NavBaker.Bake(input);
        Interlocked.Increment(ref bakes);
        Log.Info($"[navigation] baked '{name}' in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms: {mesh.RegionCount} regions.");
        // Saved before the mesh is handed over, so a run that ends at once still leaves it for the next start.
        if (path is not null) Save(path, name, key, mesh);
        return mesh;
    }

    static NavMeshData? Load(string path, string name, byte[] key)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[navigation] '{path}' could not be read ({e.Message}); baking '{name}' again.");
            return null;
        }
        switch (NavMeshFile.Read(bytes, key, out var mesh, out string problem))
        {
            case NavMeshFile.Outcome.Read:
                return mesh;
            case NavMeshFile.Outcome.Stale:
                Log.Info($"[navigation] '{path}' is out of date ({problem}); baking '{name}' again.");
                return null;
            default:
                Log.Warning($"[navigation] '{path}' is damaged ({problem}); baking '{name}' again.");
                return null;
        }
    }

    static void Save(string path, string name, byte[] key, NavMeshData mesh)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, NavMeshFile.Write(mesh, key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"[navigation] the mesh of '{name}' could not be kept in '{path}' ({e.Message}); the next start bakes it again.");
        }
    }
}
