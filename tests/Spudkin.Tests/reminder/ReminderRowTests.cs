/*
 * Drives the reminder row of the settings panel through a headless app and checks what it shows,
 * stores and hands to the notification scheduler. A test puts stored values in place, calls Open
 * to enter the home and bring up the panel, then taps and types through paths built by Row.
 * Results are read back from the fields, from the preferences and from the scheduler, which
 * records its calls in order and keeps what is scheduled. Tests that look at the calls of one
 * action clear that record just before it.
 */
using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.home;
using Spudkin.reminder;
using Spudkin.state;
using Spudkin.Tests.home;

namespace Spudkin.Tests.reminder;

/// <summary>The settings panel's reminder row, through real taps, in the guest and the signed-in panel.</summary>
[Collection(AppCollection.Name)]
public sealed class ReminderRowTests : IDisposable
{
    static readonly CloudUser Mina = new("mina-id", "mina@example.com", "Mina", 0, true);

    /// <summary>
    /// The clock starts at 22:00 on 2 March, so a reminder for 7:05 falls on 3 March while one for
    /// 23:30 still falls on the same evening.
    /// </summary>
    readonly HomeFixture app = new(start: new DateTime(2026, 3, 2, 22, 0, 0));

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Row builds its paths from this field. Open switches it to the signed-in panel, so paths for
    /// that panel are right only after Open has run.
    /// </summary>
    string panel = homeManager.GuestSettings;

    HeadlessNotifications Scheduler => app.Host.Notifications;

    string Row(string widget) => app.PathOf(panel) + "/card/reminder/" + widget;

    string Field(string name) => app.Host.Find(Row(name)).Require<InputField>().Text;

    bool SubmitOn => app.Host.Find(Row("btn_submitNoti")).Require<Button>().Interactable;

    bool ToggleOn => app.Host.Find(Row("tgl_notiOff")).Require<Toggle>().IsOn;

    /// <summary>
    /// The user and the companion are put in place before EnterHome, so the home comes up with
    /// them. Stored times likewise have to be set before this call to be shown by the row.
    /// </summary>
    void Open(bool signedIn = false, bool companion = true)
    {
        if (signedIn)
        {
            gameManager.userInfo = Mina;
            panel = homeManager.SignedInSettings;
        }
        if (companion) app.Current(adoptedDaysAgo: 2, entries: 2, lastEntryDaysAgo: 1, goal: "walk");
        app.EnterHome();
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        Assert.True(app.Shown(panel));
    }

    /// <summary>
    /// Writes the preferences directly, past the row, so nothing is scheduled and no message
    /// appears.
    /// </summary>
    void Store(int hour, int minute)
    {
        PreferenceKeys.NotiHour.Set(hour);
        PreferenceKeys.NotiMin.Set(minute);
    }

    /// <summary>
    /// Types into the fields as they are, without emptying them, so callers first bring the row to
    /// empty fields with the toggle or with Clear.
    /// </summary>
    void TypeTime(string hour, string minute)
    {
        app.Host.Type(Row("noti_hour"), hour);
        app.Host.Type(Row("noti_min"), minute);
    }

