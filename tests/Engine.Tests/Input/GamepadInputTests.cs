/*
 * Feeds trigger travel, pad buttons and stick positions into the static Input class and checks
 * what its queries return. A test sets up a device or script, steps the engine so that a frame is
 * sampled, and only then queries. Because Input is shared static state, InputFixture resets it
 * when built and again when disposed, which is why it sits in a using. The last test goes through
 * ScriptRunner instead and has to gather its results while the script runs.
 */
using System.Numerics;


namespace Ashfront.Engine.Tests;

/// <summary>The gamepad as the game reads it: triggers as travel and as keys, the named buttons, and scripted pad lines.</summary>
public sealed class GamepadInputTests
{
    /// <summary>
    /// The threshold is inclusive: 0.49 leaves the key up and 0.5 holds it.
    /// </summary>
    public static TheoryData<float, bool> Travels => new()
    {
        // trigger travel reported, whether its key reads as held
        { 0f, false },
        { 0.49f, false },
        { 0.5f, true },
        { 1f, true },
        // A device reporting past the end or garbage reads as a pull or as nothing, never as a stuck half-pull.
        { 3f, true },
        { float.NaN, false },
        { -1f, false },
    };

    [Theory]
    [MemberData(nameof(Travels))]
    public void ATriggerPulledPastHalfWayIsItsKeyHeld(float travel, bool held)
    {
        using var f = new InputFixture();
        var device = new TriggerDevice { Right = travel };
        Input.Attach(f.Engine.Runtime, device);
        f.Step();
        Assert.Equal(held, Input.GetKey(Key.JoystickRightTrigger));
        // The first sampled frame takes the trigger from rest to its travel, so a held key also
        // has its down edge here.
        Assert.Equal(held, Input.GetKeyDown(Key.JoystickRightTrigger));
        Assert.False(Input.GetKey(Key.JoystickLeftTrigger));
        // The travel itself must be brought into range, not just the key: 3, -1 and NaN would all
        // fail this check if passed through.
        Assert.InRange(Input.RightTrigger, 0f, 1f);
        device.Right = 0f;
        f.Step();
        // An up edge needs an earlier down, so a travel of 0.49 that drops to 0 must not produce
        // one.
        Assert.Equal(held, Input.GetKeyUp(Key.JoystickRightTrigger));
    }

    sealed class TriggerDevice : IInputSource
    {
        public float Right;
        public void Sample(InputFrame frame) => frame.RightTrigger = Right;
    }

    [Fact]
    public void AHeldScriptedTriggerIsFullyPulledForItsTimeThenLetGo()
    {
        using var f = new InputFixture();
        f.Script.Hold(PadButtons.LT, 0.1f);
        f.Step();
        Assert.True(Input.GetKeyDown(Key.JoystickLeftTrigger));
        Assert.Equal(1f, Input.LeftTrigger);
        // The 0.1 second hold must still be on at the fifth step and be over by the ninth, which
        // leaves room around the exact frame of release.
        f.Step(4);
        Assert.Equal(1f, Input.LeftTrigger);
        f.Step(4);
        Assert.False(Input.GetKey(Key.JoystickLeftTrigger));
        Assert.Equal(0f, Input.LeftTrigger);
        // A travel of 0.3 is below half way, so the analogue value reads 0.3 while the key stays
        // up.
        f.Script.SetTrigger(PadButtons.LT, 0.3f);
        f.Step();
        Assert.Equal(0.3f, Input.LeftTrigger);
        Assert.False(Input.GetKey(Key.JoystickLeftTrigger));
    }

    [Theory]
    [InlineData("A", Key.JoystickButton0)]
    [InlineData("b", Key.JoystickButton1)]
    [InlineData("START", Key.JoystickButton7)]
    [InlineData("RIGHT", Key.JoystickButton13)]
    [InlineData("LT", Key.JoystickLeftTrigger)]
    [InlineData("rt", Key.JoystickRightTrigger)]
    public void PadButtonsParseByTheirShortNamesAndNameBack(string name, Key key)
    {
        Assert.True(PadButtons.TryParse(name, out var parsed));
        Assert.Equal(key, parsed);
        Assert.Equal(name.ToUpperInvariant(), PadButtons.NameOf(key));
        // "Space" names a keyboard key, and the pad parser must not accept it.
        Assert.False(PadButtons.TryParse("Space", out _));
    }

    [Fact]
    public void TheMovementAxesFollowTheKeysTheyAreGiven()
    {
        using var f = new InputFixture();
        Input.SetAxisKeys("Vertical", Key.I, Key.K);
        f.Script.Hold(Key.W, 1f);
        f.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        f.Script.Release(Key.W);
        f.Script.Hold(Key.I, 1f);
        f.Step();
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        f.Script.Release(Key.I);
        f.Script.Hold(Key.UpArrow, 1f);
        f.Step();
        // No second pair was given, so the arrows are out too.
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        // Only axes driven by keys can be given new ones; a mouse axis refuses them.
        Assert.Throws<ArgumentException>(() => Input.SetAxisKeys("Mouse X", Key.I, Key.K));
        // A reset puts WASD and the arrows back.
        Input.ResetState();
        Assert.Equal(Key.W, Input.GetAxisKey("Vertical", 0));
        Assert.Equal(Key.DownArrow, Input.GetAxisKey("Vertical", 3));
    }

    [Fact]
    public void ScriptPadLinesPressTheButtonsMoveTheSticksAndPullTheTriggers()
    {
        using var target = new Scripting.ScriptTarget();
        var errors = new StringWriter();
        bool aDown = false, rtHeld = false;
        float stickX = 0f, travel = 0f;
        // The asserts run after the whole script has finished, when a one-frame press is long
        // gone. Or-ing the flags and keeping the largest value preserves what was seen on any
        // step.
        target.AfterStep = () =>
        {
            aDown |= Input.GetKeyDown(PadButtons.A);
            rtHeld |= Input.GetKey(PadButtons.RT);
            stickX = MathF.Max(stickX, Input.LeftStick.X);
            travel = MathF.Max(travel, Input.LeftTrigger);
        };
        // The pad lines only set input up; "frames 3" then gives the steps in which it can be
        // seen.
        int code = new ScriptRunner(target, errors).Run("pad press A\npad hold RT 0.1\npad stick LEFT 1 0\npad trigger LT 0.25\nframes 3");
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
        Assert.True(aDown);
        Assert.True(rtHeld);
        Assert.Equal(1f, stickX);
        Assert.Equal(0.25f, travel);
    }
}
