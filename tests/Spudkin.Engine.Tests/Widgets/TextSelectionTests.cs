/*
 * Drives a text field through a headless host and checks what ends up selected, in the field, on
 * the clipboard and on screen. Each test gets a host and a tapped field from Focused, sends keys,
 * typed text, pointer events or a composition, and then reads the field and the host. Key
 * sequences are written as strings that Press looks up in the Keys table. Typed text, pointer
 * input and compositions go to the game's input and are followed by a frame before anything is
 * asserted.
 */
using System.Numerics;
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Widgets;

/// <summary>Selection by keys and double click, the clipboard commands, read-only fields and the composition's display.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextSelectionTests
{
    /// <summary>
    /// Case matters: lowercase letters carry Shift and so extend the selection, uppercase ones
    /// carry no modifier. A letter that is missing here makes Press throw KeyNotFoundException, so
    /// a new row with a new letter needs an entry first.
    /// </summary>
    static readonly Dictionary<char, (Key, KeyModifiers)> Keys = new()
    {
        ['l'] = (Key.Left, KeyModifiers.Shift), ['r'] = (Key.Right, KeyModifiers.Shift),
        ['h'] = (Key.Home, KeyModifiers.Shift), ['e'] = (Key.End, KeyModifiers.Shift),
        ['L'] = (Key.Left, KeyModifiers.None), ['R'] = (Key.Right, KeyModifiers.None),
        ['H'] = (Key.Home, KeyModifiers.None), ['A'] = (Key.SelectAll, KeyModifiers.None),
        ['B'] = (Key.Backspace, KeyModifiers.None), ['D'] = (Key.Delete, KeyModifiers.None),
        ['X'] = (Key.Cut, KeyModifiers.None), ['V'] = (Key.Paste, KeyModifiers.None),
    };

    /// <summary>
    /// The caller owns the returned host and must dispose it. The configure callback runs after the
    /// text is set, so it can override anything prepared here.
    /// </summary>
    static (HeadlessHost Host, InputField Field) Focused(string text, Action<InputField>? configure = null)
    {
        var host = TestScenes.FieldHost(f =>
        {
            f.Text = text;
            // Stretched and left-aligned, the label's text begins at the label's left edge; the
            // double click test measures its pointer position from there.
            f.TextLabel!.Object.Rect.Stretch();
            f.TextLabel.Alignment = TextAlign.MiddleLeft;
            configure?.Invoke(f);
        });
        host.Frame();
        host.Tap("field");
        return (host, host.Find("field").Require<InputField>());
    }

    static void Press(HeadlessHost host, string keys)
    {
        foreach (var k in keys)
        {
            var (key, modifiers) = Keys[k];
            host.Press(key, modifiers);
        }
    }

    /// <param name="keys">lowercase: with Shift (l r h e: Left Right Home End); L R H Left Right Home; A select all;
    /// B Backspace; D Delete; X cut; V paste (the clipboard holds "*"). The caret starts at the end.</param>
    [Theory]
    [InlineData("감자 밭", "ll", " 밭", "감자 밭", 2)]
    [InlineData("감자 밭", "llL", "", "감자 밭", 2)]
    [InlineData("감자 밭", "llR", "", "감자 밭", 4)]
    [InlineData("a👍🏽b", "hr", "👍🏽b", "a👍🏽b", 1)]
    [InlineData("a👍🏽b", "Hrr", "a👍🏽", "a👍🏽b", 5)]
    [InlineData("a👍🏽b", "lB", "", "a👍🏽", 5)]
    [InlineData("a👍🏽b", "HrD", "", "👍🏽b", 0)]
    [InlineData("abc", "AV", "", "*", 1)]
    [InlineData("abc", "llX", "", "a", 1)]
    [InlineData("abc", "Hre", "abc", "abc", 3)]
    public void Shift_with_the_caret_keys_selects_and_edits_replace_the_selection(string text, string keys, string selected,
        string expected, int caret)
    {
        var (host, field) = Focused(text);
        // A deconstructed variable cannot itself be declared with using, so this second name is
        // what disposes the host when the test ends.
        using var _host = host;
        host.Clipboard.Text = "*";
        Press(host, keys);
        Assert.Equal(selected, field.SelectedText);
        Assert.Equal(expected, field.Text);
        // Caret positions count UTF-16 units, not visible characters: the thumb with its skin tone
        // takes four, so "Hrr" on "a👍🏽b" ends at 1 + 4 = 5.
        Assert.Equal(caret, field.CaretIndex);
    }

    [Fact]
    public void Typing_over_a_selection_replaces_it_within_the_character_limit()
    {
        var (host, field) = Focused("abcd", f => f.CharacterLimit = 4);
        using var _host = host;
        Press(host, "ll");
        host.Game.Input.TypeText("xyz");
        host.Frame();
        // Replacing "cd" leaves two characters, so a limit of 4 admits "xy" and drops "z".
        Assert.Equal("abxy", field.Text);
    }

    [Theory]
    [InlineData(InputContentType.Standard, false, "kim@example.org", "kim@example.org")]
    [InlineData(InputContentType.Password, false, "secret", "before")]
    [InlineData(InputContentType.Standard, true, "daily page", "daily page")]
    public void Select_all_and_copy_puts_the_text_on_the_clipboard_never_a_password(InputContentType type, bool readOnly,
        string text, string clipboard)
    {
        var (host, field) = Focused(text, f =>
        {
            f.ContentType = type;
            f.ReadOnly = readOnly;
        });
        using var _host = host;
        // A known value beforehand shows that copying a password leaves the clipboard as it was.
        host.Clipboard.Text = "before";
        host.Press(Key.SelectAll);
        host.Press(Key.Copy);
        Assert.Equal(clipboard, host.Clipboard.Text);
        Assert.Equal(text, field.Text);
    }

    [Fact]
    public void A_read_only_field_is_selected_and_copied_but_never_changed()
    {
        var (host, field) = Focused("오늘의 일기", f => f.ReadOnly = true);
        using var _host = host;
        host.Clipboard.Text = "pasted";
        // Once all is selected, cut, paste, Backspace and Delete are each tried; the clipboard
        // must still hold "pasted", so the cut may not copy either.
        Press(host, "AXVBD");
        host.Game.Input.TypeText("typed");
        host.Frame();
        Assert.Equal("오늘의 일기", field.Text);
        Assert.Equal("pasted", host.Clipboard.Text);
    }

    [Theory]
    [InlineData(InputContentType.Standard, "", "secret")]
    [InlineData(InputContentType.Password, "secret", "")]
    public void A_cut_moves_the_selection_to_the_clipboard_and_a_password_is_never_cut(InputContentType type, string left,
        string clipboard)
    {
        var (host, field) = Focused("secret", f => f.ContentType = type);
        using var _host = host;
        // The clipboard is not filled first, so the password row expects it to be still empty
        // after the cut.
        Press(host, "AX");
        Assert.Equal(left, field.Text);
        Assert.Equal(clipboard, host.Clipboard.Text);
    }

    [Theory]
    [InlineData("감자 밭에서", "감", "감자")]
    [InlineData("감자 밭에서", "감자 밭", "밭에서")]
    [InlineData("hi 👨‍👩‍👧 ok", "hi ", "👨‍👩‍👧")]
    [InlineData("e\u0301cole, ok", "e\u0301c", "e\u0301cole")]
    [InlineData("e\u0301cole, ok", "e\u0301cole", ",")]
    public void A_double_click_selects_the_word_under_the_pointer(string text, string before, string word)
    {
        var (host, field) = Focused(text);
        using var _host = host;
        var label = field.TextLabel!;
        var left = label.Object.Rect.WorldBounds.X;
        // Two units past the measured prefix puts the pointer on the character after it: with "감"
        // before, it lands on "자" and the whole "감자" is expected.
        var x = left + host.Game.TextMeasurer.LineWidth(before, label.FontSize, label.Bold) + 2;
        var point = new Vector2(x, Game.CenterOf(field.Object).Y);
        host.Game.Input.PointerDown(point);
        host.Game.Input.PointerUp(point);
        // The click count is passed explicitly, which marks this press as the second of a double
        // click.
        host.Game.Input.PointerDown(point, clicks: 2);
        host.Game.Input.PointerUp(point);
        host.Frame();
        Assert.Equal(word, field.SelectedText);
    }

    [Fact]
    public void While_something_is_composed_the_placeholder_is_hidden_and_the_caret_is_after_the_composition()
    {
        var (host, field) = Focused("");
        using var _host = host;
        Assert.True(host.IsShown("field/placeholder"));
        host.Game.Input.Compose("하");
        host.Frame();
        Assert.False(host.IsShown("field/placeholder"));
        Assert.Equal("하", host.TextOf("field/text"));
        // Nothing is typed yet, so the one composed character alone puts the displayed caret at 1.
        Assert.Equal(1, field.DisplayCaretIndex);

        // An empty composition ends the current one without typing anything, so the placeholder
        // must return.
        host.Game.Input.Compose("");
        host.Frame();
        Assert.True(host.IsShown("field/placeholder"));
        host.Game.Input.TypeText("한");
        host.Game.Input.Compose("ㄱ");
        host.Frame();
        Assert.Equal("한ㄱ", host.TextOf("field/text"));
        // One typed character plus one composed character gives 2.
        Assert.Equal(2, field.DisplayCaretIndex);
    }
}
