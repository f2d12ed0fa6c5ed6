using System.Globalization;
using System.Text.Json;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// The daily reminder as the desktop keeps it in the private data folder, for the app while it runs and for the
/// reminder command that the user timer starts while it is closed.
/// </summary>
/// <param name="FirstFire">Local wall-clock time, "yyyy-MM-ddTHH:mm:ss".</param>
sealed record ReminderSchedule(string Title, string Text, string FirstFire, int RepeatSeconds, string Icon)
{
    public const string FileName = "reminder.json";

    const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";
    static readonly TimeSpan LongestRepeat = TimeSpan.FromDays(7);
    static readonly JsonSerializerOptions Options = new() { RespectNullableAnnotations = true };

    public static ReminderSchedule From(ScheduledNotification n) =>
        new(n.Title, n.Text, n.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture), (int)n.RepeatInterval.TotalSeconds, n.SmallIcon);

    public DateTime FirstFireTime => DateTime.ParseExact(FirstFire, TimeFormat, CultureInfo.InvariantCulture);

    public TimeSpan Repeat => TimeSpan.FromSeconds(RepeatSeconds);

    /// <summary>The first showing at or after <paramref name="moment"/>.</summary>
    public DateTime NextAtOrAfter(DateTime moment)
    {
        var first = FirstFireTime;
        if (moment <= first) return first;
        long periods = (long)Math.Ceiling((moment - first).Ticks / (double)Repeat.Ticks);
        return first + TimeSpan.FromTicks(Repeat.Ticks * periods);
    }

    public void Save(DataFolder folder) => folder.WriteAllText(FileName, JsonSerializer.Serialize(this, Options));

    public static void Delete(DataFolder folder)
    {
        if (folder.Exists(FileName)) folder.Delete(FileName);
    }

    /// <summary>The stored schedule, or null when there is none or it is unusable; an unusable file is kept aside.</summary>
    public static ReminderSchedule? Load(DataFolder folder, ILog log)
    {
        if (!folder.Exists(FileName)) return null;
        string text;
        try { text = folder.ReadAllText(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The reminder file cannot be read ({e.Message}).");
            return null;
        }
        var schedule = Parse(text);
        if (schedule is null) KeepAside(folder, log);
        return schedule;
    }

    static ReminderSchedule? Parse(string text)
    {
        try
        {
            var s = JsonSerializer.Deserialize<ReminderSchedule>(text, Options);
            bool usable = s is not null
                && DateTime.TryParseExact(s.FirstFire, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)
                && s.RepeatSeconds > 0 && s.Repeat <= LongestRepeat
                && s.Icon.Length > 0 && s.Icon.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
            return usable ? s : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static void KeepAside(DataFolder folder, ILog log)
    {
        try
        {
            var aside = folder.MoveAside(FileName, DateTimeOffset.UtcNow);
            log.Warn($"The reminder file is unusable; kept aside as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The reminder file is unusable and cannot be moved aside ({e.Message}).");
        }
    }
}
