using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

/// <summary>
/// One account on two devices against the real server on a loopback port: what one device writes, the other
/// restores, also when it was written with the network cut.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TwoDeviceJourneyTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    static readonly DateTime FirstMorning = new(2026, 3, 2, 9, 0, 0);

    readonly string first = StartApp.NewDevice();
    readonly string second = StartApp.NewDevice();
    StartApp? app;

    public void Dispose()
    {
        app?.Dispose();
        foreach (var device in new[] { first, second })
            if (Directory.Exists(device)) Directory.Delete(device, recursive: true);
    }

    StartApp Launch(string device, DateTime at)
    {
        app?.Dispose();
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device, Start = at }, server.Settings) { KeepsDevice = true };
        app.Routed();
        return app;
    }

    void NextDay(StartApp run)
    {
        run.Host.AdvanceDays(1);
        run.Host.Relaunch();
        run.Routed();
        run.WaitUntil(() => run.Scene == SpudkinApp.HomeScene, "the home scene");
        // Whatever the last run left to go up goes first.
        Journey.WaitForBackup(run);
    }

    string SaveFile(string device) => File.ReadAllText(Path.Combine(device, "userInfo.json"));

    [Fact]
    public void What_one_device_writes_the_other_restores_even_when_it_was_written_offline()
    {
        var email = $"journey-{Guid.NewGuid():N}@example.com";
        var user = Accounts.SignUp(first, server.Settings, email);

        // The first device: the new account's first companion and three days of entries, each backed up.
        var one = Launch(first, FirstMorning);
        Assert.True(one.Shown("chooseSpudkin"));
        one.FinishOnboarding("Momo", "walk");
        for (int step = 0; step < 9; step++) one.Host.Tap($"home/tutorialUI/tut{step}/btn_tut{step}");
        foreach (var (entry, day) in new[] { ("first day", 0), ("second day", 1), ("third day", 2) })
        {
            if (day > 0) NextDay(one);
            Journey.WriteEntry(one, entry);
            Journey.WaitForBackup(one);
        }
        var firstDevice = SaveFile(first);

        // The second device logs in and gets exactly the same companions and entries.
        Accounts.SignIn(second, server.Settings, email);
        var two = Launch(second, FirstMorning.AddDays(2));
        two.WaitUntil(() => two.Scene == SpudkinApp.HomeScene, "the restored home");
        Assert.Equal(firstDevice, SaveFile(second));

        // A day later it writes with the network cut; the entry waits, also through a crash, until the network is back.
        NextDay(two);
        two.Host.Network.Reachability = NetworkReachability.NotReachable;
        Journey.WriteEntry(two, "written offline");
        two.Host.Advance(5);
        Assert.Equal(BackupState.WaitingForNetwork, authManager.Instance.Backup.Status.State);
        Assert.Equal(3, Journey.CloudCopy(two, user).allSpudkinInfo.Single().diary.Count);
        two.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        two.Host.Relaunch(graceful: false);
        two.Routed();
        two.WaitUntil(() => two.Scene == SpudkinApp.HomeScene, "the home scene");
        Journey.WaitForBackup(two);

        // The first device's next restore brings the new entry.
        var again = Launch(first, FirstMorning.AddDays(3));
        PreferenceKeys.IsDataBackedUp.Delete();
        again.Host.Relaunch();
        again.Routed();
        again.WaitUntil(() => again.Scene == SpudkinApp.HomeScene, "the restored home");
        Assert.Equal(["first day", "second day", "third day", "written offline"], gameManager.currentSpudkin?.diary);
        Assert.Single(SafetyCopies.Of(SafetyCopies.BeforeRestore));
    }
}
