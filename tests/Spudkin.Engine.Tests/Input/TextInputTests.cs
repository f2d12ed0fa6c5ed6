/*
 * Sends text, keys, pastes and input method compositions to a field in a headless scene, then
 * compares the field's Text with what its label shows. The two differ on purpose in some cases: a
 * composition and a password mask appear on the label but not in Text. Most tests tap or type into
 * the field first, because text goes only to a focused field, and run a frame before reading the
 * result.
 */
namespace Spudkin.Engine.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class TextInputTests
{
    [Fact]
    public void Typing_goes_into_the_tapped_field_at_the_caret_and_shows_on_its_label()
    {
        using var host = TestScenes.FieldHost(_ => { });
        host.Frame();
        // No field has the focus yet, so this text is dropped and must not turn up in the later
        // result.
        host.Game.Input.TypeText("ignored");
        host.Frame();
        host.Type("field", "감자 친구");
        // Two steps left put the caret between the space and 친. Backspace then removes the space
        // and "!" takes its place.
        host.Press(Key.Left);
        host.Press(Key.Left);
        host.Press(Key.Backspace);
        host.Game.Input.TypeText("!");
        host.Frame();

        var field = host.Find("field").Require<InputField>();
        Assert.Equal("감자!친구", field.Text);
        Assert.Equal("감자!친구", host.TextOf("field/text"));
        Assert.False(host.IsShown("field/placeholder"));

        host.Tap("elsewhere");
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// A limit of 0 means no limit. A single-line field drops the line break without putting a
    /// space in its place. The limit counts UTF-16 units: in "a😀bc" the emoji takes two, so "a😀"
    /// already fills a limit of 3 and the pair is not split.
    /// </summary>
    [Theory]
    [InlineData(0, false, "line one\nline two", "line oneline two")]
    [InlineData(0, true, "line one\nline two", "line one\nline two")]
    [InlineData(5, false, "abcdefgh", "abcde")]
    [InlineData(3, false, "a😀bc", "a😀")]
    public void Typed_and_pasted_text_respects_the_line_mode_and_the_character_limit(int limit, bool multiLine, string typed, string expected)
    {
        using var host = TestScenes.FieldHost(f => { f.CharacterLimit = limit; f.MultiLine = multiLine; });
        host.Frame();
        host.Clipboard.Text = typed;
        host.Tap("field");
        host.Press(Key.Paste);
        Assert.Equal(expected, host.Find("field").Require<InputField>().Text);
    }

    [Fact]
    public void Text_under_composition_shows_at_the_caret_until_the_input_method_commits_it()
    {
        using var host = TestScenes.FieldHost(_ => { });
        host.Frame();
        host.Type("field", "ab");
        host.Press(Key.Left);
        host.Game.Input.Compose("한");
        host.Frame();
        var field = host.Find("field").Require<InputField>();
        Assert.Equal("a한b", host.TextOf("field/text"));
        Assert.Equal("ab", field.Text);

        // The composition is cleared before the final text is typed; the syllable must then appear
        // once, now in Text as well as on the label.
        host.Game.Input.Compose("");
        host.Game.Input.TypeText("한");
        host.Frame();
        Assert.Equal("a한b", field.Text);
        Assert.Equal("a한b", host.TextOf("field/text"));
    }

    [Fact]
    public void Enter_ends_a_single_line_edit_and_a_locked_field_takes_no_text()
    {
        string? ended = null;
        using var host = TestScenes.FieldHost(f => f.OnEndEdit.AddListener(t => ended = t));
        host.Frame();
        host.Type("field", "pw");
        host.Press(Key.Enter);
        var field = host.Find("field").Require<InputField>();
        Assert.Equal("pw", ended);
        Assert.False(field.IsFocused);

        field.Interactable = false;
        host.Type("field", "more");
        Assert.Equal("pw", field.Text);
    }

    [Fact]
    public void A_password_field_shows_dots_and_a_number_field_keeps_digits()
    {
        using var host = TestScenes.FieldHost(f => f.ContentType = InputContentType.Password);
        host.Frame();
        host.Type("field", "s3cret");
        Assert.Equal(new string(InputField.PasswordMask, 6), host.TextOf("field/text"));
        Assert.Equal("s3cret", host.Find("field").Require<InputField>().Text);

        var field = host.Find("field").Require<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        // Emptied first so that the result comes from the typed characters alone: of "1a2:3" the
        // letter and the colon are refused.
        field.Text = "";
        host.Type("field", "1a2:3");
        Assert.Equal("123", field.Text);
    }
}
