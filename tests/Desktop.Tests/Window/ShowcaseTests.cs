/*
 * Renders the showcase scene and judges it by colour and brightness statistics instead of a stored
 * picture. The first test checks one frame for sky, ground, detail and weapon. The sun and fog
 * tests each render the scene twice with one thing changed after ShowcaseScene.Build and compare
 * the two pictures.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop.Tests.Window;

public sealed class ShowcaseTests
{
    [Fact]
    public void The_showcase_shows_a_blue_sky_over_a_varied_yard_and_the_weapon()
    {
        var shot = WindowHarness.Shoot("showcase", ShowcaseScene.Build, atFrame: 20, width: 640, height: 360);
        var (r, g, b) = shot.MeanColor(0f, 0.12f);
        Assert.True(b > r + 0.15f && b > 0.6f, $"the top of the frame should be sky blue, got {r:0.00} {g:0.00} {b:0.00}");
        // The bottom left quarter of the rows, away from the weapon on the right.
        var ground = shot.MeanColor(0.75f, 1f, 0f, 0.5f);
        Assert.True(MathF.Abs(ground.b - b) > 0.1f || MathF.Abs(ground.r - r) > 0.1f, "the ground should not look like sky");
        Assert.True(shot.DistinctColors() > 1500, $"only {shot.DistinctColors()} colours: textures or shading are missing");
        Assert.True(shot.LuminanceSpread() > 0.08f, $"luminance spread {shot.LuminanceSpread():0.000}: the frame is nearly flat");
        // The rifle is dark metal low on the right; the floor there is light concrete.
        Assert.True(shot.MeanLuminance(0.7f, 1f, 0.65f, 0.85f) < shot.MeanLuminance(0.7f, 1f, 0.1f, 0.3f) - 0.05f, "the weapon should show over the floor");
    }

    [Fact]
    public void The_sun_lights_the_yard()
    {
        var lit = WindowHarness.Shoot("showcase-sun", ShowcaseScene.Build, width: 320, height: 180);
        var dark = WindowHarness.Shoot("showcase-no-sun", scene =>
        {
            ShowcaseScene.Build(scene);
            // Changed after Build, which creates the light; the rest of the scene stays the same,
            // so the sun explains any difference.
            scene.Find("Sun")!.GetComponent<Light>()!.Intensity = 0f;
        }, width: 320, height: 180);
        float litGround = lit.MeanLuminance(0.5f, 1f), darkGround = dark.MeanLuminance(0.5f, 1f);
        // A ratio, not a fixed level: unlit ground at 0.20 needs more than 0.28 when lit.
        Assert.True(litGround > darkGround * 1.4f, $"ground lit {litGround:0.000} vs unlit {darkGround:0.000}");
        // The sky does not depend on the sun.
        Assert.True(MathF.Abs(lit.MeanLuminance(0f, 0.1f) - dark.MeanLuminance(0f, 0.1f)) < 0.02f);
    }

    [Fact]
    public void Thick_fog_turns_the_distant_yard_into_the_fog_colour()
    {
        var fogColor = new Color32(255, 0, 255);
        var clear = WindowHarness.Shoot("showcase-clear", scene =>
        {
            ShowcaseScene.Build(scene);
            // The clear picture gets the same fog colour, so the zero match below also shows that
            // the scene has no such magenta of its own.
            RenderSettings.FogColor = fogColor.ToColor();
            RenderSettings.Fog = false;
        }, width: 320, height: 180);
        var foggy = WindowHarness.Shoot("showcase-fog", scene =>
        {
            ShowcaseScene.Build(scene);
            RenderSettings.FogColor = fogColor.ToColor();
            // Only colour and range are set, so the test relies on the scene having fog on. Ending
            // at 6 m puts the yard fully inside it.
            RenderSettings.FogStart = 0f;
            RenderSettings.FogEnd = 6f;
        }, width: 320, height: 180);
        // The band just under the horizon is the yard, 10 m and more away.
        Assert.Equal(0f, clear.FractionNear(fogColor, 10, 0.38f, 0.6f));
        // Stops at 0.6 of the width to leave out the weapon, which is too near to be fogged over.
        Assert.True(foggy.FractionNear(fogColor, 10, 0.38f, 0.6f, 0f, 0.6f) > 0.9f, "the far yard should be all fog");
    }
}
