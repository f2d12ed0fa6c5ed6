/*
 * Starts the built app as child processes, each test with a data folder of its own, and judges it
 * from outside: by exit code, printed text, log and the files it leaves. Launch points the child
 * at that folder and collects its error stream, WaitForLog blocks on those lines until the app has
 * reached a state, and only then does a test signal it, kill it or launch a second one. Dispose
 * ends whatever still runs before it deletes the folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Spudkin.Desktop.Tests;

/// <summary>Runs the real executable and ends it the way a desktop session does, or launches it twice.</summary>
public sealed partial class ProcessLifetimeTests : IDisposable
{
    /// <summary>
    /// Needed because Process.Kill sends SIGKILL on Linux, which a process can't handle, while
    /// these tests want the app to close by itself. Returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    const int SigTerm = 15;
    const string SaveText = "{\"allSpudkinNames\":[\"2023-05-20\"],\"allSpudkinInfo\":[{\"diary\":[\"day one\"],\"diaryWrote\":\"2023-05-20\","
        + "\"failDays\":0,\"goal\":\"read\",\"name\":\"Dodo\",\"type\":5,\"zResolDiary\":\"\"}],\"current\":\"2023-05-20\","
        + "\"currentState\":1,\"inAlbum\":[],\"inFarm\":[],\"tutorial\":true}";

    readonly string dataHome = Directory.CreateTempSubdirectory("spudkin-proc-").FullName;
    readonly List<Process> started = [];
    readonly Dictionary<Process, ErrorLines> errors = [];
    /// <summary>
    /// The app makes its own folder below XDG_DATA_HOME, so tests that prepare files must create
    /// this one first.
    /// </summary>
    string PrivateRoot => Path.Combine(dataHome, "spudkin");
    string LogPath => Path.Combine(PrivateRoot, "spudkin.log");

    public void Dispose()
    {
        foreach (var app in started)
        {
            // Reached with a live process when a test failed midway; it must end before its folder
            // is deleted.
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            app.Dispose();
        }
        Directory.Delete(dataHome, recursive: true);
    }

    static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        // Sharing for writing is needed because the running app may hold the log open. A log that
        // does not exist yet reads as empty, so counting in it gives 0.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    Process Launch(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Spudkin.Desktop.dll") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Launches within one test share this folder, which is what makes a second one meet the
        // first.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        var app = Process.Start(start)!;
        started.Add(app);
        // Drained as it comes, so a full pipe never stalls the app; the log is echoed there line by line.
        var lines = errors[app] = new ErrorLines();
        app.ErrorDataReceived += (_, line) => lines.Add(line.Data);
        // Reading starts only after the handler and its ErrorLines are in place, so no line is
        // missed.
        app.BeginErrorReadLine();
        return app;
    }

    /// <summary>Waits until the app has logged <paramref name="text"/> (its log is echoed on its error stream) or has ended.</summary>
    void WaitForLog(Process app, string text, int times = 1)
    {
        // The wait also ends on a closed stream or after 60 seconds, so the assertion below
        // decides. It counts in the log file, which all launches of a test share, hence "times": a
        // second process that opens its window after a first did must bring the count to 2.
        errors[app].WaitFor(text, TimeSpan.FromSeconds(60));
        Assert.True(CountInLog(text) >= times, $"the app's log did not say \"{text}\" {times} time(s)");
    }

    /// <summary>
    /// The text is escaped because it is meant literally: the full stops in some messages would
    /// otherwise match any character.
    /// </summary>
    int CountInLog(string text) => Regex.Count(ReadShared(LogPath), Regex.Escape(text));

    static void CloseWithSigterm(Process app)
    {
        Assert.Equal(0, Kill(app.Id, SigTerm));
        Assert.True(app.WaitForExit(30_000), "the app did not close after SIGTERM");
        // An exit code of 0 shows that the app handled the signal; one ended by the signal itself
        // would report another code.
        Assert.Equal(0, app.ExitCode);
    }

    [LinuxFact]
    public void Sigterm_closes_the_window_through_the_quit_notification()
    {
        var app = Launch();
        WaitForLog(app, "Window open");
        Assert.False(app.HasExited, "the app ended before its window opened");

        CloseWithSigterm(app);
        Assert.Contains("Closing: telling the app it quits.", ReadShared(LogPath));
    }

    [LinuxFact]
    public void A_second_launch_on_the_same_data_folder_brings_the_first_window_forward_and_touches_nothing()
    {
        Directory.CreateDirectory(PrivateRoot);
        var save = Path.Combine(PrivateRoot, "userInfo.json");
        // The save is written before the first launch, so that app starts with it. Text and write
        // time are then taken with the window open, as the state the second launch must leave
        // alone.
        File.WriteAllText(save, SaveText);
        var first = Launch();
        WaitForLog(first, "Window open");
        var before = (File.ReadAllText(save), File.GetLastWriteTimeUtc(save));

        var second = Launch();
        Assert.True(second.WaitForExit(30_000), "the second launch did not leave");
        Assert.Equal(0, second.ExitCode);
        // The output is read after the exit, so ReadToEnd returns all that was printed.
        Assert.Contains("already open; its window was brought to the front", second.StandardOutput.ReadToEnd());

        WaitForLog(first, "Another launch asked for the window: brought to the front.");
        Assert.False(first.HasExited);
        Assert.Equal(before, (File.ReadAllText(save), File.GetLastWriteTimeUtc(save)));
        // Both launches write to the same log, so a count of 1 shows that the second opened no
        // window.
        Assert.Equal(1, CountInLog("Window open"));
        CloseWithSigterm(first);
        // Looked for once the first has closed: its own atomic writes (its first frames store preferences) may be in
        // flight while it runs, but none outlives its quit; a temporary file left now was abandoned.
        Assert.Empty(Directory.GetFiles(PrivateRoot, "*.tmp"));
    }

    [LinuxFact]
    public void A_second_launch_that_cannot_reach_the_running_one_says_so_and_exits_with_its_own_code()
    {
        var first = Launch();
        WaitForLog(first, "Window open");
        // With the socket file gone the second launch has no way to reach the first, which still
        // runs and still holds the folder.
        File.Delete(Path.Combine(PrivateRoot, "spudkin.sock"));

        var second = Launch();
        Assert.True(second.WaitForExit(30_000), "the second launch did not leave");
        Assert.Equal(ExitCodes.AlreadyRunning, second.ExitCode);
        Assert.False(first.HasExited);
        Assert.Equal(1, CountInLog("Window open"));
        CloseWithSigterm(first);
    }

    [LinuxFact]
    public void The_data_folder_is_free_again_once_the_running_app_is_killed()
    {
        var first = Launch();
        WaitForLog(first, "Window open");
        // SIGKILL gives the app no chance to tidy up, so the folder must become free without any
        // code of the app running.
        first.Kill();
        Assert.True(first.WaitForExit(30_000));

        var second = Launch();
        WaitForLog(second, "Window open", times: 2);
        CloseWithSigterm(second);
    }

    [LinuxFact]
    public void The_window_opens_where_and_as_large_as_it_closed_and_is_remembered_again()
    {
        Directory.CreateDirectory(PrivateRoot);
        var placement = Path.Combine(PrivateRoot, "window.json");
        const string Kept = "{\"X\":40,\"Y\":30,\"Width\":600,\"Height\":820}";
        File.WriteAllText(placement, Kept);

        var app = Launch();
        WaitForLog(app, "Window open");
        // The file is deleted once the window is open, so what is read at the end was written
        // afterwards. Equal text then shows both that the window took the kept placement and that
        // it stored it again.
        File.Delete(placement);
        CloseWithSigterm(app);

        Assert.Equal(Kept, File.ReadAllText(placement));
    }

    [LinuxTheory]
    [InlineData("--help", "Usage: Spudkin.Desktop")]
    [InlineData("--version", "Spudkin 1.0.0")]
    public void Help_and_version_print_and_exit_without_a_window(string verb, string printed)
    {
        var app = Launch(verb);
        Assert.True(app.WaitForExit(30_000), $"{verb} did not exit");
        Assert.Equal(0, app.ExitCode);
        Assert.Contains(printed, app.StandardOutput.ReadToEnd());
        // No log file at all also counts as 0.
        Assert.Equal(0, CountInLog("Window open"));
    }

    /// <summary>The lines a child writes to its error stream, as they arrive, for a test to wait on.</summary>
    sealed class ErrorLines
    {
        /// <summary>
        /// Also serves as the lock and the signal between the reading callback and the waiting
        /// test.
        /// </summary>
        readonly List<string> lines = [];
        bool ended;

        /// <summary>Takes the next line; null when the stream has ended.</summary>
        public void Add(string? line)
        {
            lock (lines)
            {
                if (line is null) ended = true;
                else lines.Add(line);
                // Pulsed at the end of the stream too, so a test waiting on an app that died goes
                // on at once instead of using up its time.
                Monitor.PulseAll(lines);
            }
        }

        /// <summary>Returns once a line contains <paramref name="text"/>, the stream has ended, or the time is up.</summary>
        public void WaitFor(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            lock (lines)
            {
                // All lines so far are searched at each wake-up, so text that arrived before the
                // call is found too.
                while (!ended && !lines.Exists(line => line.Contains(text, StringComparison.Ordinal)))
                {
                    var left = deadline - DateTime.UtcNow;
                    // Monitor.Wait gives up the lock while it waits, which lets Add in. Only the
                    // time left to the deadline is waited, so frequent other lines don't prolong
                    // the total.
                    if (left <= TimeSpan.Zero || !Monitor.Wait(lines, left)) return;
                }
            }
        }
    }
}
