using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>The inventory screen in "Level01" as the game builds it: the key that opens it, what it frees and what keeps it shut.</summary>
public sealed class Level01InventoryTests : IDisposable
{
    readonly GameFixture game = new(c =>
    {
        c.Add(Level01Scene.Name, Level01Scene.Build);
        c.Add(MenuScene.Name, MenuScene.Build);
    });

    public void Dispose() => game.Dispose();

    InventoryManager Screen => game.Scene.FindFirst<InventoryManager>()!;

    void Boot()
    {
        // A player past the tutorial, past the mission notification.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 2;
        // The first gun, chosen in the shop.
        GunsSequenceHandler.gunsNo = 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step();
        game.Scene.Find("SkipButton")!.GetComponent<Button>()!.TryClick(out _);
        // The gun from the shop comes out of its holster.
        game.StepSeconds(1.5f);
    }

    void Tab()
    {
        game.Input.Press(Key.Tab);
        game.Step(2);
    }

    [Fact]
    public void Tab_opens_the_screen_over_the_rigs_slots_with_its_sound_frees_the_pointer_and_play_goes_on()
    {
        Boot();
        var manager = game.Scene.FindFirst<WeaponManager>()!;
        var sounds = game.Scene.FindFirst<SoundManager>()!;
        Assert.Same(sounds, manager.soundManager);
        // The rig's slots are the screen's weapon panels, and the gun from the shop is in the first.
        Assert.Same(Screen.inventory!.equipmentPanels, manager.equipmentPanel);
        Assert.NotNull(Screen.inventory.equipmentPanels[0].equipedItem);
        Assert.False(Screen.canvas!.Enabled);

        Tab();
        Assert.True(InventoryManager.showInventory);
        Assert.True(Screen.canvas.Enabled);
        Assert.True(sounds.source!.IsPlaying);
        Assert.True(WantsPointer.AnyUp);
        Assert.True(PointerPolicy.PanelUp);
        Assert.Equal(CursorLockMode.None, Input.CursorLockState);
        Assert.Equal(1f, Time.TimeScale);

        // A click on the open screen lands on its backdrop: the gun does not fire, the view does not turn.
        var weapon = manager.activeWeapon!;
        int rounds = weapon.currentItem!.stackSize;
        var eye = game.Scene.FindFirst<FPSController>()!.camHolder!.Rotation;
        game.Input.SetPointer(new System.Numerics.Vector2(640f, 700f));
        game.Input.Hold(Key.Mouse0);
        game.Input.Look(80f, 30f);
        game.Step(10);
        game.Input.Release(Key.Mouse0);
        game.Step();
        Assert.Equal(rounds, weapon.currentItem!.stackSize);
        Assert.Equal(eye, game.Scene.FindFirst<FPSController>()!.camHolder!.Rotation);

        Tab();
        Assert.False(InventoryManager.showInventory);
        Assert.False(Screen.canvas.Enabled);
        Assert.False(WantsPointer.AnyUp);
    }

    [Fact]
    public void Escape_closes_the_open_screen_and_does_not_pause()
    {
        Boot();
        var pause = game.Runtime.Scenes.FindAny("PausePanel")!;
        Tab();
        Assert.True(InventoryManager.showInventory);
        game.Input.Press(Key.Escape);
        game.Step(2);
        Assert.False(InventoryManager.showInventory);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(ActiveMode.inventory, Screen.mode);
        // The next Escape is the pause menu's again.
        game.Input.Press(Key.Escape);
        game.Step(2);
        Assert.True(pause.ActiveSelf);
    }

    public static TheoryData<string> Blocks => new() { "paused", "dead", "ended" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_screen_stays_shut_while_paused_dead_or_after_the_end_and_an_open_one_closes(string why)
    {
        Boot();
        Tab();
        Assert.True(InventoryManager.showInventory);
        switch (why)
        {
            case "paused":
                // The pause button on the HUD is the only way to pause with the screen up.
                GameManager.instance!.GamePanelSelect("PausePanel");
                break;
            case "dead":
                game.Scene.FindFirst<PlayerStats>()!.ApplyDamage(1000);
                break;
            case "ended":
                LevelManager.killedAmount = GameManager.instance!.TotalAnimal;
                break;
        }
        game.Step(2);
        Assert.False(InventoryManager.showInventory);
        Assert.False(Screen.canvas!.Enabled);
        Tab();
        Assert.False(InventoryManager.showInventory);
        Assert.False(Screen.canvas.Enabled);
    }

    [Fact]
    public void The_slot_buttons_show_the_gun_in_each_slot_and_follow_a_change()
    {
        Boot();
        var panels = Screen.inventory!.equipmentPanels;
        var picture = game.Scene.FindFirst<GunIconHandler>()!.btn1;
        var gun = panels[0].equipedItem!;
        Assert.True(picture[0]!.Enabled);
        Assert.NotNull(picture[0]!.Sprite);
        Assert.False(picture[1]!.Enabled);

        // The gun dropped from its slot: the slot's button goes blank.
        var entry = Screen.inventory.FindEntry(gun)!;
        panels[0].equipedItem = null;
        Screen.inventory.DropItem(entry);
        game.Step(2);
        Assert.False(picture[0]!.Enabled);
    }
}
