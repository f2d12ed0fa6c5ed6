using System.Globalization;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// The reminder scheduler of a Linux desktop. The schedule is kept in the private data folder; with a systemd
/// user instance a user timer shows it every day whether the app runs or not, otherwise the app shows it while it
/// runs (checking the wall clock twice a minute, so that a fire missed during sleep comes once on waking). The
/// notifications go to the desktop's notification service over the session bus; a click brings the app up.
/// </summary>
sealed class DesktopNotifications : INotificationScheduler, IDisposable
{
    /// <summary>The ids of the reminders on screen, one per line, so that the next start can take them away.</summary>
    public const string ShownFile = "reminder-shown.txt";

    static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(30);

    readonly DataFolder privateData;
    readonly string readOnlyRoot;
    readonly ILog log;
    readonly string? busAddress;
    readonly UserTimer? timer;
    readonly IReadOnlyList<string> reminderCommand;
    readonly TimeProvider clock;
    readonly Action clicked;
    readonly object gate = new();
    Task<FreedesktopNotifier?>? notifier;
    ITimer? checking;
    ReminderSchedule? schedule;
    DateTime nextFire;

    /// <param name="busAddress">The session bus, or null where there is none.</param>
    /// <param name="timer">The user timer, or null where there is no user service manager.</param>
    /// <param name="reminderCommand">What the user timer runs to show the reminder.</param>
    public DesktopNotifications(DataFolder privateData, string readOnlyRoot, ILog log, string? busAddress, UserTimer? timer,
        IReadOnlyList<string> reminderCommand, TimeProvider clock, Action clicked)
    {
        (this.privateData, this.readOnlyRoot, this.log, this.busAddress, this.timer) = (privateData, readOnlyRoot, log, busAddress, timer);
        (this.reminderCommand, this.clock, this.clicked) = (reminderCommand, clock, clicked);
        if (Support == NotificationSupport.WhileRunning && ReminderSchedule.Load(privateData, log) is { } stored) Arm(stored);
    }

    /// <summary>The scheduler of the desktop the app runs on.</summary>
    public static DesktopNotifications Open(DataFolder privateData, string readOnlyRoot, ILog log, Action clicked)
    {
        var bus = OperatingSystem.IsLinux() ? FreedesktopNotifier.SessionBusAddress() : null;
        var timer = bus is not null && SystemctlUser.Available() ? UserTimer.ForThisUser(log) : null;
        return new DesktopNotifications(privateData, readOnlyRoot, log, bus, timer, ReminderCommand.CommandLine(privateData.Root), TimeProvider.System, clicked);
    }

    public NotificationSupport Support =>
        busAddress is null ? NotificationSupport.None : timer is null ? NotificationSupport.WhileRunning : NotificationSupport.Always;

    /// <summary>A desktop has no channels; every reminder is shown at normal urgency.</summary>
    public void RegisterChannel(NotificationChannel channel) { }

    public void Send(ScheduledNotification notification, string channelId)
    {
        if (Support == NotificationSupport.None) return;
        var next = ReminderSchedule.From(notification);
        next.Save(privateData);
        if (timer is not null)
        {
            if (!timer.Install(notification.FireTime.Hour, notification.FireTime.Minute, reminderCommand))
                log.Warn("The reminder command cannot be written into a user timer.");
        }
        else Arm(next);
    }

    public void CancelAllScheduled()
    {
        ReminderSchedule.Delete(privateData);
        timer?.Remove();
        lock (gate)
        {
            schedule = null;
            checking?.Dispose();
            checking = null;
        }
    }

    public void CancelAllDisplayed()
    {
        var ids = TakeShownIds(privateData);
        if (ids.Count == 0) return;
        _ = Task.Run(async () =>
        {
            if (await Notifier() is not { } n) return;
            foreach (var id in ids) await Quietly(() => n.CloseAsync(id), "close a reminder");
        });
    }

    void Arm(ReminderSchedule armed)
    {
        lock (gate)
        {
            schedule = armed;
            nextFire = armed.NextAtOrAfter(clock.GetLocalNow().DateTime);
            checking ??= clock.CreateTimer(_ => Check(clock.GetLocalNow().DateTime), null, CheckEvery, CheckEvery);
        }
    }

    /// <summary>
    /// Shows the reminder when its time has come, once however many of its times have passed, and moves on to
    /// the first time after <paramref name="now"/>.
    /// </summary>
    /// <returns>The showing, or null when nothing was due.</returns>
    public Task? Check(DateTime now)
    {
        ReminderSchedule due;
        lock (gate)
        {
            if (schedule is null || now < nextFire) return null;
            due = schedule;
            nextFire = due.NextAtOrAfter(now.AddSeconds(1));
        }
        return Show(due);
    }

    async Task Show(ReminderSchedule due)
    {
        if (await Notifier() is not { } n) return;
        await Quietly(async () => RememberShown(privateData, await n.ShowAsync(due.Title, due.Text, IconUri(readOnlyRoot, due.Icon))), "show the reminder");
    }

    Task<FreedesktopNotifier?> Notifier()
    {
        lock (gate) return notifier ??= ConnectAsync();
    }

    async Task<FreedesktopNotifier?> ConnectAsync()
    {
        if (busAddress is null) return null;
        try
        {
            var n = await FreedesktopNotifier.ConnectAsync(busAddress);
            await n.WatchClicksAsync(_ => clicked());
            return n;
        }
        catch (Exception e)
        {
            log.Warn($"The session bus cannot be reached: {e.Message}");
            return null;
        }
    }

    async Task Quietly(Func<Task> call, string what)
    {
        try { await call(); }
        catch (Exception e) { log.Warn($"Could not {what}: {e.Message}"); }
    }

    public static string IconUri(string readOnlyRoot, string icon) => new Uri(Path.Combine(readOnlyRoot, icon + ".png")).AbsoluteUri;

    static readonly object ShownGate = new();

    public static void RememberShown(DataFolder folder, uint id)
    {
        lock (ShownGate)
        {
            var ids = ReadShownIds(folder);
            ids.Add(id);
            folder.WriteAllText(ShownFile, string.Join('\n', ids.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "\n");
        }
    }

    static List<uint> TakeShownIds(DataFolder folder)
    {
        lock (ShownGate)
        {
            var ids = ReadShownIds(folder);
            if (folder.Exists(ShownFile)) folder.Delete(ShownFile);
            return ids;
        }
    }

    /// <summary>The ids in the file; a line that is no id is skipped (the file only ever lists what was shown).</summary>
    static List<uint> ReadShownIds(DataFolder folder)
    {
        if (!folder.Exists(ShownFile)) return [];
        try
        {
            return [.. folder.ReadAllText(ShownFile).Split('\n')
                .Select(line => uint.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0u)
                .Where(id => id != 0).Distinct().TakeLast(100)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public void Dispose()
    {
        lock (gate) checking?.Dispose();
        if (notifier is { IsCompletedSuccessfully: true, Result: { } n }) n.Dispose();
    }
}
