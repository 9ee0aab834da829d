/*
 * Checks where canvases put their elements on a 1280 by 720 screen and which element the pointer
 * then reaches. Each test builds its objects through the UIFixture, steps it so that they start
 * and are laid out, and then reads screen positions or sends clicks. xUnit makes a new instance of
 * the class per test, so each gets its own fixture, and Dispose tears it down.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class CanvasPlacementTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_canvas_under_a_moving_scaled_player_still_covers_the_screen()
    {
        var player = ui.Engine.Create("Player");
        player.Transform.Position = new Vector3(30f, 2f, -7f);
        player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        player.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var hud = ui.Engine.Create("PlayerCanvas", player.Transform);
        hud.AddComponent<Canvas>();
        var crosshair = ui.Rect("Crosshair", Vector2.Zero, new Vector2(20f, 20f), hud.Transform);
        ui.Image(crosshair);
        ui.Step();
        // A 20 px square centred on (640, 360) starts at (630, 350). Had the canvas taken over the
        // player's scale of 2, the square would be 40 px wide.
        Assert.Equal(new UIRect(630f, 350f, 20f, 20f), crosshair.GetScreenRect());

        player.Transform.Position += new Vector3(5f, 0f, 1f);
        player.Transform.Rotate(new Vector3(0f, 45f, 0f));
        ui.Step();
        var r = crosshair.GetScreenRect();
        // Compared to three decimals because the turned and scaled parent can leave rounding
        // errors in the result.
        Assert.Equal(640f, r.Center.X, 3);
        Assert.Equal(360f, r.Center.Y, 3);
        Assert.Equal(20f, r.Width, 3);
    }

    [Fact]
    public void Elements_built_with_their_canvas_have_screen_positions_by_the_time_anything_starts()
    {
        var canvas = ui.Engine.Create("Controls");
        canvas.AddComponent<Canvas>();
        var background = ui.Rect("Joystick", new Vector2(150f, 150f), new Vector2(200f, 200f), canvas.Transform, Vector2.Zero);
        var reader = background.SceneObject.AddComponent<StartPositionReader>();
        ui.Step();
        // The element is placed from the lower left corner while positions count down from the
        // top, so 150 px up becomes 720 - 150 = 570. The reader notes this in OnStart, so the
        // layout must be done before the first start.
        Assert.Equal(new Vector3(150f, 720f - 150f, 0f), reader.AtStart);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_and_hits_as_its_own_layer()
    {
        var popupLayer = ui.Engine.Create("Popups").AddComponent<Canvas>();
        popupLayer.SortOrder = 5;
        ui.Button("Popup", Vector2.Zero, new Vector2(100f, 100f), out var popup, popupLayer.Transform);
        var badgeObject = ui.Rect("Badge", Vector2.Zero, new Vector2(100f, 100f));
        var badgeCanvas = badgeObject.SceneObject.AddComponent<Canvas>();
        // Three layers overlap at the screen centre. With its own order of 6 the badge lies over
        // the popup's 5; without the override it falls back to the canvas it sits in, below the
        // popup.
        badgeCanvas.OverrideSorting = true;
        badgeCanvas.SortOrder = 6;
        ui.Button("BadgeButton", Vector2.Zero, new Vector2(100f, 100f), out var badge, badgeObject.Transform);
        ui.Step();
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal((0, 1), (popup.Count, badge.Count));

        badgeCanvas.OverrideSorting = false;
        ui.Step();
        ui.Click(new Vector2(640f, 360f));
        // The badge stays at 1 from the first click, so the second one reached the popup alone.
        Assert.Equal((1, 1), (popup.Count, badge.Count));
    }

    [Fact]
    public void While_the_cursor_is_locked_for_aiming_the_mouse_leaves_the_ui_alone()
    {
        var button = ui.Button("Fire", Vector2.Zero, new Vector2(100f, 100f), out var clicks);
        var rec = button.SceneObject.AddComponent<PointerRecorder>();
        ui.Step();
        ui.Press(new Vector2(640f, 360f));
        // Locked between press and release, so the button is already held down. The release must
        // still bring up and exit, or the button would stay pressed and hovered, but no click.
        Input.CursorLockState = CursorLockMode.Locked;
        ui.Release();
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(0, clicks.Count);
        Assert.Equal(new[] { "enter Fire", "select Fire", "down Fire", "init Fire", "up Fire", "exit Fire" }, rec.Log);
        Assert.False(ui.Events.IsPointerOverGameObject());

        Input.CursorLockState = CursorLockMode.None;
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void A_hovered_object_destroyed_under_the_pointer_leaves_the_event_system_working()
    {
        var doomed = ui.Button("Doomed", Vector2.Zero, new Vector2(100f, 100f), out _);
        var beneathButton = ui.Button("Beneath", Vector2.Zero, new Vector2(200f, 200f), out var beneath);
        // Beneath was created later and would cover Doomed, so Doomed is moved to the front to
        // take the press.
        doomed.Transform.SetAsLastSibling();
        ui.Step();
        ui.Press(new Vector2(640f, 360f));
        SceneObject.Destroy(doomed.SceneObject);
        ui.Step();
        ui.Release();
        ui.Click(new Vector2(640f, 360f));
        // The count is 1 and not 2: the release over Beneath is no click, because the press had
        // landed on the destroyed button.
        Assert.Equal(1, beneath.Count);
        Assert.Same(beneathButton.SceneObject, ui.Events.PointerTarget);
    }
}

/// <summary>Notes its object's world position when it starts, as the touch joystick takes its centre.</summary>
internal sealed class StartPositionReader : Behaviour
{
    public Vector3 AtStart;
    protected override void OnStart() => AtStart = Transform.Position;
}
