/*
 * Follows the local save file from LocalJson and authManager.GetDataFromLocalDB into the static
 * live state in JsonDef and gameManager, and on to the scene that is shown. The tests put state in
 * place, save or skip the save, load, and run frames so that a scene change can take effect.
 * Deleting the file and resetting the live state are tested as separate steps, because neither
 * does the other's work. All of this state is static, so the order of saving, resetting and
 * loading within a test matters.
 */
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Engine.Hosting;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class LocalLoadTests : IDisposable
{
    readonly HeadlessHost host = TestApp.Launch();

    /// <summary>
    /// Runs after the host field is launched, so each test begins with the start scene already on
    /// screen.
    /// </summary>
    public LocalLoadTests() => host.Frame();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loading_the_file_makes_it_the_live_state_takes_the_first_record_of_the_current_key_and_goes_home()
    {
        TestApp.Adopt("2026-01-01", 1, name: "Sleeper");
        var first = TestApp.Adopt("2026-03-02", 2, name: "First");
        // Two records now share the key 2026-03-02, at indexes 1 and 2. The load must pick index
        // 1, "First", although "Second" was adopted last.
        TestApp.Adopt("2026-03-02", 4, name: "Second");
        JsonDef.inFarm.Add("2026-01-01");
        JsonDef.tutorial = true;
        LocalJson.SaveLocal();
        // Clears the live state and the current record, so that what is asserted below can only
        // have come from the file.
        LocalJson.resetJsonDef();
        gameManager.currentSpudkin = null;

        authManager.Instance.GetDataFromLocalDB(false);
        host.Frame();

        Assert.Equal(["2026-01-01", "2026-03-02", "2026-03-02"], JsonDef.allSpudkinNames);
        Assert.Equal(("2026-03-02", true), (JsonDef.current, JsonDef.tutorial));
        Assert.Equal(["2026-01-01"], JsonDef.inFarm);
        Assert.Equal(first.name, gameManager.currentSpudkin!.name);
        // The current record must be the very object in the loaded list; with a copy, later edits
        // to it would not reach the list that is saved.
        Assert.Same(JsonDef.allSpudkinInfo[1], gameManager.currentSpudkin);
        Assert.Equal(StartStep.LoadLocal, gameManager.startProgress);
        Assert.Equal(SpudkinApp.HomeScene, host.Game.ActiveSceneName);
    }

    [Fact]
    public void Loading_a_file_without_a_current_companion_keeps_the_current_record_and_still_goes_home()
    {
        // Saves while no companion exists, so the file holds no record that its current key could
        // select.
        LocalJson.SaveLocal();
        var kept = new SpudkinInfoJson("Kept", "g", 0, "2026-03-01");
        gameManager.currentSpudkin = kept;

        authManager.Instance.GetDataFromLocalDB(false);
        host.Frame();

        Assert.Same(kept, gameManager.currentSpudkin);
        Assert.Equal(StartStep.LoadLocal, gameManager.startProgress);
        Assert.Equal(SpudkinApp.HomeScene, host.Game.ActiveSceneName);
    }

    [Fact]
    public void With_the_app_quit_flag_the_load_does_not_go_home()
    {
        LocalJson.SaveLocal();

        // The flag only holds back the scene change; the file is still loaded, as the LoadLocal
        // step shows.
        authManager.Instance.GetDataFromLocalDB(true);
        host.Frame();

        Assert.Equal(StartStep.LoadLocal, gameManager.startProgress);
        Assert.Equal(SpudkinApp.StartScene, host.Game.ActiveSceneName);
    }

    [Fact]
    public void Without_a_file_the_live_state_routing_and_scene_stay_as_they_were_after_the_missing_data_notice()
    {
        var record = TestApp.Adopt("2026-03-02", 3);
        // Keeps the list object itself, because comparing contents would not notice a load that
        // replaced it with an equal list.
        var names = JsonDef.allSpudkinNames;

        authManager.Instance.GetDataFromLocalDB(false);
        // Several frames give a scene change that comes late the chance to show.
        host.Frames(3);

        Assert.Same(names, JsonDef.allSpudkinNames);
        Assert.Same(record, gameManager.currentSpudkin);
        Assert.Equal(StartStep.DataMissing, gameManager.startProgress);
        Assert.True(host.IsShown("loading/errorMsg"));
        Assert.Equal(SpudkinApp.StartScene, host.Game.ActiveSceneName);
    }

    [Fact]
    public void Deleting_the_local_data_removes_the_file_and_its_two_keys_only_and_a_later_load_finds_nothing()
    {
        LocalJson.SaveLocal();
        // The first two keys are to go and the other three to stay. The value 1 is also the
        // default of IsDataBackedUp, so Get could not tell a deleted key from a stored one, and
        // the test asks Exists instead.
        PreferenceKeys.IsDataBackedUp.Set(1);
        PreferenceKeys.CurrentTheme.Set(3);
        PreferenceKeys.BgmVolume.Set(0.2f);
        PreferenceKeys.IsLanguage.Set(localizeManager.Korean);
        PreferenceKeys.NotiHour.Set(8);
        gameManager.userInfo = new Cloud.CloudUser("u1", "a@b.c", "A", 0, true);
        (gameManager.isSpudkinSobbing, gameManager.startProgress) = (1, StartStep.LoadLocal);
        var names = JsonDef.allSpudkinNames;

        DBManager.Instance.DeleteLocal();

        Assert.False(host.PrivateData.Exists("userInfo.json"));
        Assert.False(PreferenceKeys.IsDataBackedUp.Exists);
        Assert.False(PreferenceKeys.CurrentTheme.Exists);
        Assert.Equal(0.2f, PreferenceKeys.BgmVolume.Get());
        Assert.Equal(localizeManager.Korean, PreferenceKeys.IsLanguage.Get());
        Assert.Equal(8, PreferenceKeys.NotiHour.Get());
        Assert.Null(gameManager.userInfo);
        Assert.Equal((0, StartStep.Decide), (gameManager.isSpudkinSobbing, gameManager.startProgress));
        // The lists in memory outlast the deletion; emptying them is the work of resetJsonDef.
        Assert.Same(names, JsonDef.allSpudkinNames);

        Assert.Null(LocalJson.LoadLocalJson(LocalJson.UserInfoFile));
        Assert.Equal(StartStep.DataMissing, gameManager.startProgress);
    }

    [Fact]
    public void Resetting_the_live_state_gives_fresh_initial_values_and_leaves_the_file()
    {
        var old = JsonDef.allSpudkinNames;
        TestApp.Adopt("2026-03-02", 1);
        JsonDef.currentState = 2;
        JsonDef.tutorial = true;
        LocalJson.SaveLocal();

        LocalJson.resetJsonDef();

        // A new list is required, not the old one emptied, so code that still holds the old list
        // cannot write into the new state.
        Assert.NotSame(old, JsonDef.allSpudkinNames);
        Assert.Empty(JsonDef.allSpudkinNames);
        Assert.Empty(JsonDef.allSpudkinInfo);
        Assert.Empty(JsonDef.inAlbum);
        Assert.Empty(JsonDef.inFarm);
        Assert.Equal(("none", 1, false), (JsonDef.current, JsonDef.currentState, JsonDef.tutorial));
        Assert.True(host.PrivateData.Exists("userInfo.json"));
    }
}
