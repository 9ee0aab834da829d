using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Desktop.Tests.Packaging;

/// <summary>The README every archive carries: its controls table says what the game binds on a fresh profile.</summary>
public sealed class PlayerReadmeTests
{
    static readonly string[] template = File.ReadAllLines(Path.Combine(RepoFolder.Root, "tools", "package", "README.txt"));

    [Fact]
    public void Every_action_has_a_row_naming_its_default_key_and_pad_button_as_the_controls_screen_does()
    {
        var problems = new List<string>();
        foreach (var binding in ActionCatalogue.All)
        {
            string prefix = "  " + binding.Label + " ";
            var row = Array.Find(template, l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (row is null) { problems.Add($"no row for {binding.Label}"); continue; }
            var cells = row[prefix.Length..].Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // The wheel steps weapons without a key of its own; the table says so in the key's place.
            string key = binding.DefaultKey == Key.None ? "MOUSE WHEEL" : KeyCaption.Of(binding.DefaultKey);
            string pad = binding.Pad == Key.None ? "" : PadButtons.NameOf(binding.Pad);
            if (cells.Length == 0 || cells[0] != key) problems.Add($"{binding.Label}: the README says '{(cells.Length > 0 ? cells[0] : "")}', the game binds {key}");
            string shownPad = cells.Length > 1 ? cells[1] : "";
            if (pad.Length > 0 && shownPad != pad) problems.Add($"{binding.Label}: the README's pad is '{shownPad}', the game binds {pad}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
