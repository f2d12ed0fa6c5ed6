/*
 * Checks what logging out, restarting and deleting the account each remove and what they leave
 * behind. Each test begins in a home restored from the cloud copy of a fresh account, which the
 * constructor prepares. The tests then call DBManager directly and compare the scene, the
 * signed-in user, the preferences and the save file. Some relaunch the app on the same device to
 * see what the next start makes of the data left there.
 */
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>The account operations of the home scene: log-out, restart from scratch and account deletion.</summary>
[Collection(AppCollection.Name)]
public sealed class HomeAccountTests : IDisposable
{
    readonly string device = StartApp.NewDevice();
    readonly CloudUser mina;
    readonly StartApp app;

    /// <summary>
    /// The device has an account but no local file, so the launch restores "Cloud Potato". The wait
    /// asks for the companion as well as the scene, so that no test starts before the restored data
    /// is there.
    /// </summary>
    public HomeAccountTests()
    {
        mina = Accounts.SignUpWithCloudCopy(device, "Cloud Potato");
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device });
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene && gameManager.currentSpudkin is not null, "the restored home");
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Reads the file anew at each use, so an assertion sees what is on disk at that moment.
    /// </summary>
    string SaveFile => app.Host.PrivateData.ReadAllText("userInfo.json");

    [Fact]
    public void Logging_out_keeps_the_companions_in_the_save_file_and_the_next_launch_loads_them_without_an_account()
    {
        // The scene has the same name before and after the log-out, so only a different manager
        // instance proves that it was loaded again.
        var before = Spudkin.home.homeManager.Instance;

        DBManager.Instance.logOut();
        app.Host.Frame();

        Assert.NotSame(before, Spudkin.home.homeManager.Instance);
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Null(gameManager.userInfo);
        Assert.Null(gameManager.auth!.CurrentUser);
        Assert.False(PreferenceKeys.IsDataBackedUp.Exists);
        // The file must equal the state in memory written out as JSON, which shows that the
        // log-out saved the companions and did not merely keep them in memory.
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFile);

        app.Host.Relaunch();
        app.Routed();
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Equal("Cloud Potato", gameManager.currentSpudkin?.name);
        Assert.Null(gameManager.userInfo);
    }

    /// <summary>
    /// The second log-out finds no user, so it shows an error and then leads to the start scene at
    /// the log-in step.
    /// </summary>
    [Fact]
    public void Logging_out_twice_says_nobody_is_logged_in_and_leads_to_the_account_screens()
    {
        DBManager.Instance.logOut();
        app.Host.Frame();

        DBManager.Instance.logOut();
        app.Host.Frame();
        Assert.Equal(StartApp.Text("error_noLogIn"), app.Host.TextOf("errorsUI/errorMsg/errorMsg_txt"));
        // Lets the time pass for which the message stays up; the change of scene is expected only
        // after it.
        app.Host.Advance(2.1);
        app.Routed();

        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        Assert.Equal(StartStep.LogIn, gameManager.startProgress);
        Assert.True(app.Shown("makeAccount_ask"));
        Assert.Equal((-90f, StartApp.Text("_makeAccount_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
    }

    [Fact]
    public void A_restart_forgets_the_local_data_but_not_the_account_so_the_next_launch_restores_the_cloud_copy()
    {
        // Sets a volume of the test's own choosing, so that finding 0.2 after the restart proves
        // the preference was kept and not set again.
        PreferenceKeys.BgmVolume.Set(0.2f);

        DBManager.Instance.restart();
        app.Routed();

        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        Assert.True(app.Start.narr_isFirst);
        Assert.False(app.Host.PrivateData.Exists("userInfo.json"));
        Assert.Empty(JsonDef.allSpudkinNames);
        Assert.Null(gameManager.userInfo);
        Assert.False(PreferenceKeys.CurrentTheme.Exists);
        // After a restart the backup preference exists with the value 1, whereas a log-out removes
        // it. The relaunch below then brings the cloud copy back without a new log-in.
        Assert.Equal((1, 0.2f), (PreferenceKeys.IsDataBackedUp.Get(), PreferenceKeys.BgmVolume.Get()));

        app.Host.Relaunch();
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");
        Assert.Equal("Cloud Potato", gameManager.currentSpudkin?.name);
    }

    [Fact]
    public void Deleting_the_account_removes_it_and_its_cloud_copy_keeps_the_companions_and_reloads_the_home()
    {
        var database = Path.Combine(device, CloudFiles.Database);
        // The export has to succeed before the deletion. Otherwise the failing export at the end
        // could have another cause and would not prove that the account is gone.
        Assert.Equal(0, AdminCommand.Exit(database, "export-user", mina.Id));
        var deletion = DBManager.Instance;
        // The deletion is a routine that advances with the app's frames, so the test starts it and
        // then waits for the user to be cleared.
        deletion.StartRoutine(deletion.deleteAccount());
        app.WaitUntil(() => gameManager.userInfo is null, "the deletion");

        Assert.Equal(StartApp.Text("signOutCompleted"), app.Host.TextOf("errorsUI/okayMsg/okayMsg_txt"));
        Assert.False(PreferenceKeys.IsDataBackedUp.Exists);
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), SaveFile);
        // Taken after the deletion but before the message's time has passed, because the home is
        // reloaded only then.
        var before = Spudkin.home.homeManager.Instance;
        app.Host.Advance(2.1);
        Assert.NotSame(before, Spudkin.home.homeManager.Instance);
        Assert.Equal("Cloud Potato", gameManager.currentSpudkin?.name);

        Assert.NotEqual(0, AdminCommand.Exit(database, "export-user", mina.Id));
    }

    [Fact]
    public void A_deletion_the_service_refuses_is_reported_and_the_account_state_stays()
    {
        // Removes the account by another route while the app still believes it is signed in, so
        // the app's own request is the one that gets refused.
        Accounts.DeleteBehindTheAppsBack(app.Settings, device);

        var deletion = DBManager.Instance;
        deletion.StartRoutine(deletion.deleteAccount());
        app.WaitUntil(() => app.Host.IsShown("errorsUI/errorMsg"), "the refusal");

        Assert.Equal(StartApp.Text("error_unknown"), app.Host.TextOf("errorsUI/errorMsg/errorMsg_txt"));
        // The user and the backup preference must be as they were before the attempt, since a
        // refused deletion may not leave the app half logged out.
        Assert.Equal(mina, gameManager.userInfo);
        Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
    }
}
