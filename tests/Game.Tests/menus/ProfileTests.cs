/*
 * Runs the profile panel inside the real menu and checks both what it shows and what it stores.
 * Tests set the stored keys first and then call OpenMenu, because the menu reads them as it
 * starts; that is why the constructor does not load the scene. Calling OpenMenu again stands for a
 * restart, since the keys outlive the scene. The last tests check the name rules in CleanName, and
 * that a name cleaned for display is not written back.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The player profile in the real menu: the first visit, OK and CLOSE, and the name rules.</summary>
public sealed class ProfileTests : IDisposable
{
    readonly GameFixture f = new(c => c.Add(MenuScene.Name, MenuScene.Build));

    public void Dispose() => f.Dispose();

    void OpenMenu()
    {
        f.Runtime.Scenes.Load(MenuScene.Name);
        f.Runtime.Step(0f);
        f.Step();
    }

    SceneObject Find(string name) => f.Runtime.Scenes.FindAny(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in the menu");

    bool Shown(string name) => Find(name).ActiveInHierarchy;

    string TextOf(string name) => Find(name).GetComponent<Text>()!.Content;

    /// <summary>
    /// Looked up on each use, because every OpenMenu builds the scene anew and a kept reference
    /// would point into the old one.
    /// </summary>
    InputField Field => Find("NameField").GetComponent<InputField>()!;

    void Tap(Key key)
    {
        f.Input.Press(key);
        f.Step(2);
    }

    /// <summary>
    /// Fails with the button's own reason if it cannot be clicked, so a test cannot go on after a
    /// click that did nothing.
    /// </summary>
    void Click(string name) => Assert.True(Find(name).GetComponent<Button>()!.TryClick(out var why), why);

    [Fact]
    public void A_first_visit_asks_first_then_enter_stores_the_name_and_brings_back_the_gunship_and_the_hints()
    {
        OpenMenu();
        Assert.True(Shown("UserInfoScreen"));
        Assert.False(Shown("chopper"));
        // The new player's hint beside PLAY waits until the profile is closed.
        Assert.False(Shown("PlayTutorial"));
        Assert.Equal("NameField", EventSystem.Current!.CurrentSelected?.Name);

        // No click is needed before typing: the name field already has the focus on a first visit.
        f.Input.Type("Rex");
        f.Step();
        Tap(Key.Return);

        Assert.False(Shown("UserInfoScreen"));
        Assert.Equal(1, GameKeys.UserInfo.Get());
        Assert.Equal("Rex", GameKeys.PlayerName.Get());
        Assert.Equal("Rex", TextOf("PlayerNameText"));
        Assert.Equal("Hey Rex! you think you can win this", TextOf("GreetingText"));
        Assert.True(Shown("chopper"));
        Assert.True(Shown("PlayTutorial"));
        Assert.Equal("PlayButton", EventSystem.Current!.CurrentSelected?.Name);
    }

    [Fact]
    public void Escape_closes_the_first_visit_panel_storing_that_it_was_seen_and_no_name()
    {
        OpenMenu();
        f.Input.Type("Half typed");
        f.Step();
        Tap(Key.Escape);

        Assert.False(Shown("UserInfoScreen"));
        Assert.Equal(1, GameKeys.UserInfo.Get());
        // Checks that the key is missing, not just empty, so the half-typed text left no trace and
        // the default name is what shows.
        Assert.False(PrefStore.HasKey(GameKeys.PlayerName.Name));
        Assert.Equal(UserInfoManager.DefaultName, TextOf("PlayerNameText"));
        Assert.True(Shown("chopper"));

        // It does not ask again.
        OpenMenu();
        Assert.False(Shown("UserInfoScreen"));
        Assert.True(Shown("chopper"));
    }

    [Fact]
    public void Close_by_the_button_stores_that_it_was_seen()
    {
        OpenMenu();
        Click("ProfileBack");
        Assert.Equal(1, GameKeys.UserInfo.Get());
        Assert.False(Shown("UserInfoScreen"));
    }

    /// <summary>
    /// OK trims the text and cuts it at 16 characters, so the twenty letters from A to t end at p.
    /// Text that is empty or only spaces leaves the stored name as it was.
    /// </summary>
    [Theory]
    // typed, stored before (null: none), stored after OK
    [InlineData("  Rex  ", null, "Rex")]
    [InlineData("", "Old", "Old")]
    [InlineData("    ", "Old", "Old")]
    [InlineData("Abcdefghijklmnopqrst", null, "Abcdefghijklmnop")]
    [InlineData("New", "Old", "New")]
    public void Ok_stores_a_trimmed_name_of_at_most_16_characters_and_an_empty_one_keeps_the_old(string typed, string? before, string after)
    {
        if (before is not null) GameKeys.PlayerName.Set(before);
        // Marks the first visit as done, so the panel opens only through ProfileButton.
        GameKeys.UserInfo.Set(1);
        OpenMenu();
        Click("ProfileButton");
        Assert.True(Shown("UserInfoScreen"));
        // Sets the text directly instead of typing, so the value reaches OK whole, including its
        // spaces and the letters beyond the limit.
        Field.Text = typed;
        Click("ProfileOk");
        Assert.Equal(after, GameKeys.PlayerName.Get());
        Assert.Equal(after, TextOf("PlayerNameText"));
        Assert.False(Shown("UserInfoScreen"));
    }

    [Fact]
    public void Opening_the_menu_or_the_panel_never_overwrites_a_stored_name()
    {
        GameKeys.UserInfo.Set(1);
        OpenMenu();
        // The menu's start stores nothing while the player has never named themselves.
        Assert.False(PrefStore.HasKey(GameKeys.PlayerName.Name));
        Assert.Equal("Hey Hunter! you think you can win this", TextOf("GreetingText"));

        GameKeys.PlayerName.Set("Rex");
        OpenMenu();
        Click("ProfileButton");
        // Opening the panel fills the field from the store. Emptying it and closing without OK
        // must leave "Rex" stored.
        Assert.Equal("Rex", Field.Text);
        Field.Text = "";
        Click("ProfileBack");
        Assert.Equal("Rex", GameKeys.PlayerName.Get());
        // A name typed and closed without OK is gone the next time the panel opens.
        Click("ProfileButton");
        Field.Text = "Mallory";
        Click("ProfileBack");
        Click("ProfileButton");
        Assert.Equal("Rex", Field.Text);
        Assert.Equal("Rex", GameKeys.PlayerName.Get());
    }

    [Fact]
    public void A_picked_avatar_is_marked_shown_on_the_menu_and_back_after_a_restart()
    {
        GameKeys.UserInfo.Set(1);
        OpenMenu();
        Click("ProfileButton");
        Click("Avatar2");
        Assert.Equal(2, GameKeys.ImageNo.Get());
        OpenMenu();
        // Fetched after the reload, so the mark found here was restored from the stored number and
        // is not left over from the click.
        var profile = Find("UserInfoManager").GetComponent<UserInfoManager>()!;
        // Each avatar's first child is its mark and the second its picture. Only the avatar at
        // index 2 may be marked.
        for (int i = 0; i < profile.avatarImages.Length; i++)
            Assert.Equal(i == 2, profile.avatarImages[i].Transform.GetChild(0).SceneObject.ActiveSelf);
        var picture = profile.avatarImages[2].Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Sprite;
        Assert.Same(picture, Find("MenuAvatar").GetComponent<Image>()!.Sprite);

        // An index beyond the avatars marks none and leaves the menu's picture alone.
        profile.ImageSelectBtnClicked(AvatarArt.Count + 3);
        foreach (var a in profile.avatarImages) Assert.False(a.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Same(picture, Find("MenuAvatar").GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Control characters are dropped without a gap, so a tab between "Re" and "x" gives "Rex". The
    /// 16-character cut comes before the last trim: fifteen letters and a space fill the limit, and
    /// the space then goes, leaving 15. An emoji after fifteen letters would need places 16 and 17,
    /// so it is left out whole. A no-break space is trimmed like an ordinary one.
    /// </summary>
    public static TheoryData<string?, string> Names => new()
    {
        { null, "" },
        { "", "" },
        { "  Rex  ", "Rex" },
        { "Re\tx\n", "Rex" },
        { "\u0007\u001b", "" },
        { "Abcdefghijklmnopqrstuvwxyz", "Abcdefghijklmnop" },
        // Trimmed after the cut, so no name ends in a space.
        { "Abcdefghijklmno pq", "Abcdefghijklmno" },
        // A character made of two UTF-16 halves is never cut in two at the limit.
        { "Abcdefghijklmno\U0001F600", "Abcdefghijklmno" },
        { "Řež\u00A0", "Řež" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_cleaned_trimmed_and_cut(string? raw, string clean) => Assert.Equal(clean, UserInfoManager.CleanName(raw));

    [Fact]
    public void A_stored_name_with_control_characters_is_shown_clean_and_left_as_stored()
    {
        GameKeys.UserInfo.Set(1);
        GameKeys.PlayerName.Set("Rex\u0000\u0008");
        OpenMenu();
        Assert.Equal("Rex", TextOf("PlayerNameText"));
        // Cleaning happens only on the way to the screen; the stored text keeps its control
        // characters.
        Assert.Equal("Rex\u0000\u0008", GameKeys.PlayerName.Get());
    }
}
