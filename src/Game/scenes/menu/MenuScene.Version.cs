using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.SceneBuilders;

public static partial class MenuScene
{
    /// <summary>The object whose text is the game's version, in the main menu's bottom-right corner.</summary>
    public const string VersionTextName = "GameVersionText";

    // Small and muted: it is there for a player writing a report, not to be read every visit.
    static Text BuildVersionCorner(Scene scene, Transform panel) =>
        Label(scene, VersionTextName, panel, "v" + GameVersion.Text, 14, new Vector2(1f, 0f), new Vector2(-110f, 30f), new Vector2(200f, 24f),
            TextAnchor.MiddleRight, Palette.Muted);
}
