using System.Text;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The player profile: a name and an avatar, asked for on the first visit of the menu and shown on the main menu.</summary>
/// <remarks>
/// "UserInfo" turns 1 when the panel is closed, by OK or by CLOSE, so it never opens by itself again. A name is stored
/// only when OK is pressed with something left after <see cref="CleanName"/>; opening or closing the panel never writes
/// the field's text, so an empty field cannot wipe a stored name.
/// </remarks>
public class UserInfoManager : Behaviour
{
    /// <summary>The longest name the menu stores and shows.</summary>
    public const int MaxNameLength = 16;
    /// <summary>The name shown while the player has never stored one.</summary>
    public const string DefaultName = "Hunter";
    public const string GreetingStart = "Hey ";
    public const string GreetingEnd = "! you think you can win this";

    // Set by the scene builder.
    public SceneObject userInfoPanel = null!;
    /// <summary>The avatar buttons; child 0 of each is its "selected" mark, child 1 carries its picture.</summary>
    public SceneObject[] avatarImages = Array.Empty<SceneObject>();
    /// <summary>The avatar on the main menu.</summary>
    public SceneObject menuAvatar = null!;
    public InputField nameField = null!;
    /// <summary>The field's own label.</summary>
    public Text textFieldText = null!;
    /// <summary>The name on the main menu.</summary>
    public Text nameTxt = null!;
    /// <summary>The greeting line on the main menu.</summary>
    public Text chatText = null!;
    /// <summary>The gunship over the menu, hidden while the first-visit panel is up.</summary>
    public SceneObject? chopper;
    /// <summary>The avatar picked last.</summary>
    public int selctedImage;
    /// <summary>Raised when the panel closes, by OK or by CLOSE; the new player's menu hints wait for it.</summary>
    public readonly UIEvent onClosed = new();

    [NonSerialized] bool hidChopper;
    // The stored name the greeting was last built from.
    [NonSerialized] string? greetedName;

    protected override void OnCreate() => Guard.Run("UserInfoManager.Create", this, static u =>
    {
        string stored = StoredName();
        u.nameField.SetTextWithoutNotify(stored);
        Log.Info($"[profile] Stored name: \"{stored}\"");
        if (GameKeys.UserInfo.Get() == 0) u.OpenFirstVisit();
    });

    protected override void OnStart() => Guard.Run("UserInfoManager.Start", this, static u =>
    {
        u.selctedImage = GameKeys.ImageNo.Get();
        u.AsignAvatarSelection();
        u.AsingUserName();
    });

    protected override void OnUpdate() => Guard.Run("UserInfoManager.Update", this, static u => u.Tick());

