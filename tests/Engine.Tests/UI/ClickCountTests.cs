using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class ClickCountTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    static readonly Vector2 At = new(640f, 360f);

    PointerRecorder Target(string name, Vector2 position)
    {
        var rt = ui.Rect(name, position, new Vector2(100f, 100f));
        ui.Image(rt);
        return rt.SceneObject.AddComponent<PointerRecorder>();
    }

    public static TheoryData<float, float, float, int> SecondPress => new()
    {
        // frames between the two presses (1/60 s each), pixels moved, time scale -> click count of the second click
        { 6f, 0f, 1f, 2 },
        { 16f, 4f, 1f, 2 },     // 0.27 s and a few pixels still make a double click
        { 20f, 0f, 1f, 1 },     // 0.33 s is too slow
        { 6f, 20f, 1f, 1 },     // too far apart
        { 6f, 0f, 0f, 2 },      // real time: a paused game still sees double clicks
        { 30f, 0f, 0.1f, 1 },   // slow motion does not stretch the window either
    };

    [Theory, MemberData(nameof(SecondPress))]
    public void A_second_press_soon_and_near_enough_counts_as_a_double_click(float framesBetween, float pixels, float timeScale, int count)
    {
        var rec = Target("Item", Vector2.Zero);
        ui.Step();
        Time.TimeScale = timeScale;
        ui.Click(At);
        // Click() takes two frames; wait out the rest of the gap with the button up.
        ui.Step((int)framesBetween - 2);
        ui.Click(At + new Vector2(pixels, 0f));
        Time.TimeScale = 1f;
        Assert.Equal($"click{count} Item", rec.Log.FindLast(s => s.StartsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quick_presses_keep_counting_up_and_a_press_on_another_object_starts_again()
    {
        var a = Target("A", new Vector2(-100f, 0f));
        var b = Target("B", new Vector2(100f, 0f));
        b.Log = a.Log;
        ui.Step();
        var onA = new Vector2(540f, 360f);
        ui.Click(onA);
        ui.Click(onA);
        ui.Click(onA);
        ui.Click(new Vector2(740f, 360f));
        ui.Click(onA);
        Assert.Equal(new[] { "click1 A", "click2 A", "click3 A", "click1 B", "click1 A" },
            a.Log.FindAll(s => s.StartsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_the_primary_button_clicks_a_button_and_each_button_counts_on_its_own()
    {
        var button = ui.Button("Button", Vector2.Zero, new Vector2(100f, 100f), out var clicks);
        var rec = button.SceneObject.AddComponent<PointerRecorder>();
        ui.Step();
        ui.Click(At, Key.Mouse1);
        ui.Click(At, Key.Mouse1);
        Assert.Equal(0, clicks.Count);
        Assert.Equal(new[] { "click1 Button", "click2 Button" }, rec.Log.FindAll(s => s.StartsWith("click", StringComparison.Ordinal)));
        ui.Click(At);
        Assert.Equal(1, clicks.Count);
        Assert.Equal("click1 Button", rec.Log[^1]);
    }
}
