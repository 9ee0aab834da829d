using Ashfront.Menus;

namespace Ashfront.SceneBuilders;

public static partial class SettingsPanelBuilder
{
    /// <summary>The captions switch: every sound cue of the level also written as text.</summary>
    static void CaptionRow(Column column) => column.Cycle("Captions", "CAPTIONS", PlayerSettings.Captions, "OFF", "ON");
}
