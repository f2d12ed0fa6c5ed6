/*
 * Drives CommandLine.Run in process and checks exit codes, printed text and the files left behind.
 * Each test works in its own temporary folder: it usually stores a state with Saved, sets the
 * input, interactive and language fields if needed, then calls Run, which hands them over in a
 * CommandContext. Export, import and the desktop entry are covered, including the refusals, after
 * which the save file must be unchanged. DesktopEntry's quoting and icon scaling are also tested
 * directly.
 */
using System.Text.Json;

namespace Spudkin.Desktop.Tests;

/// <summary>The verbs of the executable that work without a window, on private folders.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Two companions, matched by position with the dates in allSpudkinNames: Momo is 2023-05-01,
    /// which is also in inAlbum, and Dodo is 2023-05-20, the current one. The Korean entry shows
    /// whether text beyond ASCII survives.
    /// </summary>
    const string SaveText = "{\"allSpudkinNames\":[\"2023-05-01\",\"2023-05-20\"],\"allSpudkinInfo\":["
        + "{\"diary\":[\"day one\",\"day two\"],\"diaryWrote\":\"2023-05-02\",\"failDays\":0,\"goal\":\"walk\",\"name\":\"Momo\",\"type\":2,\"zResolDiary\":\"\"},"
        + "{\"diary\":[\"첫날\"],\"diaryWrote\":\"2023-05-20\",\"failDays\":0,\"goal\":\"read\",\"name\":\"Dodo\",\"type\":5,\"zResolDiary\":\"\"}],"
        + "\"current\":\"2023-05-20\",\"currentState\":1,\"inAlbum\":[\"2023-05-01\"],\"inFarm\":[],\"tutorial\":true}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, writers and settings below
    /// are not shared between cases.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("spudkin-cli-").FullName;
    /// <summary>
    /// Both writers collect the text of all Run calls in a test, so an assertion after a second
    /// call also sees what the first one printed.
    /// </summary>
    readonly StringWriter output = new(), error = new();
    /// <summary>
    /// Run reads this field and the two below when it is called, so a test must set them first.
    /// </summary>
    string input = "";
    bool interactive;
    string language = "en";

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Lies inside DataHome and does not exist until something creates it, which is how a test
    /// without Saved stands for a user with no diaries.
    /// </summary>
    string PrivateRoot => Path.Combine(root, "data", "spudkin");
    string DataHome => Path.Combine(root, "data");
    string SaveFile => Path.Combine(PrivateRoot, "userInfo.json");
    string InRoot(string name) => Path.Combine(root, name);

    /// <summary>
    /// Gives the exit code, or null when no verb was handled. The executable's path is passed
    /// already quoted and contains a space, and each call reads the input from its beginning.
    /// </summary>
    int? Run(params string[] args) => CommandLine.Run(args, new CommandContext(PrivateRoot, DataHome,
        Path.Combine(AppContext.BaseDirectory, "data"), "\"/opt/spudkin 1/Spudkin.Desktop\"", output, error,
        new StringReader(input), interactive, language, TimeProvider.System));

    void Saved(string text = SaveText)
    {
        // WriteAllText does not create missing folders, so this has to come first.
        Directory.CreateDirectory(PrivateRoot);
        File.WriteAllText(SaveFile, text);
    }

    /// <summary>
    /// Null is distinct from exit code 0: it says that no verb ended the run.
    /// </summary>
    [Fact]
    public void Without_a_verb_the_window_opens() => Assert.Null(Run());

    [Theory]
    [InlineData("--help", "export --format md|json FILE")]
    [InlineData("-h", "install-desktop-entry")]
    [InlineData("--version", "Spudkin 1.0.0")]
    public void Help_and_version_print_and_exit(string verb, string printed)
    {
        Assert.Equal(0, Run(verb));
        Assert.Contains(printed, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are an unknown verb, an unsupported format, a missing --format and a missing file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("export", "--format", "pdf", "out.pdf")]
    [InlineData("export", "out.md")]
    [InlineData("import")]
    public void A_misused_command_line_says_so_and_exits_with_the_usage_code(params string[] args)
    {
        Assert.Equal(CommandLine.Usage, Run(args));
        Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_writes_markdown_and_json_and_the_json_is_the_save_files_state()
    {
        Saved();
        Assert.Equal(0, Run("export", "--format", "md", InRoot("out.md")));
        Assert.Equal(0, Run("export", "--format", "json", InRoot("out.json")));

        var markdown = File.ReadAllText(InRoot("out.md"));
        // "In the album" follows from Momo's date being listed in inAlbum.
        Assert.Contains("## Momo\n\n- Goal: walk\n- Adopted: 2023-05-01\n- Last entry: 2023-05-02\n- Now: in the album", markdown, StringComparison.Ordinal);
        Assert.Contains("## Dodo", markdown, StringComparison.Ordinal);
        Assert.Contains("### Day 1\n\n첫날", markdown, StringComparison.Ordinal);
        // Compared as JSON values, so whitespace or the escaping of Korean letters may differ from
        // the save file.
        Assert.True(JsonElement.DeepEquals(JsonDocument.Parse(SaveText).RootElement, JsonDocument.Parse(File.ReadAllText(InRoot("out.json"))).RootElement));
        Assert.Contains("Wrote 2 companions' diaries", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_in_korean_takes_the_words_of_the_apps_korean_texts()
    {
        Saved();
        language = "ko";
        Assert.Equal(0, Run("export", "--format", "md", InRoot("out.md")));
        Assert.Contains("- 목표: walk", File.ReadAllText(InRoot("out.md")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "no saved diaries")]
    [InlineData("{\"allSpudkinNames\":", "cannot be used")]
    public void Export_refuses_a_missing_or_unusable_save_file_and_leaves_it_alone(string? save, string said)
    {
        // With null no file is written at all; the other case stores JSON that breaks off after a
        // property name.
        if (save is not null) Saved(save);
        Assert.Equal(CommandLine.Failed, Run("export", "--format", "json", InRoot("out.json")));
        Assert.Contains(said, error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(InRoot("out.json")));
        if (save is not null) Assert.Equal(save, File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Export_never_writes_into_the_apps_data_folder()
    {
        Saved();
        // The target is the save file itself, the worst case: an export written there would
        // replace the diaries with markdown.
        Assert.Equal(CommandLine.Failed, Run("export", "--format", "md", SaveFile));
        Assert.Equal(SaveText, File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Export_works_while_the_app_holds_the_folder()
    {
        Saved();
        // Held until the method ends, so the export runs while the lock object is alive; import
        // under the same condition is refused.
        using var running = InstanceLock.TryTake(PrivateRoot);
        Assert.Equal(0, Run("export", "--format", "md", InRoot("out.md")));
    }

    [Fact]
    public void Import_with_yes_replaces_the_save_file_after_a_safety_copy()
    {
        Saved();
        // One added diary entry makes the imported text differ from the old, so the new save file
        // and the safety copy cannot be confused.
        var imported = SaveText.Replace("\"첫날\"", "\"첫날\",\"둘째 날\"", StringComparison.Ordinal);
        File.WriteAllText(InRoot("in.json"), imported);

        Assert.Equal(0, Run("import", InRoot("in.json"), "--yes"));

        Assert.Equal(imported, File.ReadAllText(SaveFile));
        // The end of the copy's name varies, hence the pattern; Single also demands that just one
        // copy was made.
        var copy = Assert.Single(Directory.GetFiles(PrivateRoot, "userInfo.json.before-import-*"));
        Assert.Equal(SaveText, File.ReadAllText(copy));
    }

    /// <summary>
    /// Without a terminal there is no question, only a pointer to --yes. With one, "n" and the end
    /// of the input both count as a refusal.
    /// </summary>
    [Theory]
    [InlineData(false, "", "--yes")]
    [InlineData(true, "n\n", "Replace them?")]
    [InlineData(true, "", "Replace them?")]
    public void Import_without_a_yes_changes_nothing(bool asks, string answer, string said)
    {
        Saved();
        (interactive, input) = (asks, answer);
        File.WriteAllText(InRoot("in.json"), SaveText.Replace("Momo", "Mimi", StringComparison.Ordinal));

        Assert.Equal(CommandLine.Failed, Run("import", InRoot("in.json")));

        // The two texts are joined so that the message may come from either writer.
        Assert.Contains(said, output + error.ToString(), StringComparison.Ordinal);
        Assert.Equal(SaveText, File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Import_asks_and_a_yes_imports()
    {
        Saved();
        (interactive, input) = (true, "y\n");
        File.WriteAllText(InRoot("in.json"), SaveText.Replace("Momo", "Mimi", StringComparison.Ordinal));
        Assert.Equal(0, Run("import", InRoot("in.json")));
        Assert.Contains("Mimi", File.ReadAllText(SaveFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case is valid JSON but lacks the rest of the state, so parsing alone is not enough
    /// to accept a file. --yes answers the question and does not override this check.
    /// </summary>
    [Theory]
    [InlineData("{\"allSpudkinNames\":[\"2023-05-01\"]}", "cannot be imported")]
    [InlineData("not json", "cannot be imported")]
    public void Import_refuses_a_file_that_is_no_whole_state(string content, string said)
    {
        Saved();
        File.WriteAllText(InRoot("in.json"), content);
        Assert.Equal(CommandLine.Failed, Run("import", InRoot("in.json"), "--yes"));
        Assert.Contains(said, error.ToString(), StringComparison.Ordinal);
        Assert.Equal(SaveText, File.ReadAllText(SaveFile));
        // No safety copy may remain either: a refused import leaves the folder as it was.
        Assert.Equal(["userInfo.json"], Directory.GetFiles(PrivateRoot, "userInfo*").Select(Path.GetFileName));
    }

    [Fact]
    public void Import_refuses_while_the_app_runs_on_the_folder()
    {
        Saved();
        File.WriteAllText(InRoot("in.json"), SaveText.Replace("Momo", "Mimi", StringComparison.Ordinal));
        // Even --yes must not get past a running app.
        using var running = InstanceLock.TryTake(PrivateRoot);
        Assert.Equal(CommandLine.Failed, Run("import", InRoot("in.json"), "--yes"));
        Assert.Contains("close it first", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(SaveText, File.ReadAllText(SaveFile));
    }

    [Fact]
    public void The_desktop_entry_and_its_icons_are_installed_and_removed()
    {
        Assert.Equal(0, Run("install-desktop-entry"));

        var entry = File.ReadAllText(Path.Combine(DataHome, "applications", "spudkin.desktop"));
        // The path contains a space, so its quotes must reach the Exec line intact.
        Assert.Contains("\nExec=\"/opt/spudkin 1/Spudkin.Desktop\"\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nStartupWMClass=spudkin\n", entry, StringComparison.Ordinal);
        Assert.Contains("\nIcon=spudkin\n", entry, StringComparison.Ordinal);
        foreach (var size in DesktopEntry.IconSizes)
        {
            // Decoding the image checks its real dimensions, not just that a file exists at the
            // path for that size.
            var icon = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(DesktopEntry.IconPath(DataHome, size)));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        Assert.Equal(0, Run("remove-desktop-entry"));
        // Only files are counted, so emptied folders may stay behind.
        Assert.Empty(Directory.GetFiles(DataHome, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// In the second case a quote or dollar sign gets a backslash from the quoting, and that
    /// backslash is doubled by the entry's string escaping, giving two in the file. A percent sign
    /// is doubled because a single one starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/app/Spudkin.Desktop", "\"/opt/app/Spudkin.Desktop\"")]
    [InlineData("/home/a \"b\"/100%/$x", "\"/home/a \\\\\"b\\\\\"/100%%/\\\\$x\"")]
    public void The_exec_line_quotes_the_path_by_the_entry_rules(string path, string exec) =>
        Assert.Contains("\nExec=" + exec + "\n", DesktopEntry.EntryText(DesktopEntry.Quote(path)), StringComparison.Ordinal);

    [Fact]
    public void Scaling_the_icon_averages_colour_by_alpha()
    {
        // Two pixels: opaque red and fully transparent green; half as wide gives a half-transparent pure red.
        var scaled = DesktopEntry.Scaled([255, 0, 0, 255, 0, 255, 0, 0, 255, 0, 0, 255, 0, 255, 0, 0], 2, 2, 1);
        // The input is 2 by 2, red on the left and clear green on the right. Alpha is (255 + 255)
        // / 4 = 127.5, rounded to 128; the green weighs nothing, so red stays 255.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, scaled);
    }
}
