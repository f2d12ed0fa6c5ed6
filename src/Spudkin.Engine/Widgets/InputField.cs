using System.Globalization;
using System.Text;

namespace Spudkin.Engine;

public enum InputContentType { Standard, Password, IntegerNumber, Email }

/// <summary>
/// A text entry box. Tapping it gives it the keyboard focus; typed text goes in at the caret, within the
/// character limit. Its text label shows the text (masked for passwords); the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Shown for each character of a password; the app's typeface has this dot (not every font has U+2022).</summary>
    public const char PasswordMask = '●';

    string text = "";
    int caret;

    public Label? TextLabel { get; set; }
    public SceneObject? Placeholder { get; set; }

    /// <summary>The most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter adds a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public InputContentType ContentType { get; set; }

    public Listeners<string> OnValueChanged { get; private set; } = new();

    /// <summary>Runs when the field loses focus or Enter ends a single-line edit.</summary>
    public Listeners<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => Game.Input.Focused == this;

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int CaretIndex
    {
        get => Math.Clamp(caret, 0, text.Length);
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Text being composed by an input method, shown at the caret but not yet part of the text.</summary>
    public string Composition { get; internal set; } = "";

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) { Refresh(); return; }
            text = v;
            caret = text.Length;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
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

    public void Focus() => Game.Input.SetFocus(this);

    internal override void Click()
    {
        if (Interactable) Focus();
    }

    internal void Insert(string typed)
    {
        if (!Interactable) return;
        var accepted = Filter(typed);
        if (accepted.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - text.Length;
            if (room <= 0) return;
            if (accepted.Length > room) accepted = accepted[..SafeCut(accepted, room)];
        }
        int at = CaretIndex;
        text = text.Insert(at, accepted);
        caret = at + accepted.Length;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        int at = CaretIndex;
        if (!Interactable || at == 0) return;
        int len = char.IsLowSurrogate(text[at - 1]) && at >= 2 ? 2 : 1;
        text = text.Remove(at - len, len);
        caret = at - len;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void DeleteForward()
    {
        int at = CaretIndex;
        if (!Interactable || at >= text.Length) return;
        int len = char.IsHighSurrogate(text[at]) && at + 1 < text.Length ? 2 : 1;
        text = text.Remove(at, len);
        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void MoveCaret(int delta) => CaretIndex += delta;

    /// <summary>Enter: a line break in a multi-line field, otherwise the end of the edit.</summary>
    internal void Enter()
    {
        if (MultiLine) Insert("\n");
        else Game.Input.SetFocus(null);
    }

    internal void Blurred() => OnEndEdit.Invoke(text);

    internal void SetComposition(string composing)
    {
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

    string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..SafeCut(v, CharacterLimit)] : v;

    static int SafeCut(string s, int length) =>
        length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1]) ? length - 1 : length;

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
