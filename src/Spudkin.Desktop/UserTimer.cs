using System.Diagnostics;
using System.Globalization;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>What the reminder needs of the user's service manager: <c>systemctl --user</c> with some arguments.</summary>
interface IUserServiceManager
{
    void Run(params string[] arguments);
}

/// <summary>The user's systemd instance, reached through <c>systemctl --user</c>, started without a shell.</summary>
sealed class SystemctlUser(ILog log) : IUserServiceManager
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Whether this session has a systemd user instance (its private socket exists).</summary>
    public static bool Available()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return OperatingSystem.IsLinux() && !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, "systemd", "private"));
    }

    public void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("--user");
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return;
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience)) log.Warn($"systemctl --user {string.Join(' ', arguments)} did not finish.");
            else if (process.ExitCode != 0) log.Warn($"systemctl --user {string.Join(' ', arguments)} failed: {errors.Result.Trim()}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"systemctl cannot be run: {e.Message}");
        }
    }
}

/// <summary>
/// A systemd user timer that runs the app's reminder command every day at the reminder's time, also while the
/// app is closed. A fire missed while the machine slept comes once when it wakes (Persistent=true).
/// </summary>
/// <param name="unitFolder">Where the units go: $XDG_CONFIG_HOME/systemd/user for the real desktop.</param>
/// <param name="stampFolder">Where systemd keeps the time of a persistent timer's last run.</param>
sealed class UserTimer(string unitFolder, string stampFolder, IUserServiceManager manager)
{
    public const string Name = "spudkin-reminder";
    public const string TimerUnit = Name + ".timer";
    public const string ServiceUnit = Name + ".service";

    public string TimerPath => Path.Combine(unitFolder, TimerUnit);
    public string ServicePath => Path.Combine(unitFolder, ServiceUnit);

    /// <summary>The folders of the user's own systemd instance.</summary>
    public static UserTimer ForThisUser(ILog log)
    {
        return new UserTimer(Path.Combine(DesktopPaths.ConfigHome(), "systemd", "user"),
            Path.Combine(DesktopPaths.DataHome(), "systemd", "timers"), new SystemctlUser(log));
    }

    /// <summary>Daily at hour:minute; hour 24 is the first hour of the day.</summary>
    public static string CalendarTime(int hour, int minute) =>
        string.Create(CultureInfo.InvariantCulture, $"*-*-* {hour % 24:00}:{minute:00}:00");

    /// <summary>Writes the units for a daily run of <paramref name="command"/> and starts the timer afresh.</summary>
    /// <returns>False when the command cannot be written into a unit.</returns>
    public bool Install(int hour, int minute, IReadOnlyList<string> command)
    {
        if (command.Count == 0 || command.Any(part => part.Any(char.IsControl))) return false;
        Stop();
        Directory.CreateDirectory(unitFolder);
        AtomicFile.WriteAllText(ServicePath, $"""
            [Unit]
            Description=Spudkin daily reminder

            [Service]
            Type=oneshot
            ExecStart={string.Join(' ', command.Select(Quoted))}

            """);
        AtomicFile.WriteAllText(TimerPath, $"""
            [Unit]
            Description=Spudkin daily reminder

            [Timer]
            OnCalendar={CalendarTime(hour, minute)}
            AccuracySec=1s
            Persistent=true
            Unit={ServiceUnit}

            [Install]
            WantedBy=timers.target

            """);
        manager.Run("daemon-reload");
        manager.Run("enable", "--now", TimerUnit);
        return true;
    }

    public bool Installed => File.Exists(TimerPath);

    /// <summary>Stops the timer and removes its units; nothing happens when none is installed.</summary>
    public void Remove()
    {
        if (!Installed && !File.Exists(ServicePath)) return;
        Stop();
        File.Delete(TimerPath);
        File.Delete(ServicePath);
        manager.Run("daemon-reload");
    }

    /// <summary>
    /// Disables a timer of an earlier time and forgets its last run: a persistent timer that remembers it would
    /// fire at once for a new time that has passed today.
    /// </summary>
    void Stop()
    {
        if (Installed) manager.Run("disable", "--now", TimerUnit);
        var stamp = Path.Combine(stampFolder, "stamp-" + TimerUnit);
        if (File.Exists(stamp)) File.Delete(stamp);
    }

    /// <summary>One word of a unit's command line: quoted, with systemd's specifiers and variables escaped.</summary>
    static string Quoted(string word) =>
        "\"" + word.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("%", "%%").Replace("$", "$$") + "\"";
}