    /// <summary>Empties a field from its start, so that "07" passes through "7" rather than "0".</summary>
    void Clear(string field)
    {
        app.Host.Tap(Row(field));
        app.Host.Press(Key.Home);
        // Two deletes are enough for the two digits a field shows; the assertion after them
        // catches a field that held more.
        for (int i = 0; i < 2; i++) app.Host.Press(Key.Delete);
        Assert.Equal("", Field(field));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_row_shows_the_stored_time_in_two_digits_or_dashes_and_starts_with_submit_off(bool signedIn)
    {
        Store(7, 5);
        Open(signedIn);
        Assert.Equal(("07", "05", true, false), (Field("noti_hour"), Field("noti_min"), ToggleOn, SubmitOn));

        app.Host.Tap(Row("tgl_notiOff"));
        Assert.Equal(("--", "--", false), (Field("noti_hour"), Field("noti_min"), SubmitOn));
        app.Host.Advance(2.1);
        // The home is loaded anew so that the dashes and the toggle must come from what was
        // stored, not from what the tap left on screen.
        app.Home.reloadHomeScene();
        app.Host.Frame();
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        Assert.Equal(("--", "--", false, false), (Field("noti_hour"), Field("noti_min"), ToggleOn, SubmitOn));
    }

    [Fact]
    public void A_valid_time_is_stored_scheduled_with_the_goal_and_confirmed_as_typed_and_shows_two_digits_next_time()
    {
        Open();
        app.Host.Tap(Row("tgl_notiOff"));
        TypeTime("7", "5");
        Assert.True(SubmitOn);
        // Drops what was recorded while the home came up, so the list checked below holds the
        // calls of this submit alone.
        Scheduler.Calls.Clear();

        app.Host.Tap(Row("btn_submitNoti"));

        // The message repeats the text as typed, 7:5, without padding. The preferences hold the
        // numbers 7 and 5, and the two-digit form appears when the panel is opened again.
        Assert.Equal((HomeFixture.Tr("noti_set1") + "7:5" + HomeFixture.Tr("noti_set2"), true), (app.Text("okayMsg_txt"), app.Shown("okayMsg")));
        Assert.Equal((7, 5), (PreferenceKeys.NotiHour.Get(), PreferenceKeys.NotiMin.Get()));
        Assert.False(SubmitOn);
        // The order matters: the channel is registered before anything is sent to it, and the
        // earlier reminder is cancelled before the new one goes out, so a new submit replaces the
        // old one.
        Assert.Equal(["register", "cancel scheduled", "send"], Scheduler.Calls);
        var (notification, channel) = Assert.Single(Scheduler.Scheduled);
        // At 22:00 on 2 March 7:05 has already passed, so the first fire is 3 March; the text is
        // the goal given to the companion in Open.
        Assert.Equal(new ScheduledNotification(HomeFixture.Tr("noti_title"), "walk", new DateTime(2026, 3, 3, 7, 5, 0), TimeSpan.FromDays(1), "icon_0"), notification);
        Assert.Equal(notiManager.ChannelId, channel);
        Assert.Equal(new NotificationChannel("spudkin_noti", "spudkin_daily", "daily_todo_noti", NotificationImportance.High), Scheduler.Channels[channel]);

        app.Home.reloadHomeScene();
        app.Host.Frame();
        app.Host.Tap("home/homeUI/dock/btn_openSetting");
        Assert.Equal(("07", "05", true), (Field("noti_hour"), Field("noti_min"), ToggleOn));
    }

    [Fact]
    public void Typing_the_stored_time_again_leaves_submit_off_and_a_change_switches_it_on_for_good()
    {
        Store(7, 5);
        Open();
        // On the way to empty the hour passes through "7", which is the same number as the stored
        // 7, and an empty field does not count as a change here either.
        Clear("noti_hour");
        Clear("noti_min");
        Assert.False(SubmitOn);
        TypeTime("07", "05");
        Assert.False(SubmitOn);

        Clear("noti_hour");
        app.Host.Type(Row("noti_hour"), "08");
        Assert.True(SubmitOn);
        // Going back to the stored 07 does not switch submit off again: once 08 has differed from
        // the stored hour, the button stays on.
        Clear("noti_hour");
        app.Host.Type(Row("noti_hour"), "07");
        Assert.True(SubmitOn);
    }

    [Fact]
    public void Without_a_stored_time_submit_switches_on_once_the_dashes_are_gone_even_with_a_field_empty()
    {
        Open();
        // Frames pass with the dashes in place to show that they are not taken for a changed time.
        app.Host.Frames(3);
        Assert.False(SubmitOn);
        // Switching on replaces the dashes with empty fields, and that alone enables submit when
        // no time is stored. Nothing is stored or scheduled until submit, which then refuses the
        // empty fields.
        app.Host.Tap(Row("tgl_notiOff"));
        Assert.Equal(("", ""), (Field("noti_hour"), Field("noti_min")));
        Assert.True(SubmitOn);
        Assert.False(PreferenceKeys.NotiHour.Exists);
        Assert.Empty(Scheduler.Scheduled);

        app.Host.Tap(Row("btn_submitNoti"));
        Assert.Equal(HomeFixture.Tr("inputError_alarm"), app.Text("errorMsg_txt"));
    }

    /// <summary>
    /// Hour 25 and minute 60 are the first values past the range, and 12 with 60 shows that the
    /// minute is checked on its own. A missing part gets a different message from a wrong one.
    /// </summary>
    public static TheoryData<string, string, string> BadTimes => new()
    {
        // hour, minute as typed → message
        { "25", "0", "inputError_timeFormat" },
        { "12", "60", "inputError_timeFormat" },
        { "99", "99", "inputError_timeFormat" },
        { "", "30", "inputError_alarm" },
        { "12", "", "inputError_alarm" },
    };

    [Theory]
    [MemberData(nameof(BadTimes))]
    public void A_time_out_of_range_or_incomplete_is_refused_and_nothing_is_stored_or_scheduled(string hour, string minute, string error)
    {
        Store(9, 9);
        Open();
        // The row opens switched on with 09 and 09. The first tap switches it off and the second
        // on again, which leaves both fields empty for typing.
        app.Host.Tap(Row("tgl_notiOff"));
        app.Host.Tap(Row("tgl_notiOff"));
        // Switching off has deleted the stored time, so it is put back here; otherwise the check
        // that a refused submit leaves 9:09 alone would have nothing to look at.
        Store(9, 9);
        TypeTime(hour, minute);
        Scheduler.Calls.Clear();

        app.Host.Tap(Row("btn_submitNoti"));

        Assert.Equal((HomeFixture.Tr(error), true), (app.Text("errorMsg_txt"), app.Shown("errorMsg")));
        Assert.Equal((9, 9), (PreferenceKeys.NotiHour.Get(), PreferenceKeys.NotiMin.Get()));
        Assert.Empty(Scheduler.Calls);
    }

    /// <summary>
    /// Characters that are no digits are dropped one by one and the rest is kept: "-5" leaves "5"
    /// and "1a" leaves "1".
    /// </summary>
    [Theory]
    [InlineData("-5", "5")]
    [InlineData("ab", "")]
    [InlineData("1a", "1")]
    public void The_fields_take_digits_only(string typed, string kept)
    {
        Open();
        app.Host.Tap(Row("tgl_notiOff"));
        app.Host.Type(Row("noti_hour"), typed);
        Assert.Equal(kept, Field("noti_hour"));
    }

    [Theory]
    [InlineData("-1", "0")]
    [InlineData("x", "0")]
    [InlineData("7", "5.5")]
    public void A_negative_or_a_text_that_is_no_number_set_on_a_field_is_refused_as_out_of_range(string hour, string minute)
    {
        Open();
        app.Host.Tap(Row("tgl_notiOff"));
        // Setting the text from code gets past the digit filter of typing, so the check made at
        // submit has to refuse it. The fields are not empty, hence the format message rather than
        // the one for a missing time.
        handleNoti.Instance.hour.Text = hour;
        handleNoti.Instance.min.Text = minute;
        app.Host.Frame();

        app.Host.Tap(Row("btn_submitNoti"));

        Assert.Equal(HomeFixture.Tr("inputError_timeFormat"), app.Text("errorMsg_txt"));
        Assert.False(PreferenceKeys.NotiHour.Exists);
        Assert.Empty(Scheduler.Scheduled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_off_cancels_says_so_forgets_the_time_and_shows_dashes(bool stored)
    {
        if (stored) Store(7, 5);
        Open();
        // Without a stored time the toggle starts off, so it is switched on first. The tap checked
        // below then switches off in both cases.
        if (!stored) app.Host.Tap(Row("tgl_notiOff"));
        Scheduler.Calls.Clear();

        app.Host.Tap(Row("tgl_notiOff"));

        Assert.Equal((HomeFixture.Tr("noti_changed"), true), (app.Text("okayMsg_txt"), app.Shown("okayMsg")));
        Assert.Equal(["cancel scheduled"], Scheduler.Calls);
        Assert.False(PreferenceKeys.NotiHour.Exists || PreferenceKeys.NotiMin.Exists);
        Assert.Equal(("--", "--", false), (Field("noti_hour"), Field("noti_min"), app.Host.Find(Row("noti_hour")).Require<InputField>().Interactable));
    }

    [Fact]
    public void A_goal_changed_after_scheduling_reaches_the_reminder_only_with_the_next_submit()
    {
        Open();
        app.Host.Tap(Row("tgl_notiOff"));
        TypeTime("8", "0");
        app.Host.Tap(Row("btn_submitNoti"));
        gameManager.currentSpudkin!.goal = "read";
        // The goal's text was taken when the reminder was scheduled, so the changed goal does not
        // show up in it.
        Assert.Equal("walk", Scheduler.Scheduled.Single().Notification.Text);

        // The submit before this switched the button off, so a different hour is needed to enable
        // it again.
        Clear("noti_hour");
        app.Host.Type(Row("noti_hour"), "9");
        app.Host.Tap(Row("btn_submitNoti"));
        var notification = Scheduler.Scheduled.Single().Notification;
        Assert.Equal(("read", new DateTime(2026, 3, 3, 9, 0, 0)), (notification.Text, notification.FireTime));
    }

    [Fact]
    public void Without_a_current_companion_the_reminder_invites_to_adopt_a_new_one()
    {
        Open(companion: false);
        app.Host.Tap(Row("tgl_notiOff"));
        TypeTime("23", "30");
        app.Host.Tap(Row("btn_submitNoti"));

        var notification = Scheduler.Scheduled.Single().Notification;
        // 23:30 is still ahead of the 22:00 start, so the reminder fires on the same day.
        Assert.Equal((HomeFixture.Tr("noti_noCompanion"), new DateTime(2026, 3, 2, 23, 30, 0)), (notification.Text, notification.FireTime));
    }

    [Fact]
    public void The_reminders_on_screen_are_taken_away_once_per_run_when_the_controller_starts()
    {
        Open();
        Assert.Equal(["cancel displayed"], Scheduler.Calls);
        // Loading the home again within the same run must not add a second call, so the recorded
        // list stays at one entry.
        app.Home.reloadHomeScene();
        app.Host.Frames(2);
        Assert.Equal(["cancel displayed"], Scheduler.Calls);
    }

    /// <summary>
    /// A null line means that the status text is hidden. A machine that can notify only while the
    /// app runs keeps a usable toggle and gets a hint; one without support has the toggle locked.
    /// </summary>
    public static TheoryData<NotificationSupport, string?, bool> Supports => new()
    {
        { NotificationSupport.Always, null, true },
        { NotificationSupport.WhileRunning, "noti_needsApp", true },
        { NotificationSupport.None, "noti_unavailable", false },
    };

    [Theory]
    [MemberData(nameof(Supports))]
    public void The_row_says_in_words_what_the_machine_cannot_do(NotificationSupport support, string? line, bool usable)
    {
        // Set before the home is entered, so the row comes up with this level of support.
        Scheduler.Support = support;
        Open();
        Assert.Equal(line is not null, app.Host.IsShown(Row("reminder_status")));
        if (line is not null) Assert.Equal(HomeFixture.Tr(line), app.Host.TextOf(Row("reminder_status")));
        Assert.Equal(usable, app.Host.Find(Row("tgl_notiOff")).Require<Toggle>().Interactable);
    }
}
