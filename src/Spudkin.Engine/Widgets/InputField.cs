using System.Globalization;
using System.Text;

namespace Spudkin.Engine;

public enum InputContentType { Standard, Password, IntegerNumber, Email }

/// <summary>
/// A text entry box. Tapping it gives it the keyboard focus; typed text goes in at the caret, within the
/// character limit, replacing the selection. Its text label shows the text (masked for passwords) with any
/// composition at the caret; the placeholder shows while it is empty and nothing is being composed.
/// The caret, the selection, Backspace, Delete and the limit work on whole characters (<see cref="TextElements"/>),
/// and a lone surrogate half, typed, pasted or set, is stored as U+FFFD. A password is never copied or cut.
/// A read-only field can be selected and copied but not changed. The label scrolls so that the caret stays in
/// view: sideways in a single-line field, up and down in a multi-line one. A counter label, when given, shows
/// "count/limit" as the text nears the limit, with a notice after typed or pasted text was cut at it.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Shown for each character of a password; the app's typeface has this dot (not every font has U+2022).</summary>
    public const char PasswordMask = '●';

    string text = "";
    int caret;
    int anchor;

    /// <summary>The share of the limit from which the counter shows.</summary>
    public const float CounterFrom = 0.8f;

    /// <summary>The label that shows the text; it keeps its size, is clipped to its box and scrolls rather than shrinking.</summary>
    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (value is null) return;
            value.ShrinkToFit = false;
            value.ClipsToBox = true;
        }
    }

    /// <summary>Shows "count/limit" once <see cref="CounterFrom"/> of the limit is used, or after a cut.</summary>
    public Label? Counter { get; set; }

    /// <summary>Shown while the last typed or pasted text did not fit the limit and was cut.</summary>
    public SceneObject? CutNotice { get; set; }

    /// <summary>The last change to the text dropped characters at the limit.</summary>
    public bool WasCut { get; private set; }

    Label? textLabel;
    public SceneObject? Placeholder { get; set; }

    /// <summary>
    /// The most UTF-16 code units the field holds (an emoji takes two or more); 0 means no limit. Text beyond it
    /// is dropped in whole characters.
    /// </summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter adds a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>
    /// The text can be selected and copied, but neither typed into nor cut. Such a field shows what its text label
    /// is given: whoever fills the label fills the field.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>
    /// The button Enter presses: in a single-line field always, in a multi-line one unless Shift is held (Shift+Enter
    /// adds a line break there). Without one, Enter ends a single-line edit.
    /// </summary>
    public Button? SubmitButton { get; set; }

    public Listeners<string> OnValueChanged { get; private set; } = new();

    /// <summary>Runs when the field loses focus or Enter ends a single-line edit.</summary>
    public Listeners<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => Game.Input.Focused == this;

    /// <summary>Caret position as an index into <see cref="Text"/>, always between whole characters.</summary>
    public int CaretIndex
    {
        get => Math.Clamp(caret, 0, text.Length);
        set
        {
            anchor = caret = TextElements.Floor(text, value);
            if (TextLabel is { } label) KeepCaretInView(label);
            Changed();
        }
    }

    /// <summary>Where the selection starts and ends in <see cref="Text"/> (equal when nothing is selected).</summary>
    public (int Start, int End) Selection
    {
        get
        {
            int a = Math.Clamp(anchor, 0, text.Length), c = CaretIndex;
            return (Math.Min(a, c), Math.Max(a, c));
        }
    }

    public string SelectedText => text[Selection.Start..Selection.End];

    /// <summary>The selection as indices into <see cref="DisplayText"/>; empty while something is composed.</summary>
    public (int Start, int End) DisplaySelection
    {
        get
        {
            if (Composition.Length > 0) return (DisplayCaretIndex, DisplayCaretIndex);
            var (start, end) = Selection;
            return (ToDisplay(start), ToDisplay(end));
        }
    }

    /// <summary>Text being composed by an input method, shown at the caret but not yet part of the text.</summary>
    public string Composition { get; internal set; } = "";

    public string Text
    {
        get
        {
            FollowLabel();
            return text;
        }
        set
        {
            var v = Limit(value);
            WasCut = v.Length < TextElements.WellFormed(value ?? "").Length;
            if (v == text) { Refresh(); return; }
            text = v;
            anchor = caret = text.Length;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        WasCut = false;
        text = Limit(value);
        anchor = caret = text.Length;
        Refresh();
    }

    /// <summary>The text as the label shows it: masked for passwords, with any composition at the caret.</summary>
    public string DisplayText
    {
        get
        {
            if (ContentType == InputContentType.Password) return new string(PasswordMask, new StringInfo(text).LengthInTextElements);
            return Composition.Length == 0 ? text : text.Insert(CaretIndex, Composition);
        }
    }

    /// <summary>
    /// The caret as an index into <see cref="DisplayText"/>: one mask per character before it for passwords, and
    /// after the text being composed.
    /// </summary>
    public int DisplayCaretIndex =>
        ContentType == InputContentType.Password ? ToDisplay(CaretIndex) : CaretIndex + Composition.Length;

    int ToDisplay(int index) =>
        ContentType == InputContentType.Password ? new StringInfo(text[..index]).LengthInTextElements : index;

    bool Editable => Interactable && !ReadOnly;

    public void Focus() => Game.Input.SetFocus(this);

    internal override void Click()
    {
        if (Interactable) Focus();
    }

    internal void Insert(string typed)
    {
        if (!Editable) return;
        var accepted = Filter(TextElements.WellFormed(typed));
        var (start, end) = Selection;
        int offered = accepted.Length;
        if (CharacterLimit > 0) accepted = accepted[..TextElements.Floor(accepted, CharacterLimit - text.Length + end - start)];
        WasCut = accepted.Length < offered;
        if (accepted.Length == 0)
        {
            Refresh();
            return;
        }
        int at = start;
        text = text.Remove(start, end - start).Insert(at, accepted);
        // Typed marks or joiners can merge with the character before them; the caret goes after the whole.
        anchor = caret = TextElements.Ceiling(text, at + accepted.Length);
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        int at = CaretIndex;
        if (!Editable) return;
        if (Selection.Start != Selection.End) RemoveRange(Selection.Start, Selection.End);
        else if (at > 0) RemoveRange(TextElements.Previous(text, at), at);
    }

    internal void DeleteForward()
    {
        int at = CaretIndex;
        if (!Editable) return;
        if (Selection.Start != Selection.End) RemoveRange(Selection.Start, Selection.End);
        else if (at < text.Length) RemoveRange(at, TextElements.Next(text, at));
    }

    /// <summary>
    /// Moves the caret over whole characters, backwards for a negative count; with <paramref name="extend"/> the
    /// selection grows or shrinks with it. Without it, a selection collapses to its edge in that direction.
    /// </summary>
    internal void MoveCaret(int characters, bool extend = false)
    {
        var (start, end) = Selection;
        if (!extend && start != end)
        {
            MoveCaretTo(characters < 0 ? start : end, false);
            return;
        }
        for (; characters < 0; characters++) caret = TextElements.Previous(text, CaretIndex);
        for (; characters > 0; characters--) caret = TextElements.Next(text, CaretIndex);
        if (!extend) anchor = caret;
    }

    internal void MoveCaretTo(int index, bool extend)
    {
        caret = TextElements.Floor(text, index);
        if (!extend) anchor = caret;
    }

    internal void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    /// <summary>Selects the word (or the run of spaces or signs) under a canvas point; all of a password.</summary>
    internal void SelectWordAt(System.Numerics.Vector2 canvasPoint)
    {
        FollowLabel();
        if (ContentType == InputContentType.Password || TextLabel is null || Composition.Length > 0)
        {
            SelectAll();
            return;
        }
        (anchor, caret) = TextElements.WordAt(text, Math.Min(TextLabel.IndexAt(canvasPoint), text.Length));
    }

    /// <summary>The selected text for the clipboard; nothing from a password field.</summary>
    string? Copyable => ContentType == InputContentType.Password || Selection.Start == Selection.End ? null : SelectedText;

    internal override void KeyPressed(Key key, KeyModifiers modifiers)
    {
        FollowLabel();
        bool shift = modifiers.HasFlag(KeyModifiers.Shift);
        var clipboard = Game.Services.Clipboard;
        switch (key)
        {
            case Key.Backspace: Backspace(); break;
            case Key.Delete: DeleteForward(); break;
            case Key.Left: MoveCaret(-1, shift); break;
            case Key.Right: MoveCaret(1, shift); break;
            case Key.Home: MoveCaretTo(LineStart(), shift); break;
            case Key.End: MoveCaretTo(LineEnd(), shift); break;
            case Key.Enter: Enter(shift); break;
            case Key.SelectAll: SelectAll(); break;
            case Key.Copy when Copyable is { } copied: clipboard.SetText(copied); break;
            case Key.Cut when Editable && Copyable is { } cut:
                clipboard.SetText(cut);
                RemoveRange(Selection.Start, Selection.End);
                break;
            case Key.Paste: Insert(clipboard.GetText()); break;
        }
        Refresh();
    }

    /// <summary>Home and End go to the start and end of the caret's line in a multi-line field.</summary>
    int LineStart() => !MultiLine || CaretIndex == 0 ? 0 : text.LastIndexOf('\n', CaretIndex - 1) + 1;

    int LineEnd()
    {
        if (!MultiLine) return text.Length;
        int end = text.IndexOf('\n', CaretIndex);
        return end < 0 ? text.Length : end;
    }

    void RemoveRange(int from, int to)
    {
        if (from == to) return;
        WasCut = false;
        text = text.Remove(from, to - from);
        CaretIndex = from;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    /// <summary>Enter: the submit button, else a line break in a multi-line field, else the end of the edit.</summary>
    void Enter(bool shift)
    {
        if (MultiLine && (shift || SubmitButton is null))
        {
            Insert("\n");
            return;
        }
        // As a tap on the button would: the edit ends first, then the button is clicked.
        Game.Input.SetFocus(null);
        SubmitButton?.Press();
    }

    internal void Blurred() => OnEndEdit.Invoke(text);

    internal void SetComposition(string composing)
    {
        composing = TextElements.WellFormed(composing);
        if (Composition == composing) return;
        Composition = composing;
        Refresh();
    }

    internal override bool PassesDragsToScrollView => true;

    void FollowLabel()
    {
        if (ReadOnly && TextLabel is { } label && label.Text != text) SetTextWithoutNotify(label.Text);
    }

    void Refresh()
    {
        if (TextLabel is { } label)
        {
            label.Wrap = MultiLine;
            label.Text = DisplayText;
            KeepCaretInView(label);
        }
        Placeholder?.SetActive(text.Length == 0 && Composition.Length == 0);
        RefreshCounter();
    }

    /// <summary>Scrolls the label as little as needed for the caret's line (multi-line, by whole lines) or the caret (single-line) to show.</summary>
    void KeepCaretInView(Label label)
    {
        var lines = label.Lines;
        var box = label.Object.Rect.Size;
        int at = Math.Min(DisplayCaretIndex, label.Text.Length);
        int line = 0;
        while (line < lines.Count - 1 && lines[line + 1].Start <= at) line++;
        var scroll = label.Scroll;
        if (lines.Count == 0) scroll = default;
        else if (MultiLine)
        {
            // In whole lines, so that the top line always shows whole.
            float height = label.LineHeight, top = line * height;
            float low = MathF.Ceiling((top + height - box.Y) / height - 0.001f) * height;
            scroll = new(0, Within(scroll.Y, low, top));
        }
        else
        {
            var caretLine = lines[line];
            float x = Game.TextMeasurer.LineWidth(caretLine.Text[..Math.Clamp(at - caretLine.Start, 0, caretLine.Text.Length)], label.DrawnSize, label.Bold);
            scroll = new(Within(scroll.X, x + Label.ScrollRoom - box.X, MathF.Min(x, caretLine.Width + Label.ScrollRoom - box.X)), 0);
        }
        label.Scroll = scroll;
    }

    /// <summary>The value moved into [low, high] and never below 0; the low end wins where the two cross.</summary>
    static float Within(float value, float low, float high) => MathF.Max(0, MathF.Max(low, MathF.Min(value, high)));

    void RefreshCounter()
    {
        if (Counter is null || CharacterLimit <= 0) return;
        Counter.Text = string.Create(CultureInfo.InvariantCulture, $"{text.Length}/{CharacterLimit}");
        Counter.Object.SetActive(WasCut || text.Length >= CharacterLimit * CounterFrom);
        CutNotice?.SetActive(WasCut);
    }

    string Limit(string? value)
    {
        var v = TextElements.WellFormed(value ?? "");
        return CharacterLimit > 0 && v.Length > CharacterLimit ? v[..TextElements.Floor(v, CharacterLimit)] : v;
    }

    string Filter(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (var ch in typed)
        {
            if (ch == '\r') continue;
            if (ch == '\n' && !MultiLine) continue;
            if (char.IsControl(ch) && ch != '\n') continue;
            if (ContentType == InputContentType.IntegerNumber && !char.IsAsciiDigit(ch)) continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    protected override void OnCopied()
    {
        OnValueChanged = new Listeners<string>();
        OnEndEdit = new Listeners<string>();
    }
}
