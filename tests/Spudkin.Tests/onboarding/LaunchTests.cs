/*
 * Drives the launch sequence of a hosted app and cuts or restores its simulated network at chosen
 * moments, then reads back the error line, the loading overlay, the narration and the scene. The
 * app under test is kept in a field so that Dispose ends it after the test, while the server is a
 * class fixture shared by the tests. The services are reached through statics such as
 * gameManager.auth, so the class belongs to the app collection, whose tests xUnit does not run in
 * parallel. Reachability has to change before the launch or frame that is meant to notice it.
 */
using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.Engine.Platform;
using Spudkin.onboarding;
using Spudkin.state;
using Spudkin.Tests.Hosted;

namespace Spudkin.Tests.Onboarding;

/// <summary>The launch sequence against a server, and what the start scene's overlay does along the way.</summary>
[Collection(AppCollection.Name)]
public sealed class LaunchTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    /// <summary>
    /// Stays null until a test builds its app, so Dispose must accept null when a test fails before
    /// that point.
    /// </summary>
    StartApp? app;

    public void Dispose() => app?.Dispose();

    StartApp Launch(CloudSettings settings) => app = new StartApp(cloud: settings);

    [Fact]
    public void Without_network_the_launch_says_so_for_two_seconds_and_never_routes()
    {
        // The first launch is routed with the network up; only the relaunch below meets the cut
        // network.
        var app = Launch(server.Settings).Routed();
        app.Host.Network.Reachability = NetworkReachability.NotReachable;
        app.Host.Relaunch();
        app.Host.Frames(5);

        Assert.Equal(StartApp.Text("error_internet"), app.ErrorLine);
        Assert.True(app.LoadingShown);
        // The notice is up for two seconds, so 2.1 lands just past its end. The overlay stays up
        // after it, which is why the tap below leaves the narration unchanged.
        app.Host.Advance(2.1);
        Assert.Equal("", app.ErrorLine);
        Assert.True(app.LoadingShown);
        Assert.Null(gameManager.auth);
        app.TapNarration();
        Assert.Equal(StartApp.Text("_narr_tapToStart"), app.Narration);
    }

    [Fact]
    public void A_launch_with_a_save_file_builds_the_start_screens_only_once_it_stops_in_the_start_scene()
    {
        var app = Launch(server.Settings).Routed();
        TestApp.Adopt("2026-02-20", 1, "Saved Potato");
        // The save must succeed here, otherwise the relaunch would have no file and the test would
        // prove nothing about launches with one.
        Assert.True(LocalJson.SaveLocal());
        app.Host.Relaunch();
        Assert.False(app.Host.Exists("startUI/narrArea"));
        app.Routed();
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);

        app.Host.Network.Reachability = NetworkReachability.NotReachable;
        app.Host.Relaunch();
        app.Host.Frames(5);
        Assert.Equal(StartApp.Text("error_internet"), app.ErrorLine);
        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        app.TapNarration();
        Assert.Equal(StartApp.Text("_narr_tapToStart"), app.Narration);
        // Called directly because the tap above did not get through; it must still find its
        // screens built although this launch never left the start scene.
        app.Start.startStart();
        Assert.True(app.Shown("makeAccount"));
        Assert.Equal(StartApp.Text("_makeAccount_txt"), app.Narration);
    }

    [Fact]
    public void Services_that_cannot_be_reached_stop_the_launch_with_the_data_error()
    {
        var nowhere = server.Settings with { ServerAddress = new Uri("http://127.0.0.1:9/") };
        var app = Launch(nowhere);
        app.WaitUntil(() => app.ErrorLine.Length > 0, "the start-up's answer");

        Assert.Equal(StartApp.Text("error_data"), app.ErrorLine);
        Assert.True(app.LoadingShown);
        // A finished routing leaves this key set, so its absence shows that the launch stopped
        // before that.
        Assert.False(PreferenceKeys.IsDataBackedUp.Exists);
    }

    [Fact]
    public void Opening_the_start_scene_again_without_network_keeps_the_services_and_stops_at_the_message_check()
    {
        var app = Launch(server.Settings).Routed();
        // Both instances are kept for a comparison by reference: reopening the scene must reuse
        // them, not build equal ones.
        var auth = gameManager.auth;
        var account = authManager();
        app.Host.Network.Reachability = NetworkReachability.NotReachable;

        gameManager.GoToStartScene();
        app.Host.Frames(3);

        Assert.Same(auth, gameManager.auth);
        Assert.Same(account, authManager());
        Assert.Equal(StartApp.Text("error_internet"), app.ErrorLine);
        Assert.True(app.LoadingShown);

        app.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        gameManager.GoToStartScene();
        app.Routed();
        Assert.True(app.Start.narr_isFirst);
        Assert.Equal(SpudkinApp.StartScene, app.Scene);
    }

    [Fact]
    public void A_download_that_finds_the_network_gone_leaves_the_narration_free_for_the_retry()
    {
        var device = StartApp.NewDevice();
        var user = Accounts.SignUp(device, server.Settings, email: "jun@example.com");
        Accounts.WriteNode(device, server.Settings, user, Accounts.CloudCopy("Jun Potato"));
        // The field gives Dispose the app to end; the local of the same name spares the lambdas
        // below a null check.
        var app = this.app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device }, server.Settings);
        // The network goes while the message of the day is read, so the router's download is the first to miss it.
        // Checked after every frame, so that the network is cut before the frame in which the message's read can end.
        app.Host.RunUntil(() => gameManager.messageReference is not null, "the services' start");
        app.Host.Network.Reachability = NetworkReachability.NotReachable;
        app.WaitUntil(() => app.ErrorLine.Length > 0, "the download's answer");

        Assert.Equal(StartApp.Text("error_internet"), app.ErrorLine);
        // The overlay has to be down here, unlike after the launch errors above, or the retry's
        // tap could not reach the narration.
        Assert.False(app.LoadingShown);

        app.Host.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        app.TapNarration();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");
        Assert.Equal("Jun Potato", gameManager.currentSpudkin?.name);
    }

    static cloud.authManager authManager() => cloud.authManager.Instance;
}
