using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The first level's tutorial: its six explanations, the prompts shown during play, the highlight markers, and the handler that runs them.</summary>
/// <remarks>
/// The texts name the keys the player's input settings bind, so a rebound key is taught as it is. Each explanation has
/// a CONTINUE-style button and a skip; both are worked with the mouse, so each explanation frees the pointer.
/// </remarks>
internal static class TutorialUi
{
    public const string CanvasName = "TutorialCanvas";
    public const string SkipButtonName = "TutorialSkipButton";
    public const string ContinueButtonName = "TutorialContinueButton";
    /// <summary>How many explanations a player who sees the whole tutorial reads.</summary>
    public const int Explanations = 6;

    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 CardSize = new(660f, 260f);
    static readonly Color Plate = new(0.06f, 0.07f, 0.09f, 0.82f);

    public static TutorialHandler Build(Scene scene, Level01Ui ui, GameManager flow, InputManager input)
    {
        // Over the HUD and the mission card, under the level's own panels: a pause the player asks for covers the lesson.
        var canvas = UiKit.Canvas(scene, CanvasName, 25);
        var root = canvas.Transform;
        var t = canvas.SceneObject.AddComponent<TutorialHandler>();
        t.flow = flow;
        t.input = input;
        t.notification = ui.Notification;

        string aim = KeyCaption.Of(input.Aim), fire = KeyCaption.Of(input.Fire), reload = KeyCaption.Of(input.Reload);
        // Walking is the two movement axes, which have no key fields; Escape is the level's fixed pause key.
        const string move = "W A S D", pause = "ESC";

        t.joystickTutorial = Explanation(scene, root, "JoystickTutorial", 1, "MOVE",
            $"Walk with {move}. Hold {KeyCaption.Of(input.Run)} to run, {KeyCaption.Of(input.Crouch)} crouches, {KeyCaption.Of(input.Jump)} jumps.",
            "On a touch screen, push the stick at the bottom left.", "CONTINUE", out var toLook, out var skip1);
        t.TouchPadTutorial = Explanation(scene, root, "TouchPadTutorial", 2, "LOOK",
            "Move the mouse to look around and turn.",
            "On a touch screen, drag on the right half of the screen.", "CONTINUE", out var toPlay, out var skip2);
        t.aimingTutorial = Explanation(scene, root, "AimingTutorial", 3, "AIM",
            $"Hold the {aim} to aim down the sights. Aimed shots fly true.",
            "On a touch screen, tap AIM.", "CONTINUE", out var toAim, out var skip3);
        t.pausePanel = Explanation(scene, root, "PauseTutorial", 4, "PAUSE",
            $"Press {pause}, or click II at the top right, to pause the game at any time.",
            "On a touch screen, tap II.", "CONTINUE", out var toAutoFire, out var skip4);
        t.autofirePanel = Explanation(scene, root, "AutoFireTutorial", 5, "AUTO FIRE",
            "Switch on AUTO FIRE at the top right and your gun fires by itself while the sight rests on a soldier.",
            "", "CONTINUE", out var toResume, out var skip5);
        t.resumePanel = Explanation(scene, root, "ResumeTutorial", 6, "READY",
            $"Reload with {reload} when the magazine runs low, and {pause} pauses. Clear the area!",
            "", "RESUME", out var resume, out var skip6);

        toLook.OnClick.AddListener(t.TouchPadActive);
        toPlay.OnClick.AddListener(t.JoyStickButtonActive);
        toAim.OnClick.AddListener(t.AimingButtonlActive);
        toAutoFire.OnClick.AddListener(t.PausePanelActive);
        toResume.OnClick.AddListener(t.AutoFireDisable);
        // The lesson ends on the level's own resume, which lets go of the pause the fourth explanation took.
        resume.OnClick.AddListener(t.ResumeDisable);
        resume.OnClick.AddListener(flow.Resume);
        foreach (var s in new[] { skip1, skip2, skip3, skip4, skip5, skip6 }) s.OnClick.AddListener(t.SkipTutorial);

        t.moveHint = Hint(scene, root, "TutorialMoveHint", $"{move} to move  ·  the mouse looks around");
        t.aimHint = Hint(scene, root, "TutorialAimHint", $"Hold {aim} to aim");
        t.fireHint = Hint(scene, root, "TutorialFireHint", $"{fire} fires  ·  {reload} reloads");

        var touch = ui.Controls.Transform.Find(PlayerRig.TouchControlsName);
        t.fireButton = TouchButton(touch, "FireButton")!;
        t.aimButton = TouchButton(touch, "AimButton")!;
        t.reloadButton = TouchButton(touch, "ReloadButton");
        t.crouchButton = TouchButton(touch, "CrouchButton");
        t.jumpButton = TouchButton(touch, "JumpButton");
        t.grenadeButton = TouchButton(touch, "GrenadeButton");
        t.pauseButton = ui.PauseButton.SceneObject;

        // The highlight markers sit where the handler looks for them: child 1 of fire and aim, child 0 of pause.
        if (t.fireButton is not null) Marker(scene, t.fireButton.Transform, "FireHighlight", 1, round: true);
        if (t.aimButton is not null) Marker(scene, t.aimButton.Transform, "AimHighlight", 1, round: true);
        Marker(scene, t.pauseButton.Transform, "PauseHighlight", 0, round: true);
        t.joystickRegion = TouchButton(touch, "Joystick") is { } stick
            ? Marker(scene, stick.Transform, "JoystickRegion", -1, round: true)
            : Hint(scene, root, "JoystickRegion", move);
        t.autofireNotify = Marker(scene, ui.HudAutoFire.Transform, "AutoFireNotify", -1, round: false);
        t.resumNotify = Marker(scene, ui.PauseButton.Transform, "ResumeNotify", -1, round: true);
        return t;
    }

