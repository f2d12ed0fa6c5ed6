/*
 * Plants a cloud node for a newly signed-up user, launches the app on the same device folder and
 * checks what the launch makes of that node: rebuilt into the save file, refused, or moved to
 * another database instance. Account and node have to be in place before the StartApp is
 * constructed, since the launch acts on what it finds there. Results are read from static state
 * such as JsonDef, gameManager and PreferenceKeys as well as from the app's private files, so
 * these tests share a collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Text.Json.Nodes;
using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>A signed-in launch on a device that has not received the cloud copy yet: the copy becomes the save file.</summary>
[Collection(AppCollection.Name)]
public sealed class RestoreTests : IDisposable
{
    readonly string device = StartApp.NewDevice();
    StartApp? app;

    public void Dispose()
    {
        // Once an app was started, clean-up is left to its own Dispose. The direct delete covers a
        // test that failed before the launch.
        if (app is not null) app.Dispose();
        else Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// Each oddity here has its counterpart in the expected result: "2025-12-01" sits in both
    /// lists, the farm keys and the diary keys are out of order, the album companion has no
    /// "zResolDiary", and an unrelated child has to be ignored. The list values (1 or "x") leave no
    /// trace in the result; only the keys do.
    /// </summary>
    const string Node = """
        {
          "current": "none",
          "currentState": 2,
          "tutorial": "0",
          "inAlbum": { "2025-12-01": 1 },
          "inFarm": { "2026-01-10": "x", "2025-12-01": 1 },
          "2025-12-01": { "name": "Album Potato", "goal": "sleep early", "type": 2, "diaryWrote": "2025-12-21", "failDays": 0,
                          "diary": { "01": "default", "02": "left over" } },
          "2026-01-10": { "name": "Farm Potato", "goal": "run", "type": 6, "diaryWrote": "2026-01-14", "failDays": 2,
                          "zResolDiary": "again!", "diary": { "10": "third", "01": "first", "02": "second" } },
          "someOtherChild": { "ignored": true }
        }
        """;

    /// <summary>The save file rebuilt from <see cref="Node"/>, as the app writes every save file.</summary>
    const string RestoredFile =
        """{"allSpudkinNames":["2025-12-01","2025-12-01","2026-01-10"],"allSpudkinInfo":[{"diary":[],"diaryWrote":"2025-12-21","failDays":0,"goal":"sleep early","name":"Album Potato","type":2,"zResolDiary":""},{"diary":[],"diaryWrote":"2025-12-21","failDays":0,"goal":"sleep early","name":"Album Potato","type":2,"zResolDiary":""},{"diary":["first","second","third"],"diaryWrote":"2026-01-14","failDays":2,"goal":"run","name":"Farm Potato","type":6,"zResolDiary":"again!"}],"current":"none","currentState":2,"inAlbum":["2025-12-01"],"inFarm":["2025-12-01","2026-01-10"],"tutorial":true}""";

    [Fact]
    public void A_tree_imported_by_the_operator_is_rebuilt_into_the_save_file_and_loaded()
    {
        var user = Accounts.SignUp(device);
        var file = Path.Combine(device, "node.json");
        File.WriteAllText(file, Node);
        // The import needs the id that the sign-up produced, and it writes straight to the
        // database file in the device folder, before any app runs on it.
        AdminCommand.Run(Path.Combine(device, CloudFiles.Database), "import-user", user.Id, file, "--instance", "default");

        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device });
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        // The current companion first (none here), then the album, then the farm, each in key order; a key in both lists counts twice.
        Assert.Equal(["2025-12-01", "2025-12-01", "2026-01-10"], JsonDef.allSpudkinNames);
        Assert.Equal(("none", 2, true), (JsonDef.current, JsonDef.currentState, JsonDef.tutorial));
        Assert.Equal(["2025-12-01"], JsonDef.inAlbum);
        Assert.Equal(["2025-12-01", "2026-01-10"], JsonDef.inFarm);
        // Index 0 is the album's copy of the doubled key and index 1 the farm's, so the farm-only
        // companion is found at index 2.
        var album = JsonDef.allSpudkinInfo[0];
        Assert.Equal(("Album Potato", "sleep early", 2, "2025-12-21", 0, ""), (album.name, album.goal, album.type, album.diaryWrote, album.failDays, album.zResolDiary));
        // The diary whose entry "01" is "default" comes back empty, and its "02" entry is dropped
        // with it.
        Assert.Empty(album.diary);
        var farm = JsonDef.allSpudkinInfo[2];
        // The node lists the keys as "10", "01", "02"; the entries come back in key order, so
        // "third" moves from first place to last.
        Assert.Equal(["first", "second", "third"], farm.diary);
        Assert.Equal((2, "again!"), (farm.failDays, farm.zResolDiary));
        // A completed restore leaves 0 here, while the refused node in the next test leaves 1.
        Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
        // Compares the whole text, so a change in property order or formatting fails here even
        // when the loaded values are right.
        Assert.Equal(RestoredFile, app.Host.PrivateData.ReadAllText("userInfo.json"));
    }

    [Fact]
    public void A_node_without_the_current_companion_is_refused_nothing_is_written_and_the_user_starts_over()
    {
        var user = Accounts.SignUp(device);
        var node = Accounts.CloudCopy("Broken");
        // One missing field is enough: the rest of the copy stays as the helper built it, so the
        // refusal can only come from "current".
        node.Remove("current");
        Accounts.WriteNode(device, StartApp.Embedded, user, node);

        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device });
        app.Routed();
        app.WaitUntil(() => app.Start.narr_isFirst, "the intro after the reload");

        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        // A refusal must leave nothing half restored, neither on disk nor in the static state that
        // the rest of the app reads.
        Assert.False(app.Host.PrivateData.Exists("userInfo.json"));
        Assert.Null(gameManager.userInfo);
        Assert.Equal(StartStep.Decide, gameManager.startProgress);
        Assert.Equal(1, PreferenceKeys.IsDataBackedUp.Get());
        Assert.Empty(JsonDef.allSpudkinNames);
    }

    /// <summary>
    /// On macOS an account of the second creation period still has its node in the default instance: the first load
    /// moves it to the dated instance and asks for a log-in, which then finds it there.
    /// </summary>
    [Fact]
    public void On_macOS_an_old_account_s_node_is_moved_to_its_dated_instance_and_found_after_the_next_log_in()
    {
        var created = new DateTimeOffset(2022, 1, 20, 12, 0, 0, TimeSpan.Zero);
        // The clock sets the account's creation time, from which DatedInstanceFor picks the
        // instance; January 2022 leads to "users-2".
        var user = Accounts.SignUp(device, time: new ManualClock(created, TimeZoneInfo.Utc));
        Accounts.WriteNode(device, StartApp.Embedded, user, Accounts.CloudCopy("Old Potato"));
        var datedInstance = StartApp.Embedded.DatedInstanceFor(user.CreationTimestamp);
        Assert.Equal("users-2", datedInstance);

        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device, Platform = PlatformKind.MacOS });
        app.Routed();

        Assert.Equal(StartApp.Text("error_data"), app.ErrorLine);
        Assert.True(gameManager.isAuthError);
        // Waits for both halves of the move: the node is present in the dated instance and gone
        // from the default one. Checking only the first could pass while the old node still
        // exists.
        app.WaitUntil(() => Read(datedInstance, user) is not null && Read("default", user) is null, "the moved node");

        // The move does not open the home scene by itself; the user has to go through the intro
        // and log in again before the node is loaded from its new place.
        app.TapThroughIntro();
        app.Tap("btn_goToLogIn");
        app.Type("log_email", Accounts.Email);
        app.Type("log_pw", StartApp.Password);
        app.Tap("btn_logIn");
        app.WaitUntil(() => app.Start.isLoggedIn, "the log-in");
        app.TapNarration();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Old Potato", gameManager.currentSpudkin?.name);
    }

    /// <summary>
    /// Same account date and same node as in the macOS test; only the Platform option is left out,
    /// so any difference in outcome comes from the platform.
    /// </summary>
    [Fact]
    public void On_other_platforms_the_same_account_reads_the_default_instance_and_nothing_moves()
    {
        var created = new DateTimeOffset(2022, 1, 20, 12, 0, 0, TimeSpan.Zero);
        var user = Accounts.SignUp(device, time: new ManualClock(created, TimeZoneInfo.Utc));
        Accounts.WriteNode(device, StartApp.Embedded, user, Accounts.CloudCopy("Old Potato"));

        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device });
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Old Potato", gameManager.currentSpudkin?.name);
        // No switch to a dated instance took place: the reference in use is still the very object
        // held as the original one.
        Assert.Same(gameManager.origReference, gameManager.reference);
        Assert.NotNull(Read("default", user));
        Assert.Null(Read("users-2", user));
    }

    /// <summary>
    /// Goes through the running app's own client, so it can be called only after the app has been
    /// launched. It blocks until the read completes and gives null where the instance holds no node
    /// for the user.
    /// </summary>
    static JsonNode? Read(string instance, CloudUser user)
    {
        var client = Spudkin.cloud.authManager.Instance.app!;
        return client.Database(instance).Reference("users").Child(user.Id).GetValueAsync().GetAwaiter().GetResult().Value;
    }
}
