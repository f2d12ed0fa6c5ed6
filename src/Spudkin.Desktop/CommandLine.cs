/*
 * Runs the verbs of the command line and gives each an exit code; a null result tells the caller
 * to open the window. Run matches the argument array and passes control to one handler, and the
 * handlers finish through small helpers that pair the stream written to with the code returned.
 * Folders, streams, language and clock come in through CommandContext. Export reads the save file
 * without taking the instance lock, whereas Import checks its source file, takes the lock, asks,
 * and only then opens the data folder and replaces the diaries.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Spudkin.Engine.Platform;
using Spudkin.export;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Desktop;

/// <summary>What a command-line verb works with; the program fills it from the machine, tests from private folders.</summary>
sealed record CommandContext(string PrivateRoot, string DataHome, string ReadOnlyData, string Executable,
    TextWriter Out, TextWriter Error, TextReader In, bool AsksInteractively, string Language, TimeProvider Clock)
{
    /// <summary>
    /// With redirected input AsksInteractively is false, so an import without --yes is refused
    /// instead of taking its answer from a pipe.
    /// </summary>
    public static CommandContext FromMachine() => new(DesktopPaths.PrivateData(), DesktopPaths.DataHome(), DesktopPaths.ReadOnlyData(),
        DesktopEntry.ExecutableCommand(), Console.Out, Console.Error, Console.In, !Console.IsInputRedirected,
        DesktopPaths.SystemLanguage(), TimeProvider.System);
}

/// <summary>
/// The verbs of <c>Spudkin.Desktop</c> that do their work and exit without a window. Those that only read
/// (help, version, export, the desktop entry) work while the app runs; an import replaces the save file, so it
/// needs the app closed and takes the same lock the app takes.
/// </summary>
static class CommandLine
{
    /// <summary>
    /// Returned when the arguments match no verb or name an unknown export format; Failed is for a
    /// verb that was understood but not carried out.
    /// </summary>
    public const int Usage = 64;
    public const int Failed = 1;

    public const string HelpText = """
        Usage: Spudkin.Desktop [verb]

        Without a verb the app opens its window (or raises the one already open).

          --help                         Print this text and exit.
          --version                      Print the version and exit.
          export --format md|json FILE   Write every companion's diary to FILE: Markdown to read,
                                         or JSON in the save file's layout (which import reads).
          import FILE [--yes]            Replace the saved diaries with a JSON export, after keeping
                                         a safety copy. Asks first unless --yes is given; the app
                                         must be closed.
          install-desktop-entry          Add Spudkin to the desktop's launcher, with its icons.
          remove-desktop-entry           Take it out again.
        """;

    /// <summary>The exit code of the verb in <paramref name="args"/>, or null when there is none and the window opens.</summary>
    public static int? Run(string[] args, CommandContext context)
    {
        if (args.Length == 0) return null;
        // Each pattern fixes both the number and the order of arguments, so "export --format md"
        // without a file, or "--help" followed by another word, falls through to Misused.
        return args switch
        {
            ["--help" or "-h"] => Print(context.Out, HelpText),
            ["--version"] => Print(context.Out, "Spudkin " + Version()),
            ["export", "--format", var format, var file] => Export(format, file, context),
            ["import", var file] => Import(file, yes: false, context),
            ["import", var file, "--yes"] => Import(file, yes: true, context),
            ["import", "--yes", var file] => Import(file, yes: true, context),
            ["install-desktop-entry"] => Report(context, DesktopEntry.Install(context.DataHome, context.ReadOnlyData, context.Executable),
                $"Installed {DesktopEntry.EntryPath(context.DataHome)} and its icons."),
            ["remove-desktop-entry"] => Report(context, DesktopEntry.Remove(context.DataHome), "Removed the desktop entry and its icons."),
            _ => Misused(context, $"Unknown command line: {string.Join(' ', args)}"),
        };
    }

    /// <summary>
    /// Drops build metadata after a plus sign: "1.4.0+abc" becomes "1.4.0". Without the attribute
    /// the whole chain gives null and the version reads "0".
    /// </summary>
    public static string Version() =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    static int Print(TextWriter writer, string text)
    {
        writer.WriteLine(text);
        return ExitCodes.Closed;
    }

    static int Misused(CommandContext context, string problem)
    {
        context.Error.WriteLine(problem);
        context.Error.WriteLine(HelpText);
        return Usage;
    }

    static int Fail(CommandContext context, string problem)
    {
        context.Error.WriteLine(problem);
        return Failed;
    }

    /// <summary>
    /// A null problem means success; any text is the reason for failure and goes to the error
    /// stream.
    /// </summary>
    static int Report(CommandContext context, string? problem, string done) =>
        problem is null ? Print(context.Out, done) : Fail(context, problem);

    static int Export(string format, string file, CommandContext context)
    {
        // Checked before any file is touched; it also lets the choice of writer below treat
        // whatever is not "md" as JSON.
        if (format is not ("md" or "json")) return Misused(context, $"Unknown export format \"{format}\": use md or json.");
        var target = Path.GetFullPath(file);
        // Compares resolved paths, so a bare file name is refused too when the command is run from
        // inside the data folder.
        if (Path.GetDirectoryName(target) is { } folder && Path.GetFullPath(folder) == Path.GetFullPath(context.PrivateRoot))
            return Fail(context, "An export does not go into the app's own data folder, where it could replace the app's files.");
        var saveFile = Path.Combine(context.PrivateRoot, LocalJson.SaveFileName);
        if (!File.Exists(saveFile)) return Fail(context, "There are no saved diaries yet.");
        byte[] utf8;
        try
        {
            // The wide sharing lets a running app go on writing or replacing its save during the
            // read. If the file shrinks meanwhile, ReadExactly throws EndOfStreamException, an
            // IOException, which is reported below.
            using var stream = new FileStream(saveFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            utf8 = new byte[stream.Length];
            stream.ReadExactly(utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(context, $"The saved diaries could not be read: {e.Message}");
        }
        if (LocalJson.Parse(utf8, out var problem) is not { } state)
            return Fail(context, $"The save file cannot be used ({problem}); the app keeps it aside at its next start.");
        var text = format == "md" ? DiaryExport.ToMarkdown(state, WordsFor(context)) : DiaryExport.ToJson(state);
        try
        {
            // The text is complete before the target is touched, so an error while building it
            // leaves an earlier export as it was.
            AtomicFile.WriteAllBytes(target, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(context, $"Could not write {file}: {e.Message}");
        }
        context.Out.WriteLine($"Wrote {state.allSpudkinInfo.Count} companions' diaries to {target}.");
        return ExitCodes.Closed;
    }

    static int Import(string file, bool yes, CommandContext context)
    {
        if (DiaryImport.Read(file, out var problem) is not { } state)
            return Fail(context, $"{file} cannot be imported: {problem}.");
        // Held until the method returns, so also while the question waits for its answer; null
        // means the lock could not be had.
        using var instance = InstanceLock.TryTake(context.PrivateRoot);
        if (instance is null) return Fail(context, "Spudkin is running: close it first, then import again.");
        context.Out.WriteLine($"{file} holds {state.allSpudkinInfo.Count} companions. Importing replaces the diaries saved now; "
            + "they are kept as a safety copy in the data folder.");
        // With --yes the input is never read. A refusal returns Failed, so a script can tell it
        // from a finished import.
        if (!yes && !Confirmed(context)) return Fail(context, "Nothing was imported.");
        // Opened only once the import is agreed to, and disposed before the lock, since using
        // declarations unwind in reverse order.
        using var log = new FileLog(Path.Combine(context.PrivateRoot, "spudkin.log"), echo: false);
        var folder = DataFolder.OpenPrivate(context.PrivateRoot, log);
        if (!DiaryImport.Replace(folder, state, context.Clock.GetUtcNow(), log)) return Fail(context, "The import failed; the saved diaries are as they were.");
        context.Out.WriteLine("Imported.");
        return ExitCodes.Closed;
    }

    static bool Confirmed(CommandContext context)
    {
        if (!context.AsksInteractively)
        {
            context.Error.WriteLine("Add --yes to import without a question.");
            return false;
        }
        context.Out.Write("Replace them? [y/N] ");
        // Anything else declines, including an empty line and the end of input, where ReadLine
        // gives null.
        return context.In.ReadLine()?.Trim() is "y" or "Y" or "yes";
    }

    /// <summary>The Markdown's words in the user's language from the app's text files, English where they fall short.</summary>
    static ExportWords WordsFor(CommandContext context)
    {
        if (context.Language != "ko") return ExportWords.English;
        try
        {
            var texts = localizeManager.ParseTextFile(File.ReadAllText(Path.Combine(context.ReadOnlyData, "localizedText_kr.json")));
            // A missing key throws so that the catch below swaps the whole set for English instead
            // of mixing languages; this relies on From looking up its words before it returns.
            return ExportWords.From(key => texts.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or KeyNotFoundException)
        {
            return ExportWords.English;
        }
    }
}
