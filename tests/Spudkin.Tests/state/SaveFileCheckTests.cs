/*
 * Damages one valid save file in small ways, launches the app on the result and checks what the
 * loader made of it. The Refused rows must end with the bytes moved aside, a logged reason and an
 * empty state; the Accepted rows must reach the home with the file untouched. A launch goes
 * through Launch, which writes the file before it creates the app, because the start reads it. The
 * live state is read from the static holders JsonDef and gameManager.
 */
using System.Text;
using Spudkin.app;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.state;

/// <summary>
/// Save files of every kind of damage, launched the way a user launches the app: the start scene's router
/// loads the file and the home starts on what it accepted.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SaveFileCheckTests : IDisposable
{
    // The headless clock starts on 2026-03-02: the current companion is on its day 3, written through yesterday.
    const string Album = """{"diary":["a1","a2"],"diaryWrote":"2026-01-21","failDays":0,"goal":"run","name":"Albi","type":2,"zResolDiary":""}""";
    /// <summary>
    /// The farm companion is the only one with a forgiven day and a closing text, so it can be told
    /// from the others.
    /// </summary>
    const string Farm = """{"diary":["f1"],"diaryWrote":"2026-01-26","failDays":1,"goal":"sing","name":"Fanny","type":3,"zResolDiary":"sorry"}""";
    const string Current = """{"diary":["c1","c2"],"diaryWrote":"2026-03-01","failDays":0,"goal":"read","name":"Dodo","type":5,"zResolDiary":""}""";
    /// <summary>
    /// Keys and companions belong together by position: 2026-01-01 is Albi, 2026-01-25 is Fanny and
    /// 2026-02-28 is Dodo, the current one. A case that adds or drops an entry in one list
    /// therefore has to do the same in the other, unless the mismatch is what it tests.
    /// </summary>
    const string Valid =
        $$"""{"allSpudkinNames":["2026-01-01","2026-01-25","2026-02-28"],"allSpudkinInfo":[{{Album}},{{Farm}},{{Current}}],"current":"2026-02-28","currentState":1,"inAlbum":["2026-01-01"],"inFarm":["2026-01-25"],"tutorial":true}""";

    readonly string device = StartApp.NewDevice();
    StartApp? app;

    /// <summary>
    /// A test that fails before Launch has no app, so the folder is deleted here; otherwise the app
    /// is disposed instead.
    /// </summary>
    public void Dispose()
    {
        if (app is null) Directory.Delete(device, recursive: true);
        else app.Dispose();
    }

    string SaveFile => Path.Combine(device, "userInfo.json");

    /// <summary>
    /// The part after "broken-" varies, so the files are found by pattern.
    /// </summary>
    string[] FilesAside() => Directory.GetFiles(device, "userInfo.json.broken-*");

    StartApp Launch(byte[] file)
    {
        File.WriteAllBytes(SaveFile, file);
        return app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device });
    }

    /// <summary>
    /// Replaces all occurrences in the whole file. Changing 2026-02-28 to 2026-03-05 thus alters
    /// both the companion key and "current", and the two still agree.
    /// </summary>
    static string Changed(string from, string to) => Replaced(Valid, from, to);

    /// <summary>
    /// Limits the change to the current companion. "failDays":0, for example, also stands in the
    /// album companion, which must stay as it is.
    /// </summary>
    static string CurrentChanged(string from, string to) => Valid.Replace(Current, Replaced(Current, from, to));

    /// <summary>
    /// Throws when the text to replace is absent. Without that, a case whose pattern no longer
    /// matches would quietly run on the unchanged valid file.
    /// </summary>
    static string Replaced(string text, string from, string to) =>
        text.Contains(from, StringComparison.Ordinal) ? text.Replace(from, to) : throw new ArgumentException($"No \"{from}\" to replace.");

    /// <summary>
    /// A row differs from the valid file in one respect, so the logged reason can be tied to it.
    /// The repeated members are refused as well: a reader that let the last one win would take the
    /// empty second list and lose all three companions.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        // case, file → part of the logged reason
        { "a type above the seven", CurrentChanged("\"type\":5", "\"type\":99"), "type 99" },
        { "a type below zero", CurrentChanged("\"type\":5", "\"type\":-1"), "type -1" },
        { "negative forgiven days", CurrentChanged("\"failDays\":0", "\"failDays\":-2147483648"), "-2147483648 forgiven days" },
        { "a last entry date that is no date", CurrentChanged("2026-03-01", "yesterday"), "\"yesterday\"" },
        { "a last entry date on no calendar day", CurrentChanged("2026-03-01", "2026-02-30"), "\"2026-02-30\"" },
        { "a last entry date with a one-digit month", CurrentChanged("2026-03-01", "2026-3-01"), "\"2026-3-01\"" },
        { "a companion key that is no date", Changed("2026-01-25", "Jan 25"), "\"Jan 25\", which is no date" },
        { "a current key that is no companion", Changed("\"current\":\"2026-02-28\"", "\"current\":\"2026-02-27\""), "\"2026-02-27\" is not among" },
        { "an album key that is no companion", Changed("\"inAlbum\":[\"2026-01-01\"]", "\"inAlbum\":[\"2025-12-31\"]"), "inAlbum holds \"2025-12-31\"" },
        { "a farm key that is no date", Changed("\"inFarm\":[\"2026-01-25\"]", "\"inFarm\":[\"soon\"]"), "inFarm holds \"soon\"" },
        { "more keys than companions", Changed("\"allSpudkinNames\":[", "\"allSpudkinNames\":[\"2026-01-02\","), "4 companion keys but 3 companions" },
        { "fewer keys than companions", Changed("\"2026-01-01\",\"2026-01-25\",", "\"2026-01-25\","), "2 companion keys but 3 companions" },
        { "a current state of 0", Changed("\"currentState\":1", "\"currentState\":0"), "current state is 0" },
        { "a current state of 3", Changed("\"currentState\":1", "\"currentState\":3"), "current state is 3" },
        { "a null companion", Changed(Farm, "null"), "companion 1 is null" },
        { "a null diary entry", CurrentChanged("\"c2\"", "null"), "null diary entry" },
        { "a null companion key", Changed("\"allSpudkinNames\":[\"2026-01-01\"", "\"allSpudkinNames\":[null"), "allSpudkinNames holds null" },
        { "a second, empty list of companions", Changed(",\"tutorial\":true}", ",\"tutorial\":true,\"allSpudkinInfo\":[]}"), "Duplicate property 'allSpudkinInfo'" },
        { "a repeated member of a companion", CurrentChanged("\"type\":5", "\"type\":5,\"type\":1"), "Duplicate property 'type'" },
        { "a repeated diary", CurrentChanged("\"diary\":[\"c1\",\"c2\"]", "\"diary\":[\"c1\",\"c2\"],\"diary\":[]"), "Duplicate property 'diary'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_out_of_range_is_kept_aside_byte_for_byte_the_notice_shows_and_the_intro_starts_on_fresh_state(
        string what, string content, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        var launched = Launch(bytes);
        launched.ExpectedErrors.Add("userInfo.json is unusable");
        // The notice appears some frames after the launch, so the test runs until the error line
        // has text.
        launched.WaitUntil(() => launched.ErrorLine.Length > 0, "the missing-data notice");

        Assert.Equal(StartApp.Text("error_infoMissing"), launched.ErrorLine);
        Assert.False(File.Exists(SaveFile), what);
        // Single demands exactly one file aside, and comparing bytes rather than text shows that
        // nothing was decoded and written anew on the way.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(FilesAside())));
        Assert.Contains(launched.Host.Log.Lines, line => line.StartsWith("error:") && line.Contains(reason));
        // Nothing of the refused file may reach the live state, not even the companions that were
        // in order.
        Assert.Equal((0, JsonDef.NoCompanion), (JsonDef.allSpudkinNames.Count, JsonDef.current));
        Assert.Null(gameManager.currentSpudkin);

        launched.Host.Advance(1.9);
        launched.Routed();
        Assert.Equal(SpudkinApp.StartScene, launched.Scene);
        Assert.True(launched.Start.narr_isFirst);
        // Routing to the intro must not write a save file for the fresh state either.
        Assert.False(File.Exists(SaveFile));
    }

    /// <summary>
    /// The day counts the adoption day as 1: from 2026-02-28 to the clock's 2026-03-02 gives 3.
    /// Forgiven days lower it, but not below 1, so 2147483647 of them gives 1 rather than a
    /// negative day, and an adoption on 2026-03-05, still ahead, also gives 1. Forgiven days of the
    /// farm companion leave the current one at 3.
    /// </summary>
    public static TheoryData<string, string, int> Accepted() => new()
    {
        // case, file → the current companion's day
        { "the whole file", Valid, 3 },
        { "two companions adopted on one day", Changed("\"2026-01-25\",\"2026-02-28\"]", "\"2026-01-25\",\"2026-02-28\",\"2026-02-28\"]")
            .Replace(Current + "]", Current + "," + Current.Replace("Dodo", "Second") + "]"), 3 },
        { "a key both in the album and the farm", Changed("\"inFarm\":[\"2026-01-25\"]", "\"inFarm\":[\"2026-01-25\",\"2026-01-01\"]"), 3 },
        { "a last entry after today", CurrentChanged("2026-03-01", "2026-03-09"), 3 },
        { "an adoption after today", Changed("2026-02-28", "2026-03-05"), 1 },
        { "the most forgiven days an int holds", CurrentChanged("\"failDays\":0", "\"failDays\":2147483647"), 1 },
        { "a farm companion with the most forgiven days", Changed(Farm, Replaced(Farm, "\"failDays\":1", "\"failDays\":2147483647")), 3 },
        { "an unknown member, repeated", Changed(",\"tutorial\":true}", ",\"tutorial\":true,\"note\":1,\"note\":2}"), 3 },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_file_the_data_allows_starts_the_home_without_an_error_and_is_not_rewritten(string what, string content, int day)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        var launched = Launch(bytes);
        launched.Routed();
        launched.WaitUntil(() => launched.Scene == SpudkinApp.HomeScene, "the home scene");

        // The case name is passed as the message, so a failure tells which row broke.
        Assert.True(day == gameManager.ndays, what);
        // In the row with two companions under 2026-02-28, this shows that the current key finds
        // the first of them, Dodo, and not Second.
        Assert.Equal("Dodo", gameManager.currentSpudkin?.name);
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile));
        Assert.Empty(FilesAside());
    }

    [Fact]
    public void A_name_with_an_escaped_lone_surrogate_is_loaded_with_the_replacement_character_and_saved_so()
    {
        // The doubled backslash puts the six ASCII characters of the JSON escape into the file.
        // The bytes are valid UTF-8, and the lone surrogate only comes up when the string is
        // unescaped.
        var bytes = Encoding.UTF8.GetBytes(CurrentChanged("Dodo", "Do\\uD800do"));
        var launched = Launch(bytes);
        launched.Routed();
        launched.WaitUntil(() => launched.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Do\uFFFDdo", gameManager.currentSpudkin?.name);
        // Replacing the character in memory must not touch the file; that waits for the next save.
        Assert.Equal(bytes, File.ReadAllBytes(SaveFile));

        // Pausing the app saves the state, and now the replacement character itself is written in
        // place of the escape.
        launched.Host.Pause(true);
        Assert.Contains("\"name\":\"Do\uFFFDdo\"", File.ReadAllText(SaveFile));
    }
}
