/*
 * Walks the start scene by keyboard through logging in, the guest's name and goal steps, and the
 * sound panel. Each test gets its own StartApp, which Dispose ends. Focus reads the name of the
 * focused widget at the moment of the call, and TabTyping moves on one widget before it types, so
 * a test must leave the focus just before the field it means to fill.
 */
using Spudkin.app;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.Tests.home;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.keyboard;

/// <summary>The start scene from the keyboard: the log-in form, the onboarding steps, the password's clipboard, Escape.</summary>
[Collection(AppCollection.Name)]
public sealed class StartKeyboardTests : IDisposable
{
    readonly StartApp app = new StartApp().Routed();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    string? Focus => app.Host.Game.Input.FocusedWidget?.Object.Name;

    void TabTyping(string text)
    {
        // The Tab comes first, so the text goes to the next widget in order, not to the one
        // focused at the call.
        app.Host.Press(Key.Tab);
        app.Host.Game.Input.TypeText(text);
        app.Host.Frame();
    }

    [Fact]
    public void The_log_in_is_filled_and_sent_from_the_keyboard_and_the_password_never_reaches_the_clipboard()
    {
        app.TapThroughIntro();
        app.Tap("btn_goToLogIn");
        var order = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            app.Host.Press(Key.Tab);
            order.Add(Focus!);
        }
        // The sound button sits above everything; the narration strip is a control of its own (a tap goes on).
        Assert.Equal(["btn_soundSetting", "btn_narr", "log_email", "log_pw", "btn_logIn", "btn_showFindPw", "btn_backFromLogIn"], order);

        // Clears the focus so that two Tabs pass the sound button and the narration strip. The Tab
        // inside TabTyping then lands on log_email, and that of the next call on log_pw.
        app.Host.Game.Input.Focus(null);
        app.Host.Press(Key.Tab);
        app.Host.Press(Key.Tab);
        TabTyping("not-an-address");
        app.Host.Press(Key.SelectAll);
        app.Host.Press(Key.Copy);
        Assert.Equal("not-an-address", app.Host.Clipboard.Text);

        TabTyping("hunter22");
        // The address copied above serves as a marker: if copy or cut let the password out, the
        // clipboard would no longer hold it. The cut must not empty the field either.
        app.Host.Press(Key.SelectAll);
        app.Host.Press(Key.Copy);
        app.Host.Press(Key.Cut);
        Assert.Equal("not-an-address", app.Host.Clipboard.Text);
        Assert.Equal("hunter22", app.Start.log_pw.Text);

        // Enter in the password field sends the form. The error is read only after the loading
        // display has gone, as the checks take time to finish.
        app.Host.Press(Key.Enter);
        app.WaitUntil(() => !app.LoadingShown, "the log-in's checks");
        Assert.True(app.Shown("log_email_error"));
        Assert.Equal(StartApp.Text("inputError_notValid"), app.TextOf("_log_email_error"));
    }

    [Fact]
    public void The_name_and_goal_steps_take_typing_at_once_and_Enter_goes_on_as_their_next_buttons_do()
    {
        app.TapThroughIntro();
        app.Tap("btn_startAsGuest");
        app.Tap("btn_choseSpudkin");
        app.Tap("btn_showSpudkin");
        Assert.Equal("nameInput_txt", Focus);
        app.Host.Game.Input.TypeText("Bob");
        app.Host.Press(Key.Enter);
        Assert.True(app.Shown("inputGoal"));
        Assert.Equal("goalInput_txt", Focus);
        app.Host.Game.Input.TypeText("walk");
        app.Host.Press(Key.Enter);
        Assert.True(app.Shown("setAlarm"));
        // The name is kept with the word for potato after it, here "Bob" and the translated word,
        // while the goal stays as typed.
        Assert.Equal(("Bob " + HomeFixture.Tr("potato"), "walk"), (authManager.Instance.temp_name, authManager.Instance.temp_goal));
    }

    [Fact]
    public void Escape_closes_the_sound_panel_and_with_nothing_open_quits()
    {
        app.Tap("btn_soundSetting");
        Assert.True(app.Shown("soundSetting"));
        var order = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            app.Host.Press(Key.Tab);
            order.Add(Focus!);
        }
        Assert.Equal(["btn_closeSound", "tgl_startBgm", "slider_startBack", "tgl_startEffect", "slider_startEffect"], order);

        // The first press is used up by the open panel, so the scene stays and no quit is asked
        // for; only the second one quits.
        app.Host.Press(Key.Back);
        Assert.False(app.Shown("soundSetting"));
        Assert.False(app.Host.App.QuitRequested);
        Assert.Equal(SpudkinApp.StartScene, app.Scene);

        app.Host.Press(Key.Back);
        Assert.True(app.Host.App.QuitRequested);
    }
}
