using System.Diagnostics;
using System.Runtime.Versioning;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// An error that escapes a frame of the real window (in a child process, as the window layer opens one window
/// per process): it is written to a crash log, the state is saved, the user gets an apology and the run ends
/// with an error code.
/// </summary>
public sealed class CrashTests : IDisposable
{
    readonly string privateRoot = Directory.CreateTempSubdirectory("spudkin-crash-").FullName;

    public void Dispose() => Directory.Delete(privateRoot, recursive: true);

    (int ExitCode, string Output) RunCrashingWindow(string? mode)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "CrashingWindow.dll"), privateRoot },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (mode is not null) start.ArgumentList.Add(mode);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill();
            Assert.Fail("the crashing window did not close");
        }
        return (child.ExitCode, output.Result);
    }

    [LinuxTheory, SupportedOSPlatform("linux")]
    [InlineData(null, "drawing went wrong")]
    [InlineData("saving-fails-too", "drawing went wrong")]
    // The frames before the first drawn one run while the window opens, on the launch's worker.
    [InlineData("at-scene-start", "opening went wrong")]
    public void An_error_in_a_frame_is_kept_in_a_crash_log_the_state_saved_and_the_run_ends_with_an_error_code(string? mode, string error)
    {
        bool savingFailsToo = mode == "saving-fails-too";
        var (exitCode, output) = RunCrashingWindow(mode);

        Assert.Equal(ExitCodes.Crashed, exitCode);
        var crashLog = Assert.Single(Directory.GetFiles(privateRoot, "crash-*.log"));
        var report = File.ReadAllText(crashLog);
        Assert.Contains($"System.InvalidOperationException: {error}", report);
        Assert.Matches(@"at \d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} UTC", report);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(crashLog));
        Assert.Contains($"apology: Sorry, Spudkin ran into a problem and has to close.", output);
        Assert.Contains(Path.GetFileName(crashLog), output);

        var appLog = File.ReadAllText(Path.Combine(privateRoot, "spudkin.log"));
        Assert.Contains($"error: An error escaped a frame; closing. System.InvalidOperationException: {error}", appLog);
        if (savingFailsToo) Assert.Contains("System.IO.IOException: the disk went away", appLog);
        else Assert.Equal("saved on quit", File.ReadAllText(Path.Combine(privateRoot, "userInfo.json")));
    }
}
