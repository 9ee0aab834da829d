/*
 * Assembles the key remapping screen from UiKit pieces and adds it to the pad and key navigation.
 * Both entry points, one for the menu and one for the level, go through Build, which lays out a
 * row for each entry of ActionCatalogue, wires the buttons to one ControlsScreen and returns the
 * parts that WithLayerOnTop needs. The screen receives its rows, texts and capture overlay through
 * its fields, and the finished panel is left inactive until it is opened. HudHint stands apart and
 * only reads the current bindings.
 */
using System.Numerics;
using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the controls screen ("ControlsPanel"): a row per action in two columns, a reset to defaults and a way back.</summary>
/// <remarks>The menu and the level each have one, opened by the settings panel's CONTROLS button.</remarks>
public static class ControlsPanelBuilder
{
    public const string PanelName = "ControlsPanel";
    /// <summary>
    /// Fourteen rows just fit the 650-unit card: the last starts at -92 - 13 × 33 = -521 and ends
    /// at -551, one unit above the status line. A third column would start at 1200, the card's
    /// right edge, so the layout holds 28 actions.
    /// </summary>
    const int RowsPerColumn = 14;
    const float RowStep = 33f, RowHeight = 30f, ColumnWidth = 580f;

    static readonly Color Backdrop = new(0.02f, 0.03f, 0.04f, 0.86f);
    static readonly Color Clash = new(0.98f, 0.42f, 0.34f, 1f);

    /// <summary>What the callers wire: the screen, its back button and the first row's button (the focus for keys and pads).</summary>
    public readonly record struct Parts(ControlsScreen Screen, Button Back, Button FirstRow);

    /// <summary>The menu's controls screen on <paramref name="canvas"/>, hidden, with its place at the top of the menu's navigation.</summary>
    public static ControlsScreen AddToMenu(Scene scene, Transform canvas, MenuNavigation navigation)
    {
        var parts = Build(scene, canvas);
        // Reads the layers as they stand now, so the menu's own must be assigned before this call;
        // assigning them afterwards would drop this one.
        navigation.layers = WithLayerOnTop(navigation.layers, parts.Screen.SceneObject, parts.FirstRow, parts.Back);
        return parts.Screen;
    }

    /// <summary>The level's controls screen over the pause and settings panels (the settings' CONTROLS opens it), and pad navigation for the level's panels.</summary>
    public static ControlsScreen AddToLevel(Scene scene, SceneObject pausePanel, NavigationLayer[] levelPanels)
    {
        // The screen becomes a sibling of the pause panel, not its child, so it does not depend on
        // that panel being active. A pause panel without a parent ends in Build's null check.
        var parts = Build(scene, pausePanel.Transform.Parent!);
        var navigation = scene.CreateObject("LevelNavigation").AddComponent<MenuNavigation>();
        navigation.layers = WithLayerOnTop(levelPanels, parts.Screen.SceneObject, parts.FirstRow, parts.Back);
        return parts.Screen;
    }

    /// <summary>The HUD's one-line reminder, spelled with the player's own keys when the level is built.</summary>
    public static string HudHint()
    {
        // The pattern names the result of a single KeyOf call; an action bound to Key.None reads
        // as "UNBOUND reload", for example.
        static string Of(GameAction a) => KeyBindings.KeyOf(a) is var k and not Key.None ? KeyCaption.Of(k) : "UNBOUND";
        return $"Esc pause / resume  ·  {Of(GameAction.Reload)} reload  ·  {Of(GameAction.Grenade)} grenade  ·  {Of(GameAction.Run)} run  ·  {Of(GameAction.Crouch)} crouch  ·  {Of(GameAction.LeanLeft)}/{Of(GameAction.LeanRight)} lean";
    }

