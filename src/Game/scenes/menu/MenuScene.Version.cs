using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.SceneBuilders;

public static partial class MenuScene
{
    /// <summary>The object whose text is the game's version, in the main menu's top-left corner.</summary>
    public const string VersionTextName = "GameVersionText";

    // Small and muted: it is there for a player writing a report, not to be read every visit. The top left, because the
    // ad banner takes the bottom right and the menu's key hint the bottom left.
    static Text BuildVersionCorner(Scene scene, Transform panel) =>
        Label(scene, VersionTextName, panel, "v" + GameVersion.Text, 14, new Vector2(0f, 1f), new Vector2(116f, -20f), new Vector2(200f, 24f),
            TextAnchor.MiddleLeft, Palette.Muted);
}
