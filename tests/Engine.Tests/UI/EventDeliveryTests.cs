/*
 * Checks which object receives clicks, hover, selection and the wheel when controls overlap, nest,
 * are masked or are switched off. A test places controls around the screen centre, calls Step,
 * then moves, clicks or scrolls through the fixture. Results are read from click counters, which
 * add up over a test, or from the log of a PointerRecorder. Where two recorders take part they
 * share one log, so the order between objects is checked too.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class EventDeliveryTests : IDisposable
{
    readonly UIFixture ui = new();
    static readonly Vector2 Middle = new(640f, 360f);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The new object comes later in the hierarchy than the fixture's canvas, which decides ties in
    /// sort order. No raycaster is added here, yet a test below fetches one from the canvas object,
    /// so adding a Canvas has to bring a UIRaycaster with it.
    /// </summary>
    Canvas SecondCanvas(string name, int sortOrder)
    {
        var o = ui.Engine.Create(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    [Theory]
    [InlineData(1, "Upper")]   // the higher sort order is on top
    [InlineData(-1, "Lower")]  // a lower one is drawn first, beneath
    [InlineData(0, "Upper")]   // equal orders: the canvas later in the hierarchy is on top
    public void The_canvas_drawn_last_takes_the_click(int upperSortOrder, string winner)
    {
        ui.Button("Lower", Vector2.Zero, new Vector2(200f, 200f), out var lower);
        var upperCanvas = SecondCanvas("UpperCanvas", upperSortOrder);
        ui.Button("Upper", Vector2.Zero, new Vector2(200f, 200f), out var upper, upperCanvas.Transform);
        ui.Step();
        ui.Click(Middle);
        // Both counts are compared, so the test also fails if the covered button is clicked as
        // well.
        Assert.Equal(winner == "Upper" ? (0, 1) : (1, 0), (lower.Count, upper.Count));
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top_and_decorations_let_the_pointer_through()
    {
        ui.Button("First", Vector2.Zero, new Vector2(200f, 200f), out var first);
        ui.Button("Second", Vector2.Zero, new Vector2(200f, 200f), out var second);
        // Glow is the last sibling and covers both buttons, so it would take the click if
        // RaycastTarget were left on.
        var glow = ui.Image(ui.Rect("Glow", Vector2.Zero, new Vector2(300f, 300f)));
        glow.RaycastTarget = false;
        ui.Step();
        ui.Click(Middle);
        Assert.Equal((0, 1), (first.Count, second.Count));
    }

    /// <summary>
    /// The top button is hit when the inner group blocks and either ignores its parents or has an
    /// outer group that blocks too. In the second row inner is true but outer is false, so the
    /// click falls to Bottom; in the third the outer value no longer counts.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string> Groups => new()
    {
        // outer blocks, inner blocks, inner ignores parents, inner interactable -> who takes the click
        { true, true, false, true, "Top" },
        { false, true, false, true, "Bottom" },     // a parent group letting the pointer through wins over the child
        { false, true, true, true, "Top" },         // unless the child ignores its parents
        { true, false, false, true, "Bottom" },
        { true, true, false, false, "Nobody" },     // a locked group still blocks: the click stops at the top button
    };

    /// <summary>
    /// Both buttons sit at the same place, with Top inside the inner group and drawn later. For
    /// "Nobody" both expected counts are 0, because the locked button stops the click without
    /// acting on it.
    /// </summary>
    [Theory, MemberData(nameof(Groups))]
    public void Canvas_groups_combine_down_the_tree(bool outerBlocks, bool innerBlocks, bool ignoreParents, bool interactable, string winner)
    {
        ui.Button("Bottom", Vector2.Zero, new Vector2(200f, 200f), out var bottom);
        var outer = ui.Rect("Outer", Vector2.Zero, new Vector2(400f, 400f));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.BlocksRaycasts = outerBlocks;
        var inner = ui.Rect("Inner", Vector2.Zero, new Vector2(400f, 400f), outer.Transform);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.BlocksRaycasts = innerBlocks;
        innerGroup.IgnoreParentGroups = ignoreParents;
        innerGroup.Interactable = interactable;
        var topButton = ui.Button("Top", Vector2.Zero, new Vector2(200f, 200f), out var top, inner.Transform);
        ui.Step();
        ui.Click(Middle);

        Assert.Equal(winner == "Top" ? 1 : 0, top.Count);
        Assert.Equal(winner == "Bottom" ? 1 : 0, bottom.Count);
        if (!interactable) Assert.Equal(SelectionState.Disabled, topButton.CurrentState);
    }

    [Fact]
    public void A_canvas_switched_off_or_without_its_raycaster_lets_the_pointer_through()
    {
        ui.Button("Bottom", Vector2.Zero, new Vector2(200f, 200f), out var bottom);
        var overlay = SecondCanvas("Overlay", 5);
        ui.Button("Top", Vector2.Zero, new Vector2(200f, 200f), out var top, overlay.Transform);
        ui.Step();

        overlay.GetComponent<UIRaycaster>()!.Enabled = false;
        ui.Click(Middle);
        Assert.Equal((1, 0), (bottom.Count, top.Count));

        // The raycaster goes back on before the canvas goes off, so the second click tests the
        // canvas switch alone. Counts add up: (2, 0) means Bottom was clicked again.
        overlay.GetComponent<UIRaycaster>()!.Enabled = true;
        overlay.Enabled = false;
        ui.Click(Middle);
        Assert.Equal((2, 0), (bottom.Count, top.Count));

        overlay.Enabled = true;
        ui.Click(Middle);
        Assert.Equal((2, 1), (bottom.Count, top.Count));
    }

    /// <summary>
    /// A UIRaycaster on a plain panel governs the controls beneath that panel. Fire, centred at x
    /// 540, is inside it and goes dead when it is off; Pause, at x 940, hangs outside it and still
    /// works.
    /// </summary>
    [Fact]
    public void A_raycaster_on_a_panel_decides_for_that_panel_only()
    {
        var hud = ui.Rect("GamePanel", Vector2.Zero, new Vector2(400f, 400f));
        var receiver = hud.SceneObject.AddComponent<UIRaycaster>();
        ui.Button("Fire", new Vector2(-100f, 0f), new Vector2(100f, 100f), out var fire, hud.Transform);
        ui.Button("Pause", new Vector2(300f, 0f), new Vector2(100f, 100f), out var pause);
        ui.Step();
        receiver.Enabled = false;
        ui.Click(new Vector2(540f, 360f));
        ui.Click(new Vector2(940f, 360f));
        Assert.Equal((0, 1), (fire.Count, pause.Count));
        receiver.Enabled = true;
        ui.Click(new Vector2(540f, 360f));
        Assert.Equal(1, fire.Count);
    }

    [Fact]
    public void A_mask_hides_the_part_of_a_child_outside_it_from_the_pointer()
    {
        var viewport = ui.Rect("Viewport", Vector2.Zero, new Vector2(100f, 100f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        ui.Button("Wide", Vector2.Zero, new Vector2(600f, 100f), out var wide, viewport.Transform);
        ui.Step();
        // The mask shows x 590 to 690 of a button that runs from 340 to 940. A click at 840 is on
        // the button but outside the mask; 680 is inside both.
        ui.Click(new Vector2(640f + 200f, 360f));
        Assert.Equal(0, wide.Count);
        ui.Click(new Vector2(640f + 40f, 360f));
        Assert.Equal(1, wide.Count);
    }

    [Fact]
    public void Clicks_bubble_to_the_nearest_handler_and_hover_moves_only_across_the_objects_that_changed()
    {
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(400f, 200f));
        ui.Image(panel);
        var panelRec = panel.SceneObject.AddComponent<PointerRecorder>();
        var left = ui.Rect("Left", new Vector2(-100f, 0f), new Vector2(100f, 100f), panel.Transform);
        ui.Image(left);
        var leftRec = left.SceneObject.AddComponent<PointerRecorder>();
        // Sharing one log keeps the entries of both recorders in the order they happened.
        leftRec.Log = panelRec.Log;
        var right = ui.Rect("Right", new Vector2(100f, 0f), new Vector2(100f, 100f), panel.Transform);
        ui.Image(right); // no handler of its own: its events go up to the panel
        ui.Step();

        ui.MoveTo(new Vector2(540f, 360f));
        ui.MoveTo(new Vector2(740f, 360f));
        ui.Click(new Vector2(740f, 360f));
        ui.MoveTo(new Vector2(0f, 0f));

        // Enter runs from the inner object outward. Moving from Left to Right logs only "exit
        // Left", because Panel is a parent of both and stays hovered. The click on Right then goes
        // up to Panel, and only leaving for (0, 0) exits Panel.
        Assert.Equal(new[]
        {
            "enter Left", "enter Panel",
            "exit Left",
            "down Panel", "init Panel", "up Panel", "click1 Panel",
            "exit Panel",
        }, panelRec.Log);
    }

    [Fact]
    public void Pressing_a_control_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var a = ui.Button("A", new Vector2(-200f, 0f), new Vector2(100f, 100f), out _);
        var b = ui.Button("B", new Vector2(200f, 0f), new Vector2(100f, 100f), out _);
        var recA = a.SceneObject.AddComponent<PointerRecorder>();
        var recB = b.SceneObject.AddComponent<PointerRecorder>();
        recB.Log = recA.Log;
        ui.Step();

        ui.Click(new Vector2(440f, 360f));
        Assert.Same(a.SceneObject, ui.Events.CurrentSelected);
        Assert.Equal(SelectionState.Selected, a.CurrentState);
        ui.Click(new Vector2(840f, 360f));
        Assert.Same(b.SceneObject, ui.Events.CurrentSelected);
        // Nothing lies under this point, so the press clears the selection.
        ui.Click(new Vector2(10f, 10f));
        Assert.Null(ui.Events.CurrentSelected);
        // "deselect" contains "select", so the filter keeps both kinds of entry and drops the
        // pointer ones. The old object is told before the new one.
        Assert.Equal(new[] { "select A", "deselect A", "select B", "deselect B" }, recA.Log.FindAll(s => s.Contains("select")));
    }

    /// <summary>
    /// Two things fail on one click: a component on the button's object and a listener of OnClick.
    /// The counter must still reach 1, and each failure must be logged at error level with the
    /// object's name.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_still_run()
    {
        var button = ui.Button("Broken", Vector2.Zero, new Vector2(100f, 100f), out var clicks);
        button.SceneObject.AddComponent<ThrowingClickHandler>();
        button.OnClick.AddListener(static () => throw new InvalidOperationException("listener failed"));
        var lines = new List<string>();
        void Capture(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
        // LineWritten is static and outlives the test, so the handler is taken off in the finally
        // block even when an assertion or a step throws.
        Log.LineWritten += Capture;
        try
        {
            ui.Step();
            ui.Click(Middle);
        }
        finally { Log.LineWritten -= Capture; }

        Assert.Equal(1, clicks.Count);
        Assert.Contains(lines, l => l.Contains("ThrowingClickHandler") && l.Contains("Broken") && l.Contains("handler failed"));
        Assert.Contains(lines, l => l.Contains("UI listener") && l.Contains("listener failed") && l.Contains("Broken"));
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_under_the_pointer()
    {
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(400f, 400f));
        ui.Image(panel);
        var rec = panel.SceneObject.AddComponent<PointerRecorder>();
        // Inside is hit first but has no scroll handler, so the wheel event goes up to Panel.
        ui.Image(ui.Rect("Inside", Vector2.Zero, new Vector2(100f, 100f), panel.Transform));
        ui.Step();
        ui.Script.SetPointer(Middle);
        ui.Script.Scroll(1f);
        ui.Step();
        Assert.Contains("scroll Panel", rec.Log);
    }
}

/// <summary>A click handler that always fails, to show one broken handler does not stop the others.</summary>
internal sealed class ThrowingClickHandler : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// The test searches the log for this message to tell this failure from the listener's.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
}
