using Ashfront.Controls;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The controls screen ("ControlsPanel"): click an action's key, then press the new key or mouse button; Escape or the pad's B cancels.</summary>
/// <remarks>
/// The same screen serves the menu (under the settings) and the level (from the pause panel). A key already bound to
/// another action is taken all the same, and both rows show the clash until the player moves one of them.
/// </remarks>
public sealed class ControlsScreen : Behaviour
{
    public KeyRemapRow[] rows = Array.Empty<KeyRemapRow>();
    /// <summary>Shown over the rows while a key is awaited; it catches the pointer, so the click that binds presses nothing else.</summary>
    public SceneObject? captureOverlay;
    public Text? captureText;
    /// <summary>The line under the rows: the hint, or the actions that share a key.</summary>
    public Text? statusText;

    [NonSerialized] int awaiting = -1;
    [NonSerialized] int awaitFrom;
    [NonSerialized] int shownVersion = -1;
    [NonSerialized] int shownAwaiting = -2;

    static ControlsScreen? shown;
    static int escapeFrame = -1;
    static readonly Key[] bindable = BindableKeys();

    public const string Hint = "CLICK A KEY TO CHANGE IT · ESC CANCELS";

    static ControlsScreen() => SharedState.Register(typeof(ControlsScreen).FullName!, static () =>
    {
        shown = null;
        escapeFrame = -1;
    });

    /// <summary>The action whose new key is awaited, if any.</summary>
    public GameAction? Awaiting => awaiting >= 0 ? rows[awaiting].action : null;

    /// <summary>Whether Escape (or the pad's B) belongs to the controls screen this frame: it cancelled a binding or closed the screen.</summary>
    public static bool EscapeTaken => escapeFrame == Time.FrameCount || (Open() is { } s && s.awaiting >= 0);

    /// <summary>The level's Escape: cancels the binding being made or closes the screen; false when the screen is not up.</summary>
    public static bool TakeEscape()
    {
        if (escapeFrame == Time.FrameCount) return true;
        var s = Open();
        if (s is null) return false;
        // While a key is awaited the screen's own frame step cancels it, whichever of us runs first.
        if (s.awaiting >= 0) return true;
        escapeFrame = Time.FrameCount;
        s.Close();
        return true;
    }

    static ControlsScreen? Open() => shown is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy ? s : null;

    protected override void OnEnable()
    {
        shown = this;
        KeyBindings.Refresh();
        awaiting = -1;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(shown, this)) shown = null;
        awaiting = -1;
        if (captureOverlay is not null) captureOverlay.SetActive(false);
    }

    /// <summary>Waits for the new key of <paramref name="action"/> (the row's button).</summary>
    public void BeginCapture(int action)
    {
        int row = -1;
        for (int i = 0; i < rows.Length; i++)
            if ((int)rows[i].action == action) row = i;
        if (row < 0) return;
        awaiting = row;
        // The click that asked is not the key: a key counts from the next frame on.
        awaitFrom = Time.FrameCount + 1;
        Redraw();
    }

    public void CancelCapture()
    {
        if (awaiting < 0) return;
        awaiting = -1;
        Redraw();
    }

    public void ResetToDefaults()
    {
        awaiting = -1;
        KeyBindings.ResetToDefaults();
        Redraw();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        if (awaiting >= 0 && Time.FrameCount >= awaitFrom) Await();
        if (shownVersion != KeyBindings.Version || shownAwaiting != awaiting) Redraw();
    }

    void Await()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(PadButtons.B))
        {
            escapeFrame = Time.FrameCount;
            awaiting = -1;
            return;
        }
        for (int i = 0; i < bindable.Length; i++)
        {
            if (!Input.GetKeyDown(bindable[i])) continue;
            var action = rows[awaiting].action;
            awaiting = -1;
            KeyBindings.Set(action, bindable[i]);
            return;
        }
    }

    void Redraw()
    {
        shownVersion = KeyBindings.Version;
        shownAwaiting = awaiting;
        int clashes = 0;
        GameAction first = default, second = default;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null || row.IsDestroyed) continue;
            row.Show(i == awaiting);
            if (!row.ShowsClash) continue;
            if (clashes++ == 0)
            {
                first = row.action;
                second = KeyBindings.ClashOf(row.action) ?? row.action;
            }
        }
        if (captureOverlay is not null) captureOverlay.SetActive(awaiting >= 0);
        if (captureText is not null && awaiting >= 0)
            captureText.Content = "PRESS A KEY OR MOUSE BUTTON FOR " + ActionCatalogue.Of(rows[awaiting].action).Label + "\nESC CANCELS";
        if (statusText is not null)
            statusText.Content = clashes == 0 ? Hint
                : $"{ActionCatalogue.Of(first).Label} AND {ActionCatalogue.Of(second).Label} SHARE A KEY: GIVE ONE OF THEM ANOTHER";
    }

    static Key[] BindableKeys()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        for (int i = 0; i < all.Length; i++)
            if (KeyBindings.Bindable(all[i])) list.Add(all[i]);
        return list.ToArray();
    }
}
