/*
 * Carries the key table between memory and its stored text. Load lays down the defaults, lets Read
 * overwrite the entries it accepts, then raises the version and hands the movement keys to the
 * axes. Store writes the whole table back after a change. Both keep the text in loadedText, which
 * Refresh compares with the stored one to decide whether to load again.
 */
using System.Text;
using System.Text.Json;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Controls;

public static partial class KeyBindings
{
    // Stored as one JSON object, action name to key name: {"Fire":"Mouse0","Reload":"R",...}. Key names, not numbers,
    // so a hand-edited file reads plainly.
    static void Load()
    {
        // Must precede Read, which only overwrites: an action that is missing from the text keeps
        // the default set here.
        FillDefaults();
        loaded = true;
        string text = GameKeys.KeyBindings.Get();
        // Kept even if Read rejects it, so Refresh does not parse and warn about the same bad text
        // again.
        loadedText = text;
        if (text.Length > 0) Read(text);
        version++;
        ApplyAxes();
    }

    static void Read(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"[controls] the stored key bindings are not readable ({e.Message}); every action takes its default key.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[controls] the stored key bindings are a {doc.RootElement.ValueKind}, not a table of actions; every action takes its default key.");
                return;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!ActionCatalogue.TryFind(entry.Name, out var action))
                {
                    Log.Warning($"[controls] the stored key bindings name an unknown action \"{entry.Name}\"; it is ignored.");
                    continue;
                }
                string? name = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
                if (TryReadKey(action, name, out var key))
                {
                    // A repeated action overwrites the earlier entry: {"Fire":"R","Fire":"T"} ends
                    // with T.
                    keys[(int)action] = key;
                    continue;
                }
                var fallback = ActionCatalogue.Of(action).DefaultKey;
                Log.Warning($"[controls] the stored key of {entry.Name} is {entry.Value.GetRawText()}, which is not a key it can take; {entry.Name} takes its default {fallback}.");
            }
        }
    }

    static bool TryReadKey(GameAction action, string? name, out Key key)
    {
        // Bindable refuses None, so it is accepted here first; otherwise an action the player
        // unbound would regain its default on loading.
        if (name == nameof(Key.None))
        {
            key = Key.None;
            return true;
        }
        if (!Input.TryParseKey(name, out key)) return false;
        // Number strings parse as keys too; a binding is written by name, so only a name counts.
        if (name!.Length > 0 && char.IsDigit(name[0])) return false;
        return Bindable(key) || (action == GameAction.Pause && key == Key.Escape);
    }

    static void Store()
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0) sb.Append(',');
            // The index pairs keys with the catalogue, so both must share the enum's order.
            sb.Append('"').Append(ActionCatalogue.All[i].Name).Append("\":\"").Append(keys[i].ToString()).Append('"');
        }
        sb.Append('}');
        loadedText = sb.ToString();
        GameKeys.KeyBindings.Set(loadedText);
    }
}
