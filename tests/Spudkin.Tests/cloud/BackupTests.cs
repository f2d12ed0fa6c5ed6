/*
 * Checks what reaches the cloud and what stays on the device when a signed-in user launches the
 * app with or without local records and a cloud copy. Each test first makes an account on its own
 * device folder, then launches the app on that folder and drives it until a scene or question
 * appears. Local records are written just before the first frame and cleared from memory, so the
 * launch has to load them from disk. Journey holds the steps shared between tests: it waits for an
 * upload and reads the cloud copy through a second client, so the result does not come from the
 * app's own memory.
 */
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.home;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>
/// The cloud copy follows what a signed-in user writes, and no restore loses what only this device holds
/// (the services embedded in the device).
/// </summary>
[Collection(AppCollection.Name)]
public sealed class BackupTests : IDisposable
{
    /// <summary>
    /// The folder stands for one device. The account is made in it before the app starts, and the
    /// app then runs with it as its private root.
    /// </summary>
    readonly string device = StartApp.NewDevice();
    StartApp? app;

    /// <summary>
    /// Deletes the folder here only if no app was launched; otherwise the cleanup is left to the
    /// app's own disposal.
    /// </summary>
    public void Dispose()
    {
        if (app is not null) app.Dispose();
        else Directory.Delete(device, recursive: true);
    }

    const string LocalName = "Local Potato";

    /// <summary>
    /// Launches on the prepared device, with a local file only on request. resetJsonDef comes after
    /// saving because companions left in memory would hide whether the launch really read the file.
    /// </summary>
    StartApp Launch(bool withLocalFile = false)
    {
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            if (!withLocalFile) return;
            TestApp.Adopt("2026-03-01", 1, LocalName).diary.Add("only here");
            JsonDef.tutorial = true;
            LocalJson.SaveLocal();
            LocalJson.resetJsonDef();
        });
        app.Routed();
        return app;
    }

    /// <summary>
    /// Nothing in the cloud competes with the device's file, so no question is expected and the
    /// file's only entry must arrive in the cloud.
    /// </summary>
    [Fact]
    public void An_account_without_a_cloud_copy_keeps_the_device_s_file_goes_home_and_uploads_it()
    {
        var user = Accounts.SignUp(device);
        Launch(withLocalFile: true);
        app!.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal(LocalName, gameManager.currentSpudkin?.name);
        Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
        Journey.WaitForBackup(app);
        Assert.Equal(["only here"], Journey.CloudCopy(app, user).allSpudkinInfo.Single().diary);

        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        var line = app.Host.TextOf(app.Named(homeManager.SignedInSettings).Path + "/card/backup_txt");
        // The expected time comes from the host's clock, which the app runs on, and is compared to
        // the minute.
        Assert.Equal(string.Format(StartApp.Text("backup_doneAt"), app.Host.Clock.GetLocalNow().ToString("HH:mm")), line);
    }

    /// <summary>
    /// Covers three kinds of unusable content: an empty file, JSON that breaks off, and complete
    /// JSON in which "pending" holds a text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"user\":")]
    [InlineData("{\"user\":\"someone\",\"pending\":\"yes\"}")]
    public void An_unusable_backup_marker_is_kept_aside_unchanged_and_the_backup_goes_on(string marker)
    {
        var user = Accounts.SignUp(device);
        File.WriteAllText(Path.Combine(device, CloudBackup.MarkerFile), marker);
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            TestApp.Adopt("2026-03-01", 1, LocalName).diary.Add("kept");
            JsonDef.tutorial = true;
            LocalJson.SaveLocal();
            LocalJson.resetJsonDef();
            // Sets the value that the test above finds after an account has come home, so this
            // launch starts as on a device already in use with the account.
            PreferenceKeys.IsDataBackedUp.Set(0);
        });
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        // Exactly one file may be set aside, and its content must equal the marker. That the
        // upload still arrives below shows that the bad marker did not stop the backup.
        var aside = Assert.Single(Directory.GetFiles(device, CloudBackup.MarkerFile + ".broken-*"));
        Assert.Equal(marker, File.ReadAllText(aside));
        Journey.WaitForBackup(app);
        Assert.Equal(["kept"], Journey.CloudCopy(app, user).allSpudkinInfo.Single().diary);
    }

    /// <summary>
    /// Has the same setup as the marker test but writes no marker file, so nothing on the device
    /// records a pending upload and the entry must go up all the same.
    /// </summary>
    [Fact]
    public void A_file_kept_from_before_any_backup_goes_up_once_the_device_holds_the_account_s_working_copy()
    {
        var user = Accounts.SignUp(device);
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            TestApp.Adopt("2026-03-01", 1, LocalName).diary.Add("written before backups");
            JsonDef.tutorial = true;
            LocalJson.SaveLocal();
            LocalJson.resetJsonDef();
            PreferenceKeys.IsDataBackedUp.Set(0);
        });
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Journey.WaitForBackup(app);
        Assert.Equal(["written before backups"], Journey.CloudCopy(app, user).allSpudkinInfo.Single().diary);
    }

    /// <summary>
    /// With neither a cloud copy nor a local file there is nothing to load, so the user stays
    /// signed in and is asked to choose a companion.
    /// </summary>
    [Fact]
    public void An_account_without_a_cloud_copy_on_an_empty_device_starts_with_the_companion_choice()
    {
        Accounts.SignUp(device);
        Launch();

        Assert.True(app!.Shown("chooseSpudkin"));
        Assert.NotNull(gameManager.userInfo);
        Assert.Equal(0, PreferenceKeys.IsDataBackedUp.Get());
    }

    /// <summary>
    /// Both sides hold records, so the app has to ask. Whichever side is given up must survive: the
    /// device's version replaces the cloud copy, and the old cloud copy must be found in a safety
    /// copy on the device.
    /// </summary>
    [Fact]
    public void Keeping_the_device_s_records_uploads_them_and_keeps_the_cloud_copy_aside()
    {
        var user = Accounts.SignUpWithCloudCopy(device, "Cloud Potato");
        Launch(withLocalFile: true);
        app!.WaitUntil(() => app.Shown("restoreChoice"), "the question which records to keep");

        app.Tap("btn_keepDevice");
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal(LocalName, gameManager.currentSpudkin?.name);
        var aside = Assert.Single(SafetyCopies.Of(SafetyCopies.CloudCopy));
        Assert.Contains("Cloud Potato", app.Host.PrivateData.ReadAllText(aside));
        Journey.WaitForBackup(app);
        Assert.Equal(LocalName, Journey.CloudCopy(app, user).allSpudkinInfo.Single().name);
    }

    [Fact]
    public void A_restore_keeps_the_file_it_replaces_as_a_safety_copy()
    {
        Accounts.SignUpWithCloudCopy(device, "Cloud Potato");
        // The device holds less than the cloud copy: nothing to ask, but the old file is still kept.
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            TestApp.Adopt("2026-02-01", 5, "Old name");
            LocalJson.SaveLocal();
            LocalJson.resetJsonDef();
        });
        // Read after the constructor has written the file but before Routed lets the launch go on,
        // because the restore replaces it. The bytes are compared later, so even a rewrite with
        // equal content but other formatting would fail.
        var before = File.ReadAllBytes(Path.Combine(device, "userInfo.json"));
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Cloud Potato", gameManager.currentSpudkin?.name);
        var aside = Assert.Single(SafetyCopies.Of(SafetyCopies.BeforeRestore));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(device, aside)));
    }
}

