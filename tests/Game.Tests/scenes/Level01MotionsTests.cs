/*
 * Boots Level01 at level 1 of a mode and measures its moving parts over simulated time. A test
 * takes a reading, steps the fixture by frames or seconds, then compares the new state with the
 * old. Props and plates are reached through InMap, which looks under one map's Motions object, and
 * turns are measured with AngleBetween. The popup and objective tests read the HUD's text
 * components instead.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>The level's small motions where the player meets them: each map's turning prop, the notice plates, the kill popups and the typed objective.</summary>
public sealed class Level01MotionsTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The level numbers are static and outlive a scene, so all three are put back to 1 before the
    /// load, whichever mode is played.
    /// </summary>
    void Boot(GameMode mode)
    {
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = LevelSelection.subwayLevelno = LevelSelection.cityLevelno = 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step();
    }

    /// <summary>
    /// The search starts at the map because map1 and map2 hold props of the same name. A missing
    /// prop throws with its name, which reads better than a null failure later in the test.
    /// </summary>
    SceneObject InMap(string map, string name) =>
        game.Runtime.Scenes.FindAny(map)!.Transform.Find("Motions/" + name)?.SceneObject
        ?? throw new InvalidOperationException($"'{name}' is not under {map}.");

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them: a
    /// quarter turn gives 0.707, Acos gives 45 degrees, doubled to 90. Abs is there because q and
    /// -q are the same rotation, and Clamp because rounding just above 1 would make Acos return
    /// NaN. The result runs from 0 to 180.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * (180f / MathF.PI);

    [Theory]
    [InlineData(GameMode.Industrial, "map1", Level01Motions.RadarName, 60f)]
    [InlineData(GameMode.Subway, "map3", Level01Motions.FanName, 240f)]
    [InlineData(GameMode.City, "map4", Level01Motions.SignName, 45f)]
    public void Each_maps_turning_prop_turns_at_its_rate_while_the_player_plays_there(GameMode mode, string map, string prop, float degreesPerSecond)
    {
        Boot(mode);
        var moving = InMap(map, prop);
        Assert.True(moving.ActiveInHierarchy);
        var before = moving.Transform.Rotation;
        // Half a second keeps the fastest prop at 240 * 0.5 = 120 degrees. Past 180 AngleBetween
        // would measure the shorter way round and the comparison would fail.
        game.StepSeconds(0.5f);
        Assert.Equal(degreesPerSecond * 0.5f, AngleBetween(before, moving.Transform.Rotation), 1.5f);
        // It stays in place while it turns.
        var still = moving.Transform.Position;
        game.Step(10);
        Assert.Equal(still, moving.Transform.Position);
    }

    [Fact]
    public void The_second_yard_has_its_own_radar()
    {
        Boot(GameMode.Industrial);
        Assert.NotSame(InMap("map1", Level01Motions.RadarName), InMap("map2", Level01Motions.RadarName));
    }

    [Theory]
    [InlineData(GameMode.Industrial, "map1", Level01Motions.RadarName, Level01Motions.YardFarDistance)]
    [InlineData(GameMode.Subway, "map3", Level01Motions.FanName, Level01Motions.SubwayFarDistance)]
    [InlineData(GameMode.City, "map4", Level01Motions.SignName, Level01Motions.CityFarDistance)]
    public void A_turning_prop_is_switched_off_while_the_player_is_far_and_back_on_when_near(GameMode mode, string map, string prop, float distance)
    {
        Boot(mode);
        var moving = InMap(map, prop);
        var all = new List<DistanceDisable>();
        game.Runtime.Scenes.FindAny(map)!.GetComponentsInChildren(all, includeInactive: true);
        // Finds the switch by the object it controls. Single throws if no switch, or more than
        // one, controls this prop.
        var off = all.Single(d => ReferenceEquals(d.objToDisable, moving));
        var player = game.Runtime.Scenes.Find("Player")!.Transform;
        off.player = player;
        // Distance is taken from the switch's own transform, not the prop's. The player stands 5
        // units beyond the limit and then 5 units inside it, clear of the edge both times.
        var away = off.Transform.Position + new Vector3(distance + 5f, 0f, 0f);
        player.Position = away;
        game.Step();
        Assert.False(moving.ActiveSelf);
        player.Position = off.Transform.Position + new Vector3(distance - 5f, 0f, 0f);
        game.Step();
        Assert.True(moving.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.Industrial, "map1")]
    [InlineData(GameMode.Subway, "map3")]
    [InlineData(GameMode.City, "map4")]
    public void The_safe_regions_notice_plate_turns_to_face_the_way_the_player_looks(GameMode mode, string map)
    {
        Boot(mode);
        var plate = InMap(map, Level01Motions.PlateName);
        var cam = Camera.Main!.Transform;
        // The player turns about; the plate follows within a frame or two.
        game.Input.Look(300f, 0f);
        game.Step(3);
        // Rotations are compared, not directions to the camera: the plate stands parallel to the
        // view. One degree of slack allows for a small lag behind the camera.
        Assert.True(AngleBetween(plate.Transform.Rotation, cam.Rotation) < 1f);
    }

    [Fact]
    public void A_plate_holds_still_while_the_player_stands_by_it()
    {
        Boot(GameMode.Industrial);
        var plate = InMap("map1", Level01Motions.PlateName).GetComponent<LookAtCamera>()!;
        // Setting the flag by hand stands for the player being at the plate. The same look input
        // that turns a plate in the test above must now leave the rotation exactly equal.
        plate.inRange = true;
        var held = plate.Transform.Rotation;
        game.Input.Look(300f, 0f);
        game.Step(3);
        Assert.Equal(held, plate.Transform.Rotation);
    }

    [Fact]
    public void Each_kill_raises_a_plus_one_that_grows_to_its_cap_and_a_burst_shows_a_few_at_most()
    {
        Boot(GameMode.Industrial);
        // Popups are direct children of the KillPopups object's parent, so that is where they are
        // looked up and counted.
        var hud = game.Runtime.Scenes.FindAny("KillPopups")!.Transform.Parent!;
        LevelManager.killedAmount++;
        game.Step();
        var first = hud.Find(KillPopups.PopupName)!.SceneObject;
        Assert.Equal(KillPopups.PopupText, first.GetComponent<Text>()!.Content);
        float y = first.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        // By 0.6 seconds the popup has risen and its font has reached the maximum, yet it must
        // still exist for both to be read.
        game.StepSeconds(0.6f);
        Assert.True(first.GetComponent<RectTransform>()!.AnchoredPosition.Y > y);
        Assert.Equal(first.GetComponent<ScoreText>()!.maxFontSize, first.GetComponent<Text>()!.FontSize);

        // One kill a frame brings the popups faster than they fade, so the count must stop at
        // MaxShown. After 1.5 seconds without a kill all of them are gone.
        for (int i = 0; i < 7; i++)
        {
            LevelManager.killedAmount++;
            game.Step();
        }
        Assert.Equal(KillPopups.MaxShown, Popups(hud));
        game.StepSeconds(1.5f);
        Assert.Equal(0, Popups(hud));
        // A quiet frame raises nothing.
        game.Step(5);
        Assert.Equal(0, Popups(hud));
    }

    /// <summary>
    /// A destroyed popup may still be listed under its parent, so it is left out of the count.
    /// </summary>
    static int Popups(Transform hud)
    {
        int n = 0;
        for (int i = 0; i < hud.ChildCount; i++)
            if (hud.GetChild(i).SceneObject is { IsDestroyed: false, Name: KillPopups.PopupName }) n++;
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mission_cards_objective_is_typed_out_and_a_click_completes_it(bool click)
    {
        Boot(GameMode.Subway);
        game.Step(2);
        var objective = game.Runtime.Scenes.FindAny("BriefObjectiveSubway")!.GetComponent<Text>()!;
        const string whole = "Kill all the enemies you encounter";
        Assert.True(objective.Content.Length < whole.Length);
        // The text shown so far must be a prefix of the whole sentence; an empty text passes too,
        // as typing may not have begun.
        Assert.StartsWith(objective.Content, whole);
        // A click must complete the text within one step. Without it the wait is one letter pause
        // for each of the 34 characters, plus 0.1 seconds of margin.
        if (click)
        {
            game.Input.Press(Key.Mouse0);
            game.Step();
        }
        else game.StepSeconds(whole.Length * Level01Motions.ObjectiveLetterPause + 0.1f);
        Assert.Equal(whole, objective.Content);
    }
}
