/*
 * Checks when the app saves on its own: on a pause or a graceful quit in the home scene, and on a
 * pause only if there is a companion. Each test moves to the wanted scene, adopts a companion if
 * needed, and then pauses or relaunches the host and looks at userInfo.json. The relaunch tests
 * also check that static state starts afresh and that a single save object exists.
 */
using Spudkin.app;
using Spudkin.Engine.Hosting;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class OnQuitSaveDataTests : IDisposable
{
    readonly HeadlessHost host = TestApp.Launch();

    public void Dispose() => host.Dispose();

    bool Saved => host.PrivateData.Exists("userInfo.json");

    void GoHome()
    {
        host.Game.LoadScene(SpudkinApp.HomeScene);
        // The frame completes the scene load, so that a pause that follows finds the home scene
        // active.
        host.Frame();
    }

    [Fact]
    public void Pausing_in_the_start_scene_saves_nothing_even_with_a_companion()
    {
        TestApp.Adopt("2026-03-02", 0);
        host.Pause(true);
        Assert.False(Saved);
    }

    [Fact]
    public void Pausing_in_the_home_scene_without_any_companion_saves_nothing()
    {
        GoHome();
        host.Pause(true);
        Assert.False(Saved);
    }

    [Fact]
    public void Pausing_in_the_home_scene_saves_the_live_state_and_resuming_does_not()
    {
        GoHome();
        var record = TestApp.Adopt("2026-03-02", 0);
        host.Pause(true);
        Assert.Equal(LocalJson.ObjectToJson(LocalJson.OutputDefInfo()), host.PrivateData.ReadAllText("userInfo.json"));

        // Changes the live record after the save, so a second save on resuming would put "later"
        // into the file.
        record.diary.Add("later");
        host.Pause(false);
        Assert.DoesNotContain("later", host.PrivateData.ReadAllText("userInfo.json"));
    }

    [Fact]
    public void Quitting_in_the_home_scene_saves_and_the_next_run_starts_with_fresh_statics_and_the_saved_file()
    {
        GoHome();
        TestApp.Adopt("2026-03-02", 6, name: "Sue potato");
        // Both values differ from the initial Decide and 18 expected below, so the relaunch has to
        // have reset them.
        gameManager.startProgress = StartStep.LoadLocal;
        gameManager.ndays = 3;

        host.Relaunch(graceful: true);

        Assert.Contains("Sue potato", host.PrivateData.ReadAllText("userInfo.json"));
        Assert.Empty(JsonDef.allSpudkinNames);
        Assert.Equal("none", JsonDef.current);
        Assert.Null(gameManager.currentSpudkin);
        Assert.Equal((StartStep.Decide, 18), (gameManager.startProgress, gameManager.ndays));
    }

    [Fact]
    public void The_save_object_survives_scene_loads_and_a_relaunch_has_exactly_one()
    {
        GoHome();
        Assert.True(host.Exists(nameof(OnQuitSaveData)));

        host.Relaunch(graceful: false);
        host.Frame();
        Assert.Single(host.Game.Roots, root => root.Name == nameof(OnQuitSaveData));
    }
}
