using System.Text;

namespace Ashfront.Engine.Storage;

/// <summary>What storage has to tell the player on screen: keys recovered or set aside, progress that cannot be saved, a log that cannot be written.</summary>
/// <remarks>
/// One line per cause; raising a cause again replaces its line, so a failure that repeats never stacks up. The host draws
/// <see cref="Text"/> over every scene. Lines raised with <c>lasting: false</c> are news the player needs once (the host
/// shows them for <see cref="ShownSeconds"/>); lasting lines stay while their cause does.
/// </remarks>
public static class StorageNotice
{
    public const string Recovered = "recovered";
    public const string CannotSave = "cannot-save";
    public const string CannotLog = "cannot-log";

    /// <summary>How long a line that is news (not a standing condition) stays on screen.</summary>
    public const float ShownSeconds = 20f;

    static readonly object gate = new();
    static readonly List<Entry> entries = new();
    static string text = "";
    static int version;

    static StorageNotice() => SharedState.Register("StorageNotice", Reset);

    /// <summary>Every current line, lasting ones first, joined by newlines; empty while there is nothing to say.</summary>
    public static string Text { get { lock (gate) return text; } }

    /// <summary>Changes whenever a line is raised or cleared, so a painter rebuilds its text only then.</summary>
    public static int Version { get { lock (gate) return version; } }

    /// <summary>Whether any line raised as news is present (the host times those out).</summary>
    public static bool HasNews
    {
        get
        {
            lock (gate)
            {
                for (int i = 0; i < entries.Count; i++) if (!entries[i].Lasting) return true;
                return false;
            }
        }
    }

    /// <summary>The lines that stay while their cause does, joined by newlines (what is left once the news timed out).</summary>
    public static string LastingText
    {
        get
        {
            lock (gate)
            {
                var sb = new StringBuilder();
                for (int i = 0; i < entries.Count; i++)
                    if (entries[i].Lasting) sb.Append(sb.Length > 0 ? "\n" : "").Append(entries[i].Line);
                return sb.ToString();
            }
        }
    }

    public static void Raise(string cause, string line, bool lasting)
    {
        ArgumentException.ThrowIfNullOrEmpty(cause);
        ArgumentException.ThrowIfNullOrEmpty(line);
        lock (gate)
        {
            int at = IndexOf(cause);
            var entry = new Entry(cause, line, lasting);
            if (at >= 0)
            {
                if (entries[at] == entry) return;
                entries[at] = entry;
            }
            else entries.Add(entry);
            Rebuild();
        }
    }

    public static void Clear(string cause)
    {
        lock (gate)
        {
            int at = IndexOf(cause);
            if (at < 0) return;
            entries.RemoveAt(at);
            Rebuild();
        }
    }

    /// <summary>The line of one cause, or null.</summary>
    public static string? LineOf(string cause)
    {
        lock (gate)
        {
            int at = IndexOf(cause);
            return at < 0 ? null : entries[at].Line;
        }
    }

    static int IndexOf(string cause)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Cause == cause) return i;
        return -1;
    }

    static void Rebuild()
    {
        var sb = new StringBuilder();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Lasting == (pass == 0)) sb.Append(sb.Length > 0 ? "\n" : "").Append(entries[i].Line);
        text = sb.ToString();
        version++;
    }

    static void Reset()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            Rebuild();
        }
    }

    readonly record struct Entry(string Cause, string Line, bool Lasting);
}
