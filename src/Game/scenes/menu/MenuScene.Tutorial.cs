using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The new player's hints on each step of the way into a level; the menu tutorial shows or hides them at start.
public static partial class MenuScene
{
    static void BuildTutorialHints(Wiring k, SceneObject main)
    {
        var s = k.Scene;
        var hints = s.CreateObject("MenuTutorial").AddComponent<MenuTutorial>();
        k.Hints = hints;
        // Each hint lives inside its step's panel, so it shows only with that step and never takes a click.
        hints.playTutorial = HintPlate(s, "PlayTutorial", main.Transform, new Vector2(0f, 1f), new Vector2(590f, -262f), new Vector2(240f, 48f), "START HERE", bob: new Vector3(10f, 0f, 0f));
        hints.gunTutorial = HintPlate(s, "GunTutorial", k.GunScreen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(440f, 44f), "PICK A GUN, THEN SELECT IT");
        hints.ModeSelectionTutorial = HintPlate(s, "ModeSelectionTutorial", k.ModeScreen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(460f, 44f), "CHOOSE SURVIVAL TO BEGIN");
        hints.LevelSelectionTutorial = HintPlate(s, "LevelSelectionTutorial", k.LevelScreen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(460f, 44f), "PICK LEVEL 1, THEN PLAY");
        hints.industrialAnimation = HintPlate(s, "IndustrialAnimation", k.FirstModeCard.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(200f, 44f), "START HERE", bob: new Vector3(0f, 8f, 0f));
    }

    static SceneObject HintPlate(Scene s, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Vector3? bob = null)
    {
        var plate = Rect(s, name, parent, anchor, position, size);
        Paint(plate, Palette.Ember);
        var inner = Rect(s, name + "Face", plate.Transform, new Vector2(0.5f), Vector2.Zero, size - new Vector2(4f));
        Paint(inner, Palette.Panel with { A = 0.96f });
        Label(s, name + "Text", plate.Transform, text, 20, new Vector2(0.5f), Vector2.Zero, size, color: Palette.Ember);
        if (bob is { } b)
        {
            var motion = plate.SceneObject.AddComponent<MenuMotion>();
            motion.bobAmplitude = b;
            motion.bobSeconds = 1.2f;
        }
        // Hidden until the menu tutorial has read the key.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }
}
