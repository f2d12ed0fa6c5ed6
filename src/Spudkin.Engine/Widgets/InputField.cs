using System.Globalization;
using System.Text;

namespace Spudkin.Engine;

public enum InputContentType { Standard, Password, IntegerNumber, Email }

/// <summary>
/// A text entry box. Tapping it gives it the keyboard focus; typed text goes in at the caret, within the
/// character limit. Its text label shows the text (masked for passwords); the placeholder shows while it is empty.
/// The caret, Backspace, Delete and the limit work on whole characters (<see cref="TextElements"/>), and a lone
/// surrogate half, typed, pasted or set, is stored as U+FFFD.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Shown for each character of a password; the app's typeface has this dot (not every font has U+2022).</summary>
    public const char PasswordMask = '●';

    string text = "";
    int caret;

    public Label? TextLabel { get; set; }
    public SceneObject? Placeholder { get; set; }

    /// <summary>
    /// The most UTF-16 code units the field holds (an emoji takes two or more); 0 means no limit. Text beyond it
    /// is dropped in whole characters.
    /// </summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter adds a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public InputContentType ContentType { get; set; }

    public Listeners<string> OnValueChanged { get; private set; } = new();

    /// <summary>Runs when the field loses focus or Enter ends a single-line edit.</summary>
    public Listeners<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => Game.Input.Focused == this;

    /// <summary>Caret position as an index into <see cref="Text"/>, always between whole characters.</summary>
    public int CaretIndex
    {
        get => Math.Clamp(caret, 0, text.Length);
        set => caret = TextElements.Floor(text, value);
    }

    /// <summary>Text being composed by an input method, shown at the caret but not yet part of the text.</summary>
    public string Composition { get; internal set; } = "";

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value);
            if (v == text) { Refresh(); return; }
            text = v;
            caret = text.Length;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value);
        caret = text.Length;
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

    /// <summary>The caret as an index into <see cref="DisplayText"/>: one mask per character before it for passwords.</summary>
    public int DisplayCaretIndex =>
        ContentType == InputContentType.Password ? new StringInfo(text[..CaretIndex]).LengthInTextElements : CaretIndex;

    public void Focus() => Game.Input.SetFocus(this);

    internal override void Click()
    {
        if (Interactable) Focus();
    }

    internal void Insert(string typed)
    {
        if (!Interactable) return;
        var accepted = Filter(TextElements.WellFormed(typed));
        if (CharacterLimit > 0) accepted = accepted[..TextElements.Floor(accepted, CharacterLimit - text.Length)];
        if (accepted.Length == 0) return;
        int at = CaretIndex;
        text = text.Insert(at, accepted);
        // Typed marks or joiners can merge with the character before them; the caret goes after the whole.
        caret = TextElements.Ceiling(text, at + accepted.Length);
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        int at = CaretIndex;
        if (!Interactable || at == 0) return;
        RemoveRange(TextElements.Previous(text, at), at);
    }

    internal void DeleteForward()
    {
        int at = CaretIndex;
        if (!Interactable || at >= text.Length) return;
        RemoveRange(at, TextElements.Next(text, at));
    }

    /// <summary>Moves the caret over whole characters, backwards for a negative count.</summary>
    internal void MoveCaret(int characters)
    {
        for (; characters < 0; characters++) caret = TextElements.Previous(text, CaretIndex);
        for (; characters > 0; characters--) caret = TextElements.Next(text, CaretIndex);
    }

    void RemoveRange(int from, int to)
    {
        text = text.Remove(from, to - from);
        CaretIndex = from;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    /// <summary>Enter: a line break in a multi-line field, otherwise the end of the edit.</summary>
    internal void Enter()
    {
        if (MultiLine) Insert("\n");
        else Game.Input.SetFocus(null);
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

    void Refresh()
    {
        if (TextLabel is not null) TextLabel.Text = DisplayText;
        Placeholder?.SetActive(text.Length == 0);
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
