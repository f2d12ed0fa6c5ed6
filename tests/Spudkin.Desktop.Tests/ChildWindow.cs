using System.Diagnostics;

namespace Spudkin.Desktop.Tests;

/// <summary>Runs a window program of the tests in a child process (a second GL window in one process is not possible).</summary>
static class ChildWindow
{
    /// <summary>Runs <paramref name="program"/> (a dll beside the tests) on a private folder and returns its output's lines; it must close in time with 0.</summary>
    public static async Task<string[]> RunAsync(string program, string privateRoot, TimeSpan timeout, params string[] arguments)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, program), privateRoot },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var window = Process.Start(start)!;
        var output = window.StandardOutput.ReadToEndAsync();
        var errors = window.StandardError.ReadToEndAsync();
        using (var waiting = new CancellationTokenSource(timeout))
        {
            try
            {
                await window.WaitForExitAsync(waiting.Token);
            }
            catch (OperationCanceledException)
            {
                window.Kill(entireProcessTree: true);
                Assert.Fail($"{program} did not close within {timeout.TotalSeconds} seconds");
            }
        }
        Assert.True(window.ExitCode == 0, $"{program} ended with {window.ExitCode}: {await errors}");
        return (await output).Split('\n', StringSplitOptions.TrimEntries);
    }
}
