/*
 * Feeds LocalJson.LoadLocalJson save files that cannot be used and checks what the caller gets,
 * what is left on disk, what is logged and what the start scene shows. Each test launches a
 * headless host, writes userInfo.json into its private folder and then loads. A refused file must
 * leave its name and turn up, content intact, as a userInfo.json.broken-* file, while a load
 * without any file ends at the same DataMissing step. The last test covers the opposite direction:
 * a save that cannot write must leave the previous file as it was.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Spudkin.Engine.Hosting;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class BrokenSaveFileTests : IDisposable
{
    /// <summary>
    /// The cases are cut from this text with string.Replace, which matches spelling, commas and
    /// member order exactly. A pattern that no longer matches returns the text unchanged, so the
    /// case would then hold a loadable file and its test would fail. Change the text and the
    /// patterns together.
    /// </summary>
    const string Valid =
        """{"allSpudkinNames":["2023-05-20"],"allSpudkinInfo":[{"diary":[],"diaryWrote":"2023-05-19","failDays":0,"goal":"read","name":"Dodo","type":5,"zResolDiary":""}],"current":"2023-05-20","currentState":1,"inAlbum":[],"inFarm":[],"tutorial":true}""";

    readonly HeadlessHost host = TestApp.Launch();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Matches by prefix only, because the end of the name varies from one kept file to the next.
    /// </summary>
    string[] FilesAside() => Directory.GetFiles(host.PrivateRoot, "userInfo.json.broken-*");

    /// <summary>
    /// The first value only names the case and is the message of one assertion; the second is the
    /// whole file. The rows cover text that does not parse, the wrong root, missing members, nulls,
    /// and values of the wrong kind, such as "currentState":"1" where the number 1 belongs.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "empty", "" },
        { "only white space", "  \n\t " },
        { "not JSON", "{\"allSpudkinNames\":[" },
        { "JSON null", "null" },
        { "an array", "[]" },
        { "lacks current", Valid.Replace("\"current\":\"2023-05-20\",", "") },
        { "lacks tutorial", Valid.Replace(",\"tutorial\":true", "") },
        { "a companion lacks its goal", Valid.Replace("\"goal\":\"read\",", "") },
        { "a null text", Valid.Replace("\"name\":\"Dodo\"", "\"name\":null") },
        { "a null list", Valid.Replace("\"inFarm\":[]", "\"inFarm\":null") },
        { "a number as text", Valid.Replace("\"currentState\":1", "\"currentState\":\"1\"") },
        { "a number where a text belongs", Valid.Replace("\"name\":\"Dodo\"", "\"name\":5") },
        { "a list where a text belongs", Valid.Replace("\"goal\":\"read\"", "\"goal\":[]") },
        { "a lone surrogate in a member name", Valid.Replace("\"tutorial\":true", "\"tutorial\":true,\"\\uD800\":1") },
        { "a fraction", Valid.Replace("\"failDays\":0", "\"failDays\":0.5") },
        { "a broken escape", Valid.Replace("Dodo", "Do\\uZZZZdo") },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_kept_aside_unchanged_and_the_load_takes_the_missing_data_path(string what, string content)
    {
        host.PrivateData.WriteAllText("userInfo.json", content);

        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);

        Assert.Null(loaded);
        Assert.Equal(StartStep.DataMissing, gameManager.startProgress);
        Assert.False(host.PrivateData.Exists("userInfo.json"), what);
        // Single fails on none and on several, so one load must leave exactly one kept file, and
        // the next line can compare it with what was written.
        var aside = Assert.Single(FilesAside());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Log.Lines, line => line.StartsWith("error:") && line.Contains("userInfo.json"));
    }

    public static TheoryData<string, string> Escapes() => new()
    {
        // escaped in the file → the name read
        { "Do\\uD800do", "Do\uFFFDdo" },
        { "Do\\uDC00\\uD800do", "Do\uFFFD\uFFFDdo" },
        { "Do\\uD83D\\uDE00do", "Do\U0001F600do" },
        { "Do\\\\uD800do", "Do\\uD800do" },
        { "Do\\n\\uD800", "Do\n\uFFFD" },
        { "Do\\uD800\\uD83D\\uDE00", "Do\uFFFD\U0001F600" },
    };

    /// <summary>Losing a whole diary to one character that no text can hold would be worse than losing the character.</summary>
    [Theory]
    [MemberData(nameof(Escapes))]
    public void An_escaped_lone_surrogate_reads_as_the_replacement_character_and_the_rest_as_written(string escaped, string name)
    {
        host.PrivateData.WriteAllText("userInfo.json", Valid.Replace("Dodo", escaped));

        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);

        Assert.Equal(name, loaded!.allSpudkinInfo[0].name);
        Assert.Empty(FilesAside());
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside()
    {
        // Latin-1 stores ö as the single byte F6, which cannot occur in UTF-8. The comparison
        // below is made on bytes, since decoding could turn different bytes into the same
        // replacement character.
        var latin1 = System.Text.Encoding.Latin1.GetBytes(Valid.Replace("Dodo", "Dödö"));
        File.WriteAllBytes(host.PrivateData.PathOf("userInfo.json"), latin1);

        Assert.Null(LocalJson.LoadLocalJson(LocalJson.UserInfoFile));
        Assert.Equal(latin1, File.ReadAllBytes(Assert.Single(FilesAside())));
    }

    [Fact]
    public void The_valid_file_of_the_broken_cases_loads()
    {
        host.PrivateData.WriteAllText("userInfo.json", Valid);
        Assert.NotNull(LocalJson.LoadLocalJson(LocalJson.UserInfoFile));
        Assert.Empty(FilesAside());
    }

    [Fact]
    public void Two_broken_files_in_the_same_second_are_both_kept()
    {
        host.PrivateData.WriteAllText("userInfo.json", "first");
        LocalJson.LoadLocalJson(LocalJson.UserInfoFile);
        host.PrivateData.WriteAllText("userInfo.json", "second");
        LocalJson.LoadLocalJson(LocalJson.UserInfoFile);

        // The contents are sorted too, so the test does not depend on which of the two files got
        // which name. If the second file had overwritten the first, only "second" would be found.
        Assert.Equal(["first", "second"], FilesAside().Order().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_missing_file_shows_the_missing_data_text_on_the_start_scene_error_line()
    {
        // Runs a frame before the load, so that the start scene whose error line is checked is
        // there to show the text.
        host.Frame();

        Assert.Null(LocalJson.LoadLocalJson(LocalJson.UserInfoFile));

        Assert.Equal(StartStep.DataMissing, gameManager.startProgress);
        Assert.True(host.IsShown("loading/errorMsg"));
        Assert.Equal(localizeManager.Instance.getLocalizedValue("error_infoMissing"), host.TextOf("loading/errorMsg/errorMsg_txt"));
        // The equality above would also hold if the lookup and the line both gave "__", so that
        // text is ruled out separately.
        Assert.NotEqual("__", host.TextOf("loading/errorMsg/errorMsg_txt"));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void A_failed_write_is_logged_and_leaves_the_previous_file_intact()
    {
        host.PrivateData.WriteAllText("userInfo.json", Valid);
        // Gives the live state a companion that the file lacks; a write that got through would
        // therefore change the text compared below.
        TestApp.Adopt("2026-03-02", 0);

        bool written;
        // The folder refuses new files only while SaveLocal runs. It must be writable again for
        // the last save, which shows that the failure does not stick, and for the clean-up of the
        // host.
        using (ReadOnlyFolder.Make(host.PrivateRoot)) written = LocalJson.SaveLocal();

        Assert.False(written);
        Assert.Equal(Valid, host.PrivateData.ReadAllText("userInfo.json"));
        Assert.Contains(host.Log.Lines, line => line.StartsWith("error:") && line.Contains("Could not write userInfo.json"));
        Assert.True(LocalJson.SaveLocal());
    }

    /// <summary>Makes a folder refuse new files: immutable for root (who ignores permissions), else without write permission.</summary>
    [UnsupportedOSPlatform("windows")]
    sealed class ReadOnlyFolder(string path, bool immutable) : IDisposable
    {
        /// <summary>
        /// Changes the folder at once and returns the object whose Dispose undoes it; the flag
        /// remembers which of the two ways was used, because each needs its own undo.
        /// </summary>
        public static ReadOnlyFolder Make(string path)
        {
            if (Environment.UserName == "root")
            {
                Run("chattr", "+i", path);
                return new ReadOnlyFolder(path, immutable: true);
            }
            // Read and execute stay, so the files in the folder can still be listed and opened;
            // without write permission no entry can be added, renamed or removed.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, immutable: false);
        }

        public void Dispose()
        {
            if (immutable) Run("chattr", "-i", path);
            else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        static void Run(string program, params string[] args)
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
            process.WaitForExit();
            // A nonzero exit code fails the test here, with the command and its error output,
            // rather than letting it go on with a folder that is still writable.
            Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        }
    }
}
