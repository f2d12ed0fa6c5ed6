/*
 * Tests an input field with characters such as emoji families, flags and combining marks, which
 * span several code units. The scene comes from TestScenes.FieldHost, and input arrives as keys,
 * clipboard text, typed or composed text, or direct assignment. The rule behind the cases is that
 * an edit, a caret move or a cut to the limit never splits a character, while CaretIndex and
 * CharacterLimit still count code units.
 */
namespace Spudkin.Engine.Tests.Widgets;

/// <summary>Editing keys and the character limit on texts whose characters take several UTF-16 code units.</summary>
[Collection(EngineCollection.Name)]
public sealed class InputFieldTests
{
    /// <summary>
    /// A letter missing here throws on lookup, so a mistyped case fails instead of skipping a key.
    /// </summary>
    static readonly Dictionary<char, Key> Keys = new()
    {
        ['L'] = Key.Left, ['R'] = Key.Right, ['H'] = Key.Home, ['E'] = Key.End, ['B'] = Key.Backspace, ['D'] = Key.Delete,
    };

    static InputField Focused(Spudkin.Engine.Hosting.HeadlessHost host)
    {
        host.Frame();
        host.Tap("field");
        return host.Find("field").Require<InputField>();
    }

    /// <param name="keys">L Left, R Right, H Home, E End, B Backspace, D Delete, pressed after focusing (caret at the end).</param>
    [Theory]
    [InlineData("a👍🏽b", "LB", "ab", 1)]
    [InlineData("a👍🏽b", "HRD", "ab", 1)]
    [InlineData("x👨‍👩‍👧y", "LL", "x👨‍👩‍👧y", 1)]
    [InlineData("x👨‍👩‍👧y", "LLR", "x👨‍👩‍👧y", 9)]
    [InlineData("🇰🇷🇯🇵", "B", "🇰🇷", 4)]
    [InlineData("🇰🇷🇯🇵", "HD", "🇯🇵", 0)]
    [InlineData("🇰🇷🇯🇵", "LLRR", "🇰🇷🇯🇵", 8)]
    [InlineData("한\u1100\u1161\u11A8", "B", "한", 1)]
    [InlineData("한\u1100\u1161\u11A8", "LD", "한", 1)]
    [InlineData("e\u0301\u0302x", "LB", "x", 0)]
    [InlineData("감자 😀", "LLB", "감 😀", 1)]
    [InlineData("😀", "BBLD", "", 0)]
    public void Caret_keys_Backspace_and_Delete_move_over_and_remove_whole_characters(string text, string keys, string expected, int caret)
    {
        // In "a👍🏽b" the caret starts at 6. Left takes it to 5, and Backspace removes the four
        // units of the emoji with its skin tone, leaving the caret at 1. Keys pressed in an
        // emptied field change nothing, as "BBLD" shows.
        using var host = TestScenes.FieldHost(f => f.Text = text);
        var field = Focused(host);
        foreach (var key in keys) host.Press(Keys[key]);
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretIndex);
        // The label is read too, so the shown text has to follow the stored one.
        Assert.Equal(expected, host.TextOf("field/text"));
    }

    /// <summary>The limit counts UTF-16 code units, as the stored text is measured; a character that does not fit whole is left out.</summary>
    [Theory]
    [InlineData(4, "ab", "👍🏽", "ab")]
    [InlineData(6, "ab", "👍🏽c", "ab👍🏽")]
    [InlineData(10, "", "👨‍👩‍👧👨‍👩‍👧", "👨‍👩‍👧")]
    [InlineData(5, "", "🇰🇷🇯🇵", "🇰🇷")]
    [InlineData(3, "", "e\u0301\u0302x", "e\u0301\u0302")]
    [InlineData(2, "", "\u1100\u1161\u11A8", "")]
    [InlineData(300, "", "오늘 😀", "오늘 😀")]
    public void Pasted_text_is_cut_to_the_limit_between_whole_characters(int limit, string before, string pasted, string expected)
    {
        // With limit 6, "ab" and the four-unit emoji fill the field and "c" is left out. With
        // limit 4 the bare thumb would fit in the two free units, but the emoji is dropped whole
        // rather than stripped of its skin tone.
        using var host = TestScenes.FieldHost(f => { f.CharacterLimit = limit; f.Text = before; });
        Focused(host);
        host.Clipboard.Text = pasted;
        host.Press(Key.Paste);
        Assert.Equal(expected, host.Find("field").Require<InputField>().Text);
    }

    [Theory]
    [InlineData(3, "ab👍🏽", "ab")]
    [InlineData(4, "a🇰🇷", "a")]
    [InlineData(5, "a🇰🇷", "a🇰🇷")]
    public void Text_set_by_the_app_is_cut_to_the_limit_between_whole_characters(int limit, string text, string expected)
    {
        using var host = TestScenes.FieldHost(f => f.CharacterLimit = limit);
        host.Frame();
        var field = host.Find("field").Require<InputField>();
        field.Text = text;
        Assert.Equal(expected, field.Text);
        // SetTextWithoutNotify must apply the same cut as the Text setter.
        field.SetTextWithoutNotify(text);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_joiner_or_mark_typed_after_a_character_joins_it_and_the_caret_stays_after_the_whole()
    {
        using var host = TestScenes.FieldHost(_ => { });
        var field = Focused(host);
        host.Game.Input.TypeText("a👨");
        host.Frame();
        // The joiner arrives a frame after the character it extends, while "e" and its accent come
        // as two calls within one frame; both must join.
        host.Game.Input.TypeText("\u200D👩");
        host.Game.Input.TypeText("e");
        host.Game.Input.TypeText("\u0301");
        host.Frame();
        Assert.Equal("a👨‍👩e\u0301", field.Text);
        // The text is eight units long, and the caret must stand at 8, not at an edge inside the
        // joined pair.
        Assert.Equal(field.Text.Length, field.CaretIndex);

        // The first Backspace takes "e" with its accent, the second the whole joined pair.
        host.Press(Key.Backspace);
        host.Press(Key.Backspace);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void Lone_surrogates_typed_pasted_composed_or_set_are_stored_as_the_replacement_character()
    {
        using var host = TestScenes.FieldHost(_ => { });
        var field = Focused(host);
        host.Game.Input.TypeText("a\uD83D");
        host.Frame();
        Assert.Equal("a\uFFFD", field.Text);

        // This low half would complete the high half typed before, but that one is already stored
        // as a replacement, so the two stay separate.
        host.Clipboard.Text = "\uDE00b";
        host.Press(Key.Paste);
        Assert.Equal("a\uFFFD\uFFFDb", field.Text);

        // Composed text is checked in the label, where it shows after the stored text.
        host.Game.Input.Compose("\uD83D");
        host.Frame();
        Assert.Equal("a\uFFFD\uFFFDb\uFFFD", host.TextOf("field/text"));

        field.Text = "\uDE00\uD83Dx";
        Assert.Equal("\uFFFD\uFFFDx", field.Text);
        field.SetTextWithoutNotify("x\uD83D");
        Assert.Equal("x\uFFFD", field.Text);
        // The text set last is shorter than the one before. Backspace removes its final character,
        // so the caret must stand at its end.
        host.Press(Key.Backspace);
        Assert.Equal("x", field.Text);

        // A label repairs text given to it directly, without the field's help.
        var label = host.Find("field/text").Require<Label>();
        label.Text = "\uD83D감자\uDE00";
        Assert.Equal("\uFFFD감자\uFFFD", label.Text);
    }

    [Fact]
    public void A_password_caret_counts_one_mask_per_character()
    {
        using var host = TestScenes.FieldHost(f => { f.ContentType = InputContentType.Password; f.Text = "a😀b"; });
        var field = Focused(host);
        host.Press(Key.Left);
        // Left steps over "b" from 4 to 3. Before the caret lie "a" and the two-unit emoji, which
        // are two characters and so two masks.
        Assert.Equal(3, field.CaretIndex);
        Assert.Equal(2, field.DisplayCaretIndex);
        Assert.Equal(new string(InputField.PasswordMask, 3), host.TextOf("field/text"));
    }
}
