/*
 * Covers what lies over or beside the start scene's steps: the loading indicator, the notice for a
 * broken save file, the sound panel, the back key and the language buttons. A test builds its own
 * app, because some need a file in place before the first frame, and stores it in the field that
 * Dispose ends. Behaviour over time is checked by stepping the host, with fixed steps for the
 * indicator and Advance for the notice.
 */
using Spudkin.app;
using Spudkin.Engine;
using Spudkin.onboarding;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class OverlayTests : IDisposable
{
    StartApp? app;

    public void Dispose() => app?.Dispose();

    [Fact]
    public void The_loading_indicator_turns_thirty_degrees_a_second_while_it_is_up()
    {
        app = new StartApp().Routed();
        var spinner = app.Start.loading_img;
        app.Start.turnLoading(true);
        float before = spinner.Rect.Rotation;

        app.Host.FixedSteps(50);
        // Fifty fixed steps make one second, so 30 degrees come to 0.6 a step; the tolerance
        // absorbs the rounding of the summed floats.
        Assert.Equal(before + 30f, spinner.Rect.Rotation, 0.01f);

        app.Start.turnLoading(false);
        app.Host.FixedSteps(50);
        // Another second of steps with the indicator off must add nothing.
        Assert.Equal(before + 30f, spinner.Rect.Rotation, 0.01f);
        Assert.Equal(60, app.Host.App.TargetFrameRate);
    }

    [Fact]
    public void An_unusable_save_file_is_reported_the_scene_opens_again_once_and_the_intro_is_offered()
    {
        // The broken file has to be there before the first frame, since the launch reads it on its
        // way to the route.
        app = new StartApp(beforeFirstFrame: () => Game.Running.Services.PrivateData.WriteAllText("userInfo.json", "{not json"));
        app.ExpectedErrors.Add("userInfo.json is unusable");
        app.WaitUntil(() => app.ErrorLine.Length > 0, "the missing-data notice");
        Assert.Equal(StartApp.Text("error_infoMissing"), app.ErrorLine);
        var first = app.Start;

        app.Host.Advance(1.9);
        app.Routed();
        // A different instance proves that the scene was really opened again and not just reset.
        Assert.NotSame(first, app.Start);
        Assert.Equal(SpudkinApp.StartScene, app.Scene);
        Assert.True(app.Start.narr_isFirst);
        var second = app.Start;

        // Five more seconds would be enough for a second notice and reload, so the same instance
        // shows that the reopening does not repeat.
        app.Host.Advance(5);
        Assert.Same(second, app.Start);
        app.TapThroughIntro();
        Assert.True(app.Shown("makeAccount_ask"));
    }

    [Fact]
    public void While_the_sound_panel_is_open_the_narration_and_the_sound_button_take_no_taps()
    {
        app = new StartApp().Routed();
        app.Tap("btn_soundSetting");
        Assert.True(app.Shown("soundSetting"));

        app.TapNarration();
        // The tap under the open panel must not advance the intro; the same tap after closing
        // leads to its first text.
        Assert.Equal(StartApp.Text("_narr_tapToStart"), app.Narration);
        Assert.False(app.Start.btn_soundSetting.Interactable);

        app.Tap("btn_closeSound");
        Assert.False(app.Shown("soundSetting"));
        app.TapNarration();
        Assert.Equal(StartApp.Text("_intro_txt_0"), app.Narration);
    }

    [Fact]
    public void The_back_key_quits_at_once_in_either_scene()
    {
        app = new StartApp().Routed();
        app.Host.Press(Key.Back);
        Assert.True(app.Host.App.QuitRequested);

        // The first app has already asked to quit, so the home scene needs a new one. It is not in
        // the field, hence its own try and finally.
        var again = new StartApp();
        try
        {
            again.Routed();
            again.TapThroughIntro();
            again.Tap("btn_startAsGuest");
            again.FinishOnboarding("Bob", "walk");
            Assert.Equal(SpudkinApp.HomeScene, again.Scene);
            Assert.False(again.Host.App.QuitRequested);
            again.Host.Press(Key.Back);
            Assert.True(again.Host.App.QuitRequested);
        }
        finally
        {
            again.Dispose();
        }
    }

    [Fact]
    public void A_language_chosen_on_the_intro_holds_for_the_screens_and_the_companions_that_follow()
    {
        app = new StartApp().Routed();
        app.Tap("btn_lang_kr");
        Assert.Equal(Spudkin.localization.localizeManager.Korean, PreferenceKeys.IsLanguage.Get());

        app.TapThroughIntro();
        // The caption is compared with the literal Korean text, because a lookup through
        // StartApp.Text could follow the same wrong language and still agree.
        Assert.Equal("계정 없이 시작하기", app.Named("btn_startAsGuest").Require("caption").Require<Label>().Text);
        app.Tap("btn_startAsGuest");
        app.Tap("btn_choseSpudkin");
        Assert.Equal(StartApp.Text("dosaIntro_0"), app.Narration);
        Assert.Contains("대서", app.Narration);
    }
}