    void Tick()
    {
        Greet();
        if (!userInfoPanel.ActiveInHierarchy) return;
        // Return in the name field ends the edit in the event system first; here it confirms the panel.
        // With a button selected instead, the event system presses that button.
        if ((Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)) && IsNameFieldSelected()) OkBtnClicked();
    }

    bool IsNameFieldSelected() => EventSystem.Current?.CurrentSelected is { } s && ReferenceEquals(s, nameField.SceneObject);

    void OpenFirstVisit()
    {
        userInfoPanel.SetActive(true);
        if (chopper is { IsDestroyed: false } c && c.ActiveSelf)
        {
            c.SetActive(false);
            hidChopper = true;
        }
    }

    /// <summary>Opens the panel with the stored name in the field.</summary>
    public void Show_UserInfo() => Guard.Run("UserInfoManager.Show_UserInfo", this, static u =>
    {
        // A name typed and then closed without OK is forgotten: the field opens on what is stored.
        u.nameField.SetTextWithoutNotify(StoredName());
        u.userInfoPanel.SetActive(true);
    });

    /// <summary>Closes the panel and stores that it was seen, confirmed or not.</summary>
    public void Hide_UserInfo() => Guard.Run("UserInfoManager.Hide_UserInfo", this, static u =>
    {
        u.userInfoPanel.SetActive(false);
        GameKeys.UserInfo.Set(1);
        if (u.hidChopper && u.chopper is { IsDestroyed: false } c) c.SetActive(true);
        u.hidChopper = false;
        u.onClosed.Invoke(u);
    });

    /// <summary>Picks avatar <paramref name="imageNo"/> and stores it.</summary>
    public void ImageSelectBtnClicked(int imageNo) => Guard.Run("UserInfoManager.ImageSelectBtnClicked", (this, imageNo), static s =>
    {
        s.Item1.selctedImage = s.imageNo;
        GameKeys.ImageNo.Set(s.imageNo);
        s.Item1.AsignAvatarSelection();
    });

    /// <summary>Confirms the panel: a name with something left after cleaning is stored, an empty one keeps the old name.</summary>
    public void OkBtnClicked() => Guard.Run("UserInfoManager.OkBtnClicked", this, static u =>
    {
        u.AsignAvatarSelection();
        u.AsingUserName();
        u.Hide_UserInfo();
    });

    /// <summary>Marks the stored avatar and shows its picture on the main menu; an avatar index beyond the list marks none.</summary>
    public void AsignAvatarSelection() => Guard.Run("UserInfoManager.AsignAvatarSelection", this, static u =>
    {
        int chosen = GameKeys.ImageNo.Get();
        for (int i = 0; i < u.avatarImages.Length; i++)
        {
            var avatar = u.avatarImages[i].Transform;
            bool on = i == chosen;
            if (on)
            {
                var picture = avatar.GetChild(1).SceneObject.GetComponent<Image>() ?? throw new InvalidOperationException($"The avatar '{avatar.SceneObject.Path}' has no picture.");
                (u.menuAvatar.GetComponent<Image>() ?? throw new InvalidOperationException($"'{u.menuAvatar.Path}' has no Image.")).Sprite = picture.Sprite;
            }
            avatar.GetChild(0).SceneObject.SetActive(on);
        }
    });

    /// <summary>Stores the field's name when it holds one, then shows the stored name on the menu and in the field.</summary>
    public void AsingUserName() => Guard.Run("UserInfoManager.AsingUserName", this, static u =>
    {
        string typed = CleanName(u.nameField.Text);
        if (typed.Length > 0 && typed != StoredName()) GameKeys.PlayerName.Set(typed);
        string stored = StoredName();
        u.nameField.SetTextWithoutNotify(stored);
        u.textFieldText.Content = stored;
        u.nameTxt.Content = ShownName();
        u.Greet();
    });

    // Every frame: a lookup and a compare; the line is built again only when the stored name changed.
    void Greet()
    {
        string raw = RawStoredName();
        if (greetedName is not null && string.Equals(raw, greetedName, StringComparison.Ordinal)) return;
        greetedName = raw;
        chatText.Content = GreetingStart + ShownName() + GreetingEnd;
    }

    static string RawStoredName() => PrefStore.GetString(GameKeys.PlayerName.Name, "");

    /// <summary>The stored name, cleaned, or empty while none is stored.</summary>
    static string StoredName() => CleanName(RawStoredName());

    /// <summary>The name the menu shows: the stored one, or <see cref="DefaultName"/> while none is stored.</summary>
    public static string ShownName()
    {
        string stored = StoredName();
        return stored.Length > 0 ? stored : DefaultName;
    }

    /// <summary>A name as the menu keeps it: control characters dropped, spaces trimmed, at most <see cref="MaxNameLength"/> characters.</summary>
    /// <remarks>A pair of UTF-16 halves is never cut apart at the limit.</remarks>
    public static string CleanName(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(raw.Length);
        foreach (char c in raw)
            if (!char.IsControl(c)) sb.Append(c);
        string s = sb.ToString().Trim();
        if (s.Length <= MaxNameLength) return s;
        int cut = char.IsHighSurrogate(s[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return s[..cut].TrimEnd();
    }
}
