using System.Text;
using Ashfront.Content;

namespace Ashfront.Fuzz;

/// <summary>The content data, one file kind at a time: the input names the file on its first line and holds it below.</summary>
/// <remarks>
/// The named file replaces its shipped copy in a folder of otherwise shipped files, and the folder is loaded and checked
/// as the game loads it, so cross-file checks see the fuzzed entries too. A load refused with its list of problems is fine.
/// </remarks>
public sealed class ContentHarness : Harness
{
    public override string Name => "content";

    public override IReadOnlyList<string> Dictionaries => ["json", Name];

    readonly object gate = new();
    string? folder;
    string? replaced;

    protected override string Read(byte[] input)
    {
        // One folder per process, one file swapped in at a time: the tests replay on several threads.
        lock (gate) return RunInFolder(input);
    }

    string RunInFolder(byte[] input)
    {
        int newline = Array.IndexOf(input, (byte)'\n');
        if (newline < 0) return "no file name line";
        string file = Encoding.UTF8.GetString(input, 0, newline).Trim();
        if (Array.IndexOf(GameData.Files, file) < 0) return "not a content file: " + file;

        string dir = Folder();
        if (replaced is not null && replaced != file) Restore(dir, replaced);
        File.WriteAllBytes(Path.Combine(dir, file), input.AsSpan(newline + 1).ToArray());
        replaced = file;
        try
        {
            GameData.Load(dir);
            return "read";
        }
        catch (GameDataException e)
        {
            if (e.Problems.Count == 0) throw Broken("a refusal without a problem");
            return e.Problems[0];
        }
    }

    string Folder()
    {
        if (folder is not null) return folder;
        folder = Path.Combine(Path.GetTempPath(), $"ashfront-fuzz-content-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        foreach (string f in GameData.Files) Restore(folder, f);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, true); } catch (IOException) { } };
        return folder;
    }

    static void Restore(string dir, string file) =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "data", file), Path.Combine(dir, file), overwrite: true);
}
