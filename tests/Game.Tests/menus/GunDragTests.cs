/*
 * Plays a pointer drag on the shop's gun in the built menu scene and reads the resulting turn from
 * the gun's parent transform. The constructor loads the scene, the test opens the gun screen
 * through its button, and the drag is fed in frame by frame. Hiding and showing the gun models
 * then stands for a second visit.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The gun on show in the shop turns under a drag that starts on it, and is back side on the next time the gun screen opens.</summary>
public sealed class GunDragTests : IDisposable
{
    readonly GameFixture f;

    public GunDragTests()
    {
        f = new GameFixture(c => c.Add(MenuScene.Name, MenuScene.Build));
        GameKeys.UserInfo.Set(1);
        f.Runtime.Scenes.Load(MenuScene.Name);
        f.Runtime.Step(0f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    SceneObject Find(string name) => f.Runtime.Scenes.FindAny(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in the menu");

    void Click(string name)
    {
        Assert.True(Find(name).GetComponent<Button>()!.TryClick(out var why), why);
        f.Step(2);
    }

    /// <summary>
    /// Folds the angle into -180 to 180, so a small turn the other way reads as -30 and not 330.
    /// </summary>
    static float Yaw(Transform t)
    {
        float y = EulerMath.ToEuler(t.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void A_drag_on_the_gun_turns_it_and_the_next_visit_shows_it_side_on_again()
    {
        Click("PlayButton");
        f.StepSeconds(0.6f);
        var parent = Find("gunModelParent").Transform;
        var cam = Find("MovingCam").GetComponent<Camera>()!;
        var at = cam.WorldToScreenPoint(parent.Position);
        f.Input.SetPointer(new Vector2(at.X, at.Y));
        f.Input.Hold(Key.Mouse0);
        // The press gets a frame of its own over the gun, because only a drag that starts there
        // turns it.
        f.Step();
        for (int i = 0; i < 10; i++)
        {
            f.Input.Look(-20f, 0f);
            f.Step();
        }
        f.Input.Release(Key.Mouse0);
        f.Step();
        float turned = Yaw(parent);
        Assert.InRange(turned, 30f, 60f);

        Find("GunsModel").SetActive(false);
        f.Step();
        Find("GunsModel").SetActive(true);
        // No step runs after the models are shown, so the yaw must be back at zero as soon as they
        // are activated.
        Assert.Equal(0f, Yaw(parent), 0.01f);
    }
}
