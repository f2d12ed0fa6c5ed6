/*
 * Covers the way a diary state takes out of the app and back: the settings button writes a
 * Markdown and a JSON file, DiaryImport.Read turns the JSON into a state or a reason for refusal,
 * and DiaryImport.Replace puts that state in the save file. The fixture supplies the host, its
 * folders and the clock, while the companions live in the static JsonDef lists. States are
 * compared as JSON text, so every serialized value counts.
 */
using System.Text.Json;
using Spudkin.Engine.Platform;
using Spudkin.export;
using Spudkin.home;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.export;

/// <summary>The settings panel's export to the documents folder, and the import of its JSON file.</summary>
[Collection(AppCollection.Name)]
public sealed class DiaryExportTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>One companion in the album, one on the farm with a resolution, and the current one.</summary>
    void ThreeCompanions()
    {
        var album = app.Companion(adoptedDaysAgo: 60, entries: 21, lastEntryDaysAgo: 40, name: "Momo", goal: "walk");
        // Puts Markdown marks and a line break into the first entry, so the export has something
        // to escape.
        album.diary[0] = "# not a heading *nor bold*\nsecond line";
        var farm = app.Companion(adoptedDaysAgo: 30, entries: 2, lastEntryDaysAgo: 28, type: 3, name: "Dodo", goal: "read");
        farm.zResolDiary = "I will read every night.";
        // The keys stand in the order the companions were made, so 0 is Momo and 1 is Dodo. The
        // third is in neither list.
        JsonDef.inAlbum.Add(JsonDef.allSpudkinNames[0]);
        JsonDef.inFarm.Add(JsonDef.allSpudkinNames[1]);
        app.Current(adoptedDaysAgo: 2, entries: 2, lastEntryDaysAgo: 1, type: 5, name: "감자", goal: "물 마시기");
    }

    /// <summary>
    /// Opens the settings as a side effect, so a test calls it once and reuses the returned path
    /// for further taps.
    /// </summary>
    string ExportButton()
    {
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        return app.PathOf(homeManager.GuestSettings) + "/card/btn_exportDiaries";
    }

    /// <summary>
    /// Ordinal order puts "-" before ".", so "spudkin-&lt;day&gt;-2.json" comes ahead of
    /// "spudkin-&lt;day&gt;.json" in the expected lists.
    /// </summary>
    string[] Exported() => Directory.GetFiles(app.Host.DocumentsRoot).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Three_companions_go_to_the_documents_as_markdown_and_json_and_the_json_imports_back_to_the_same_state()
    {
        ThreeCompanions();
        app.EnterHome();
        // Taken before the export, so the last comparison also fails if exporting changes the
        // state.
        var before = JsonSerializer.Serialize(LocalJson.OutputDefInfo(), SaveFileJson.Writer);

        app.Host.Tap(ExportButton());

        var day = CompanionDate.ToKey(app.Today);
        Assert.Equal([$"spudkin-{day}.json", $"spudkin-{day}.md"], Exported());
        var markdownPath = Path.Combine(app.Host.DocumentsRoot, $"spudkin-{day}.md");
        Assert.Equal((HomeFixture.Tr("export_done").Replace("{0}", DiaryFiles.Shown(app.Host.DocumentsRoot), StringComparison.Ordinal) + $"\nspudkin-{day}.md", true),
            (app.Text("okayMsg_txt"), app.Shown("okayMsg")));

        var markdown = File.ReadAllText(markdownPath);
        // The trailing space in "## " keeps the "### " day headings out of this list.
        Assert.Equal(["## Momo", "## Dodo", "## 감자"], markdown.Split('\n').Where(l => l.StartsWith("## ", StringComparison.Ordinal)));
        Assert.Contains($"- Adopted: {app.DaysAgo(60)}\n- Last entry: {app.DaysAgo(40)}\n- Now: in the album", markdown, StringComparison.Ordinal);
        Assert.Contains("- Now: on the farm", markdown, StringComparison.Ordinal);
        Assert.Contains("- Goal: 물 마시기", markdown, StringComparison.Ordinal);
        Assert.Contains("### Day 21\n\nentry 21", markdown, StringComparison.Ordinal);
        // The marks come out with a backslash, and the two spaces before the newline are
        // Markdown's hard line break; without them both lines would run together.
        Assert.Contains("### Day 1\n\n\\# not a heading \\*nor bold\\*  \nsecond line", markdown, StringComparison.Ordinal);
        Assert.Contains("### Resolutions\n\nI will read every night.", markdown, StringComparison.Ordinal);

        var imported = DiaryImport.Read(Path.ChangeExtension(markdownPath, ".json"), out var problem);
        Assert.True(imported is not null, problem);
        Assert.Equal(before, JsonSerializer.Serialize(imported, SaveFileJson.Writer));
    }

    [Fact]
    public void A_second_export_on_the_same_day_keeps_the_first_files()
    {
        app.Current(adoptedDaysAgo: 1, entries: 1, lastEntryDaysAgo: 0);
        app.EnterHome();
        var button = ExportButton();
        app.Host.Tap(button);
        app.Host.Tap(button);
        var day = CompanionDate.ToKey(app.Today);
        Assert.Equal([$"spudkin-{day}-2.json", $"spudkin-{day}-2.md", $"spudkin-{day}.json", $"spudkin-{day}.md"], Exported());
    }

    [Fact]
    public void Both_settings_layouts_have_the_export_button()
    {
        app.EnterHome();
        foreach (var panel in new[] { homeManager.GuestSettings, homeManager.SignedInSettings })
            Assert.NotNull(app.Host.Find(app.PathOf(panel) + "/card/btn_exportDiaries"));
    }

    [Fact]
    public void An_import_keeps_the_save_file_it_replaces_and_writes_the_state_it_read()
    {
        ThreeCompanions();
        var folder = app.Host.PrivateData;
        LocalJson.SaveLocal();
        // Reads the old bytes before Replace overwrites the file, for comparison with the safety
        // copy.
        var old = folder.ReadAllBytes("userInfo.json");
        var file = Path.Combine(app.Host.PrivateRoot, "export.json");
        var state = LocalJson.OutputDefInfo();
        // Makes the exported state differ from the saved file, so the final check cannot pass on a
        // file that was left as it was.
        state.allSpudkinInfo[2].diary.Add("a third entry");
        File.WriteAllText(file, DiaryExport.ToJson(state));

        var read = DiaryImport.Read(file, out _)!;
        Assert.True(DiaryImport.Replace(folder, read, app.Host.Clock.GetUtcNow(), app.Host.Log));

        // Exactly one copy from before the import must exist, equal byte for byte to the old file.
        Assert.Equal(old, folder.ReadAllBytes(Assert.Single(SafetyCopies.Of(SafetyCopies.BeforeImport))));
        Assert.Equal(JsonSerializer.Serialize(state, SaveFileJson.Writer), folder.ReadAllText("userInfo.json"));
    }

    /// <summary>
    /// Each reason is only a part of the expected message. The last row is well-formed JSON with
    /// all its properties, but one key and no companion, so it fails on the counts rather than on
    /// parsing.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "it is empty" },
        { "{\"allSpudkinNames\":[]}", "missing required properties" },
        { "[1, 2]", "could not be converted" },
        { """{"allSpudkinNames":["2026-01-01"],"allSpudkinInfo":[],"current":"","currentState":1,"inAlbum":[],"inFarm":[],"tutorial":true}""", "1 companion keys but 0 companions" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_state_is_refused_with_its_reason(string content, string reason)
    {
        var file = Path.Combine(app.Host.PrivateRoot, "export.json");
        File.WriteAllText(file, content);
        Assert.Null(DiaryImport.Read(file, out var problem));
        Assert.Contains(reason, problem, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_missing_file_is_refused() =>
        Assert.Null(DiaryImport.Read(Path.Combine(app.Host.PrivateRoot, "none.json"), out _));
}
