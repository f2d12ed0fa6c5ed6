/*
 * Walks a guest through the onboarding steps after the account choice: companion, name, goal and
 * reminder time, with the ways back between them. The constructor leaves a new app at the
 * companion choice, and ToNameStep carries it on to the name, so a test starts at the step it is
 * about. Choices are read from authManager.Instance, and the reminder from the preferences and the
 * host's recorded notifications. Time moves only through the host's Advance where a notice or a
 * bubble has to expire.
 */
using System.Globalization;
using Spudkin.cloud;
using Spudkin.Engine.Platform;
using Spudkin.onboarding;
using Spudkin.reminder;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class OnboardingStepTests : IDisposable
{
    readonly StartApp app = new();

    public OnboardingStepTests()
    {
        app.Routed();
        app.TapThroughIntro();
        app.Tap("btn_startAsGuest");
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Must be called while the companion choice is on screen. With null no companion is tapped,
    /// which leaves the choice at its default, type 0.
    /// </summary>
    void ToNameStep(string? companion = null)
    {
        if (companion is not null) app.Tap(companion);
        app.Tap("btn_choseSpudkin");
        app.Tap("btn_showSpudkin");
    }

    [Fact]
    public void Confirming_the_choice_without_a_tap_takes_the_first_companion_and_its_picture()
    {
        ToNameStep();

        // Nothing was tapped, so type 0 and picture start_selected/0 can only come from the
        // default.
        Assert.Equal(0, authManager.Instance.temp_type);
        Assert.Equal("start_selected/0", app.Start.showSpudkin_img.Picture?.Name);
        Assert.True(app.Shown("showSpudkin_img"));
        Assert.False(app.Shown("btn_showSpudkin"));
        Assert.Equal(StartApp.Text("_inputName_txt"), app.Narration);
    }

    [Fact]
    public void A_tap_highlights_one_companion_only_and_each_bubble_goes_after_its_own_second()
    {
        app.Tap("2");
        app.Host.Advance(0.5);
        app.Tap("5");

        // Seven companions, 0 to 6, are checked in order; only index 5 may be true, so the
        // highlight of companion 2 has to go when 5 is tapped.
        Assert.Equal([false, false, false, false, false, true, false], Enumerable.Range(0, 7).Select(t => app.Shown("clickedImg" + t)));
        Assert.True(app.Shown("textBubble2") && app.Shown("textBubble5"));
        // Bubble 2 is now 0.5 + 0.75 = 1.25 seconds old and gone, while bubble 5 is 0.75 seconds
        // old and still up. Half a second later bubble 5 reaches 1.25 as well. One timer shared by
        // both would fail one of these checks.
        app.Host.Advance(0.75);
        Assert.False(app.Shown("textBubble2"));
        Assert.True(app.Shown("textBubble5"));
        app.Host.Advance(0.5);
        Assert.False(app.Shown("textBubble5"));
        Assert.Equal(5, authManager.Instance.temp_type);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_name_or_goal_is_asked_for_again_for_a_moment(string blank)
    {
        ToNameStep("4");
        app.Type("nameInput_txt", blank);
        app.Tap("btn_inputName");
        Assert.Equal(StartApp.Text("error_must"), app.ErrorLine);
        Assert.True(app.Shown("inputName"));
        // The notice must be gone after 1.6 seconds; otherwise the same text left from the name
        // step would satisfy the goal step's check below.
        app.Host.Advance(1.6);
        Assert.Equal("", app.ErrorLine);

        app.Type("nameInput_txt", "Vio");
        app.Tap("btn_inputName");
        app.Type("goalInput_txt", blank);
        app.Tap("btn_inputGoal");
        Assert.Equal(StartApp.Text("error_must"), app.ErrorLine);
        Assert.True(app.Shown("inputGoal"));
        // The spoken line belongs to the companion chosen at the start, number 4, and the refused
        // goal must leave it in place.
        Assert.Equal(StartApp.Text("start_4"), app.TextOf("talk_txt"));
    }

    [Fact]
    public void The_name_note_carries_the_full_name_at_the_companion_s_spot_and_back_leads_to_the_name_again()
    {
        ToNameStep("2");
        app.Type("nameInput_txt", "Bob");
        app.Tap("btn_inputName");

        // The typed name gets the ending " Potato", so "Bob" is stored and shown on the note as
        // "Bob Potato".
        Assert.Equal("Bob Potato", authManager.Instance.temp_name);
        Assert.Equal("Bob Potato", app.TextOf("postIt_txt"));
        // The note's place is looked up by companion type, so index 2 here must match the
        // companion tapped above.
        Assert.Equal(startManager.spudkinPos[2], app.Start.postIt.Rect.AnchoredPosition);
        Assert.Equal(StartApp.Text("_inputGoal_txt"), app.Narration);

        app.Tap("btn_backFromInputGoal");
        Assert.True(app.Shown("inputName"));
        Assert.Equal(StartApp.Text("_inputName_txt"), app.Narration);
    }

    /// <summary>
    /// The rows sit on the limits: hour 24 is accepted and 25 refused, minute 60 is refused, and
    /// "05" is read as 5. An empty hour gets its own message, different from the one for a time out
    /// of range. With the switch off there is neither a message nor a stored hour.
    /// </summary>
    public static TheoryData<bool, string, string, string?, int?> ReminderTimes() => new()
    {
        // toggle on, hour, minute → the message, the stored hour (null: no reminder kept)
        { true, "24", "0", null, 24 },
        { true, "7", "05", null, 7 },
        { true, "", "30", "inputError_alarm", null },
        { true, "25", "0", "inputError_timeFormat", null },
        { true, "12", "60", "inputError_timeFormat", null },
        { false, "", "", null, null },
    };

    /// <summary>The goal step leads to the reminder time; a valid time schedules the typed goal, the switch off skips.</summary>
    [Theory]
    [MemberData(nameof(ReminderTimes))]
    public void The_reminder_step_schedules_a_valid_time_with_the_typed_goal_and_refuses_the_rest(bool on, string hour, string minute, string? error, int? stored)
    {
        // An earlier companion's reminder at 09:09.
        PreferenceKeys.NotiHour.Set(9);
        // The old time is set in the preferences and as a scheduled notification, so the test can
        // tell a reminder left alone from one replaced or removed.
        PreferenceKeys.NotiMin.Set(9);
        var earlier = new ScheduledNotification("title", "old goal", new DateTime(2026, 3, 2, 9, 9, 0), TimeSpan.FromDays(1), "icon_0");
        app.Host.Notifications.Scheduled.Add((earlier, notiManager.ChannelId));
        ToNameStep();
        app.Type("nameInput_txt", "Vio");
        app.Tap("btn_inputName");
        app.Type("goalInput_txt", "read a page");
        app.Tap("btn_inputGoal");
        Assert.True(app.Shown("setAlarm"));
        Assert.Equal(StartApp.Text("_setAlarm_txt"), app.Narration);
        // Until the switch is on, the hour field shows "--" and takes no input, so the switch has
        // to be tapped before the time is typed.
        Assert.Equal(("--", false), (app.Start._hour.Text, app.Start._hour.Interactable));
        if (on)
        {
            app.Tap("tgl_alarmStart");
            app.Type("_hour", hour);
            app.Type("_min", minute);
        }

        app.Tap("btn_setAlarm");

        Assert.Equal(error is null ? "" : StartApp.Text(error), app.ErrorLine);
        // A refusal keeps the reminder panel open; success and skipping both leave it.
        Assert.Equal(error is not null, app.Shown("setAlarm"));
        var scheduled = app.Host.Notifications.Scheduled;
        if (error is not null)
        {
            // A refused time must change nothing: the preferences still say 9:09 and the earlier
            // notification is the only one scheduled.
            Assert.Equal((9, 9), (PreferenceKeys.NotiHour.Get(), PreferenceKeys.NotiMin.Get()));
            Assert.Equal([earlier], scheduled.Select(s => s.Notification));
            return;
        }
        Assert.True(app.Shown("talkingSpudkin"));
        // Skipping removes both keys and the old notification as well, so a reminder from an
        // earlier companion does not live on.
        Assert.Equal(stored.HasValue, PreferenceKeys.NotiHour.Exists);
        Assert.Equal(stored.HasValue, PreferenceKeys.NotiMin.Exists);
        if (stored is not { } h)
        {
            Assert.Empty(scheduled);
            return;
        }
        int m = int.Parse(minute, CultureInfo.InvariantCulture);
        Assert.Equal((h, m), (PreferenceKeys.NotiHour.Get(), PreferenceKeys.NotiMin.Get()));
        var (notification, channel) = Assert.Single(scheduled);
        Assert.Equal(("read a page", StartApp.Text("noti_title"), notiManager.ChannelId), (notification.Text, notification.Title, channel));
        // The expected time comes from the app's own FireTime and the host's clock, so this proves
        // that the step uses that method, not that its arithmetic is right.
        Assert.Equal(notiManager.FireTime(app.Host.Clock.GetLocalNow().DateTime, h, m), notification.FireTime);
        // The old reminder has to be cancelled before the new one is sent, or the cancelling would
        // take the new one too. Calls that clear displayed notifications are left out, as their
        // number and place do not matter here.
        Assert.Equal(["register", "cancel scheduled", "send"], app.Host.Notifications.Calls.Where(c => c != "cancel displayed"));
    }

    [Fact]
    public void Back_from_the_reminder_step_leads_to_the_goal()
    {
        ToNameStep();
        app.Type("nameInput_txt", "Vio");
        app.Tap("btn_inputName");
        app.Type("goalInput_txt", "read a page");
        app.Tap("btn_inputGoal");

        app.Tap("btn_backFromSetAlarm");

        Assert.True(app.Shown("inputGoal"));
        Assert.False(app.Shown("setAlarm"));
        Assert.Equal(StartApp.Text("_inputGoal_txt"), app.Narration);
    }
}