    static SceneObject? TouchButton(Transform? touch, string name) => touch?.Find(name)?.SceneObject;

    static SceneObject Explanation(Scene scene, Transform root, string name, int number, string title, string body, string touchLine,
        string next, out Button nextButton, out Button skip)
    {
        var shell = UiKit.Fill(scene, name, root).SceneObject;
        // The card's buttons are clicked with the mouse, so the pointer is free while it is up.
        shell.AddComponent<WantsPointer>();
        var card = UiKit.CardAt(scene, name + "Card", shell.Transform, CardSize);
        card.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 40f);
        var c = card.Transform;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(scene, name + "Step", c, top, new Vector2(0f, -14f), new Vector2(600f, 22f),
            $"TUTORIAL  {number} / {Explanations}", 15, UiKit.Muted);
        UiKit.Label(scene, name + "Title", c, top, new Vector2(0f, -36f), new Vector2(600f, 48f), title, 38, UiKit.Accent);
        UiKit.Label(scene, name + "Text", c, Center, new Vector2(0f, 14f), new Vector2(600f, 64f), body, 22, UiKit.Ink);
        if (touchLine.Length > 0)
            UiKit.Label(scene, name + "TouchText", c, Center, new Vector2(0f, -30f), new Vector2(600f, 24f), touchLine, 16, UiKit.Muted);
        var bottom = new Vector2(0.5f, 0f);
        skip = UiKit.Button(scene, SkipButtonName, c, bottom, new Vector2(-160f, 20f), new Vector2(220f, 50f), "SKIP TUTORIAL", fontSize: 18);
        nextButton = UiKit.Button(scene, ContinueButtonName, c, bottom, new Vector2(160f, 20f), new Vector2(220f, 50f), next, primary: true);
        shell.SetActive(false);
        return shell;
    }

    // A prompt low on the screen while play runs; it wants no pointer, the player is playing.
    static SceneObject Hint(Scene scene, Transform root, string name, string text)
    {
        var plate = UiKit.Rect(scene, name, root, new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(620f, 44f));
        UiKit.Image(plate, Plate);
        UiKit.Label(scene, name + "Text", plate.Transform, Center, Vector2.Zero, new Vector2(600f, 40f), text, 22, UiKit.Accent);
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    /// <summary>An amber ring (or frame) around a button, a little larger than it, put at <paramref name="siblingIndex"/> (-1: last).</summary>
    static SceneObject Marker(Scene scene, Transform button, string name, int siblingIndex, bool round)
    {
        var size = button.SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(80f);
        var rt = UiKit.Rect(scene, name, button, Center, Vector2.Zero, size + new Vector2(26f));
        if (round)
        {
            var img = UiKit.Image(rt, UiKit.Accent);
            img.Sprite = HudArt.Ring;
        }
        else
        {
            // Four bars: a ring stretched round a wide button reads as a smear.
            var s = rt.SizeDelta;
            Vector2[] at = [new(0f, s.Y / 2f - 2f), new(0f, -s.Y / 2f + 2f), new(s.X / 2f - 2f, 0f), new(-s.X / 2f + 2f, 0f)];
            for (int i = 0; i < at.Length; i++)
                UiKit.Image(UiKit.Rect(scene, name + "Edge" + i, rt.Transform, Center, at[i], i < 2 ? new Vector2(s.X, 4f) : new Vector2(4f, s.Y)), UiKit.Accent);
        }
        if (siblingIndex >= 0) rt.Transform.SetSiblingIndex(siblingIndex);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
