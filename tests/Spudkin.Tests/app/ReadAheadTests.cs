using Spudkin.app;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.App;

/// <summary>
/// A launch whose reads were begun ahead on workers (as the desktop begins them before its window) ends where a
/// launch reading for itself ends, with the same texts, notices and files kept aside.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ReadAheadTests
{
    const string SaveFile =
        """{"allSpudkinNames":["2026-02-27"],"allSpudkinInfo":[{"diary":["one","two"],"diaryWrote":"2026-03-01","failDays":0,"goal":"read","name":"Dodo 감자","type":5,"zResolDiary":""}],"current":"2026-02-27","currentState":1,"inAlbum":[],"inFarm":[],"tutorial":true}""";

    sealed record Outcome(string Scene, StartStep Step, string ErrorLine, string Greeting, string? Companion, int FilesAside, string Problems);

    public static TheoryData<string, string, string?, string?, string> Launches() => new()
    {
        // What the launch finds: the system's language, the stored language, the save file; where it should end.
        { "a first launch on a Korean system", "ko", null, null, SpudkinApp.StartScene },
        { "a first launch on an English system", "en", null, null, SpudkinApp.StartScene },
        { "Korean chosen on an English system", "en", localizeManager.Korean, null, SpudkinApp.StartScene },
        { "a stored language the app lacks", "ko", "localizedText_xx", null, SpudkinApp.StartScene },
        { "a save file", "en", localizeManager.English, SaveFile, SpudkinApp.HomeScene },
        { "a save file in Korean", "en", localizeManager.Korean, SaveFile, SpudkinApp.HomeScene },
        { "a damaged save file", "en", localizeManager.English, SaveFile[..40], SpudkinApp.StartScene },
        { "an empty save file", "ko", null, "", SpudkinApp.StartScene },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_that_read_ahead_ends_where_one_reading_for_itself_does(string what, string system, string? language, string? saveFile, string scene)
    {
        var itself = Launch(system, language, saveFile, readAhead: false);
        var ahead = Launch(system, language, saveFile, readAhead: true);

        Assert.True(scene == itself.Scene, what);
        Assert.Equal(itself, ahead);
    }

    static Outcome Launch(string system, string? language, string? saveFile, bool readAhead)
    {
        var device = StartApp.NewDevice();
        if (language is not null) new FilePreferences(Path.Combine(device, "preferences.json"), new MemoryLog()).SetString("isLanguage", language);
        if (saveFile is not null) File.WriteAllText(Path.Combine(device, LocalJson.SaveFileName), saveFile);
        // The app leaves with its device folder.
        using var app = new StartApp(new HeadlessOptions { SystemLanguage = system, PrivateRoot = device }, readAhead: readAhead);
        // The router has run once it left the scene, hid the indicator or put up the missing-data line.
        app.WaitUntil(() => app.Scene != SpudkinApp.StartScene || !app.LoadingShown || app.ErrorLine != "", "the launch router");
        app.ExpectedErrors.Add("userInfo.json is unusable");
        // The logged problems without their times (a file kept aside is named by the time).
        var problems = string.Join('\n', app.Host.Log.Lines.Where(l => !l.StartsWith("info", StringComparison.Ordinal)).Select(l => l.Split(" it was kept as ")[0]));
        return new Outcome(app.Scene, gameManager.startProgress, app.ErrorLine,
            localizeManager.Instance.getLocalizedValue("_narr_tapToStart"), gameManager.currentSpudkin?.name,
            Directory.GetFiles(device, LocalJson.SaveFileName + ".broken-*").Length, problems);
    }

    [Theory]
    [InlineData("written")]
    [InlineData("saved in the background")]
    [InlineData("deleted")]
    public async Task A_read_ahead_of_the_save_file_is_not_used_once_the_app_has_changed_the_file(string how)
    {
        using var host = TestApp.Launch();
        host.PrivateData.WriteAllText(LocalJson.SaveFileName, SaveFile);
        var ahead = SaveFileReadAhead.Start(host.PrivateData);
        await ahead.Read;

        switch (how)
        {
            case "written": LocalJson.WriteJsonFile(LocalJson.UserInfoFile, SaveFile.Replace("Dodo", "Momo")); break;
            case "saved in the background": Adopt("Momo 감자"); LocalJson.SaveLocalSoon(); break;
            default: LocalJson.DeleteJsonFile(LocalJson.UserInfoFile); break;
        }
        LocalJson.UseReadAhead(ahead);
        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);

        Assert.Equal(how == "deleted" ? null : "Momo 감자", loaded?.allSpudkinInfo[0].name);
    }

    [Fact]
    public async Task A_read_ahead_of_the_save_file_serves_the_next_load_only()
    {
        using var host = TestApp.Launch();
        host.PrivateData.WriteAllText(LocalJson.SaveFileName, SaveFile);
        var ahead = SaveFileReadAhead.Start(host.PrivateData);
        await ahead.Read;
        LocalJson.UseReadAhead(ahead);
        // Changed behind the app's back once read: the next load takes the read, the one after reads for itself.
        File.WriteAllText(host.PrivateData.PathOf(LocalJson.SaveFileName), SaveFile.Replace("Dodo", "Momo"));

        Assert.Equal("Dodo 감자", LocalJson.LoadLocalJson(LocalJson.UserInfoFile)?.allSpudkinInfo[0].name);
        Assert.Equal("Momo 감자", LocalJson.LoadLocalJson(LocalJson.UserInfoFile)?.allSpudkinInfo[0].name);
    }

    static void Adopt(string name)
    {
        JsonDef.allSpudkinNames.Add("2026-02-27");
        JsonDef.allSpudkinInfo.Add(new SpudkinInfoJson(name, "read", 5, "2026-02-27"));
        JsonDef.current = "2026-02-27";
    }
}
