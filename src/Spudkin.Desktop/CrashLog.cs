using System.Globalization;
using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

/// <summary>
/// The report of an error that ended the app, written to "crash-&lt;UTC time&gt;.log" in the private data folder:
/// the time and the exceptions with their stack traces, nothing of the user's state.
/// </summary>
static class CrashLog
{
    /// <summary>Writes the report and returns its file name, or null when it could not be written.</summary>
    public static string? Write(DataFolder folder, DateTimeOffset time, Exception failure, Exception? failureWhileSaving = null)
    {
        var name = $"crash-{time.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}.log";
        var text = $"Spudkin stopped on an error at {time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} UTC.\n\n{failure}\n";
        if (failureWhileSaving is not null)
            text += $"\nSaving the user state after it failed too:\n\n{failureWhileSaving}\n";
        try
        {
            folder.WriteAllText(name, text);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the crash log could not be written ({e.Message})");
            return null;
        }
    }

    public static string Apology(string? logName) =>
        "Sorry, Spudkin ran into a problem and has to close.\n스퍼킨에 문제가 생겨 앱을 닫아야 해요. 죄송해요.\n\n"
        + (logName is null ? "No report could be saved." : $"A report was saved as {logName} in the app's data folder.");
}
