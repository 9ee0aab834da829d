/*
 * Covers small menu components, each on a fixture of its own: a banner that hides itself, a gun
 * hand-over tied to one build index, a scene launcher and bobbing scenery. Tests that depend on
 * scenes pass the fixture a catalogue of them, and timed tests step just short of and just past
 * the moment of interest.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class SmallComponentTests
{
    [Fact]
    public void TheBannerSlidesAndPutsItselfAwayThreeSecondsAfterEachShowing()
    {
        using var f = new GameFixture();
        var holder = f.Create("Holder");
        var mask = holder.AddComponent<Mask>();
        var banner = f.Create("Banner", holder.Transform);
        banner.Transform.Position = new Vector3(10f, 20f, 5f);
        var splash = banner.AddComponent<UnlockSplash>();
        f.Step();
        Assert.Equal(new Vector2(10f, 20f), splash.startPos);
        f.StepSeconds(1f);
        // One second carries the banner about 400 units to the right of its start at 10, and its
        // depth has gone from 5 to 0.
        Assert.InRange(banner.Transform.LocalPosition.X, 10f + 380f, 10f + 420f);
        Assert.Equal(0f, banner.Transform.LocalPosition.Z);
        // This brings the total to 3.1 seconds, past the limit. Hiding also puts the banner back
        // at its start and disables the mask on its parent.
        f.StepSeconds(2.1f);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(new Vector3(10f, 20f, 0f), banner.Transform.Position);
        Assert.False(mask.Enabled);

        // Showing it again starts a new count of three seconds: still there at 2.9, gone at 3.1.
        banner.SetActive(true);
        f.StepSeconds(2.9f);
        Assert.True(banner.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void TheDemoHandOverStoresTheStoredNameOnlyAtBuildIndexThree()
    {
        using var log = new LogCapture();
        using (var f = new GameFixture(c => { c.Add("One", _ => { }); c.Add("Two", _ => { }); c.Add("Three", s => s.CreateObject("Gun").AddComponent<GunSelected>()); }, "Test"))
        {
            GameKeys.MP5.Set("MP5Gold");
            GameKeys.G.Set(9);
            f.Runtime.Scenes.Load(GunSelected.DemoBuildIndex);
            f.Step(2);
            // The name stored under MP5 has been copied to GUN, and G has gone from 9 to 2.
            Assert.Equal(("MP5Gold", 2), (GameKeys.GUN.Get(), GameKeys.G.Get()));
            Assert.True(log.Has("GunMP5Gold"));
        }
        // Under another build index the component leaves GUN alone and just logs it.
        using (var f = new GameFixture(c => c.Add("One", s => s.CreateObject("Gun").AddComponent<GunSelected>()), "Test"))
        {
            GameKeys.GUN.Set("Scar");
            f.Runtime.Scenes.Load("One");
            f.Step(2);
            Assert.Equal("Scar", GameKeys.GUN.Get());
            Assert.True(log.Has("GunScar"));
        }
    }

    [Fact]
    public void TheDemoLauncherLoadsItsBuildIndex()
    {
        using var f = new GameFixture(c => c.Add("Demo", s => s.CreateObject("DemoMarker")), "Test");
        var launcher = f.Create("Launcher").AddComponent<MainMenu>();
        launcher.LoadDemoLevel();
        f.Step();
        Assert.Equal("Demo", f.Scene.Name);
    }

    [Fact]
    public void MenuSceneryMovesAboutItsStartPoseAndComesBack()
    {
        using var f = new GameFixture();
        var o = f.Create("Prop");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var m = o.AddComponent<MenuMotion>();
        m.bobAmplitude = new Vector3(0f, 1f, 0f);
        m.bobSeconds = 2f;
        f.Step();
        f.StepSeconds(0.5f);
        // Half a second is a quarter of the two-second period, so the swing is at its peak, 2 + 1
        // = 3. After two seconds in all it is back at the start; the margins allow for frame
        // steps.
        Assert.InRange(o.Transform.LocalPosition.Y, 2.95f, 3.0001f);
        f.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), o.Transform.LocalPosition) < 0.05f);
    }
}
