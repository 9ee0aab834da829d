using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellInventory;

namespace VellFPS;

/// <summary>What the player can use in the world, on the player's view: the use prompt and button, the level's grenades, and the centre-of-view test behind auto-fire.</summary>
/// <remarks>
/// The pickup (<see cref="PickupItem"/>) decides what is within reach and takes it; this draws the prompt for it,
/// naming the use key and the item, so the player sees what the key will do before pressing it.
/// </remarks>
public sealed partial class UseObjects : Behaviour
{
    /// <summary>The prompt's object name, found at start when unset.</summary>
    public const string UseCursorName = "UseCursor";
    /// <summary>The on-screen use button's object name, found at start when unset.</summary>
    public const string UseButtonName = "UseButton";
    /// <summary>The prompt's word for a loot box.</summary>
    public const string InspectText = "Inspect";

    /// <summary>The prompt: a key cap, a text and an item picture; hidden while nothing is within reach.</summary>
    public SceneObject? useCursor;
    /// <summary>The prompt's text: the item's title, or "Inspect" for a box.</summary>
    public Text? useText;
    /// <summary>The key cap of the prompt: the use key's name.</summary>
    public Text? useKeyText;
    /// <summary>The on-screen use button; it presses the use key, so the pickup takes what the prompt offers.</summary>
    public SceneObject? useButton;
    /// <summary>The prompt's picture of the item.</summary>
    public Image? gunImage;
    /// <summary>The picture shown last.</summary>
    public Sprite? gunSprite;
    /// <summary>Where items go; found at start.</summary>
    public VellInventory.VellInventory? inventory;
    /// <summary>The pickup whose target the prompt shows; found at start.</summary>
    public PickupItem? pickupItem;
    /// <summary>The prompt is offering an item or a box.</summary>
    public static bool useState;

    [NonSerialized] InputManager? input;
    [NonSerialized] Key shownKey = Key.None;
    [NonSerialized] Component? shownTarget;

    static UseObjects() => SharedState.Register(typeof(UseObjects).FullName!, static () => useState = false);

    protected override void OnStart()
    {
        if (gunImage is not null) gunSprite = gunImage.Sprite;
        if (useCursor is null) useCursor = SceneObject.Find(UseCursorName);
        if (useCursor is not null)
        {
            useText ??= useCursor.GetComponentInChildren<Text>(includeInactive: true);
            useCursor.SetActive(false);
        }
        if (useButton is null) useButton = SceneObject.Find(UseButtonName);
        useButton?.SetActive(false);
        if (inventory == null) inventory = SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        if (pickupItem == null) pickupItem = SceneObject.FindFirst<PickupItem>(includeInactive: true);
        input = SceneObject.FindFirst<InputManager>();
        // After a load the saved inventory holds the grenades the player had; a second allowance would add to them.
        if (!SaveData.LoadPending) Guard.Run("UseObjects.GreandeStartAloc", this, static u => u.GreandeStartAloc());
    }

    protected override void OnUpdate()
    {
        EnemyDetectionRay();
        Guard.Run("UseObjects.Prompt", this, static u => u.ShowPrompt());
    }

    void ShowPrompt()
    {
        Component? target = null;
        if (pickupItem != null && PickupItem.CanAct)
            target = pickupItem.targetBox != null ? pickupItem.targetBox : pickupItem.targetItem;
        if (target is null)
        {
            if (useState || shownTarget is not null) TrigButton();
            return;
        }
        useState = true;
        if (useCursor is not null && !useCursor.ActiveSelf) useCursor.SetActive(true);
        if (useButton is not null && !useButton.ActiveSelf) useButton.SetActive(true);
        Key key = input != null ? input.Use : pickupItem!.UseKey;
        if (key != shownKey && useKeyText is not null)
        {
            // Named once per binding, never per frame.
            useKeyText.Content = KeyCaption.Of(key);
            shownKey = key;
        }
        if (ReferenceEquals(target, shownTarget)) return;
        shownTarget = target;
        if (target is Item item)
        {
            if (useText is not null) useText.Content = item.title;
            if (gunImage is not null)
            {
                // The item's own picture, so the player sees which thing the key will take.
                gunImage.Sprite = item.icon ?? gunSprite;
                gunImage.Enabled = gunImage.Sprite is not null;
                if (item.icon is not null) gunSprite = item.icon;
            }
        }
        else
        {
            if (useText is not null) useText.Content = InspectText;
            if (gunImage is not null) gunImage.Enabled = false;
        }
    }

    /// <summary>Clears the prompt: hides the cursor and the use button and empties the text.</summary>
    public void TrigButton()
    {
        useState = false;
        shownTarget = null;
        useCursor?.SetActive(false);
        useButton?.SetActive(false);
        if (useText is not null) useText.Content = "";
    }
}
