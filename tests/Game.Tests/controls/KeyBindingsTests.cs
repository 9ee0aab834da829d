/*
 * Exercises the key binding table together with the preference store and the input axes it feeds.
 * Bindings are changed through KeyBindings.Set or by writing stored text and calling Refresh, and
 * are then read back through KeyOf, ClashOf and Input.GetAxisKey. All of these are static, so the
 * constructor closes the store and resets the shared state before each test, and Dispose resets it
 * again.
 */
using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Controls;

/// <summary>The binding table: the desktop defaults, what is stored and read back, what a damaged store falls back to, clashes.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    public KeyBindingsTests()
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
    }

    public void Dispose() => SharedState.Reset();

    [Fact]
    public void AFreshProfileHasTheDesktopLayoutAndReadingItStoresNothing()
    {
        // The keys a desktop player reaches for first, and the pad's triggers on aim and fire.
        Assert.Equal(Key.W, KeyBindings.KeyOf(GameAction.MoveForward));
        Assert.Equal(Key.Mouse0, KeyBindings.KeyOf(GameAction.Fire));
        Assert.Equal(Key.Mouse1, KeyBindings.KeyOf(GameAction.Aim));
        Assert.Equal(Key.G, KeyBindings.KeyOf(GameAction.Grenade));
        Assert.Equal(Key.Alpha4, KeyBindings.KeyOf(GameAction.Slot4));
        Assert.Equal(PadButtons.RT, KeyBindings.PadOf(GameAction.Fire));
        Assert.Equal(PadButtons.LT, KeyBindings.PadOf(GameAction.Aim));
        Assert.Equal(PadButtons.A, KeyBindings.PadOf(GameAction.Jump));
        // With no clash for any action, the shipped layout never puts one key on two actions.
        for (int i = 0; i < ActionCatalogue.Count; i++)
            Assert.Null(KeyBindings.ClashOf((GameAction)i));
        Assert.False(PrefStore.HasKey(GameKeys.KeyBindings.Name));
    }

    /// <summary>
    /// Code casts an index to GameAction and back, so a row's place must equal its action's value.
    /// Stored names must be distinct because they are the keys of the stored table.
    /// </summary>
    [Fact]
    public void TheCatalogueHasOneRowPerActionInOrderWithDistinctStoredNamesAndPadButtons()
    {
        Assert.Equal(Enum.GetValues<GameAction>().Length, ActionCatalogue.Count);
        var names = new HashSet<string>();
        var pads = new HashSet<Key>();
        for (int i = 0; i < ActionCatalogue.Count; i++)
        {
            var row = ActionCatalogue.All[i];
            Assert.Equal((GameAction)i, row.Action);
            Assert.True(names.Add(row.Name), $"{row.Name} is stored twice");
            // Key.None may repeat, since several actions may have no pad button; Add returns false
            // for a real button seen before.
            Assert.True(row.Pad == Key.None || pads.Add(row.Pad), $"{row.Pad} does two actions");
            // Pause is the exception because its key may be Escape, which Set refuses for Fire.
            Assert.True(row.DefaultKey == Key.None || KeyBindings.Bindable(row.DefaultKey) || row.Action == GameAction.Pause, row.Name);
        }
    }

    [Fact]
    public void ABindingIsStoredAndReadBackByTheNextRun()
    {
        using var folder = new TempFolder();
        PrefStore.Open(folder.Path);
        KeyBindings.Set(GameAction.Fire, Key.K);
        KeyBindings.Set(GameAction.MoveForward, Key.I);
        // Saving, closing and resetting stand in for the end of a run. Without the reset the
        // bindings could still come from memory, and the test would not prove that they were read
        // from the folder.
        PrefStore.Save();
        PrefStore.Close();
        SharedState.Reset();

        PrefStore.Open(folder.Path);
        try
        {
            Assert.Equal(Key.K, KeyBindings.KeyOf(GameAction.Fire));
            Assert.Equal(Key.I, KeyBindings.KeyOf(GameAction.MoveForward));
            // Reload was never set, so it must still read its default beside the two stored keys.
            Assert.Equal(Key.R, KeyBindings.KeyOf(GameAction.Reload));
            // The movement axis follows the new key; the old one walks no more, the arrows still do.
            Assert.Equal(Key.I, Input.GetAxisKey("Vertical", 0));
            Assert.Equal(Key.UpArrow, Input.GetAxisKey("Vertical", 2));
        }
        finally { PrefStore.Close(); }
    }

    /// <summary>
    /// A fault in one entry costs only that entry: with Fire "Mouse9" and Reload "T", Fire falls
    /// back and Reload still reads T. Text that cannot be parsed, or is not an object, costs the
    /// whole table, so Reload reads its default R. A key given as a number is refused both bare (7)
    /// and in quotes ("107").
    /// </summary>
    public static TheoryData<string, string, Key> DamagedStores => new()
    {
        // what is stored, what the log line must say, what reload reads (the rest of a readable table still counts)
        { "{\"Fire\":\"Mouse9\",\"Reload\":\"T\"}", "the stored key of Fire is \"Mouse9\"", Key.T },
        { "{\"Fire\":\"JoystickButton0\"}", "the stored key of Fire is \"JoystickButton0\"", Key.R },
        { "{\"Fire\":\"Escape\"}", "the stored key of Fire is \"Escape\"", Key.R },
        { "{\"Fire\":\"107\"}", "the stored key of Fire is \"107\"", Key.R },
        { "{\"Fire\":7,\"Reload\":\"T\"}", "the stored key of Fire is 7", Key.T },
        { "{\"Fire\":", "not readable", Key.R },
        { "[\"K\"]", "not a table of actions", Key.R },
        { "{\"Shoot\":\"K\",\"Reload\":\"T\"}", "unknown action \"Shoot\"", Key.T },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreFallsBackToTheDefaultWithALogLine(string stored, string logged, Key reload)
    {
        using var log = new LogCapture();
        PrefStore.SetString(GameKeys.KeyBindings.Name, stored);
        // The text was written straight to the store, past Set, so Refresh is needed to have it
        // read.
        KeyBindings.Refresh();
        Assert.Equal(Key.Mouse0, KeyBindings.KeyOf(GameAction.Fire));
        Assert.Equal(reload, KeyBindings.KeyOf(GameAction.Reload));
        Assert.True(log.Has(logged), string.Join("\n", log.Lines));
        // One damaged store gives exactly one log line.
        Assert.Equal(1, log.Count("[controls] "));
        // Nothing was lost: the damaged text stays as it was until the player binds a key.
        Assert.Equal(stored, GameKeys.KeyBindings.Get());
        // Reading it again without a change logs nothing more.
        KeyBindings.Refresh();
        Assert.Equal(1, log.Count("[controls] "));
    }

    /// <summary>
    /// Shows the edges of what may be bound. Stored "None" is a valid choice and leaves the action
    /// without a key, unlike an unknown name, which is logged. Escape is accepted for Pause but Set
    /// throws for Fire, as it does for a pad button offered as a key.
    /// </summary>
    [Fact]
    public void PauseMayKeepEscapeAndAnActionMayBeUnbound()
    {
        using var log = new LogCapture();
        PrefStore.SetString(GameKeys.KeyBindings.Name, "{\"Pause\":\"Escape\",\"DropWeapon\":\"None\"}");
        KeyBindings.Refresh();
        Assert.Equal(Key.Escape, KeyBindings.KeyOf(GameAction.Pause));
        Assert.Equal(Key.None, KeyBindings.KeyOf(GameAction.DropWeapon));
        Assert.False(log.Has("[controls]"));
        Assert.Throws<ArgumentOutOfRangeException>(() => KeyBindings.Set(GameAction.Fire, Key.Escape));
        Assert.Throws<ArgumentOutOfRangeException>(() => KeyBindings.Set(GameAction.Fire, PadButtons.A));
    }

    [Fact]
    public void AClashNamesTheOtherActionOnBothSidesUntilOneMoves()
    {
        // Mouse0 is the default of Fire, so both actions now share it, and ClashOf must name the
        // other one from either side.
        KeyBindings.Set(GameAction.Reload, Key.Mouse0);
        Assert.Equal(GameAction.Reload, KeyBindings.ClashOf(GameAction.Fire));
        Assert.Equal(GameAction.Fire, KeyBindings.ClashOf(GameAction.Reload));
        Assert.Null(KeyBindings.ClashOf(GameAction.Aim));
        // Stored as the player left it: a clash is the player's to resolve, not ours to undo.
        Assert.Contains("\"Reload\":\"Mouse0\"", GameKeys.KeyBindings.Get());

        KeyBindings.Set(GameAction.Fire, Key.K);
        Assert.Null(KeyBindings.ClashOf(GameAction.Fire));
        Assert.Null(KeyBindings.ClashOf(GameAction.Reload));
    }

    /// <summary>
    /// The stored entry must be gone, not rewritten with defaults, so the profile looks like a
    /// fresh one. The axis is checked as well, because it holds its own copy of the movement keys
    /// that has to follow the reset.
    /// </summary>
    [Fact]
    public void ResetPutsEveryDefaultBackAndForgetsTheStoredTable()
    {
        KeyBindings.Set(GameAction.Fire, Key.K);
        KeyBindings.Set(GameAction.MoveLeft, Key.J);
        KeyBindings.ResetToDefaults();
        Assert.Equal(Key.Mouse0, KeyBindings.KeyOf(GameAction.Fire));
        Assert.Equal(Key.A, Input.GetAxisKey("Horizontal", 1));
        Assert.False(PrefStore.HasKey(GameKeys.KeyBindings.Name));
    }

    /// <summary>
    /// Arrows are spare movement keys, not bindings. An action that takes one removes it from its
    /// axis slot, or a single press would both throw a grenade and walk. Only that slot is emptied:
    /// the down arrow in slot 3 stays.
    /// </summary>
    [Fact]
    public void AnArrowGivenToAnotherActionNoLongerWalks()
    {
        KeyBindings.Set(GameAction.Grenade, Key.UpArrow);
        Assert.Equal(Key.None, Input.GetAxisKey("Vertical", 2));
        Assert.Equal(Key.DownArrow, Input.GetAxisKey("Vertical", 3));
        // Moving Grenade back to G frees the up arrow, and slot 2 must take it up again without a
        // reset.
        KeyBindings.Set(GameAction.Grenade, Key.G);
        Assert.Equal(Key.UpArrow, Input.GetAxisKey("Vertical", 2));
    }
}
