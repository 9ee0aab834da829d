using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Player;

/// <summary>The look settings on the real rig: the stored sensitivity, inverted look and smoothing turn the view as the player set them; the field of view follows at once.</summary>
public sealed class ViewSettingsTests
{
    /// <summary>The view's turn after 20 frames of the same mouse motion and time for the smoothing to settle, in degrees (yaw, pitch).</summary>
    static Vector2 TurnFor(float mouseX, float mouseY, Action store)
    {
        using var f = new RigFixture(world: _ => store());
        var c = f.Rig.Controller;
        c._mouseAbsolute = Vector2.Zero;
        c._smoothMouse = Vector2.Zero;
        for (int i = 0; i < 20; i++)
        {
            f.Keys.Look(mouseX, mouseY);
            f.Step();
        }
        f.Step(180);
        return c._mouseAbsolute;
    }

    public static TheoryData<float?, int?, float?, float, float> Looks => new()
    {
        // stored sensitivity, invert Y, smoothing (null: nothing stored), yaw and pitch after 20 frames of (10, 4) px
        { null, null, null, 30f, -12f },
        { 2f, null, null, 60f, -24f },
        { 0f, null, null, 3f, -1.2f },
        { null, 1, null, 30f, 12f },
        // More smoothing spreads the turn over more frames; it never turns the view further.
        { null, null, 8f, 30f, -12f },
        { null, null, 1f, 30f, -12f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheStoredLookSettingsTurnTheView(float? sensitivity, int? invert, float? smoothing, float yaw, float pitch)
    {
        var turn = TurnFor(10f, 4f, () =>
        {
            if (sensitivity is { } s) PrefStore.SetFloat("Sensitivity", s);
            if (invert is { } i) PrefStore.SetInt("InvertY", i);
            if (smoothing is { } m) PrefStore.SetFloat("LookSmoothing", m);
        });
        Assert.Equal(yaw, turn.X, 1);
        Assert.Equal(pitch, turn.Y, 1);
    }

    [Fact]
    public void TheFieldOfViewIsTheStoredOneAndFollowsAChangeWithoutTouchingTheScope()
    {
        using var f = new RigFixture(world: _ => PrefStore.SetFloat("FieldOfView", 90f));
        var lens = f.Rig.MainCamera.SceneObject.GetComponent<Camera>()!;
        Assert.Equal(90f, lens.FieldOfView, 2);
        var weapon = f.Draw("SCARL");
        float scope = weapon.scopeFOV;
        PlayerSettings.FieldOfView.Set(75f);
        f.Step(120);
        Assert.Equal(75f, lens.FieldOfView, 1);
        Assert.Equal(75f, weapon.mainCameraNormalFOV, 2);
        Assert.Equal(scope, weapon.scopeFOV);
    }
}
