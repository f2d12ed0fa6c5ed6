using System.Globalization;
using System.Text.Json;
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>
/// The real home scene on a fake calendar. Each run begins as the app's does (fresh static holders, the
/// save-on-pause object, the text store arriving at the home rendezvous) and, when a save file exists, loads it
/// the way the start scene does, which enters the home scene on the second arrival.
/// </summary>
sealed class HomeFixture : IDisposable
{
    public static readonly DateTime FirstMorning = new(2026, 3, 2, 9, 0, 0);

    public HomeFixture(string language = "en", DateTime? start = null, TimeZoneInfo? zone = null)
    {
        Host = new HeadlessHost(Launch, new HeadlessOptions
        {
            Start = start ?? FirstMorning,
            TimeZone = zone ?? TimeZoneInfo.Utc,
            SystemLanguage = language,
        });
    }

    public HeadlessHost Host { get; }

    public homeManager Home => homeManager.Instance;

    /// <summary>Every polaroid place of the album, in album order; a short album keeps them all in view.</summary>
    public List<SceneObject> Polaroids() => [.. Enumerable.Range(0, Home.polaroidSlots).Select(k => Home.polaroidAt(k)!)];

    static void Launch(Game game) => SpudkinApp.Launch(game, new LaunchOptions
    {
        FirstScene = null,
        BeforeFirstScene = g =>
        {
            _ = localizeManager.Instance;
            if (g.Services.PrivateData.Exists(LocalJson.UserInfoFile + ".json")) authManager.Instance.GetDataFromLocalDB(false);
        },
    });

    public void Dispose() => Host.Dispose();

    public DateOnly Today => DateOnly.FromDateTime(Host.Clock.GetLocalNow().DateTime);

    public string DaysAgo(int days) => CompanionDate.ToKey(Today.AddDays(-days));

    /// <summary>
    /// A companion adopted <paramref name="adoptedDaysAgo"/> days ago with <paramref name="entries"/> entries,
    /// the last one written <paramref name="lastEntryDaysAgo"/> days ago (by default the day before adoption,
    /// as at adoption).
    /// </summary>
    public SpudkinInfoJson Companion(int adoptedDaysAgo, int entries = 0, int? lastEntryDaysAgo = null, int type = 0,
        string name = "Momo", string goal = "walk", int failDays = 0)
    {
        var record = new SpudkinInfoJson(name, goal, type, DaysAgo(lastEntryDaysAgo ?? adoptedDaysAgo + 1))
        {
            failDays = failDays,
        };
        for (int i = 1; i <= entries; i++) record.diary.Add($"entry {i}");
        JsonDef.allSpudkinNames.Add(DaysAgo(adoptedDaysAgo));
        JsonDef.allSpudkinInfo.Add(record);
        return record;
    }

    /// <summary>Four finished companions of different types, alternately in the album and in the farm.</summary>
    public void FriendsInAlbumAndFarm()
    {
        for (int i = 0; i < 4; i++)
        {
            Companion(40 + i, 21, type: i % 7, name: $"friend {i}");
            (i % 2 == 0 ? JsonDef.inAlbum : JsonDef.inFarm).Add(JsonDef.allSpudkinNames[^1]);
        }
    }

    /// <summary>A companion as above, made the current one.</summary>
    public SpudkinInfoJson Current(int adoptedDaysAgo, int entries = 0, int? lastEntryDaysAgo = null, int type = 0,
        string name = "Momo", string goal = "walk", int failDays = 0)
    {
        var record = Companion(adoptedDaysAgo, entries, lastEntryDaysAgo, type, name, goal, failDays);
        JsonDef.current = JsonDef.allSpudkinNames[^1];
        gameManager.currentSpudkin = record;
        return record;
    }

    /// <summary>
    /// Enters the home scene with the live state as it is, the tutorial already seen unless said otherwise. A
    /// widget a controller cannot bind, a missing picture or sound, or any other failure while the scene comes up
    /// fails the test.
    /// </summary>
    public void EnterHome(bool tutorialSeen = true)
    {
        JsonDef.tutorial = tutorialSeen;
        Host.Game.LoadScene(SpudkinApp.HomeScene);
        Host.Frame();
        Assert.DoesNotContain(Host.Log.Lines, line => line.StartsWith("error", StringComparison.Ordinal) || line.Contains("Missing resource"));
    }

    /// <summary>The path of the first object with this name, for the host's taps and look-ups.</summary>
    public string PathOf(string name) => SceneLookup.Named(Host.Game, name).Path;

    public SceneObject Find(string name) => Host.Find(PathOf(name));

    public void Tap(string name) => Host.Tap(PathOf(name));

    public bool Shown(string name) => Host.IsShown(PathOf(name));

    public string Text(string name) => Host.TextOf(PathOf(name));

    public bool Interactable(string name) => Find(name).Require<Button>().Interactable;

    public Picture? PictureOf(string name) => Find(name).Require<Image>().Picture;

    public static string Tr(string key) => localizeManager.Instance.getLocalizedValue(key);

    /// <summary>Taps the lower bubble, its goal's on-to-the-diary button, types the entry and submits it.</summary>
    public void WriteEntry(string text)
    {
        Tap("btn_bubbleDown");
        Tap("btn_fin");
        if (text.Length > 0) Host.Type(PathOf("inputDiary_txt"), text);
        Tap("btn_submitDiary");
    }

    /// <summary>The save file as a JSON document, or null when there is none.</summary>
    public JsonElement? SaveFile()
    {
        TestApp.FinishSaving();
        var folder = Host.PrivateData;
        if (!folder.Exists("userInfo.json")) return null;
        return JsonDocument.Parse(folder.ReadAllText("userInfo.json")).RootElement.Clone();
    }

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
