using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The resolution dropdown: one option per window size the screen offers, the current one chosen; picking one stores and applies it.</summary>
public sealed class ResolutionChanger : Behaviour
{
    /// <summary>Kept for scenes that set it; the full-screen row of the settings decides.</summary>
    public bool fullscreen = true;

    [NonSerialized] public Dropdown? dropdown;
    readonly List<string> texts = new();
    Action<int>? onChosen;

    protected override void OnStart()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null)
        {
            Log.Error($"ResolutionChanger on '{SceneObject.Path}' has no dropdown beside it.");
            return;
        }
        Fill();
        onChosen ??= _ => ChangeResolution();
        dropdown.OnValueChanged.AddListener(onChosen);
    }

    /// <summary>Builds the options from the screen's sizes (one per size) and chooses the last that matches the window.</summary>
    public void Fill()
    {
        if (dropdown is null) return;
        texts.Clear();
        var modes = Screen.Resolutions;
        for (int i = 0; i < modes.Count; i++)
        {
            string text = Option(modes[i].Width, modes[i].Height);
            if (!texts.Contains(text)) texts.Add(text);
        }
        dropdown.ClearOptions();
        dropdown.AddOptions(texts);
        var (w, h) = PlayerSettings.WindowSize();
        string current = Option(w, h);
        dropdown.SetValueWithoutNotify(texts.LastIndexOf(current));
    }

    static string Option(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Applies the chosen option: its text is split at the x into width and height; text that is not two numbers changes nothing.</summary>
    public void ChangeResolution()
    {
        if (dropdown is null || dropdown.Value < 0 || dropdown.Value >= dropdown.Options.Count) return;
        string text = dropdown.Options[dropdown.Value].Text;
        Log.Info(text);
        var parts = text.Split('x');
        if (parts.Length != 2)
        {
            Log.Warning($"ResolutionChanger: \"{text}\" is not WIDTHxHEIGHT; the window stays as it is.");
            return;
        }
        Log.Info(parts[0] + " : " + parts[1]);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            Log.Warning($"ResolutionChanger: \"{text}\" is not two whole numbers; the window stays as it is.");
            return;
        }
        PlayerSettings.SetResolution(width, height);
    }
}
