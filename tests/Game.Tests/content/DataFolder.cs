using System.Text.Json.Nodes;
using Ashfront.Content;

namespace Ashfront.Game.Tests.Content;

/// <summary>A private copy of the shipped data folder that a test damages one edit at a time, then reads back.</summary>
public sealed class DataFolder : IDisposable
{
    readonly TempFolder folder = new();

    public DataFolder()
    {
        foreach (var file in GameData.Files) File.Copy(System.IO.Path.Combine(GameData.ShippedFolder, file), folder.File(file));
    }

    public string Path => folder.Path;

    public DataFolder Write(string file, string text)
    {
        File.WriteAllText(folder.File(file), text);
        return this;
    }

    public DataFolder Delete(string file)
    {
        File.Delete(folder.File(file));
        return this;
    }

    /// <summary>Changes the file's JSON in place: <paramref name="edit"/> gets the root node.</summary>
    public DataFolder Edit(string file, Action<JsonNode> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(folder.File(file)))!;
        edit(root);
        File.WriteAllText(folder.File(file), root.ToJsonString());
        return this;
    }

    public IReadOnlyList<string> Problems() => GameData.Problems(folder.Path);

    public void Dispose() => folder.Dispose();
}
