/*
 * Checks the two shipped text files as raw data in the data folder beside the test binaries,
 * without starting the app. ReadItems parses one file and asserts its exact shape on the way, so a
 * test that reads through it also fails on a malformed file. The encoding test reads the bytes
 * itself, because parsing would hide what it looks for. The list of required keys is kept by hand
 * and has to grow when the app starts asking for a new key.
 */
using System.Text;
using System.Text.Json;

namespace Spudkin.Tests.localization;

public class LocalizedTextFilesTests
{
    private static readonly string[] languages = ["localizedText_kr", "localizedText_en"];

    // Every key the app's code looks up.
    private static readonly string[] requiredKeys =
    [
        "home_ending", "home_failure", "error_internet", "goodWork", "nJaksim",
        "nDay_0", "nDay_1", "error_submitDiary",
        "askBoard_0", "askBoard_1", "askBoard_2", "askBoard_3", "failDayNarr", "failSiRyeon", "nDay2", "resolDiary1", "resolDiary2",
        "albumTxt_0", "albumTxt_1", "albumTxt_2", "albumTxt_3",
        "error_noLogIn", "error_must", "askSignOut", "askSignOut2", "signOutCompleted",
        "_intro_txt_0", "_intro_txt_1", "_intro_txt_2", "_intro_txt_3", "_intro_txt_4", "_intro_txt_5",
        "_makeAccount_txt", "_chooseSpudkin_txt", "_inputName_txt", "_inputGoal_txt", "_talkingSpudkin_txt",
        "dosaIntro_0", "dosaIntro_1", "dosaIntro_2", "dosaIntro_3", "dosaIntro_4", "dosaIntro_5", "dosaIntro_6",
        "start_0", "start_1", "start_2", "start_3", "start_4", "start_5", "start_6",
        "potato", "error_infoMissing", "inputError_alarm", "inputError_timeFormat",
        "_logIn_txt", "_logIn_completed_txt", "_signIn_sendVarification_txt", "_signIn_varifyEmail_txt", "_signIn_completed_txt",
        "_findPw_txt", "_finishedResetPw_txt", "waitforsecs", "canPressBtn",
        "error_data", "error_unkown", "error_unknown",
        "inputError_must", "inputError_notValid", "inputError_notRegistered", "inputError_wrongPW",
        "syncData", "syncFinished",
        "noti_title", "noti_set1", "noti_set2", "noti_changed",
        "using", "itemMarket", "themeMarket",
    ];

    /// <summary>
    /// Built from the test binaries' folder rather than the working directory, so the result
    /// doesn't depend on where the test run was started.
    /// </summary>
    private static string PathOf(string language) => Path.Combine(AppContext.BaseDirectory, "data", language + ".json");

    // Reads the file strictly in its one shape: {"items":[{"key":..,"value":..},...]}, nothing else.
    private static List<(string Key, string Value)> ReadItems(string language)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(PathOf(language)));
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        // Compares the whole sequence of member names, so an extra member or a second "items"
        // fails as well as a missing one.
        Assert.Equal(["items"], root.EnumerateObject().Select(p => p.Name));

        var items = root.GetProperty("items");
        Assert.Equal(JsonValueKind.Array, items.ValueKind);
        // The closing ToList runs the lazy Select, with its assertions, while the document is
        // still open; returned unevaluated, it would read a disposed document.
        return items.EnumerateArray().Select(item =>
        {
            Assert.Equal(JsonValueKind.Object, item.ValueKind);
            var members = item.EnumerateObject().ToList();
            // Order counts here: "key" has to come first, because the return below picks the two
            // members by position.
            Assert.Equal(["key", "value"], members.Select(m => m.Name));
            Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
            return (members[0].Value.GetString()!, members[1].Value.GetString()!);
        }).ToList();
    }

    /// <summary>
    /// Pairs each language with each required key, giving one test case per pair, so a failure
    /// names both the file and the missing key.
    /// </summary>
    public static TheoryData<string, string> EveryLanguageAndRequiredKey()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in languages)
            foreach (var key in requiredKeys)
                data.Add(language, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLanguageAndRequiredKey))]
    public void Every_key_the_app_asks_for_has_a_text(string language, string key)
    {
        var items = ReadItems(language);

        Assert.Contains(items, item => item.Key == key);
    }

    [Theory]
    [InlineData("localizedText_kr")]
    [InlineData("localizedText_en")]
    public void Keys_are_unique_and_no_text_is_empty(string language)
    {
        var items = ReadItems(language);

        // Collects the repeated keys rather than a yes or no: keys a, b, a leave one group of two,
        // and the failure message shows a. A file with a repeated key is one the app refuses to
        // load.
        Assert.Empty(items.GroupBy(item => item.Key).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.All(items, item => Assert.False(string.IsNullOrWhiteSpace(item.Value), $"{item.Key} has no text"));
    }

    [Fact]
    public void Both_languages_carry_the_same_keys()
    {
        // Both sides are sorted ordinally, so the order of items within a file may differ and the
        // machine's culture has no influence on the comparison.
        var korean = ReadItems("localizedText_kr").Select(item => item.Key).Order(StringComparer.Ordinal);
        var english = ReadItems("localizedText_en").Select(item => item.Key).Order(StringComparer.Ordinal);

        Assert.Equal(korean, english);
    }

    [Theory]
    [InlineData("localizedText_kr")]
    [InlineData("localizedText_en")]
    public void Files_are_plain_UTF8_with_characters_written_as_they_are(string language)
    {
        // Reads bytes, since File.ReadAllText would silently drop a byte-order mark and replace
        // invalid sequences.
        var bytes = File.ReadAllBytes(PathOf(language));

        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte-order mark");
        // With throwOnInvalidBytes a malformed sequence throws and fails the test, instead of
        // turning into a replacement character.
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        // Searches for a backslash followed by u, the JSON escape form, so Korean has to be stored
        // as readable characters.
        Assert.DoesNotContain("\\u", text);
    }

    [Fact]
    public void Korean_texts_are_Korean_and_English_texts_are_not()
    {
        // The range covers the composed Hangul syllables only; a lone letter such as ㅋ lies
        // outside it. One syllable anywhere in the text is enough.
        static bool HasHangul(string text) => text.Any(c => c is >= '\uAC00' and <= '\uD7A3');

        var korean = ReadItems("localizedText_kr");
        var english = ReadItems("localizedText_en");

        Assert.All(english, item => Assert.False(HasHangul(item.Value), $"{item.Key} holds Korean: \"{item.Value}\""));
        // Only short joiners such as "[ " or "- " may go without Hangul.
        Assert.All(korean.Where(item => item.Value.Trim().Length > 3),
            item => Assert.True(HasHangul(item.Value), $"{item.Key} is not Korean: \"{item.Value}\""));
    }
}
