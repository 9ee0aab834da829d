/*
 * Covers the short-lived visuals kept by EffectsSystem: decal pools, floating texts and the list
 * of enabled lines. Tests add items, step the runtime so that they age, and read the system's
 * lists back by index, which also checks that older items come first. Limits are met by dropping
 * the oldest item, not by refusing the new one.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Effects;

public sealed class DecalAndTextTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly EffectsSystem effects;

    public DecalAndTextTests() => effects = f.Runtime.GetSystem<EffectsSystem>();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_full_decal_pool_recycles_the_oldest()
    {
        var pool = effects.CreateDecalPool("concrete", 3);
        for (int i = 0; i < 5; i++) pool.Spawn(new Vector3(i, 0, 0), Vector3.UnitY, 0.1f, Vector4.One);
        Assert.Equal(3, pool.Count);
        var xs = new float[3];
        for (int i = 0; i < 3; i++) xs[i] = pool.Decals[i].Position.X;
        // Five decals at X 0 to 4 go into three places, so 0 and 1 are dropped and the rest read
        // from oldest to newest.
        Assert.Equal(new[] { 2f, 3f, 4f }, xs);
    }

    [Fact]
    public void A_decal_with_a_lifetime_fades_then_goes_and_others_keep_their_order()
    {
        var pool = effects.CreateDecalPool("blood", 8);
        pool.FadeSeconds = 0.5f;
        pool.Spawn(new Vector3(1, 0, 0), Vector3.UnitY, 0.2f, new Vector4(1, 0, 0, 0.8f));
        pool.Spawn(new Vector3(2, 0, 0), new Vector3(0, 0, 2), 0.2f, Vector4.One, lifetimeSeconds: 1f);
        pool.Spawn(new Vector3(3, 0, 0), Vector3.UnitY, 0.2f, Vector4.One);
        // The normal was passed with length 2 and is stored as a unit vector.
        Assert.Equal(Vector3.UnitZ, pool.Decals[1].Normal);
        f.StepSeconds(0.75f);
        // With a lifetime of 1 s and a fade of 0.5 s, 0.25 s are left at 0.75 s, so alpha is 0.25
        // / 0.5 = 0.5.
        Assert.Equal(0.5f, pool.Decals[1].Color.W, 1);
        // No lifetime was given for this one, so its alpha stays as it was set.
        Assert.Equal(0.8f, pool.Decals[0].Color.W);
        f.StepSeconds(0.3f);
        Assert.Equal(2, pool.Count);
        Assert.Equal(3f, pool.Decals[1].Position.X);
    }

    [Fact]
    public void A_decal_pool_goes_with_its_scene_and_bad_decals_are_refused()
    {
        // Needs a second scene to switch to, which has to be registered when a fixture is built,
        // so the test makes its own and disposes of it even if a check fails.
        var fixture = new EngineFixture(c => c.Add("Next", _ => { }));
        try
        {
            var system = fixture.Runtime.GetSystem<EffectsSystem>();
            var pool = system.CreateDecalPool("metal", 4);
            Assert.Throws<ArgumentOutOfRangeException>(() => pool.Spawn(Vector3.Zero, Vector3.UnitY, 0f, Vector4.One));
            Assert.Throws<ArgumentOutOfRangeException>(() => system.CreateDecalPool("none", 0));
            fixture.Runtime.Scenes.Load("Next");
            fixture.Step();
            Assert.Equal(0, system.DecalPools.Length);
        }
        finally { fixture.Dispose(); }
    }

    [Fact]
    public void Floating_text_rises_fades_and_disappears()
    {
        effects.ShowFloatingText("HEADSHOT", new Vector3(0, 2, 0), new Vector4(1, 1, 0, 1), riseSpeed: 1f, lifetimeSeconds: 1f, fadeSeconds: 0.5f);
        f.StepSeconds(0.25f);
        var t = effects.FloatingTexts[0];
        Assert.Equal(2.25f, t.Position.Y, 2);
        // The fade covers the last 0.5 s of a 1 s life, so at 0.25 s alpha is still full; at 0.75
        // s it is half.
        Assert.Equal(1f, t.Color.W);
        f.StepSeconds(0.5f);
        Assert.Equal(0.5f, effects.FloatingTexts[0].Color.W, 1);
        f.StepSeconds(0.3f);
        Assert.Equal(0, effects.FloatingTexts.Length);
    }

    [Fact]
    public void Floating_texts_past_the_limit_replace_the_oldest()
    {
        effects.MaxFloatingTexts = 2;
        effects.ShowFloatingText(10, Vector3.Zero, Vector4.One);
        effects.ShowFloatingText(20, Vector3.Zero, Vector4.One);
        effects.ShowFloatingText(30, Vector3.Zero, Vector4.One);
        // The numbers were passed as integers and are stored as text; 10 has made room for 30.
        Assert.Equal("20", effects.FloatingTexts[0].Text);
        Assert.Equal("30", effects.FloatingTexts[1].Text);
    }

    [Fact]
    public void A_local_line_gives_its_points_in_world_space_and_an_enabled_line_is_listed()
    {
        var o = f.Create("Laser");
        o.Transform.Position = new Vector3(0, 1, 0);
        o.Transform.Rotation = EulerMath.FromEuler(0, 90, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 10) });
        var world = new Vector3[4];
        // Returns the number of points written, which may be fewer than the buffer holds.
        Assert.Equal(2, line.CopyWorldPoints(world));
        Assert.Equal(new Vector3(0, 1, 0), world[0]);
        // The yaw of 90 degrees turns (0,0,10) into (10,0,0), and the object's position adds 1 to
        // Y. Rotation rounds, hence the tolerance here but not for the origin point above.
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), world[1]) < 1e-4f);
        Assert.Equal(1, effects.Lines.Length);
        line.Enabled = false;
        Assert.Equal(0, effects.Lines.Length);
        // The line has two points, so index 2 is just past the end; setting a point does not
        // extend the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }
}
