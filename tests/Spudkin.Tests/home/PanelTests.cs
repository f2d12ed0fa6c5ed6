/*
 * Checks the home's smaller panels against live state, preferences and the save file. Each test
 * sets a day-old or brand-new state in memory, enters the home, and works the panel by taps or by
 * calling homeManager directly. A reload replaces the homeManager instance, so app.Home and the
 * texts are read afresh after a frame. Nothing reaches the save file until the app itself saves,
 * which lets a refused rename be told from an accepted one.
 */
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>The okay popup, the reload, and the first day's rename panel.</summary>
[Collection(AppCollection.Name)]
public sealed class PanelTests : IDisposable
{
    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_second_okay_message_replaces_the_text_and_the_first_timer_still_closes_the_popup()
    {
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome();

        app.Home.showOkay("first");
        Assert.Equal(("first", true), (app.Text("okayMsg_txt"), app.Shown("okayMsg")));
        app.Host.Advance(1.0);
        app.Home.showOkay("second");
        Assert.Equal("second", app.Text("okayMsg_txt"));
        // 2.05 seconds after the first message but only 1.05 after the second: a timer restarted
        // by the second message would still hold the popup open.
        app.Host.Advance(1.05);

        Assert.False(app.Shown("okayMsg"));
        Assert.Equal("", app.Text("okayMsg_txt"));
    }

    [Fact]
    public void A_waiting_message_of_the_day_opens_with_the_home_and_its_close_button_remembers_it()
    {
        // Set before the home is entered, because the message opens while the scene comes up.
        gameManager.messageToShow = "New themes are here!";
        gameManager.messageDate = "2026-03-01";
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome();

        Assert.True(app.Shown("messages"));
        Assert.Equal("New themes are here!", app.Text("message_txt"));
        app.Tap("btn_closeMessage");
        Assert.False(app.Shown("messages"));
        // What is remembered is the message's own date, not the fake calendar's today, 2 March.
        Assert.Equal("2026-03-01", app.Host.Preferences.GetString("messageCheck"));
    }

    [Fact]
    public void Reloading_builds_a_new_home_from_the_live_state()
    {
        var companion = app.Current(adoptedDaysAgo: 0);
        app.EnterHome();
        var before = app.Home;

        // Changed in memory only and never saved, so the new name can reach the screen from the
        // live record alone.
        companion.name = "Renamed";
        before.reloadHomeScene();
        app.Host.Frame();

        Assert.NotSame(before, app.Home);
        Assert.Equal("Renamed", app.Text("spudkin_name"));
    }

    [Fact]
    public void Renaming_on_day_1_keeps_the_potato_suffix_saves_and_reloads_the_home()
    {
        var companion = app.Current(adoptedDaysAgo: 0, name: "Momo 감자", goal: "walk");
        app.EnterHome();
        app.Tap("canChange_btn");
        Assert.True(app.Shown("canChangePannel"));
        Assert.False(app.Shown("canChange_btn"));
        app.Host.Frame();
        Assert.Equal(("Momo 감자", "walk"), (app.Text("change_nameOrig"), app.Text("change_goalOrig")));

        // Only the bare name is typed; the suffix of the old name is added again, giving Tom 감자.
        app.Host.Type(app.PathOf("change_name"), "Tom");
        app.Host.Type(app.PathOf("change_goal"), "run");
        app.Tap("btn_changeGoal");
        app.Host.Frame();

        Assert.Equal(("Tom 감자", "run"), (companion.name, companion.goal));
        Assert.Equal("Tom 감자", app.Text("spudkin_name"));
        Assert.Equal("run", app.Text("text_goal"));
        Assert.False(app.Shown("canChangePannel"));
        var saved = app.SaveFile()!.Value.GetProperty("allSpudkinInfo")[0];
        Assert.Equal(("Tom 감자", "run"), (saved.GetProperty("name").GetString(), saved.GetProperty("goal").GetString()));
    }

    /// <summary>
    /// One field is good and the other blank in each case; a single space counts as blank too.
    /// </summary>
    [Theory]
    [InlineData("Tom", " ")]
    [InlineData("", "run")]
    public void Renaming_with_a_blank_name_or_goal_is_refused_and_the_panel_stays(string name, string goal)
    {
        var companion = app.Current(adoptedDaysAgo: 0, name: "Momo 감자");
        app.EnterHome();
        app.Tap("canChange_btn");
        // An empty value is not typed at all, which leaves the field as the panel opened it.
        if (name.Length > 0) app.Host.Type(app.PathOf("change_name"), name);
        if (goal.Length > 0) app.Host.Type(app.PathOf("change_goal"), goal);
        app.Tap("btn_changeGoal");

        Assert.Equal(HomeFixture.Tr("error_must"), app.Text("errorMsg_txt"));
        Assert.True(app.Shown("canChangePannel"));
        Assert.Equal("Momo 감자", companion.name);
        // The fixture fills only memory, so any file here would have come from the refused rename.
        Assert.Null(app.SaveFile());

        app.Tap("btn_changeQuit");
        Assert.True(app.Shown("canChange_btn"));
        // In the first case Tom was typed, so quitting must clear the field.
        Assert.Equal("", app.Find("change_name").Require<InputField>().Text);
    }
}
