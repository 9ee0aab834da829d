using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Controls;

/// <summary>The player's key for every action: the one table that the movement, the weapons, the level flow, the inventory and the bot read.</summary>
/// <remarks>
/// Read from the stored "KeyBindings" the first time a key is asked for, and again whenever a level or the controls
/// screen starts and the stored text has changed. The movement actions also drive the "Horizontal" and "Vertical" axes.
/// Escape is kept for cancelling and going back, so only the pause action may hold it.
/// </remarks>
public static partial class KeyBindings
{
    static readonly Key[] keys = new Key[ActionCatalogue.Count];
    static bool loaded;
    static string loadedText = "";
    static int version;

    static KeyBindings() => SharedState.Register(typeof(KeyBindings).FullName!, static () =>
    {
        loaded = false;
        loadedText = "";
        version++;
    });

    /// <summary>Goes up with every change of any binding, so a screen can redraw only when something changed.</summary>
    public static int Version => version;

    /// <summary>The key or mouse button bound to <paramref name="action"/>; <see cref="Key.None"/> when it has none.</summary>
    public static Key KeyOf(GameAction action)
    {
        if (!loaded) Load();
        return keys[(int)action];
    }

    /// <summary>The pad button or trigger that does <paramref name="action"/> as well; these are fixed.</summary>
    public static Key PadOf(GameAction action) => ActionCatalogue.Of(action).Pad;

    /// <summary>Whether any action is bound to <paramref name="key"/>.</summary>
    public static bool Binds(Key key)
    {
        if (key == Key.None) return false;
        if (!loaded) Load();
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == key) return true;
        return false;
    }

    /// <summary>The first other action bound to the same key as <paramref name="action"/>, or null when the key is its own.</summary>
    public static GameAction? ClashOf(GameAction action)
    {
        var key = KeyOf(action);
        if (key == Key.None) return null;
        for (int i = 0; i < keys.Length; i++)
            if (i != (int)action && keys[i] == key) return (GameAction)i;
        return null;
    }

    /// <summary>Whether a player may bind <paramref name="key"/> to an action: a keyboard key or mouse button other than Escape.</summary>
    public static bool Bindable(Key key) => key != Key.None && key != Key.Escape && key < Key.JoystickButton0 && Enum.IsDefined(key);

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores the table; a clash is kept until the player resolves it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The key is not <see cref="Bindable"/> (nor <see cref="Key.None"/>, which unbinds).</exception>
    public static void Set(GameAction action, Key key)
    {
        if ((uint)action >= (uint)keys.Length) throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action of the binding table.");
        if (key != Key.None && !Bindable(key))
            throw new ArgumentOutOfRangeException(nameof(key), key, "Only keyboard keys and mouse buttons other than Escape can be bound.");
        if (!loaded) Load();
        if (keys[(int)action] == key) return;
        keys[(int)action] = key;
        Store();
        Changed();
    }

    /// <summary>Every action back to its default key; the stored table is removed, so a fresh profile and this one read alike.</summary>
    public static void ResetToDefaults()
    {
        FillDefaults();
        loaded = true;
        loadedText = "";
        PrefStore.DeleteKey(GameKeys.KeyBindings.Name);
        Changed();
    }

    /// <summary>Reads the stored table again when it changed under us (a script, a second window, a fresh data folder).</summary>
    public static void Refresh()
    {
        if (!loaded || GameKeys.KeyBindings.Get() != loadedText) Load();
    }

    static void FillDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = ActionCatalogue.All[i].DefaultKey;
    }

    static void Changed()
    {
        version++;
        ApplyAxes();
    }

    // The arrows walk as well as the bound keys, unless the player gave an arrow to something else.
    static void ApplyAxes()
    {
        Input.SetAxisKeys("Horizontal", keys[(int)GameAction.MoveRight], keys[(int)GameAction.MoveLeft], SecondKey(Key.RightArrow), SecondKey(Key.LeftArrow));
        Input.SetAxisKeys("Vertical", keys[(int)GameAction.MoveForward], keys[(int)GameAction.MoveBack], SecondKey(Key.UpArrow), SecondKey(Key.DownArrow));
    }

    static Key SecondKey(Key arrow)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == arrow && !IsMovement((GameAction)i)) return Key.None;
        return arrow;
    }

    static bool IsMovement(GameAction a) => a is GameAction.MoveForward or GameAction.MoveBack or GameAction.MoveLeft or GameAction.MoveRight;
}
