/*
 * Renders one scene holding particles, a line, a decal and a floating text, then checks for each
 * one's colour where the camera should project it. The objects sit about 6 m ahead of a camera at
 * the origin, in different parts of the picture, so that a wrong position fails as surely as a
 * missing effect.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

public sealed class EffectsTests
{
    [Fact]
    public void Particles_lines_decals_and_floating_text_show_where_they_are()
    {
        var shot = WindowHarness.Shoot("effects", scene =>
        {
            TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
            var effects = Runtime.Current.GetSystem<EffectsSystem>();

            // Left: a puff of red particles that hang in place.
            var puff = scene.CreateObject("Puff");
            puff.Transform.Position = new Vector3(-2f, 1f, 6f);
            var ps = puff.AddComponent<ParticleSystem>();
            // With no speed, a long life and no emission rate, the 30 particles emitted below are
            // still in place at frame 4.
            ps.StartSpeed = 0f;
            ps.StartLifetime = 10f;
            ps.StartSize = 0.6f;
            ps.StartColor = new Vector4(1f, 0f, 0f, 1f);
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.3f;
            ps.RateOverTime = 0f;
            ps.Emit(30);

            // Across the bottom: a green line.
            var line = scene.CreateObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-3f, -1.2f, 6f), new Vector3(3f, -1.2f, 6f)]);
            line.StartWidth = line.EndWidth = 0.2f;
            line.StartColor = line.EndColor = new Vector4(0f, 1f, 0f, 1f);

            // Right: a blue decal on a grey wall facing the camera.
            var wall = TestScenes.Unlit(scene, Primitives.Quad(), new Vector3(2f, 1f, 6.05f), Color.Gray);
            wall.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            // The decal lies 0.05 in front of the wall, with its normal pointing back at the
            // camera.
            effects.CreateDecalPool("marks", 4, scene).Spawn(new Vector3(2f, 1f, 6f), -Vector3.UnitZ, 1f, new Vector4(0f, 0f, 1f, 1f));

            scene.CreateObject("Text").AddComponent<ShowTextOnStart>();
        }, atFrame: 4);
        // The puff: upper left quarter, reddish.
        Assert.True(shot.FractionNear(new Color32(255, 0, 0), 40, 0.1f, 0.5f, 0.15f, 0.45f) > 0.02f, "the particles should show red in the upper left");
        Assert.Equal(0f, shot.FractionNear(new Color32(255, 0, 0), 40, 0f, 1f, 0.5f, 1f));
        Assert.True(shot.FractionNear(new Color32(0, 255, 0), 40, 0.6f, 1f) > 0.01f, "the green line should cross the lower half");
        // Projects (2, 1, 6) by hand for a 60 degree vertical view. Half the view height at depth
        // 6 is 6 * tan 30° = 3.46, so 1 up is 0.144 of the height above the middle. At 16:9, 2
        // right is 2 / 6.16 = 0.32 of the half width.
        var decal = shot.At((int)(shot.Width * 0.5f + shot.Width * 0.5f * 2f / (6f * MathF.Tan(MathF.PI / 6f) * shot.Width / shot.Height)), shot.Height / 2 - (int)(shot.Height * 0.5f / (6f * MathF.Tan(MathF.PI / 6f))));
        Assert.True(decal.B > 150 && decal.R < 90, $"the decal centre should be blue over the grey wall, got {decal}");
        Assert.True(shot.FractionNear(new Color32(255, 255, 255), 60, 0.2f, 0.45f, 0.4f, 0.6f) > 0.003f, "the floating text should be drawn above the centre");
    }

    // Texts shown while a scene builds are cleared by the switch, so the text comes from the first frame of play.
    sealed class ShowTextOnStart : Behaviour
    {
        /// <summary>
        /// No rise and a 10 second life keep the text inside the region sampled at frame 4.
        /// </summary>
        protected override void OnStart() =>
            Runtime.Current.GetSystem<EffectsSystem>().ShowFloatingText("888", new Vector3(0f, 1.5f, 6f), Vector4.One, riseSpeed: 0f, lifetimeSeconds: 10f, size: 96f);
    }
}
