/*
 * Keeps a line of text with a caret and a selection anchor, and turns key input into edits. Text
 * set from code goes through SetText, which filters the whole string; typing goes through
 * OnUpdateSelected, which changes the text in place with Insert, Backspace and DeleteForward. Both
 * rely on Accepts for the content rules and on ShowText to refresh the label and placeholder.
 * ActivateInputField and DeactivateInputField bracket an edit, and typing is read only between
 * them. OnUpdate then places the caret and selection images from the current indices.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A one-line text field: click or select it to type, Return or leaving it ends the edit, Escape undoes it.</summary>
/// <remarks>
/// While focused it reads the frame's typed characters ('\b' is Backspace, '\n' Return) and the caret keys from the
/// event system's pointer source. Typing right after focusing replaces the whole text, as the focus selects it all.
/// The caret and the selection are drawn by two child images it makes under <see cref="TextComponent"/>.
/// </remarks>
public sealed class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler, IPointerClickHandler, IClickable
{
    string text = "";
    Text? textComponent;
    Graphic? placeholder;
    int characterLimit;
    InputContentType contentType;
    bool readOnly;
    float caretBlinkRate = 0.85f;
    float caretWidth = 2f;
    Color caretColor = new(0.1f, 0.1f, 0.1f);
    Color selectionColor = new(0.4f, 0.6f, 1f, 0.35f);
    readonly UIEvent<string> onValueChanged = new();
    readonly UIEvent<string> onEndEdit = new();
    Image? caretImage, selectionImage;

    [NonSerialized] bool focused;
    /// <summary>
    /// Indices into the text, from 0 to its length, marking gaps between characters. Equal values
    /// mean nothing is selected; the caret may lie on either side of the anchor.
    /// </summary>
    [NonSerialized] int caret, anchor;
    [NonSerialized] float blinkStart;
    /// <summary>
    /// The text as it was when focus was gained, put back by Escape.
    /// </summary>
    [NonSerialized] string? textBeforeEdit;

    public UIEvent<string> OnValueChanged => onValueChanged;
    /// <summary>Called with the text when an edit ends: Return, Escape (with the old text), or the field losing the selection.</summary>
    public UIEvent<string> OnEndEdit => onEndEdit;

    /// <summary>The label that shows the text; the field writes it.</summary>
    public Text? TextComponent { get => textComponent; set { textComponent = value; ShowText(); } }

    /// <summary>Shown while the text is empty ("Enter name...").</summary>
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; ShowText(); } }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get => characterLimit; set { characterLimit = Math.Max(0, value); Text = text; } }

    /// <summary>
    /// Assigning Text again refilters what is held: "a1b2" becomes "12" under IntegerNumber. It
    /// also redraws the label when the text is unchanged, as a switch to Password needs.
    /// </summary>
    public InputContentType ContentType { get => contentType; set { contentType = value; Text = text; } }
    public bool ReadOnly { get => readOnly; set => readOnly = value; }
    public float CaretBlinkRate { get => caretBlinkRate; set => caretBlinkRate = MathF.Max(0f, value); }
    public float CaretWidth { get => caretWidth; set => caretWidth = MathF.Max(1f, value); }
    public Color CaretColor { get => caretColor; set => caretColor = value; }
    public Color SelectionColor { get => selectionColor; set => selectionColor = value; }

    public bool IsFocused => focused;
    /// <summary>
    /// Moves both ends, so setting the position drops any selection.
    /// </summary>
    public int CaretPosition { get => caret; set { caret = anchor = Math.Clamp(value, 0, text.Length); } }
    public int SelectionAnchor => anchor;

    /// <summary>The text; setting it keeps only what the content type and limit allow, and notifies when it changes.</summary>
    public string Text { get => text; set => SetText(value, notify: true); }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    void SetText(string? value, bool notify)
    {
        string filtered = Filter(value ?? "");
        // The new text may be shorter, so both indices are pulled in before anything reads them
        // against it.
        caret = Math.Min(caret, filtered.Length);
        anchor = Math.Min(anchor, filtered.Length);
        // The label is refreshed even for equal text, because the content type may have changed
        // how it is shown. Listeners are not called, which also ends the recursion when a listener
        // sets the same text again.
        if (filtered == text) { ShowText(); return; }
        text = filtered;
        ShowText();
        if (notify) onValueChanged.Invoke(text, this);
    }

    /// <summary>
    /// Rebuilds the string as if each character were typed at the end, judged against those kept so
    /// far. Refused characters do not count towards the limit: "a1b2c3" as IntegerNumber with limit
    /// 2 gives "12".
    /// </summary>
    string Filter(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            char c = value[i];
            if (Accepts(sb, sb.Length, c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Decides whether a character may be inserted at an index of the current text, which must
    /// already be without any selection that is being replaced.
    /// </summary>
    bool Accepts(System.Text.StringBuilder current, int at, char c)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                if (c == '-') return at == 0 && (current.Length == 0 || current[0] != '-');
                // A digit may not go in front of a leading minus: with "-5" and the caret at 0,
                // typing 7 would give "7-5".
                return c is >= '0' and <= '9' && !(at == 0 && current.Length > 0 && current[0] == '-');
            case InputContentType.DecimalNumber:
                if (c == '-') return at == 0 && (current.Length == 0 || current[0] != '-');
                if (c == '.') return current.ToString().IndexOf('.') < 0 && !(at == 0 && current.Length > 0 && current[0] == '-');
                return c is >= '0' and <= '9' && !(at == 0 && current.Length > 0 && current[0] == '-');
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    // ---- focus ----

    /// <summary>Starts editing: the field takes the keyboard and selects its whole text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        // Only the first call of an edit stores the undo text. A repeated call just selects
        // everything again, so Escape still returns to the state before the edit.
        if (!focused)
        {
            focused = true;
            textBeforeEdit = text;
        }
        anchor = 0;
        caret = text.Length;
        blinkStart = Time.UnscaledTime;
        ShowText();
    }

    /// <summary>Ends editing and tells the end-edit listeners; the field stays selected.</summary>
    public void DeactivateInputField()
    {
        // Lets the end-edit event fire once per edit: after Return has ended it, losing the
        // selection later comes through here and does nothing.
        if (!focused) return;
        // Cleared before the listeners run, so one that calls this method again returns at the
        // guard.
        focused = false;
        anchor = caret;
        ShowText();
        onEndEdit.Invoke(text, this);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnSubmit(BaseEventData eventData)
    {
        // Return leaves the field selected but not focused, so a later submit starts a new edit.
        if (!focused) ActivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !focused || textComponent is not { IsDestroyed: false } t) return;
        // A click puts the caret where it landed instead of keeping the whole text selected.
        if (!t.RectTransform.ScreenPointToLocal(eventData.Position, out var local)) return;
        caret = anchor = CaretIndexAt(local.X);
        blinkStart = Time.UnscaledTime;
        ShowText();
    }

    int CaretIndexAt(float localX) => textComponent is null ? text.Length : textComponent.IndexAtLocalX(localX);

    /// <summary>
    /// Returns false with the refusal reason when the field cannot be clicked; otherwise selects
    /// it, starts the edit and leaves the reason empty.
    /// </summary>
    public bool TryClick(out string reason)
    {
        reason = RefusalReason() ?? "";
        if (reason.Length > 0) return false;
        Select();
        ActivateInputField();
        return true;
    }

    protected override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
        // Hidden here directly, since ending the edit only clears the flag and the colour is
        // otherwise set in OnUpdate.
        if (caretImage is { IsDestroyed: false }) caretImage.Color = caretColor with { A = 0f };
    }

    // ---- typing ----

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        var source = EventSystem.PointerSource;
        // Escape comes first, so other input of the same frame is dropped. The old text is
        // restored before the edit ends, which is why end-edit listeners receive it.
        if (source.GetKeyDown(Key.Escape))
        {
            SetText(textBeforeEdit ?? text, notify: true);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        bool changed = false, moved = false;
        var typed = source.TypedText;
        for (int i = 0; i < typed.Length && focused; i++)
        {
            char c = typed[i];
            // The |= operator runs its right side even when changed is already true; a
            // short-circuiting || would skip later edits in the same frame.
            if (c == '\b') { changed |= Backspace(); moved = true; }
            else if (c is '\n' or '\r') { DeactivateInputField(); eventData.Use(); return; }
            else if (!readOnly && !char.IsControl(c)) { changed |= Insert(c); moved = true; }
        }
        if (source.GetKeyDown(Key.Delete)) { changed |= DeleteForward(); moved = true; }
        // With a selection the arrow goes to its near edge instead of moving one step: with 2 to 5
        // selected, Left gives 2 and Right gives 5.
        if (source.GetKeyDown(Key.LeftArrow)) { caret = anchor = HasSelection ? SelectionStart : Math.Max(0, caret - 1); moved = true; }
        if (source.GetKeyDown(Key.RightArrow)) { caret = anchor = HasSelection ? SelectionEnd : Math.Min(text.Length, caret + 1); moved = true; }
        if (source.GetKeyDown(Key.Home)) { caret = anchor = 0; moved = true; }
        if (source.GetKeyDown(Key.End)) { caret = anchor = text.Length; moved = true; }
        // Restarting the blink keeps the caret visible while the player types or moves it.
        if (moved) blinkStart = Time.UnscaledTime;
        // Listeners hear once after all of the frame's edits: three typed characters give one
        // call.
        if (changed) { ShowText(); onValueChanged.Invoke(text, this); }
        else if (moved) ShowText();
        if (typed.Length > 0 || moved) eventData.Use();
    }

    bool HasSelection => caret != anchor;
    int SelectionStart => Math.Min(caret, anchor);
    int SelectionEnd => Math.Max(caret, anchor);

    /// <summary>
    /// Removes the characters from start up to but not including end: caret 2 and anchor 5 remove
    /// indices 2, 3 and 4. Like the other edit helpers it neither redraws nor notifies; the result
    /// tells the caller whether the text changed.
    /// </summary>
    bool DeleteSelection()
    {
        if (!HasSelection) return false;
        int s = SelectionStart;
        text = text.Remove(s, SelectionEnd - s);
        caret = anchor = s;
        return true;
    }

    bool Backspace()
    {
        if (readOnly) return false;
        if (DeleteSelection()) return true;
        if (caret == 0) return false;
        text = text.Remove(caret - 1, 1);
        caret = anchor = caret - 1;
        return true;
    }

    /// <summary>
    /// Removes the character after the caret, so the indices stay where they are.
    /// </summary>
    bool DeleteForward()
    {
        if (readOnly) return false;
        if (DeleteSelection()) return true;
        if (caret >= text.Length) return false;
        text = text.Remove(caret, 1);
        return true;
    }

    bool Insert(char c)
    {
        // The selection goes first, which makes room under the limit: a full field with everything
        // selected still takes a character. If that character is then refused, the result reports
        // the removal, so the change is still shown and announced.
        bool removed = DeleteSelection();
        if (characterLimit > 0 && text.Length >= characterLimit) return removed;
        var sb = new System.Text.StringBuilder(text);
        if (!Accepts(sb, caret, c)) return removed;
        text = text.Insert(caret, c.ToString());
        caret = anchor = caret + 1;
        return true;
    }

    // ---- showing ----

    string DisplayText => contentType == InputContentType.Password ? new string('*', text.Length) : text;

    void ShowText()
    {
        // A password shows one asterisk per character, so indices measured on the label match the
        // real text.
        if (textComponent is { IsDestroyed: false } t) t.Content = DisplayText;
        if (placeholder is { IsDestroyed: false } p) p.Enabled = text.Length == 0;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (textComponent is not { IsDestroyed: false } t) return;
        EnsureVisuals(t);
        var r = t.RectTransform.Rect;
        // The caret is 1.2 times the font size but never taller than the label: size 20 gives 24,
        // or 18 in a label 18 high.
        float height = MathF.Min(r.Height, t.FontSize * 1.2f);
        float y = r.Y + r.Height * 0.5f;
        // The rate is in blinks per second, with the caret on for the first half of each. At 0.85
        // a cycle lasts about 1.18 seconds; a rate of 0 keeps it on.
        bool blinkOn = caretBlinkRate <= 0f || ((Time.UnscaledTime - blinkStart) * caretBlinkRate) % 1f < 0.5f;
        float caretX = t.CaretLocalX(caret);
        // The caret gives way to the selection highlight, and both are hidden by zero alpha, for
        // which Image emits nothing.
        Place(caretImage!, caretX, y, caretWidth, height, focused && blinkOn && !HasSelection ? caretColor : caretColor with { A = 0f });
        float x0 = t.CaretLocalX(SelectionStart), x1 = t.CaretLocalX(SelectionEnd);
        // Placed by its centre: edges at 10 and 50 give centre 30 and width 40.
        Place(selectionImage!, (x0 + x1) * 0.5f, y, x1 - x0, height, focused && HasSelection ? selectionColor : selectionColor with { A = 0f });
    }

    static void Place(Image img, float centreX, float centreY, float width, float height, Color color)
    {
        var rt = img.RectTransform;
        var p = new Vector2(centreX, centreY);
        // Position and size are written only when they differ, so a resting caret leaves its
        // rectangle untouched.
        if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
        var size = new Vector2(width, height);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        img.Color = color;
    }

    void EnsureVisuals(Text t)
    {
        // New images are made when either is gone or when the caret sits under another label, as
        // after TextComponent is replaced.
        if (caretImage is { IsDestroyed: false } && selectionImage is { IsDestroyed: false }
            && caretImage.Transform.Parent == t.Transform) return;
        selectionImage = MakeChildImage(t, "Selection");
        caretImage = MakeChildImage(t, "Caret");
    }

    Image MakeChildImage(Text t, string name)
    {
        var o = Scene!.CreateObject($"{SceneObject.Name} {name}", t.Transform);
        var rt = o.AddComponent<RectTransform>();
        // Anchored at the label's pivot, so the anchored position is simply a point in the label's local space.
        rt.AnchorMin = rt.AnchorMax = t.RectTransform.Pivot;
        rt.SizeDelta = Vector2.Zero;
        var img = o.AddComponent<Image>();
        // Keeps the caret and highlight from catching clicks meant for the field.
        img.RaycastTarget = false;
        img.Color = Color.Clear;
        return img;
    }
}