    public static Parts Build(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var panelRect = UiKit.Fill(scene, PanelName, canvas);
        UiKit.Image(panelRect, Backdrop, catchesPointer: true);
        var panel = panelRect.SceneObject;
        panel.AddComponent<WantsPointer>();
        var screen = panel.AddComponent<ControlsScreen>();

        var card = UiKit.CardAt(scene, "ControlsCard", panel.Transform, new Vector2(1200f, 650f));
        var t = card.Transform;
        UiKit.Label(scene, "ControlsTitle", t, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(600f, 44f), "CONTROLS", 34, UiKit.Accent);

        var rows = new KeyRemapRow[ActionCatalogue.Count];
        Button? first = null;
        // Runs once per column that holds at least one row: 14 actions give one pass, 15 give two.
        // The x here must match the formula for the rows below, or the heads drift off their
        // columns.
        for (int c = 0; c * RowsPerColumn < rows.Length; c++) ColumnHeads(scene, t, c, 26f + c * ColumnWidth + (c > 0 ? 14f : 0f));
        for (int i = 0; i < rows.Length; i++)
        {
            int column = i / RowsPerColumn, line = i % RowsPerColumn;
            float x = 26f + column * ColumnWidth + (column > 0 ? 14f : 0f);
            float y = -92f - line * RowStep;
            var (row, button) = Row(scene, t, ActionCatalogue.All[i], screen, new Vector2(x, y));
            rows[i] = row;
            first ??= button;
        }
        screen.rows = rows;

        screen.statusText = UiKit.Label(scene, "ControlsStatus", t, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(1100f, 26f), ControlsScreen.Hint, 17, UiKit.Muted);
        var reset = UiKit.Button(scene, "ControlsResetButton", t, new Vector2(0.5f, 0f), new Vector2(-130f, 16f), new Vector2(240f, 48f), "RESET TO DEFAULTS", fontSize: 18);
        reset.OnClick.AddListener(screen.ResetToDefaults);
        var back = UiKit.Button(scene, "ControlsBackButton", t, new Vector2(0.5f, 0f), new Vector2(130f, 16f), new Vector2(240f, 48f), "BACK", primary: true);
        back.OnClick.AddListener(screen.Close);

        // Covers the whole card and catches the pointer, so while it is active a click does not
        // land on the rows or buttons beneath.
        var overlay = UiKit.Fill(scene, "ControlsCapture", t);
        UiKit.Image(overlay, new Color(0.02f, 0.03f, 0.04f, 0.88f), catchesPointer: true);
        screen.captureText = UiKit.Label(scene, "ControlsCaptureText", overlay.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 120f), "", 28, UiKit.Accent);
        screen.captureOverlay = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);

        panel.SetActive(false);
        // The first button is null only if the catalogue is empty, so callers rely on it having at
        // least one action.
        return new Parts(screen, back, first!);
    }

    static void ColumnHeads(Scene scene, Transform card, int column, float x)
    {
        var top = new Vector2(0f, 1f);
        UiKit.Label(scene, "ControlsHeadAction" + column, card, top, new Vector2(x, -60f), new Vector2(200f, 24f), "ACTION", 14, UiKit.Muted, TextAnchor.MiddleLeft);
        // The offsets 200 and 414 repeat those of the key button and pad text in Row; move them
        // together.
        UiKit.Label(scene, "ControlsHeadKey" + column, card, top, new Vector2(x + 200f, -60f), new Vector2(210f, 24f), "KEY", 14, UiKit.Muted);
        UiKit.Label(scene, "ControlsHeadPad" + column, card, top, new Vector2(x + 414f, -60f), new Vector2(56f, 24f), "PAD", 14, UiKit.Muted);
    }

    static (KeyRemapRow, Button) Row(Scene scene, Transform card, ActionBinding binding, ControlsScreen screen, Vector2 at)
    {
        var top = new Vector2(0f, 1f);
        var row = UiKit.Rect(scene, "ControlsRow" + binding.Name, card, top, at, new Vector2(ColumnWidth - 20f, RowHeight));
        var r = row.SceneObject.AddComponent<KeyRemapRow>();
        r.action = binding.Action;
        UiKit.Label(scene, "ControlsLabel" + binding.Name, row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(196f, RowHeight), binding.Label, 17, UiKit.Ink, TextAnchor.MiddleLeft);
        var button = UiKit.Button(scene, "Remap" + binding.Name, row.Transform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(210f, RowHeight), "", fontSize: 15);
        // The listener carries the action as an int, and it must be the same action as the row's
        // own field.
        button.OnClick.AddListener(screen.BeginCapture, (int)binding.Action);
        r.keyFace = button.GetComponent<Image>();
        // Relies on UiKit.Button naming its text child after the button plus "Label", as in
        // "RemapRunLabel" for a binding named "Run". If that naming changes, the lookup quietly
        // yields null.
        r.keyText = button.Transform.Find("Remap" + binding.Name + "Label")?.SceneObject.GetComponent<Text>();
        r.padText = UiKit.Label(scene, "ControlsPad" + binding.Name, row.Transform, new Vector2(0f, 0.5f), new Vector2(414f, 0f), new Vector2(56f, RowHeight), "", 15, UiKit.Gold);
        // Takes what is left of the row: 474 + (580 - 494) = 560, the row's full width.
        r.clashText = UiKit.Label(scene, "ControlsClash" + binding.Name, row.Transform, new Vector2(0f, 0.5f), new Vector2(474f, 0f), new Vector2(ColumnWidth - 494f, RowHeight), "", 12, Clash, TextAnchor.MiddleLeft);
        return (r, button);
    }

    static NavigationLayer[] WithLayerOnTop(NavigationLayer[] layers, SceneObject panel, Selectable first, Button back)
    {
        // Copies into a new array one longer, so the caller's array stays unchanged and its layers
        // keep their order behind the new one.
        var all = new NavigationLayer[layers.Length + 1];
        all[0] = new NavigationLayer { panel = panel, first = first, back = back };
        Array.Copy(layers, 0, all, 1, layers.Length);
        return all;
    }
}
