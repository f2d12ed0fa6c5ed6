/*
 * Pins the save format down to the byte and checks that it can be read back. Writing is tested
 * through LocalJson.ObjectToJson for the text, and through Serialize or SaveLocal for the bytes;
 * reading goes through LocalJson.LoadLocalJson. SaveLocal writes the live static state, so those
 * tests first fill it, with TestApp.Adopt or inputDefInfo, on the host launched for the test. The
 * tests on ObjectToJson build their own JsonBuffer and leave the live state alone.
 */
using System.Text;
using System.Text.Json;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// Member order and the lack of white space are part of the expectation. One companion has
    /// entries and one has none, so a filled and an empty diary are both covered.
    /// </summary>
    const string Example =
        """{"allSpudkinNames":["2023-05-02","2023-05-20"],"allSpudkinInfo":[{"diary":["day one","day two"],"diaryWrote":"2023-05-03","failDays":0,"goal":"walk","name":"Momo","type":2,"zResolDiary":""},{"diary":[],"diaryWrote":"2023-05-19","failDays":0,"goal":"read","name":"Dodo","type":5,"zResolDiary":""}],"current":"2023-05-20","currentState":1,"inAlbum":[],"inFarm":["2023-05-02"],"tutorial":true}""";

    readonly Engine.Hosting.HeadlessHost host = TestApp.Launch();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The constructor takes name, goal, type, last entry date, forgiven days, closing text and
    /// diary, which is not the order in the file. Dodo leaves out the last three and must be
    /// written with 0, "" and [].
    /// </summary>
    static JsonBuffer ExampleState() => new(
        ["2023-05-02", "2023-05-20"],
        [
            new SpudkinInfoJson("Momo", "walk", 2, "2023-05-03", 0, "", ["day one", "day two"]),
            new SpudkinInfoJson("Dodo", "read", 5, "2023-05-19"),
        ],
        "2023-05-20", [], ["2023-05-02"], 1, true);

    byte[] SavedBytes() => host.PrivateData.ReadAllBytes("userInfo.json");

    [Fact]
    public void The_example_state_is_written_byte_for_byte_as_compact_utf8_without_a_byte_order_mark()
    {
        Assert.Equal(Example, LocalJson.ObjectToJson(ExampleState()));

        var state = ExampleState();
        // Puts the example into the live state, which is what SaveLocal writes.
        cloud.authManager.Instance.inputDefInfo(state);
        Assert.True(LocalJson.SaveLocal());
        // Comparing bytes also catches a byte order mark, which would put three more bytes in
        // front.
        Assert.Equal(Encoding.UTF8.GetBytes(Example), SavedBytes());
    }

    /// <summary>Longer than a string converted on the stack, with escapes and a pair of surrogates in every piece.</summary>
    static readonly string LongEntry = string.Concat(Enumerable.Repeat("긴 일기 \"🌱\"\n", 60));

    /// <summary>
    /// Named so that the raw string below can show where these two otherwise invisible or ambiguous
    /// characters are expected.
    /// </summary>
    const string Replacement = "\uFFFD", Delete = "\u007F";

    [Fact]
    public void Every_kind_of_text_and_an_absent_list_are_written_byte_for_byte()
    {
        // Covers a high surrogate before a comma, a low surrogate alone, control characters with
        // and without a short escape, and a null farm list. The lone halves must become U+FFFD,
        // while DEL and <&> stay unescaped.
        var state = new JsonBuffer(
            ["2024-02-29"],
            [new SpudkinInfoJson("감자 🥔", "half \uD83E, \u0001\u001F\t\b\f\r\n \"q\" \\ <&>\u007F", 3, "2024-03-01", 2, "\uDC00", ["첫날", LongEntry])],
            "2024-02-29", ["2024-02-29"], null!, 2, true);
        // In a raw literal the backslashes are kept, so this is LongEntry as it looks in the file,
        // with \" and \n as two characters each.
        var longEntryEscaped = string.Concat(Enumerable.Repeat("""긴 일기 \"🌱\"\n""", 60));
        var expected = $$"""
            {"allSpudkinNames":["2024-02-29"],"allSpudkinInfo":[{"diary":["첫날","{{longEntryEscaped}}"],"diaryWrote":"2024-03-01","failDays":2,"goal":"half {{Replacement}}, \u0001\u001F\t\b\f\r\n \"q\" \\ <&>{{Delete}}","name":"감자 🥔","type":3,"zResolDiary":"{{Replacement}}"}],"current":"2024-02-29","currentState":2,"inAlbum":["2024-02-29"],"inFarm":[],"tutorial":true}
            """;

        Assert.Equal(expected, LocalJson.ObjectToJson(state));
        using var file = new RentedBytes(0);
        // The same state goes to the byte buffer as well, because text and bytes must agree on
        // escapes and replaced surrogates.
        LocalJson.Serialize(state, file);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), file.Written.ToArray());
    }

    [Fact]
    public void A_long_list_of_companions_written_in_slices_on_several_threads_is_what_one_thread_writes()
    {
        // The remainders vary the size and content from companion to companion. Number 6, for
        // example, gets the emoji goal, type 6, 2 forgiven days and one diary entry, so a slice
        // put in the wrong place or cut at the wrong point changes the text.
        var companions = Enumerable.Range(0, 401).Select(i => new SpudkinInfoJson($"감자 {i}", i % 3 == 0 ? "🥔\n\"물\"" : "", i % 7,
            "2024-01-01", i % 4, "", [.. Enumerable.Repeat($"entry {i} 🌱", i % 5)])).ToList();
        var state = new JsonBuffer([.. companions.Select((_, i) => $"key {i}")], companions, "key 0", [], [], 1, false);
        // A copy, because the writer's options are shared and must keep their converter. Without
        // CompanionsWriter the serializer writes the list in its ordinary way, which serves as the
        // reference; Single fails if the converter was not there to remove.
        var oneThread = new JsonSerializerOptions(SaveFileJson.Writer);
        oneThread.Converters.Remove(oneThread.Converters.OfType<CompanionsWriter>().Single());

        Assert.Equal(JsonSerializer.Serialize(state, oneThread), LocalJson.ObjectToJson(state));
    }

    [Fact]
    public void The_state_before_any_companion_is_written_with_empty_arrays()
    {
        // Nothing has been adopted since the launch, so this saves the initial live state, with
        // "none" as the current key.
        LocalJson.SaveLocal();
        Assert.Equal("""{"allSpudkinNames":[],"allSpudkinInfo":[],"current":"none","currentState":1,"inAlbum":[],"inFarm":[],"tutorial":false}""",
            Encoding.UTF8.GetString(SavedBytes()));
    }

    [Fact]
    public void An_absent_list_is_written_as_an_empty_array()
    {
        // The null lists must come out as [], not as null, so that a reader finds an array there.
        var state = new JsonBuffer([], [], "none", null!, null!, 2, false);
        Assert.Equal("""{"allSpudkinNames":[],"allSpudkinInfo":[],"current":"none","currentState":2,"inAlbum":[],"inFarm":[],"tutorial":false}""",
            LocalJson.ObjectToJson(state));
    }

    public static TheoryData<string, string> Texts() => new()
    {
        { "line breaks", "first line\nsecond line\r\nthird" },
        { "quotes and backslashes", "she said \"hi\" \\ C:\\path\\" },
        { "tabs and other control characters", "a\tb\u0001c\u001fd\be\ff" },
        { "Korean", "오늘도 감자랑 산책했당~" },
        { "emoji", "🥔 sprouting 🌱✨" },
        { "characters HTML escapes would touch", "<b>&'</b> + \u2028" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_come_back_exactly_as_they_were_written(string what, string text)
    {
        // The text goes into the name, the diary and, doubled, the closing text, so a mix-up
        // between those fields would show.
        var record = TestApp.Adopt("2026-03-02", 1, name: text, goal: what);
        record.diary.Add(text);
        record.zResolDiary = text + text;
        LocalJson.SaveLocal();

        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile)!;

        var info = Assert.Single(loaded.allSpudkinInfo);
        Assert.Equal(text, info.name);
        Assert.Equal([text], info.diary);
        Assert.Equal(text + text, info.zResolDiary);
    }

    [Fact]
    public void Only_quote_backslash_and_control_characters_are_escaped()
    {
        // U+0007 has no short escape in JSON and is written with its number, while Hangul, the
        // emoji and <&> stay as they are.
        TestApp.Adopt("2026-03-02", 1, name: "감자 🥔 \"q\" \\ \n\t\u0007 <&>");
        LocalJson.SaveLocal();

        var file = Encoding.UTF8.GetString(SavedBytes());
        Assert.Contains("\"name\":\"감자 🥔 \\\"q\\\" \\\\ \\n\\t\\u0007 <&>\"", file);
    }

    [Fact]
    public void A_lone_surrogate_is_saved_as_a_replacement_character_and_the_file_stays_readable()
    {
        // Here the lone surrogate is in memory, not in the file: UTF-8 cannot express it, so the
        // writer has to replace it for the save to succeed.
        TestApp.Adopt("2026-03-02", 1, name: "half \uD83E of an emoji");
        Assert.True(LocalJson.SaveLocal());

        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);

        Assert.Equal("half \uFFFD of an emoji", loaded!.allSpudkinInfo[0].name);
    }

    [Fact]
    public void The_reader_ignores_member_order_white_space_and_unknown_members()
    {
        // Members stand in another order than the writer's, and unknown ones appear both at the
        // top, with nested values, and inside a companion. Skipping a nested value must end at its
        // own closing brace, or the members after it would be lost.
        host.PrivateData.WriteAllText("userInfo.json", """
            {
              "tutorial" : true, "inFarm" : [ ], "extra" : { "nested" : [1, 2, {"x": null}] },
              "currentState" : 2, "inAlbum" : [ "2023-05-02" ], "current" : "none",
              "allSpudkinInfo" : [ { "zResolDiary" : "r", "type" : 3, "name" : "N", "goal" : "G", "unknown" : false,
                                     "failDays" : 4, "diaryWrote" : "2023-05-22", "diary" : [ "d" ] } ],
              "allSpudkinNames" : [ "2023-05-02" ]
            }
            """);

        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile)!;

        Assert.Equal(["2023-05-02"], loaded.allSpudkinNames);
        Assert.Equal(("none", 2, true), (loaded.current, loaded.currentState, loaded.tutorial));
        Assert.Equal(["2023-05-02"], loaded.inAlbum);
        Assert.Empty(loaded.inFarm);
        var info = Assert.Single(loaded.allSpudkinInfo);
        Assert.Equal(["d"], info.diary);
        Assert.Equal(("2023-05-22", 4, "G", "N", 3, "r"), (info.diaryWrote, info.failDays, info.goal, info.name, info.type, info.zResolDiary));
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_is_read()
    {
        LocalJson.SaveLocal();
        // The saved bytes are read while the new array is built, before the same file is
        // overwritten with the mark in front.
        File.WriteAllBytes(host.PrivateData.PathOf("userInfo.json"), [.. Encoding.UTF8.Preamble, .. SavedBytes()]);

        Assert.NotNull(LocalJson.LoadLocalJson(LocalJson.UserInfoFile));
    }
}
