/*
 * Runs short scripts of named freezes and slow motions against an engine fixture and compares
 * Time.TimeScale after every step. A row's name in Sequences is also its key in expected, so a new
 * row needs an entry in both. The other tests cover the fixed step and refused scales. TimeHolds
 * and Time are static, so the tests count on starting at scale 1 with nothing held.
 */
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Timing;

public sealed class TimeHoldsTests
{
    // Timed holds count scaled time: 0.25 s at 0.4 takes 0.625 s of the wall clock.
    // One action per line: F name = freeze, S name scale [seconds] = slow motion, R name = release,
    // W seconds = step that long of unscaled time, L = load the other scene. After each line: the expected scale.
    public static TheoryData<string, string> Sequences => new()
    {
        { "pause during slow motion", "S slow 0.5 | F pause | R pause | R slow" },
        { "slow motion ends by itself", "S impact 0.4 0.25 | W 0.5 | W 0.2" },
        { "a pause stops a timed slow motion's clock", "S impact 0.4 0.25 | F pause | W 1 | R pause | W 0.7" },
        { "two slow motions of different ends", "S a 0.5 | S b 0.4 0.25 | W 0.7 | R a" },
        { "the slowest of two wins whatever the order", "S b 0.4 | S a 0.5 | R b | R a" },
        { "releasing a hold nobody took changes nothing", "F pause | R slow | R pause" },
        { "a scene change during a freeze lets go of it", "F tutorial | S slow 0.5 | L" },
        { "taking the same hold again replaces it", "S slow 0.5 | S slow 0.8 | R slow" },
    };

    /// <summary>
    /// One scale per step, in step order. The lowest scale among the holds in force wins and a
    /// freeze counts as 0: with a at 0.5 and b at 0.4 the scale is 0.4, then 0.5 once b runs out.
    /// </summary>
    static readonly Dictionary<string, float[]> expected = new()
    {
        ["pause during slow motion"] = new[] { 0.5f, 0f, 0.5f, 1f },
        ["slow motion ends by itself"] = new[] { 0.4f, 0.4f, 1f },
        ["a pause stops a timed slow motion's clock"] = new[] { 0.4f, 0f, 0f, 0.4f, 1f },
        ["two slow motions of different ends"] = new[] { 0.5f, 0.4f, 0.5f, 1f },
        ["the slowest of two wins whatever the order"] = new[] { 0.4f, 0.4f, 0.5f, 1f },
        ["releasing a hold nobody took changes nothing"] = new[] { 0f, 0f, 1f },
        ["a scene change during a freeze lets go of it"] = new[] { 0f, 0f, 1f },
        ["taking the same hold again replaces it"] = new[] { 0.5f, 0.8f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_scale_follows_the_holds(string name, string steps)
    {
        using var fx = new EngineFixture(c => c.Add("Other", _ => { }));
        var want = expected[name];
        var lines = steps.Split('|', StringSplitOptions.TrimEntries);
        Assert.Equal(want.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var w = lines[i].Split(' ');
            switch (w[0])
            {
                case "F": TimeHolds.Freeze(w[1]); break;
                // The guarded case has to stand before the plain one, which would also match the
                // four-word form and drop its duration.
                case "S" when w.Length == 4: TimeHolds.SlowMotion(w[1], F(w[2]), F(w[3])); break;
                case "S": TimeHolds.SlowMotion(w[1], F(w[2])); break;
                case "R": TimeHolds.Release(w[1]); break;
                // After S impact 0.4 0.25, W 0.5 uses up 0.2 s of the hold and W 0.2 another 0.08
                // s, which passes 0.25 and ends it.
                case "W": fx.StepSeconds(F(w[1])); break;
                case "L": fx.Runtime.Scenes.Load("Other"); fx.Step(); break;
            }
            // Freeze, SlowMotion and Release are checked with no step in between, so their effect
            // must show at once.
            Assert.True(MathF.Abs(want[i] - Time.TimeScale) < 1e-6f, $"{name}, after '{lines[i]}': scale {Time.TimeScale}, expected {want[i]}");
        }
        Assert.Equal(0, TimeHolds.Count);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void The_fixed_step_shrinks_with_the_slow_motion_and_comes_back_to_the_one_it_had()
    {
        using var fx = new EngineFixture();
        Time.FixedDeltaTime = 0.01f;
        TimeHolds.SlowMotion("a", 0.5f);
        Assert.Equal(0.015f, Time.FixedDeltaTime, 5);
        TimeHolds.SlowMotion("b", 0.4f);
        Assert.Equal(0.012f, Time.FixedDeltaTime, 5);
        TimeHolds.Freeze("pause");
        TimeHolds.Release("b");
        Assert.Equal(0.015f, Time.FixedDeltaTime, 5);
        TimeHolds.ReleaseAll();
        Assert.Equal(0.01f, Time.FixedDeltaTime, 5);
    }

    /// <summary>
    /// NaN has its own row because ordered comparisons with it are false, so a test such as scale
    /// &lt;= 0 || scale &gt; 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_slow_motion_outside_0_to_1_is_refused(float scale)
    {
        using var fx = new EngineFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeHolds.SlowMotion("x", scale));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, TimeHolds.Count);
    }

    /// <summary>
    /// The invariant culture keeps the point a decimal separator on machines whose locale uses a
    /// comma.
    /// </summary>
    static float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
