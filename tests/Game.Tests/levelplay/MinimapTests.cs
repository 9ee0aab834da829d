/*
 * Tests the minimap in two halves. The dot tests run in an EnemyArena, where View builds a small
 * map by hand, and stepping the arena updates which soldiers are seen and where their dots sit.
 * The picture tests run in a plain GameFixture, where Picture builds a real map, waits for its
 * drawing, and Classify turns the colour at a ground point back into a kind of ground. Points on
 * the ground are given as (x, z) throughout.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Enemies;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The minimap: pictures drawn from the real maps' geometry, and dots only for the soldiers the player has seen.</summary>
public sealed class MinimapTests
{
    /// <summary>
    /// Wires a MinimapView without the game's own HUD. The dots are children of the rotor, so
    /// turning the rotor turns them all, and their number caps how many soldiers the view has
    /// images for.
    /// </summary>
    static MinimapView View(EnemyArena arena, int dots = 4)
    {
        var frame = arena.Game.Create("Minimap");
        RectTransform.Ensure(frame);
        frame.AddComponent<Canvas>();
        var rotor = RectTransform.Ensure(arena.Game.Create("Rotor", frame.Transform));
        var view = frame.AddComponent<MinimapView>();
        view.rotor = rotor;
        view.view = arena.Eye.Transform;
        view.dots = new Image[dots];
        for (int i = 0; i < dots; i++)
        {
            var d = arena.Game.Create("Dot" + i, rotor.Transform);
            RectTransform.Ensure(d);
            view.dots[i] = d.AddComponent<Image>();
        }
        return view;
    }

    [Fact]
    public void ASeenSoldierGetsADotAndAHiddenOneDoesNot()
    {
        using var arena = new EnemyArena();
        // The player faces +Z; one soldier stands ahead in the open, one behind a wall, one behind the player.
        arena.Wall(new Vector3(10f, 1.5f, 10f), new Vector3(6f, 3f, 0.4f));
        // Bake runs once the wall stands and before any soldier is created, so keep that order
        // when adding obstacles.
        arena.Bake();
        var view = View(arena);
        var ahead = arena.Soldier(new Vector3(-4f, 0f, 16f), still: true);
        // Seen from the origin, the line to this soldier reaches z = 10 at x = 10 * 10 / 14, about
        // 7.1, while the wall spans x from 7 to 13. The cover is narrow on that side, so moving
        // the soldier further left would bring it into view.
        arena.Soldier(new Vector3(10f, 0f, 14f), still: true);
        arena.Soldier(new Vector3(0f, 0f, -15f), yawDegrees: 180f, still: true);
        arena.StepSeconds(0.5f);

        Assert.Equal(1, view.shownDots);
        var dot = view.dots[0];
        Assert.True(dot.SceneObject.ActiveSelf);
        // The dot is placed inside the rotor, so its position is compared with the map position
        // before any turning.
        Assert.Equal(view.OnMap(ahead.Transform.Position, Vector2.Zero), dot.RectTransform.AnchoredPosition);
        Assert.Equal(view.seenColor, dot.Color);
        Assert.False(view.dots[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALostSoldierStaysWhereItWasLastSeenAndADeadOneGoes()
    {
        using var arena = new EnemyArena();
        arena.Bake();
        var view = View(arena);
        var soldier = arena.Soldier(new Vector3(0f, 0f, 16f), still: true);
        arena.StepSeconds(0.5f);
        Assert.Equal(1, view.shownDots);
        // Kept before the soldier moves, as the place where the dot has to remain.
        Vector3 seenAt = soldier.Transform.Position;

        // The player turns his back: the soldier leaves his view and keeps its dot where he saw it, dimmed.
        arena.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        arena.StepSeconds(0.5f);
        // The hidden soldier is shifted by 5 metres so that a dot still following it would end up
        // away from seenAt; without the shift, following and remembering would look the same.
        soldier.Transform.Position += new Vector3(5f, 0f, 0f);
        arena.Step();
        Assert.Equal(1, view.shownDots);
        Assert.Equal(view.lostColor, view.dots[0].Color);
        Assert.Equal(view.OnMap(seenAt, Vector2.Zero), view.dots[0].RectTransform.AnchoredPosition);

        // Death removes the dot even though the soldier is out of view, so the remembered position
        // must not outlive the soldier.
        soldier.health = 0;
        arena.Step(3);
        Assert.Equal(0, view.shownDots);
        Assert.False(view.dots[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMapTurnsSoThePlayerFacesUp()
    {
        using var arena = new EnemyArena();
        var view = View(arena);
        // Facing east (+X): the east must come out on top.
        arena.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        arena.Step();
        var east = view.OnMap(new Vector3(10f, 0f, 0f), Vector2.Zero);
        // OnMap gives the unturned position, so the rotor's rotation is applied here to get what
        // the player sees. A point 10 metres east should land at about 10 * unitsPerMetre upwards;
        // the check accepts anything above 9 and half a unit of sideways error.
        var onScreen = Vector3.Transform(new Vector3(east, 0f), view.rotor!.Transform.LocalRotation);
        Assert.True(onScreen.Y > 9f * view.unitsPerMetre && MathF.Abs(onScreen.X) < 0.5f, $"east shows at {onScreen}");
    }

    enum Ground { Outside, Floor, LowFloor, Cover, Wall }

    /// <summary>
    /// Matches the drawn colour exactly against the picture's own settings, so changing the palette
    /// does not break the tests as long as the five colours stay distinct. A blended or unknown
    /// colour throws with its position and is not taken for the nearest kind.
    /// </summary>
    static Ground Classify(MinimapPicture p, Vector2 at)
    {
        var c = p.ColourAt(at);
        if (c == (Color32)p.outside) return Ground.Outside;
        if (c == (Color32)p.floor) return Ground.Floor;
        if (c == (Color32)p.lowFloor) return Ground.LowFloor;
        if (c == (Color32)p.cover) return Ground.Cover;
        if (c == (Color32)p.wall) return Ground.Wall;
        throw new InvalidOperationException($"unexpected colour {c} at {at}");
    }

    /// <summary>
    /// The map is built before the picture component is added and pointed at it, and two frames
    /// then pass for the drawing. Ready is asserted here so that a picture that was never drawn
    /// fails at this point and not later as a puzzling colour.
    /// </summary>
    static MinimapPicture Picture(GameFixture game, Action<Scene, SceneObject> build)
    {
        var root = game.Create("map");
        build(game.Scene, root);
        var pic = game.Create("mapImage");
        RectTransform.Ensure(pic);
        var picture = pic.AddComponent<MinimapPicture>();
        picture.map = root;
        game.Step(2);
        Assert.True(picture.Ready);
        return picture;
    }

    [Fact]
    public void TheYardsPictureShowsItsGroundItsBuildingsAndItsEdge()
    {
        using var game = new GameFixture();
        var p = Picture(game, static (s, root) => IndustrialYard.Build(s, root, s.CreateObject("lowerPatch", root.Transform), upperPatch: false));
        // Where the player starts, the open yard, a warehouse, and beyond the boundary wall.
        Assert.Equal(Ground.Floor, Classify(p, new Vector2(IndustrialYard.PlayerStart.X, IndustrialYard.PlayerStart.Z)));
        Assert.Equal(Ground.Wall, Classify(p, new Vector2(28f, 39f)));
        Assert.Equal(Ground.Wall, Classify(p, new Vector2(0f, 55f)));
        Assert.Equal(Ground.Outside, Classify(p, new Vector2(-58f, 0f)));
    }

    /// <summary>
    /// Seen from straight above, the roof would cover every one of these points with the same
    /// colour. Getting floor, wall and low floor at different points shows that the picture is
    /// taken from below the roof.
    /// </summary>
    [Fact]
    public void TheStationsRoofDoesNotHideItsPlatformsAndTrack()
    {
        using var game = new GameFixture();
        var p = Picture(game, static (s, root) => SubwayStation.Build(s, root));
        Assert.Equal(Ground.Floor, Classify(p, new Vector2(SubwayStation.PlayerStart.X, SubwayStation.PlayerStart.Z)));
        Assert.Equal(Ground.Floor, Classify(p, new Vector2(-44f, -7f)));
        // A pillar rises through the slice from floor to roof.
        Assert.Equal(Ground.Wall, Classify(p, new Vector2(-40f, -9f)));
        // The sunken track between the platforms is drawn darker than them.
        Assert.Equal(Ground.LowFloor, Classify(p, new Vector2(-44f, 0f)));
    }
}