/// <summary>Steps of a user's journey across devices, shared by the embedded and the server tests.</summary>
static class Journey
{
    /// <summary>Lets the coalescing pause pass and waits until the upload has gone through.</summary>
    public static void WaitForBackup(StartApp app)
    {
        // Must be longer than the pause before an upload. Without it, the wait below could end at
        // once on an up-to-date state from before the latest change.
        app.Host.Advance(1.5);
        app.WaitUntil(() => authManager.Instance.Backup.Status.State == BackupState.UpToDate, "the upload");
    }

    /// <summary>The user's node as another client reads it, rebuilt as a user state.</summary>
    public static JsonBuffer CloudCopy(StartApp app, CloudUser user)
    {
        using var client = StartApp.Client(app.Host.PrivateRoot, app.Settings);
        var read = client.DefaultDatabase.Reference("users").Child(user.Id).GetValueAsync();
        // The read is completed here first, since asking an unfinished task for its Result would
        // block the thread.
        app.WaitFor(read, "the read");
        return UserNodeReader.Read(read.Result) ?? throw new InvalidOperationException("The cloud copy cannot be read back.");
    }

    /// <summary>
    /// Needs the home scene on screen. The level-up note is tapped away first if it shows, then the
    /// entry is typed and submitted. The method returns after the save has finished but does not
    /// wait for the upload, for which WaitForBackup is there.
    /// </summary>
    public static void WriteEntry(StartApp app, string text)
    {
        if (app.Shown("dateNote_levelUp")) app.Tap("obj_dateNote");
        app.Tap("btn_bubbleDown");
        app.Tap("btn_fin");
        app.Type("inputDiary_txt", text);
        app.Tap("btn_submitDiary");
        TestApp.FinishSaving();
    }
}
