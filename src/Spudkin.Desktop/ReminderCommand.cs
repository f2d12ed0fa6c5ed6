using System.Diagnostics;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// <c>Spudkin.Desktop --show-reminder [private data folder]</c>: what the user timer runs. Shows the stored
/// reminder, waits a while for a click on it (which opens the app) and exits; it never opens a window itself.
/// </summary>
static class ReminderCommand
{
    public const string Argument = "--show-reminder";

    /// <summary>How long the command waits for the user to click the reminder before it leaves it to the desktop.</summary>
    static readonly TimeSpan ClickWait = TimeSpan.FromMinutes(15);

    /// <summary>The command line that runs this command for the given folder, for the user timer's service.</summary>
    public static IReadOnlyList<string> CommandLine(string privateRoot) => [.. DesktopPaths.AppCommand(), Argument, privateRoot];

    public static int Run(string[] args)
    {
        var privateRoot = args.Length > 1 && Path.IsPathRooted(args[1]) ? args[1] : DesktopPaths.PrivateData();
        using var log = new FileLog(Path.Combine(privateRoot, "spudkin.log"));
        if (FreedesktopNotifier.SessionBusAddress() is not { } bus)
        {
            log.Warn("No session bus: the reminder cannot be shown.");
            return 0;
        }
        var folder = new DataFolder(privateRoot);
        ShowAsync(folder, DesktopPaths.ReadOnlyData(), bus, log, ClickWait, OpenApp).GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>
    /// Shows the stored reminder and waits up to <paramref name="wait"/> for it to be clicked (then
    /// <paramref name="clicked"/> runs) or closed. Nothing is shown when no reminder is stored.
    /// </summary>
    /// <returns>Whether a reminder was shown.</returns>
    public static async Task<bool> ShowAsync(DataFolder folder, string readOnlyRoot, string bus, ILog log, TimeSpan wait, Action clicked)
    {
        if (ReminderSchedule.Load(folder, log) is not { } schedule) return false;
        try
        {
            using var notifier = await FreedesktopNotifier.ConnectAsync(bus);
            var ended = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            uint? shown = null;
            using var clicks = await notifier.WatchClicksAsync(id => { if (id == shown) ended.TrySetResult(true); });
            using var closes = await notifier.WatchClosedAsync(id => { if (id == shown) ended.TrySetResult(false); });
            shown = await notifier.ShowAsync(schedule.Title, schedule.Text, DesktopNotifications.IconUri(readOnlyRoot, schedule.Icon));
            DesktopNotifications.RememberShown(folder, shown.Value);
            var outcome = await Task.WhenAny(ended.Task, Task.Delay(wait));
            if (outcome == ended.Task && ended.Task.Result) clicked();
            return true;
        }
        catch (Exception e)
        {
            log.Warn($"Could not show the reminder: {e.Message}");
            return false;
        }
    }

    /// <summary>Starts the app; where it runs already, the new launch hands over to it and the window comes up.</summary>
    static void OpenApp()
    {
        var command = DesktopPaths.AppCommand();
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        foreach (var part in command.Skip(1)) start.ArgumentList.Add(part);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { }
    }
}
