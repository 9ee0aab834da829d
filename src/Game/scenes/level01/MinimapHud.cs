/*
 * Assembles the minimap's objects and hands the parts that change during play to one MinimapView
 * on the frame. The map pictures and the dots hang under a rotor, so moving or turning that one
 * transform carries them together. The player's arrow sits on the face beside the rotor and stays
 * in the middle. Pieces created later draw over earlier ones, which puts the dots above the maps
 * and the arrow above both.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the level's minimap: a framed window onto the map in play, one picture per map ("map1Image" to "map4Image"), the soldiers' dots and the player's arrow.</summary>
internal static class MinimapHud
{
    /// <summary>
    /// The size of the dot pool. All the dots are made once, up front, so this is also the most
    /// that view.dots can show at a time.
    /// </summary>
    public const int Dots = 24;
    static readonly Vector2 Center = new(0.5f);

    /// <summary>Builds the minimap at the top left of <paramref name="hud"/>; returns the four map pictures the level setup switches.</summary>
    public static SceneObject[] Build(Scene scene, Transform hud, Color[] mapColors)
    {
        var frame = UiKit.Rect(scene, "Minimap", hud, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(168f, 168f));
        UiKit.Image(frame, UiKit.CardEdge);
        var face = UiKit.Fill(scene, "MinimapFace", frame.Transform);
        // Insetting the face by 3 on each side leaves a 162 by 162 window in the 168 frame, and
        // the uncovered edge reads as a border.
        face.OffsetMin = new Vector2(3f);
        face.OffsetMax = new Vector2(-3f);
        UiKit.Image(face, new Color(0.04f, 0.05f, 0.06f, 0.9f));
        // The pictures and dots can reach past the window; the mask cuts them off at the face's
        // edge.
        face.SceneObject.AddComponent<RectMask2D>();

        // With no size of its own, the rotor is just a point at the centre of the face that its
        // children are placed around.
        var rotor = UiKit.Rect(scene, "MinimapRotor", face.Transform, Center, Vector2.Zero, Vector2.Zero);
        var view = frame.SceneObject.AddComponent<MinimapView>();
        view.rotor = rotor;
        view.pictures = new MinimapPicture[4];
        var images = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var pic = UiKit.Rect(scene, "map" + n + "Image", rotor.Transform, Center, Vector2.Zero, new Vector2(1f, 1f));
            // The pivot at the lower left makes the picture grow up and to the right from its
            // position, not out from its middle.
            pic.Pivot = Vector2.Zero;
            var picture = pic.SceneObject.AddComponent<MinimapPicture>();
            picture.mapName = "map" + n;
            // mapColors needs at least four entries, in map order; a shorter array throws here.
            var tint = mapColors[i];
            picture.floor = new Color(tint.R * 0.62f, tint.G * 0.62f, tint.B * 0.62f, 0.94f);
            // Both floors come from the same tint, the low one darker: a red of 0.5 gives 0.31 for
            // the floor and 0.17 for the low floor.
            picture.lowFloor = new Color(tint.R * 0.34f, tint.G * 0.34f, tint.B * 0.34f, 0.94f);
            view.pictures[i] = picture;
            images[i] = pic.SceneObject;
        }
        view.dots = new Image[Dots];
        for (int i = 0; i < Dots; i++)
        {
            var dot = UiKit.Rect(scene, "MinimapDot" + i, rotor.Transform, Center, Vector2.Zero, new Vector2(8f, 8f));
            dot.Pivot = Center;
            var img = UiKit.Image(dot, UiKit.Loss);
            img.Sprite = HudArt.Disc;
            view.dots[i] = img;
        }
        var player = UiKit.Rect(scene, "MinimapPlayer", face.Transform, Center, Vector2.Zero, new Vector2(18f, 12f));
        var arrow = UiKit.Image(player, UiKit.Accent);
        arrow.Sprite = FeedbackArt.Chevron;
        return images;
    }
}
