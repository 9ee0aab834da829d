using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The player profile: the panel that asks for a name and an avatar, and the player's card on the main menu.
public static partial class MenuScene
{
    // Properties, not fields: the partial files set their statics in no fixed order, and ButtonColors may not be set yet.
    static ColorBlock FieldColors => ButtonColors with { Normal = new Color(0.12f, 0.14f, 0.17f), Selected = new Color(0.2f, 0.23f, 0.28f) };

    static SceneObject BuildProfile(Wiring k, Transform mainPanel)
    {
        var s = k.Scene;
        // The player's card on the main menu, at the top right.
        var card = Rect(s, "PlayerCard", mainPanel, new Vector2(1f, 1f), new Vector2(-250f, -64f), new Vector2(440f, 96f));
        Paint(card, Palette.Panel with { A = 1f });
        var avatar = Rect(s, "MenuAvatar", card.Transform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 76f));
        Paint(avatar, Color.White, new Sprite(AvatarArt.Get(0), "avatar 0"));
        var name = Label(s, "PlayerNameText", card.Transform, UserInfoManager.DefaultName, 28, new Vector2(0f, 0.5f), new Vector2(255f, 16f), new Vector2(320f, 38f), TextAnchor.MiddleLeft);
        var chat = Label(s, "GreetingText", card.Transform, "", 15, new Vector2(0f, 0.5f), new Vector2(255f, -20f), new Vector2(320f, 26f), TextAnchor.MiddleLeft, Palette.Muted);
        // The panel after the card, so its shade covers the card too.
        var screen = Hide(Screen(s, "UserInfoScreen", mainPanel, Palette.Shade));
        // Opaque, so the backdrop's lights never show through the text.
        var box = Rect(s, "ProfileBox", screen.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 440f));
        Paint(box, Palette.Panel with { A = 1f }, catchesPointer: true);
        Label(s, "ProfileTitle", box.Transform, "PLAYER PROFILE", 34, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(560f, 50f));

        Label(s, "NameCaption", box.Transform, "NAME", 18, new Vector2(0f, 1f), new Vector2(110f, -104f), new Vector2(160f, 28f), TextAnchor.MiddleLeft, Palette.Muted);
        var frame = Rect(s, "NameFieldFrame", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(486f, 58f));
        Paint(frame, Palette.Line);
        var fieldRect = Rect(s, "NameField", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(480f, 52f));
        var face = Paint(fieldRect, Color.White, catchesPointer: true);
        var text = Label(s, "NameFieldText", fieldRect.Transform, "", 26, new Vector2(0.5f), Vector2.Zero, new Vector2(456f, 44f), TextAnchor.MiddleLeft);
        var hint = Label(s, "NameFieldHint", fieldRect.Transform, "Type your name", 22, new Vector2(0.5f), Vector2.Zero, new Vector2(456f, 44f), TextAnchor.MiddleLeft, Palette.Muted);
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = UserInfoManager.MaxNameLength;
        field.TargetGraphic = face;
        field.Colors = FieldColors;
        field.CaretColor = Palette.Ember;

        Label(s, "AvatarCaption", box.Transform, "AVATAR", 18, new Vector2(0f, 1f), new Vector2(110f, -200f), new Vector2(160f, 28f), TextAnchor.MiddleLeft, Palette.Muted);
        // Shown only once wired: the profile reads its fields the moment it first comes alive.
        var profileObject = Hide(s.CreateObject("UserInfoManager"));
        var profile = profileObject.AddComponent<UserInfoManager>();
        var avatars = new SceneObject[AvatarArt.Count];
        for (int i = 0; i < avatars.Length; i++)
        {
            float x = (i - (avatars.Length - 1) / 2f) * 120f;
            var b = MakeButton(s, "Avatar" + i.ToString(CultureInfo.InvariantCulture), box.Transform, "", new Vector2(0.5f, 1f), new Vector2(x, -270f), new Vector2(104f, 104f));
            // Child 0: the mark of the chosen avatar, a frame around the picture; child 1: the picture.
            var mark = Rect(s, "Chosen", b.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(104f, 104f));
            Paint(mark, Palette.Ember);
            Hide(mark.SceneObject);
            var picture = Rect(s, "Picture", b.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(88f, 88f));
            Paint(picture, Color.White, new Sprite(AvatarArt.Get(i), "avatar " + i.ToString(CultureInfo.InvariantCulture)));
            b.OnClick.AddListener(k.Menu.SlideButtonSound);
            b.OnClick.AddListener(profile.ImageSelectBtnClicked, i);
            avatars[i] = b.SceneObject;
        }

        var ok = MakeButton(s, "ProfileOk", box.Transform, "OK", new Vector2(0.5f, 0f), new Vector2(115f, 52f), new Vector2(200f, 56f), action: true, fontSize: 26);
        ok.OnClick.AddListener(k.Menu.ButtonNextSound);
        ok.OnClick.AddListener(profile.OkBtnClicked);
        var back = MakeButton(s, "ProfileBack", box.Transform, "CLOSE", new Vector2(0.5f, 0f), new Vector2(-115f, 52f), new Vector2(200f, 56f));
        back.OnClick.AddListener(k.Menu.ButtonBackSound);
        back.OnClick.AddListener(profile.Hide_UserInfo);
        k.ProfileBack = back;
        k.ProfileName = field;

        profile.userInfoPanel = screen;
        profile.avatarImages = avatars;
        profile.menuAvatar = avatar.SceneObject;
        profile.nameField = field;
        profile.textFieldText = text;
        profile.nameTxt = name;
        profile.chatText = chat;
        profile.chopper = k.Chopper;
        k.Profile = profile;
        profileObject.SetActive(true);
        return screen;
    }
}
