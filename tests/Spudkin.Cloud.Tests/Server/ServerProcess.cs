/*
 * Launches Spudkin.Cloud.Server.dll from the test output folder with dotnet, either as a server
 * that is held until it is killed or as a command that runs to its end. StartInfo prepares both
 * kinds of launch, and one time limit bounds both waits. StartAsync reads the address from the
 * server's own output, so a test can ask for port 0 and still find it. The returned object owns
 * the process and kills it on Dispose.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>The built server run as its own process, so that a test can kill it without warning.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>
    /// Starts the server and waits for its address; <paramref name="environment"/> sets (or with a null value removes)
    /// variables of the server's process only.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string[] args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingFolder = null)
    {
        var process = Process.Start(StartInfo(args, environment, workingFolder))!;
        // The result is set inside the output callback. Without this option the waiting test could
        // continue on that callback's thread and hold up the reading of further output.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            // Data is null when the stream ends. TrySetResult lets a second matching line pass,
            // where SetResult would throw.
            if (line.Data is not null && ListeningLine().Match(line.Data) is { Success: true } match)
                listening.TrySetResult(new Uri(match.Groups[1].Value));
        };
        // Errors are read and dropped, because a redirected pipe that nobody empties fills up and
        // blocks the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return new ServerProcess(process, await listening.Task.WaitAsync(StartTimeout));
        }
        catch
        {
            // No ServerProcess exists yet to own the process, so it would outlive the test if it
            // were not ended here.
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Runs the server's program to its end, for command lines that must not start a server.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunToEndAsync(string[] args,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingFolder = null)
    {
        using var process = Process.Start(StartInfo(args, environment, workingFolder))!;
        // Both reads start before the wait; a program that fills a pipe while nobody reads would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(StartTimeout);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await output, await errors);
    }

    private static ProcessStartInfo StartInfo(string[] args, IReadOnlyDictionary<string, string?>? environment, string? workingFolder)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder ?? "",
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spudkin.Cloud.Server.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Environment starts out as a copy of the test process's variables, which is why a null
        // value has to remove the entry.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>SIGKILL: no shutdown code runs, nothing is flushed.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Kill only asks for the end; waiting makes sure the process is gone before a test touches
        // its files.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
