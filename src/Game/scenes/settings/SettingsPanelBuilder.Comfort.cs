using Ashfront.Menus;

namespace Ashfront.SceneBuilders;

// Motion comfort: how much the view bobs, shakes and rolls, down to none, for players a moving view makes sick.
public static partial class SettingsPanelBuilder
{
    /// <summary>Under the look rows: the bob and the shake.</summary>
    static void ComfortLookRows(Column column)
    {
        column.Slider("BobStrength", "HEAD BOB", PlayerSettings.BobStrength, percent: true);
        column.Slider("ShakeStrength", "CAMERA SHAKE", PlayerSettings.ShakeStrength, percent: true);
    }

    /// <summary>Under the play rows: the lean's roll (the step aside stays, so leaning still works at none).</summary>
    static void ComfortPlayRows(Column column) =>
        column.Slider("LeanStrength", "LEAN ROLL", PlayerSettings.LeanStrength, percent: true);
}
