using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spudkin.Desktop.Tests;

/// <summary>Runs the real executable and ends it the way a desktop session does.</summary>
public sealed partial class ProcessLifetimeTests
{
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    const int SigTerm = 15;

    static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Sigterm_closes_the_window_through_the_quit_notification()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dataHome = Directory.CreateTempSubdirectory("spudkin-proc-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Spudkin.Desktop.dll") },
            };
            start.Environment["XDG_DATA_HOME"] = dataHome;
            using var app = Process.Start(start)!;
            try
            {
                var log = Path.Combine(dataHome, "spudkin", "spudkin.log");
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!ReadShared(log).Contains("Window open") && DateTime.UtcNow < deadline && !app.HasExited)
                    Thread.Sleep(100);
                Assert.False(app.HasExited, "the app ended before its window opened");

                Assert.Equal(0, Kill(app.Id, SigTerm));
                Assert.True(app.WaitForExit(30_000), "the app did not close after SIGTERM");
                Assert.Equal(0, app.ExitCode);
                Assert.Contains("Closing: telling the app it quits.", ReadShared(log));
            }
            finally
            {
                if (!app.HasExited) app.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
