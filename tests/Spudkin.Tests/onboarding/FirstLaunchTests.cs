/*
 * Plays the onboarding as a user would, from the first narration to the home scene, through the
 * StartApp helper. The tests check what is on screen at each stop, then the saved companions in
 * JsonDef and the progress in gameManager. xUnit creates a new instance of the class for each
 * test, so each one starts with its own StartApp and disposes it afterwards.
 */
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class FirstLaunchTests : IDisposable
{
    readonly StartApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_new_user_taps_through_the_intro_adopts_a_companion_as_a_guest_and_the_next_launch_goes_straight_home()
    {
        app.Routed();
        Assert.Equal(StartApp.Text("_narr_tapToStart"), app.Narration);
        Assert.Equal(1, PreferenceKeys.IsDataBackedUp.Get());

        app.TapNarration();
        Assert.Equal(StartApp.Text("_intro_txt_0"), app.Narration);
        for (int i = 1; i < 6; i++) app.TapNarration();
        Assert.Equal(StartApp.Text("_intro_txt_5"), app.Narration);
        app.TapNarration();
        Assert.True(app.Shown("makeAccount_ask"));
        Assert.Equal(StartApp.Text("_makeAccount_txt"), app.Narration);

        app.Tap("btn_startAsGuest");
        Assert.True(app.Shown("chooseSpudkin"));
        app.Tap("3");
        Assert.True(app.Shown("clickedImg3"));
        app.Tap("btn_choseSpudkin");
        Assert.Equal(StartApp.Text("dosaIntro_3"), app.Narration);
        app.Tap("btn_showSpudkin");
        app.Type("nameInput_txt", "Bob");
        app.Tap("btn_inputName");
        // The typed name is joined with the localized word for potato, which is why the saved name
        // below is "Bob Potato".
        Assert.Equal("Bob " + StartApp.Text("potato"), app.TextOf("postIt_txt"));
        app.Type("goalInput_txt", "walk every day");
        app.Tap("btn_inputGoal");
        Assert.Equal(StartApp.Text("start_3"), app.TextOf("talk_txt"));
        app.Tap("btn_setAlarm");
        app.Tap("btn_talkingSpudkin");

        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Equal(["2026-03-02"], JsonDef.allSpudkinNames);
        var adopted = JsonDef.allSpudkinInfo.Single();
        // The companion is filed under its adoption date, 2026-03-02, while diaryWrote starts one
        // day earlier. Type 3 comes from the button tapped above.
        Assert.Equal(("Bob Potato", "walk every day", 3, "2026-03-01"), (adopted.name, adopted.goal, adopted.type, adopted.diaryWrote));
        Assert.Equal((1, StartStep.LoadLocal), (gameManager.ndays, gameManager.startProgress));

        app.Host.Relaunch();
        app.Routed();
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Equal("Bob Potato", gameManager.currentSpudkin?.name);
    }

    [Fact]
    public void A_new_companion_from_the_home_starts_at_the_choice_and_a_date_that_already_has_one_is_refused()
    {
        app.Routed();
        // Sets up a finished companion: adopted on an earlier date, no longer current, and placed
        // in the album.
        TestApp.Adopt("2026-02-01", 2, "Old");
        JsonDef.current = JsonDef.NoCompanion;
        JsonDef.inAlbum.Add("2026-02-01");
        // This step decides where the start scene opens, so it goes straight to the choice and
        // skips the intro.
        gameManager.startProgress = StartStep.ChooseCompanion;
        gameManager.GoToStartScene();
        app.Routed();
        Assert.True(app.Shown("chooseSpudkin"));

        app.FinishOnboarding("New", "read");
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Equal(["2026-02-01", "2026-03-02"], JsonDef.allSpudkinNames);

        // Clears the current companion but leaves 2026-03-02 among the saved dates. A second
        // adoption on that same day then collides with it, so the error shows and the count stays
        // at 2.
        JsonDef.current = JsonDef.NoCompanion;
        gameManager.startProgress = StartStep.ChooseCompanion;
        gameManager.GoToStartScene();
        app.Routed();
        app.FinishOnboarding("Again", "read");
        Assert.Equal(StartApp.Text("start_sameDay"), app.ErrorLine);
        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        Assert.Equal(2, JsonDef.allSpudkinNames.Count);
    }
}
