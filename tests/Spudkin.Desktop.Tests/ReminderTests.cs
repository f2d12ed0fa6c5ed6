/*
 * Checks how a daily reminder is stored, shown, repeated and cancelled, without the real desktop,
 * clock or service manager. Time is passed to Check by hand, notifications go to a recording
 * service on a private bus, and timer units are written to a temporary folder. What outlives a
 * scheduler lies in the private folder, so a second scheduler over it plays the next start of the
 * app. The last tests run the reminder command, which works from the same stored file without a
 * scheduler.
 */
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// The desktop's reminder scheduler on a private session bus with a notification service of the test, and its
/// user timer in a private unit folder with the service manager's calls recorded instead of run.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    static readonly DateTime Morning = new(2026, 3, 2, 9, 0, 0);
    /// <summary>
    /// The space, the percent sign and the dollar sign are there on purpose: each needs quoting or
    /// escaping in a unit file.
    /// </summary>
    static readonly string[] Command = ["/opt/spudkin apps/Spudkin.Desktop", "--show-reminder", "/home/mina/100%/$data"];

    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("spudkin-reminder-");
    readonly MemoryLog log = new(echo: false);
    readonly RecordingServiceManager manager = new();

    DataFolder Private => new(Path.Combine(root.FullName, "private"));

    string Units => Path.Combine(root.FullName, "units");

    string Stamps => Path.Combine(root.FullName, "timers");

    /// <summary>
    /// The folder must exist before a test writes into it or a scheduler stores its reminder there.
    /// </summary>
    public ReminderTests() => Directory.CreateDirectory(Private.Root);

    public void Dispose() => root.Delete(recursive: true);

    sealed class RecordingServiceManager : IUserServiceManager
    {
        public List<string> Calls { get; } = [];
        public void Run(params string[] arguments) => Calls.Add(string.Join(' ', arguments));
    }

    sealed class FixedClock(DateTime localNow) : TimeProvider
    {
        /// <summary>
        /// With UTC as the local zone, local time is exactly the time given, whatever zone the
        /// machine is in.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(localNow, TimeSpan.Zero);
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// The bus address and the timer decide the support level: no bus gives None, a bus alone
    /// WhileRunning, and a bus with a timer Always.
    /// </summary>
    DesktopNotifications Scheduler(string? bus, bool withTimer = false, Action? clicked = null) =>
        new(Private, "/opt/spudkin/data", log, bus, withTimer ? new UserTimer(Units, Stamps, manager) : null, Command,
            new FixedClock(Morning), clicked ?? (() => { }));

    static ScheduledNotification Reminder(DateTime fire) =>
        new("Your potato is waiting!", "walk every day", fire, TimeSpan.FromDays(1), "icon_0");

    [LinuxFact]
    public async Task A_due_reminder_reaches_the_notification_service_and_a_click_on_it_brings_the_app_up()
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        var clicked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var scheduler = Scheduler(bus.Address, clicked: () => clicked.TrySetResult());
        Assert.Equal(NotificationSupport.WhileRunning, scheduler.Support);

        scheduler.Send(Reminder(Morning.AddHours(1)), "spudkin_noti");
        // Check returns null when nothing is due and otherwise a task for the showing. One minute
        // before the hour gives null, the hour itself a task.
        Assert.Null(scheduler.Check(Morning.AddMinutes(59)));
        await scheduler.Check(Morning.AddHours(1))!;

        var shown = Assert.Single(server.Notified);
        // The icon name has become a file address: data folder, name and ".png".
        Assert.Equal(("Spudkin", "file:///opt/spudkin/data/icon_0.png", "Your potato is waiting!", "walk every day"),
            (shown.AppName, shown.Icon, shown.Title, shown.Body));
        Assert.Contains("default", shown.Actions);
        // The click carries the id the service gave out, by which the scheduler knows the
        // notification as its own.
        server.Click(shown.Id);
        await clicked.Task.WaitAsync(TimeSpan.FromSeconds(10));

        // The next start of the app takes away what is still on screen.
        using var next = Scheduler(bus.Address);
        // A new scheduler over the same private folder has shown nothing itself, yet must close
        // the id shown before it.
        next.CancelAllDisplayed();
        await server.WaitUntil(s => s.Closed.Count == 1);
        Assert.Equal([shown.Id], server.Closed);
    }

    [LinuxFact]
    public async Task Fires_missed_while_asleep_show_once_on_waking_never_as_a_burst()
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        using var scheduler = Scheduler(bus.Address);
        scheduler.Send(Reminder(new DateTime(2026, 3, 2, 23, 30, 0)), "spudkin_noti");

        var wake = new DateTime(2026, 3, 5, 8, 0, 0);
        // By waking on the 5th at 08:00, the fires of the 2nd, 3rd and 4th at 23:30 have passed.
        // The three show as one, and a minute later nothing is due.
        await scheduler.Check(wake)!;
        Assert.Null(scheduler.Check(wake.AddMinutes(1)));
        Assert.Null(scheduler.Check(new DateTime(2026, 3, 5, 23, 29, 59)));
        // The catch-up does not move the daily time: one second before 23:30 gives null, 23:30
        // fires. That makes two notifications in all.
        await scheduler.Check(new DateTime(2026, 3, 5, 23, 30, 0))!;

        Assert.Equal(2, server.Notified.Count);
    }

    [LinuxFact]
    public async Task After_a_restart_the_stored_reminder_fires_and_once_cancelled_nothing_does()
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        // Disposed at the end of this line, so the next scheduler can know the reminder only from
        // what was stored.
        using (var first = Scheduler(bus.Address)) first.Send(Reminder(Morning.AddHours(2)), "spudkin_noti");

        using var restarted = Scheduler(bus.Address);
        await restarted.Check(Morning.AddHours(2))!;
        Assert.Single(server.Notified);

        restarted.CancelAllScheduled();
        Assert.False(Private.Exists(ReminderSchedule.FileName));
        // The same hour on the next day would have been a repeat, had the reminder not been
        // cancelled.
        Assert.Null(restarted.Check(Morning.AddDays(1).AddHours(2)));
    }

    /// <summary>
    /// Hours are added to midnight, so 24 and 10 give 00:10 on the following day; only the time of
    /// day may reach the calendar line. 07:05 and 00:00 lie before the fixed clock's 09:00, 23:59
    /// after it.
    /// </summary>
    public static TheoryData<int, int, string> CalendarTimes => new()
    {
        { 7, 5, "*-*-* 07:05:00" },
        { 24, 10, "*-*-* 00:10:00" },
        { 0, 0, "*-*-* 00:00:00" },
        { 23, 59, "*-*-* 23:59:00" },
    };

    [Theory]
    [MemberData(nameof(CalendarTimes))]
    public void The_user_timer_runs_the_reminder_command_daily_at_the_time_and_goes_when_switched_off(int hour, int minute, string calendar)
    {
        // Nothing listens at this address, and nothing needs to: storing and installing must work
        // without a connection.
        var scheduler = Scheduler("unix:path=/nowhere", withTimer: true);
        Assert.Equal(NotificationSupport.Always, scheduler.Support);
        var fire = Morning.Date.AddHours(hour).AddMinutes(minute);
        // A stamp of an earlier timer would make the new one fire at once for a time that has passed today.
        Directory.CreateDirectory(Stamps);
        File.WriteAllText(Path.Combine(Stamps, "stamp-spudkin-reminder.timer"), "");

        scheduler.Send(Reminder(fire), "spudkin_noti");

        var timer = File.ReadAllLines(Path.Combine(Units, "spudkin-reminder.timer"));
        Assert.Contains("OnCalendar=" + calendar, timer);
        Assert.Contains("Persistent=true", timer);
        Assert.Contains("Unit=spudkin-reminder.service", timer);
        Assert.Contains("WantedBy=timers.target", timer);
        var service = File.ReadAllLines(Path.Combine(Units, "spudkin-reminder.service"));
        // In a unit file %% stands for a percent sign and $$ for a dollar sign, and the quotes
        // keep the path with a space in one piece. The raw string ends in a space, as its last
        // quote would otherwise run into the closing ones; TrimEnd takes it off.
        Assert.Contains("""ExecStart="/opt/spudkin apps/Spudkin.Desktop" "--show-reminder" "/home/mina/100%%/$$data" """.TrimEnd(), service);
        Assert.False(File.Exists(Path.Combine(Stamps, "stamp-spudkin-reminder.timer")));
        // The order counts: the service manager must reload before it can enable a unit file it
        // has not read yet.
        Assert.Equal(["daemon-reload", "enable --now spudkin-reminder.timer"], manager.Calls);
        Assert.Equal(fire, ReminderSchedule.Load(Private, log)!.FirstFireTime);

        manager.Calls.Clear();
        scheduler.CancelAllScheduled();

        Assert.False(File.Exists(Path.Combine(Units, "spudkin-reminder.timer")) || File.Exists(Path.Combine(Units, "spudkin-reminder.service")));
        // Reverse order on removal: the timer is disabled while its unit is still known, and the
        // reload follows.
        Assert.Equal(["disable --now spudkin-reminder.timer", "daemon-reload"], manager.Calls);
        Assert.False(Private.Exists(ReminderSchedule.FileName));
    }

    [Fact]
    public void A_new_time_replaces_the_timer_of_the_old_one()
    {
        var scheduler = Scheduler("unix:path=/nowhere", withTimer: true);
        scheduler.Send(Reminder(Morning.AddHours(-2)), "spudkin_noti");
        // Forgets the calls of the first installation (07:00), so only those of the change to
        // 12:00 are compared.
        manager.Calls.Clear();

        scheduler.Send(Reminder(Morning.AddHours(3)), "spudkin_noti");

        Assert.Contains("OnCalendar=*-*-* 12:00:00", File.ReadAllLines(Path.Combine(Units, "spudkin-reminder.timer")));
        // The old timer is taken down before the new one is enabled, with a single reload in
        // between.
        Assert.Equal(["disable --now spudkin-reminder.timer", "daemon-reload", "enable --now spudkin-reminder.timer"], manager.Calls);
    }

    [Fact]
    public void Without_a_session_bus_nothing_is_stored_and_switching_off_with_nothing_installed_calls_nothing()
    {
        var scheduler = Scheduler(bus: null);
        Assert.Equal(NotificationSupport.None, scheduler.Support);
        scheduler.Send(Reminder(Morning.AddHours(1)), "spudkin_noti");
        Assert.False(Private.Exists(ReminderSchedule.FileName));

        // A timer is available here but was never installed, so cancelling must not reach the
        // service manager.
        Scheduler("unix:path=/nowhere", withTimer: true).CancelAllScheduled();
        Assert.Empty(manager.Calls);
    }

    /// <summary>
    /// In turn: text that is no JSON, a date that does not exist (30 February), a repeat of zero
    /// seconds, an icon that is a path instead of a plain name, and a missing title.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Title":"t","Text":"x","FirstFire":"2026-02-30T07:00:00","RepeatSeconds":86400,"Icon":"icon_0"}""")]
    [InlineData("""{"Title":"t","Text":"x","FirstFire":"2026-03-02T07:00:00","RepeatSeconds":0,"Icon":"icon_0"}""")]
    [InlineData("""{"Title":"t","Text":"x","FirstFire":"2026-03-02T07:00:00","RepeatSeconds":86400,"Icon":"../../etc/x"}""")]
    [InlineData("""{"Title":null,"Text":"x","FirstFire":"2026-03-02T07:00:00","RepeatSeconds":86400,"Icon":"icon_0"}""")]
    public async Task An_unusable_reminder_file_is_kept_aside_and_shows_nothing(string content)
    {
        Private.WriteAllText(ReminderSchedule.FileName, content);

        Assert.False(await ReminderCommand.ShowAsync(Private, "/opt/spudkin/data", "unix:path=/nowhere", log, TimeSpan.Zero, () => { }));

        Assert.False(Private.Exists(ReminderSchedule.FileName));
        // Exactly one renamed copy with the content unchanged, so a file that can't be used is not
        // lost.
        var aside = Assert.Single(Directory.GetFiles(Private.Root, ReminderSchedule.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [LinuxFact]
    public async Task The_reminder_command_shows_the_stored_reminder_and_a_click_opens_the_app()
    {
        using var bus = new PrivateSessionBus();
        using var server = await NotificationServer.StartAsync(bus.Address);
        // With no reminder stored the command returns false and shows nothing.
        Assert.False(await ReminderCommand.ShowAsync(Private, "/opt/spudkin/data", bus.Address, log, TimeSpan.Zero, () => { }));
        Assert.Empty(server.Notified);
        ReminderSchedule.From(Reminder(Morning)).Save(Private);

        bool opened = false;
        // Not awaited yet: the command waits up to 20 seconds for a click, which the test sends
        // only after the notification has arrived.
        var showing = ReminderCommand.ShowAsync(Private, "/opt/spudkin/data", bus.Address, log, TimeSpan.FromSeconds(20), () => opened = true);
        await server.WaitUntil(s => s.Notified.Count == 1);
        server.Click(server.Notified[0].Id);

        // Awaited before "opened" is read, since the callback runs while the command is still
        // waiting.
        Assert.True(await showing.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.True(opened);
        Assert.Equal(("walk every day", "Spudkin"), (server.Notified[0].Body, server.Notified[0].AppName));
        // The id is kept as plain digits and a line break, in the file the scheduler names for
        // shown notifications.
        Assert.Equal(server.Notified[0].Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n", Private.ReadAllText(DesktopNotifications.ShownFile));
    }
}
