using System.Numerics;

namespace Ashfront.Engine.Scripting;

public sealed partial class ReplayRecorder
{
    // The names keys are written by, made once: Enum.ToString would make a string a line.
    static readonly string[] keyNames = MakeKeyNames();

    // What a fresh scripted input would report if it had run every line written so far; each frame's lines turn it
    // into what the device reported.
    readonly bool[] modelHeld = new bool[Input.KeyCount];
    readonly List<int> modelFingers = new();
    readonly List<Vector2> modelFingerAt = new();
    Vector2 modelPointer, modelLeftStick, modelRightStick;
    float modelLeftTrigger, modelRightTrigger;
    int modelWidth, modelHeight;

    static string[] MakeKeyNames()
    {
        var names = new string[Input.KeyCount];
        foreach (Key k in Enum.GetValues<Key>())
            if ((int)k > 0 && (int)k < names.Length) names[(int)k] ??= Enum.GetName(k)!;
        return names;
    }

    void ResetModel()
    {
        Array.Clear(modelHeld);
        modelFingers.Clear();
        modelFingerAt.Clear();
        modelPointer = modelLeftStick = modelRightStick = Vector2.Zero;
        modelLeftTrigger = modelRightTrigger = 0f;
    }

    void OnFrameSampled()
    {
        if (!started) return;
        var f = Input.SampledFrame;
        for (int i = 1; i < Input.KeyCount; i++)
        {
            // A trigger's key follows its travel (written below), so the key itself is never written.
            if (i is (int)Key.JoystickLeftTrigger or (int)Key.JoystickRightTrigger || keyNames[i] is null) continue;
            bool held = f.held[i], was = modelHeld[i];
            if (held && !was) pending.Add("down ").Add(keyNames[i]).Line();
            else if (!held && was) pending.Add("release ").Add(keyNames[i]).Line();
            modelHeld[i] = held;
            // A fresh hold already reads as a press; a tap says the key went down (and maybe up) inside the frame.
            if (f.tapped[i] && !(held && !was)) pending.Add("tap ").Add(keyNames[i]).Line();
        }
        if (f.MouseDelta != Vector2.Zero) pending.Add("look ").Add(f.MouseDelta.X).Add(' ').Add(f.MouseDelta.Y).Line();
        if (f.ScrollDelta.Y != 0f) pending.Add("scroll ").Add(f.ScrollDelta.Y).Line();
        if (f.PointerPosition != modelPointer)
        {
            modelPointer = f.PointerPosition;
            pending.Add("point ").Add(modelPointer.X).Add(' ').Add(modelPointer.Y).Line();
        }
        if (f.LeftStick != modelLeftStick)
        {
            modelLeftStick = f.LeftStick;
            pending.Add("pad stick LEFT ").Add(modelLeftStick.X).Add(' ').Add(modelLeftStick.Y).Line();
        }
        if (f.RightStick != modelRightStick)
        {
            modelRightStick = f.RightStick;
            pending.Add("pad stick RIGHT ").Add(modelRightStick.X).Add(' ').Add(modelRightStick.Y).Line();
        }
        if (f.LeftTrigger != modelLeftTrigger)
        {
            modelLeftTrigger = f.LeftTrigger;
            pending.Add("pad trigger LT ").Add(modelLeftTrigger).Line();
        }
        if (f.RightTrigger != modelRightTrigger)
        {
            modelRightTrigger = f.RightTrigger;
            pending.Add("pad trigger RT ").Add(modelRightTrigger).Line();
        }
        if (f.textLength > 0) pending.Add("type ").Quoted(f.Text).Line();
        if (f.windowWidth > 0 && (f.windowWidth != modelWidth || f.windowHeight != modelHeight))
        {
            modelWidth = f.windowWidth;
            modelHeight = f.windowHeight;
            pending.Add("screen ").Add(modelWidth).Add(' ').Add(modelHeight).Line();
        }
        for (int i = 0; i < f.touchCount; i++) WriteTouch(f.GetTouch(i));
    }

    void WriteTouch(in Touch t)
    {
        int at = modelFingers.IndexOf(t.FingerId);
        if (at < 0)
        {
            // A finger already down when the recording began starts here as a new touch.
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            pending.Add("touch begin ").Add(t.FingerId).Add(' ').Add(t.Position.X).Add(' ').Add(t.Position.Y).Line();
            modelFingers.Add(t.FingerId);
            modelFingerAt.Add(t.Position);
            return;
        }
        if (t.Position != modelFingerAt[at])
        {
            pending.Add("touch move ").Add(t.FingerId).Add(' ').Add(t.Position.X).Add(' ').Add(t.Position.Y).Line();
            modelFingerAt[at] = t.Position;
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            pending.Add(t.Phase == TouchPhase.Ended ? "touch end " : "touch cancel ").Add(t.FingerId).Line();
            modelFingers.RemoveAt(at);
            modelFingerAt.RemoveAt(at);
        }
    }
}
