using System.Diagnostics;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// Korean typed through a real input method: Debian's ibus with ibus-hangul on a private session bus and a
/// private configuration folder, the keys sent by xdotool to a window of tests/ImeWindow under Xvfb. It runs alone,
/// after the other window tests, whose windows would take the keyboard focus from it.
/// </summary>
[Collection(InputMethodCollection.Name)]
public sealed class InputMethodTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [LinuxFact]
    public async Task Hangul_composed_by_ibus_shows_in_the_field_without_the_placeholder_and_with_the_caret_after_it()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
        using var bus = new PrivateSessionBus();
        var folder = Directory.CreateTempSubdirectory("spudkin-ime-").FullName;
        var environment = new Dictionary<string, string>
        {
            ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address,
            ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
            ["GSETTINGS_BACKEND"] = "memory",
            ["SDL_IM_MODULE"] = "ibus",
        };
        using var ibus = Start(environment, "ibus-daemon", "--xim", "--replace", "--panel=disable");
        try
        {
            await UntilSucceeds(environment, "the hangul engine", "ibus", "engine", "hangul");
            var picture = Path.Combine(folder, "ime.png");
            using var window = Start(environment, "dotnet", "exec", Path.Combine(AppContext.BaseDirectory, "ImeWindow.dll"),
                Path.Combine(folder, "data"), picture);
            var output = window.StandardOutput;
            var errors = window.StandardError.ReadToEndAsync();
            Assert.Equal("ready", await output.ReadLineAsync().WaitAsync(Patience));

            var id = (await Run(environment, "xdotool", "search", "--sync", "--name", "^Spudkin input method test$")).Split('\n')[0];
            await Run(environment, "xdotool", "windowfocus", "--sync", id);
            // Hangul switches ibus-hangul from Latin to Hangul; g k s r n r are ㅎ ㅏ ㄴ ㄱ ㅜ ㄱ on the 2-set layout.
            await Run(environment, "xdotool", "key", "--window", id, "Hangul");
            await Run(environment, "xdotool", "type", "--delay", "120", "gksrnr");

            var report = (await output.ReadToEndAsync().WaitAsync(Patience)).Split('\n', StringSplitOptions.TrimEntries);
            await window.WaitForExitAsync().WaitAsync(Patience);
            Assert.True(window.ExitCode == 0, $"the window ended with {window.ExitCode}: {await errors}");
            Assert.DoesNotContain("timeout", report);
            Assert.Contains("placeholder shown: False", report);
            Assert.Contains("caret after the composition: True", report);
            Assert.True(File.Exists(picture));
        }
        finally
        {
            if (!ibus.HasExited) ibus.Kill(entireProcessTree: true);
            Directory.Delete(folder, recursive: true);
        }
    }

    static Process Start(Dictionary<string, string> environment, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
    }

    static async Task<string> Run(Dictionary<string, string> environment, string program, params string[] arguments)
    {
        using var process = Start(environment, program, arguments);
        var output = await process.StandardOutput.ReadToEndAsync().WaitAsync(Patience);
        await process.WaitForExitAsync().WaitAsync(Patience);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} ended with {process.ExitCode}: {await process.StandardError.ReadToEndAsync()}");
        return output;
    }

    /// <summary>Runs a command until it succeeds: the daemon answers only once it has started, which it does not announce.</summary>
    static async Task UntilSucceeds(Dictionary<string, string> environment, string what, string program, params string[] arguments)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                await Run(environment, program, arguments);
                return;
            }
            catch (InvalidOperationException) when (waited.Elapsed < Patience)
            {
                await Task.Delay(200);
            }
        }
        throw new InvalidOperationException($"no {what} within {Patience}");
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InputMethodCollection
{
    public const string Name = "input method";
}
