using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS.MobileInput;

namespace VellInventory;

/// <summary>Opens and closes the inventory screen from one shared flag and shows the loot grid only while a box is searched.</summary>
public sealed class InventoryManager : Behaviour
{
    /// <summary>Loot: the loot grid is shown; inventory: it is hidden.</summary>
    public ActiveMode mode = ActiveMode.inventory;
    /// <summary>The screen's canvas, drawn only while the screen is open; its own when unset.</summary>
    public Canvas? canvas;
    /// <summary>The screen is requested open; set and cleared from many places (keys, loot search, use, level flow).</summary>
    public static bool showInventory;
    /// <summary>The frame on which Escape closed the screen; -1 when it never has.</summary>
    public static int escapeFrame = -1;
    /// <summary>The screen is open now.</summary>
    public bool isOpen;
    /// <summary>Declared for the scene; not consulted.</summary>
    public bool lookCursorWhenInventoryOff = true;
    public UIEvent OnOpen = new();
    public UIEvent OnClose = new();
    /// <summary>The grid; found by type when missing.</summary>
    public VellInventory? inventory;
    /// <summary>Supplies the inventory key (<see cref="VellFPS.InputManager.Inventory"/>); found by type at start.</summary>
    public VellFPS.InputManager? inputManager;
    /// <summary>The key used where the scene has no input settings (the inventory lab).</summary>
    public Key inventoryKey = Key.Tab;
    /// <summary>Plays the open sound; found by type at start.</summary>
    public Ashfront.LevelPlay.SoundManager? soundManager;
    /// <summary>Whether the screen may be up now; the level says no while paused, dead or ended. Always yes when unset.</summary>
    /// <remarks>A screen that is up when this turns false closes.</remarks>
    [NonSerialized] public Func<bool>? mayOpen;

    static InventoryManager() => SharedState.Register(nameof(InventoryManager), static () =>
    {
        showInventory = false;
        escapeFrame = -1;
    });

    protected override void OnEnable()
    {
        if (canvas is null) canvas = GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        if (inventory == null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true);
        InventoryClose();
    }

    protected override void OnStart()
    {
        inputManager ??= SceneObject.FindFirst<VellFPS.InputManager>(includeInactive: true);
        soundManager ??= SceneObject.FindFirst<Ashfront.LevelPlay.SoundManager>(includeInactive: true);
        showInventory = false;
        isOpen = false;
        if (canvas is not null) canvas.Enabled = false;
        Input.CursorVisible = false;
        Input.CursorLockState = CursorLockMode.Confined;
    }

    protected override void OnUpdate() => Guard.Run("InventoryManager.Update", this, static m => m.FrameStep());

    void FrameStep()
    {
        if (Input.GetKeyDown(Key.Escape) && showInventory)
        {
            // The level's Escape reads this so the same press does not also pause.
            escapeFrame = Time.FrameCount;
            mode = ActiveMode.inventory;
            showInventory = false;
        }
        bool allowed = mayOpen is null || mayOpen();
        // Through the touch layer, so an on-screen button bound to the key opens the screen too; in the level the
        // player's binding and the pad's BACK do.
        bool pressed = inputManager is not null ? ActionInput.Down(GameAction.Inventory) : TouchControls.GetKeyDown(inventoryKey);
        if (pressed && (showInventory || allowed))
        {
            showInventory = !showInventory;
            if (showInventory) soundManager?.InventoryOpen();
        }
        // Death or the level's end while the screen is up: the end panels come first.
        if (showInventory && !allowed) showInventory = false;
        if (showInventory) InventoryOpen();
        else
        {
            mode = ActiveMode.inventory;
            InventoryClose();
        }
        var loot = inventory != null ? inventory.lootPanel : null;
        if (loot is not null) loot.SceneObject.SetActive(mode == ActiveMode.loot);
    }

    /// <summary>Opens the screen unless it is open.</summary>
    public void InventoryOpen()
    {
        if (isOpen) return;
        // The pointer aims while playing and points while the screen is open.
        Input.CursorVisible = true;
        Input.CursorLockState = CursorLockMode.None;
        if (canvas is not null) canvas.Enabled = true;
        OnOpen.Invoke(this);
        isOpen = true;
    }

    /// <summary>Closes the screen if it is open.</summary>
    public void InventoryClose()
    {
        if (!isOpen) return;
        Input.CursorVisible = false;
        Input.CursorLockState = CursorLockMode.Locked;
        if (canvas is not null) canvas.Enabled = false;
        OnClose.Invoke(this);
        isOpen = false;
    }

    /// <summary>Flips the shared show flag; bound to an on-screen button.</summary>
    public void MobileToggle() => showInventory = !showInventory;
}
