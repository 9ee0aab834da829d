namespace Ashfront.Engine.Storage;

/// <summary>The persistent key-value store of progress and settings: ints, floats and strings under exact, case-sensitive keys.</summary>
/// <remarks>
/// Reads and writes are served from memory. Once <see cref="Open"/> named a folder, writes reach prefs.json there on
/// <see cref="Save"/>, at scene switches, at quit (all three synchronous) and within a second of a write (in the background).
/// Reading keeps every value that fits (see <see cref="Open"/>); after each good read and write the same text goes to
/// prefs.json.bak, the backup a damaged file falls back to. A key holds one value: writing another kind replaces it, and reading it as a kind it does not hold returns the
/// caller's default. Without <see cref="Open"/> the store lives in memory only.
/// </remarks>
public static partial class PrefStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";

    /// <summary>The longest wait between two tries while the file cannot be written.</summary>
    public const float MaxRetrySeconds = 30f;

    /// <summary>How long a write waits for more writes before the background flush; kept well inside the one-second promise.</summary>
    public const float FlushDelaySeconds = 0.5f;

    // gate guards the values and the versions; diskGate orders file writes, so an older snapshot never lands after a newer one.
    static readonly object gate = new();
    static readonly object diskGate = new();
    static readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    static readonly List<KeyValuePair<string, System.Text.Json.JsonElement>> otherSections = new();
    static readonly Action onFrameEnded = OnFrameEnded;
    static readonly Action onQuitting = Save;
    static readonly Action<Scene, Scene> onSceneSwitching = OnSceneSwitching;

    static string? filePath;
    static bool writesBlocked;
    static long changeVersion, snapshotVersion, diskVersion;
    static float dirtySince;
    static string? failureLogged, backupFailureLogged;
    static float retryDelaySeconds;
    static Task? background;
    static Runtime? attached;

    static PrefStore() => SharedState.Register("PrefStore", ResetState);

    /// <summary>The file written on flush, or null while the store is in memory only.</summary>
    public static string? FilePath { get { lock (gate) return filePath; } }

    /// <summary>Changes made since the last snapshot went to the disk.</summary>
    public static bool HasUnsavedChanges { get { lock (gate) return changeVersion != snapshotVersion; } }

    /// <summary>Files written since the process started (tests and the benchmark watch it).</summary>
    internal static int WriteCount { get; private set; }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        Set(key, PrefValue.Of(value));
    }

    /// <summary>The stored value as a boxed int, float or string; null when the key is missing. For tools and checks, not per frame.</summary>
    public static object? GetStored(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return null;
            return v.Kind switch { PrefKind.Int => v.Int, PrefKind.Float => v.Float, _ => v.String };
        }
    }

    /// <summary>Whether anything (of any kind) is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) if (values.Remove(key)) MarkChanged();
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            MarkChanged();
        }
    }

    /// <summary>Writes every change to the disk now (no-op in memory-only mode or with nothing changed).</summary>
    public static void Save()
    {
        if (!TakeSnapshot(out var path, out var bytes, out long version)) return;
        Write(path, bytes, version);
    }

    /// <summary>Closes any open store, then loads prefs.json from <paramref name="folder"/> (created if missing) and writes there from now on.</summary>
    /// <remarks>
    /// A value that does not fit its kind is dropped alone (logged; the file as it was is kept beside it); a file that cannot be
    /// used at all is set aside and the backup is loaded, else the defaults. Either way the player is told once on screen
    /// (<see cref="StorageNotice"/>).
    /// </remarks>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Close();
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        string path = Path.Combine(full, FileName);
        var loaded = Load(path);
        lock (gate)
        {
            values.Clear();
            foreach (var pair in loaded.Values) values[pair.Key] = pair.Value;
            otherSections.Clear();
            otherSections.AddRange(loaded.OtherSections);
            filePath = path;
            writesBlocked = loaded.Blocked;
            snapshotVersion = changeVersion;
            retryDelaySeconds = 0f;
            // Dropped entries are gone from memory; the next flush writes the file without them (a copy keeps them).
            if (loaded.RewriteSoon) MarkChanged();
        }
        lock (diskGate) diskVersion = snapshotVersion;
    }

    /// <summary>Flushes to the disk at every scene switch and at quit, and within a second of a write (checked at each frame end).</summary>
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Detach();
        runtime.FrameEnded += onFrameEnded;
        runtime.SceneSwitching += onSceneSwitching;
        runtime.Quitting += onQuitting;
        attached = runtime;
        // A new runtime starts its clock at 0; a pending write waits from now, not from a time of the old clock.
        lock (gate) dirtySince = Time.UnscaledTime;
    }

    public static void Detach()
    {
        if (attached is null) return;
        attached.FrameEnded -= onFrameEnded;
        attached.SceneSwitching -= onSceneSwitching;
        attached.Quitting -= onQuitting;
        attached = null;
    }

    /// <summary>Flushes, detaches and empties the store; it is in memory only until the next <see cref="Open"/>.</summary>
    public static void Close()
    {
        background?.Wait();
        background = null;
        Save();
        Detach();
        lock (gate)
        {
            if (changeVersion != snapshotVersion && filePath is not null)
                Log.Error($"[storage] Stored keys changed since the last successful write were lost: '{filePath}' could not be written.");
            values.Clear();
            otherSections.Clear();
            filePath = null;
            writesBlocked = false;
            snapshotVersion = changeVersion;
        }
        StorageNotice.Clear(StorageNotice.CannotSave);
    }

    /// <summary>Blocks until a background write in flight is done (tests look at the file after it).</summary>
    internal static void WaitForPendingWrite() => background?.Wait();

    /// <summary>Drops everything without writing, as a crashed process would (tests).</summary>
    internal static void AbandonWithoutSaving()
    {
        background?.Wait();
        background = null;
        Detach();
        lock (gate)
        {
            values.Clear();
            otherSections.Clear();
            filePath = null;
            writesBlocked = false;
            snapshotVersion = changeVersion;
        }
    }

    /// <summary>A fresh run starts from what is stored: an open store flushes and keeps its values, a memory-only one empties.</summary>
    static void ResetState()
    {
        if (FilePath is not null)
        {
            Save();
            return;
        }
        lock (gate)
        {
            values.Clear();
            snapshotVersion = changeVersion;
        }
    }

    static void Set(string key, in PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Game code often writes the same value every frame; only a real change costs a disk write.
            if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            values[key] = value;
            MarkChanged();
        }
    }

    static void MarkChanged()
    {
        if (changeVersion == snapshotVersion) dirtySince = Time.UnscaledTime;
        changeVersion++;
    }

    static void OnFrameEnded()
    {
        if (filePath is null || background is { IsCompleted: false }) return;
        lock (gate)
        {
            if (changeVersion == snapshotVersion) return;
            float now = Time.UnscaledTime;
            // After a failed write we wait longer each time, so a full disk costs a try every half minute, not every frame.
            if (now >= dirtySince && now - dirtySince < MathF.Max(FlushDelaySeconds, retryDelaySeconds)) return;
        }
        if (TakeSnapshot(out var path, out var bytes, out long version)) background = WriteInBackground(path, bytes, version);
    }

    // Its own method: a lambda in OnFrameEnded would allocate its captures on every frame, not just on a flush.
    static Task WriteInBackground(string path, byte[] bytes, long version) => Task.Run(() => Write(path, bytes, version));

    static void OnSceneSwitching(Scene from, Scene to) => Save();

    static bool TakeSnapshot(out string path, out byte[] bytes, out long version)
    {
        lock (gate)
        {
            path = filePath!;
            version = changeVersion;
            if (filePath is null || writesBlocked || changeVersion == snapshotVersion)
            {
                bytes = Array.Empty<byte>();
                return false;
            }
            bytes = PrefFile.Format(values, otherSections);
            snapshotVersion = version;
            return true;
        }
    }

    static void Write(string path, byte[] bytes, long version)
    {
        lock (diskGate)
        {
            if (version <= diskVersion) return;
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
                diskVersion = version;
                WriteCount++;
                if (failureLogged is not null)
                {
                    Log.Info($"[storage] '{path}' is written again.");
                    StorageNotice.Clear(StorageNotice.CannotSave);
                }
                failureLogged = null;
                lock (gate) retryDelaySeconds = 0f;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string why = DescribeFailure(e, path);
                // One line per cause: a full disk would otherwise fill the log every half second.
                if (why != failureLogged) Log.Error($"[storage] '{path}' could not be written: {why}. We keep the changes and try again.");
                failureLogged = why;
                StorageNotice.Raise(StorageNotice.CannotSave, $"Progress cannot be saved: {why} ({path}). We keep trying.", lasting: true);
                lock (gate)
                {
                    retryDelaySeconds = retryDelaySeconds <= 0f ? 1f : MathF.Min(MaxRetrySeconds, retryDelaySeconds * 2f);
                    if (snapshotVersion != version) return;
                    snapshotVersion = version - 1;
                    dirtySince = Time.UnscaledTime;
                }
                return;
            }
            WriteBackup(path + BackupSuffix, bytes);
        }
    }

    static void WriteBackup(string backupPath, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(backupPath, bytes);
            backupFailureLogged = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = DescribeFailure(e, backupPath);
            if (why != backupFailureLogged) Log.Warning($"[storage] the backup '{backupPath}' could not be written: {why}. The stored keys themselves are safe.");
            backupFailureLogged = why;
        }
    }

    /// <summary>A reason a player can read, the same on every try of one cause (the random temporary name is left out).</summary>
    internal static string DescribeFailure(Exception e, string path)
    {
        if (e is UnauthorizedAccessException) return $"permission denied in '{Path.GetDirectoryName(path)}'";
        // .NET ends the message with " : 'the temporary file'"; the player is shown the store's path beside it anyway.
        string message = System.Text.RegularExpressions.Regex.Replace(e.Message, @" : '[^']*'$", "");
        message = System.Text.RegularExpressions.Regex.Replace(message, @"\.[0-9a-f]{12}\.tmp", "");
        return message.TrimEnd('.', ' ');
    }
}
