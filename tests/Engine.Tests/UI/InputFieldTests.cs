/*
 * Checks focus, typing, filtering and the caret of a text field. Make builds the field with a
 * label and a placeholder and hooks its events to two lists: changes for edits and ends for
 * finished edits. Tests focus it by a click or by Select, then queue characters or keys on the
 * script and call Step to deliver them; Type does both for characters.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class InputFieldTests : IDisposable
{
    readonly UIFixture ui = new();
    readonly List<string> changes = new(), ends = new();
    public void Dispose() => ui.Dispose();

    static readonly Vector2 OnField = new(640f, 360f);

    InputField Make(InputContentType type = InputContentType.Standard, int limit = 0, string start = "")
    {
        var rt = ui.Rect("NameField", Vector2.Zero, new Vector2(300f, 40f));
        ui.Image(rt);
        var label = ui.Rect("Text", Vector2.Zero, Vector2.Zero, rt.Transform);
        label.StretchToParent();
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The label covers the field's image, so it must let the pointer through; the placeholder
        // does the same.
        text.RaycastTarget = false;
        var placeholderRt = ui.Rect("Placeholder", Vector2.Zero, Vector2.Zero, rt.Transform);
        placeholderRt.StretchToParent();
        var placeholder = placeholderRt.SceneObject.AddComponent<Text>();
        placeholder.Content = "Enter name...";
        placeholder.RaycastTarget = false;
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        // Set after the type and limit, whose rules also apply to text set from code, and before
        // the listeners, so the starting text is not recorded as a change.
        field.Text = start;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Step();
        return field;
    }

    void Type(string s)
    {
        ui.Script.Type(s);
        ui.Step();
    }

    [Fact]
    public void Clicking_focuses_typing_edits_and_return_ends_the_edit_once()
    {
        var field = Make();
        Assert.True(field.Placeholder!.Enabled);
        ui.Click(OnField);
        Assert.True(field.IsFocused);
        Type("Hun");
        Type("ter");
        Assert.Equal("Hunter", field.Text);
        Assert.Equal("Hunter", field.TextComponent!.Content);
        Assert.False(field.Placeholder.Enabled);
        Type("\b");
        ui.Script.Press(Key.Return);
        ui.Step();
        Assert.False(field.IsFocused);
        // One entry for each step with an edit, not for each character: "Hun" arrives as a single
        // change.
        Assert.Equal(new[] { "Hun", "Hunter", "Hunte" }, changes);
        Assert.Equal(new[] { "Hunte" }, ends);
        // The field keeps the selection, so Return now is a submit that starts a new edit rather than a second end.
        Assert.Same(field.SceneObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void Backspace_and_return_pressed_as_keys_count_once_each_like_typed_characters()
    {
        var field = Make(start: "abc");
        ui.Click(OnField);
        // The click lands in the middle of the field, so End moves the caret behind the last
        // character before anything is deleted.
        ui.Script.Press(Key.End);
        ui.Step();
        ui.Script.Press(Key.Backspace);
        ui.Step();
        Assert.Equal("ab", field.Text);
        ui.Script.Press(Key.Backspace);
        // The same backspace arrives as a key and as a character in one step. It must delete once,
        // leaving "a" from "ab".
        ui.Script.Type("\b");
        ui.Step();
        Assert.Equal("a", field.Text);
    }

    /// <summary>
    /// A limit of 0 means no limit: "-1235" keeps its five characters. A minus counts only at the
    /// start and a decimal point only once, so "-12a-3.5" loses the letter, the second minus and
    /// the point, and "3.1.4x" becomes "3.14".
    /// </summary>
    public static TheoryData<InputContentType, int, string, string> Filtering => new()
    {
        { InputContentType.Standard, 5, "Ghost Rider", "Ghost" },
        { InputContentType.IntegerNumber, 0, "-12a-3.5", "-1235" },
        { InputContentType.DecimalNumber, 0, "3.1.4x", "3.14" },
        { InputContentType.Alphanumeric, 0, "R2-D2 !", "R2D2" },
        { InputContentType.IntegerNumber, 3, "98765", "987" },
    };

    [Theory, MemberData(nameof(Filtering))]
    public void Typing_keeps_only_what_the_content_type_and_limit_allow(InputContentType type, int limit, string typed, string kept)
    {
        var field = Make(type, limit);
        ui.Click(OnField);
        Type(typed);
        Assert.Equal(kept, field.Text);
        // Setting the text from code goes through the same rules.
        field.Text = typed;
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Focusing_from_the_keyboard_selects_all_so_typing_replaces_and_escape_puts_the_old_text_back()
    {
        var field = Make(start: "Old");
        field.Select();
        Assert.True(field.IsFocused);
        // The whole text is selected, from anchor 0 to caret 3, so the next character replaces it.
        Assert.Equal((0, 3), (field.SelectionAnchor, field.CaretPosition));
        Type("N");
        Assert.Equal("N", field.Text);
        ui.Script.Press(Key.Escape);
        ui.Step();
        Assert.Equal("Old", field.Text);
        Assert.False(field.IsFocused);
        // Escape also ends the edit, and listeners get the restored text, not the typed "N".
        Assert.Equal(new[] { "Old" }, ends);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_a_password_shows_stars()
    {
        var field = Make(InputContentType.Password);
        ui.Click(OnField);
        Type("s3cret");
        Assert.Equal("******", field.TextComponent!.Content);
        ui.Click(new Vector2(10f, 10f));
        Assert.False(field.IsFocused);
        Assert.Null(ui.Events.CurrentSelected);
        // Only the label shows stars; the field and its listeners keep the real text.
        Assert.Equal(new[] { "s3cret" }, ends);
    }

    [Fact]
    public void The_caret_sits_after_the_last_character_while_typing()
    {
        var field = Make();
        ui.Click(OnField);
        Type("Wide");
        ui.Step();
        var caret = ui.Engine.Scene.Find("NameField Caret")!.GetComponent<Image>()!;
        var label = field.TextComponent!.RectTransform.GetScreenRect();
        // The label's text starts at its left edge and a canvas unit is a pixel here, so the width
        // measured at the font size of 20 from Make can be added directly.
        float expected = label.X + Text.Measurer.MeasureWidth("Wide", 20f);
        Assert.Equal(expected, UIFixture.CentreOf(caret.RectTransform).X, 2);
        Assert.Equal(4, field.CaretPosition);
    }
}
