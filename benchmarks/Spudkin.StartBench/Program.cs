using System.Diagnostics;
using Microsoft.Xna.Framework;
using Spudkin.app;
using Spudkin.Desktop;
using Spudkin.Engine.Hosting;
using Spudkin.localization;
using Spudkin.state;

// xvfb-run -a dotnet run -c Release --project benchmarks/Spudkin.StartBench [-- <rounds>]
// For the figures of the shipped build, which tools/Package.sh compiles ReadyToRun, publish it the same way and run
// the published copy; the empty window and the app are then both precompiled, so the ratio compares like with like:
//   dotnet publish benchmarks/Spudkin.StartBench -c Release -r linux-x64 --self-contained false \
//     -p:PublishReadyToRun=true -o <folder>
//   xvfb-run -a dotnet <folder>/Spudkin.StartBench.dll [<rounds>]
// [-- <rounds> --against <folder>] also starts, in each round, the app published in <folder> (another build, say
// main's: dotnet publish src/Spudkin.Desktop -c Release -o <folder>), so that a change is compared in one run.
// dotnet Spudkin.StartBench.dll --prepare <folder>   writes the day-5 data folder only (XDG_DATA_HOME=<folder> then
//                                                     starts the app on it), for profiling a start by hand
// Each round starts, as fresh processes one after the other: an empty 540 × 960 window that clears and presents,
// the app on a data folder holding a day-5 companion (marked at the first frame drawn after the home scene has
// started), and the app on an empty data folder (marked at the first frame of the intro). Start is the time from
// launching the process to its mark; memory is its peak resident set at the mark.
if (args is ["--prepare", var into])
{
    PrepareDayFive(Path.Combine(Path.GetFullPath(into), "spudkin"));
    return;
}
if (args is ["--empty"])
{
    using var empty = new EmptyWindow();
    empty.Run();
    return;
}

int rounds = args is [var count, ..] ? int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) : 10;
string? against = args is [_, "--against", var folder] ? Path.Combine(Path.GetFullPath(folder), "Spudkin.Desktop.dll") : null;
var work = Directory.CreateTempSubdirectory("spudkin-startbench-").FullName;
try
{
    var prepared = Path.Combine(work, "prepared");
    PrepareDayFive(Path.Combine(prepared, "spudkin"));
    var bench = typeof(EmptyWindow).Assembly.Location;
    var app = Path.Combine(AppContext.BaseDirectory, "Spudkin.Desktop.dll");
    Run[] empty = new Run[rounds], cold = new Run[rounds], first = new Run[rounds], otherCold = new Run[rounds], otherFirst = new Run[rounds];
    for (int i = 0; i < rounds; i++)
    {
        empty[i] = Start(bench, "--empty", null, null);
        (cold[i], first[i]) = StartApp(app, $"{i}");
        Console.Write($"round {i + 1}: empty {empty[i]}, cold start {cold[i]}, first launch {first[i]}");
        if (against is not null)
        {
            (otherCold[i], otherFirst[i]) = StartApp(against, $"{i}-against");
            Console.Write($"; against: cold start {otherCold[i]}, first launch {otherFirst[i]}");
        }
        Console.WriteLine();
    }
    Report("empty window, start → first frame", empty, empty);
    Report("cold start → first frame after the home started", cold, empty);
    Report("first launch → intro drawn", first, empty);
    if (against is not null)
    {
        Report("against: cold start", otherCold, empty);
        Report("against: first launch", otherFirst, empty);
    }

    (Run Cold, Run First) StartApp(string dll, string name)
    {
        var home = Path.Combine(work, $"cold-{name}");
        CopyFolder(prepared, home);
        return (Start(dll, null, home, SpudkinApp.HomeScene), Start(dll, null, Path.Combine(work, $"first-{name}"), SpudkinApp.StartScene));
    }
}
finally
{
    Directory.Delete(work, recursive: true);
}

// Each ratio is the median of the rounds' ratios to their own empty window, so a machine that gets busier or quieter
// during the run moves both sides of a ratio alike.
static void Report(string what, Run[] runs, Run[] reference)
{
    double ms = Median(runs.Select(r => r.Milliseconds)), kib = Median(runs.Select(r => (double)r.PeakKiB));
    double ratio = Median(runs.Zip(reference, (r, e) => r.Milliseconds / e.Milliseconds));
    double memory = Median(runs.Zip(reference, (r, e) => (double)r.PeakKiB / e.PeakKiB));
    Console.WriteLine($"{what}: median {ms:F0} ms ({ratio:F2} ×), peak RSS {kib / 1024:F0} MiB ({memory:F2} ×)");
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

/// <summary>Launches a window process and times it until it prints its first-frame mark.</summary>
static Run Start(string dll, string? argument, string? dataHome, string? markScene)
{
    var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    info.ArgumentList.Add(dll);
    if (argument is not null) info.ArgumentList.Add(argument);
    if (dataHome is not null) info.Environment["XDG_DATA_HOME"] = dataHome;
    if (markScene is not null) info.Environment[FirstFrameMark.Variable] = markScene;
    var watch = Stopwatch.StartNew();
    using var process = Process.Start(info) ?? throw new InvalidOperationException("The process did not start.");
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    string? line;
    while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith("first-frame ", StringComparison.Ordinal)) { }
    watch.Stop();
    if (line is null) throw new InvalidOperationException($"{dll} ended without drawing its first frame.");
    if (!process.WaitForExit(30_000)) process.Kill();
    return new Run(watch.Elapsed.TotalMilliseconds, long.Parse(line["first-frame ".Length..], System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>A saved state whose companion is on its fifth day, with the tutorial done.</summary>
static void PrepareDayFive(string privateRoot)
{
    Directory.CreateDirectory(privateRoot);
    using (var host = new HeadlessHost(game => SpudkinApp.Launch(game, new LaunchOptions { FirstScene = null }),
        new HeadlessOptions { PrivateRoot = privateRoot }))
    {
        _ = localizeManager.Instance;
        var today = DateOnly.FromDateTime(DateTime.Now);
        var key = CompanionDate.ToKey(today.AddDays(-4));
        var record = new SpudkinInfoJson("Bench 감자", "measure", 3, key);
        for (int i = 0; i < 4; i++) record.diary.Add($"entry {i + 1}");
        JsonDef.allSpudkinNames.Add(key);
        JsonDef.allSpudkinInfo.Add(record);
        JsonDef.current = key;
        JsonDef.tutorial = true;
        if (!LocalJson.SaveLocal()) throw new InvalidOperationException("The prepared state was not saved.");
    }
    // A user on day 5 has launched before: such a launch wrote the preferences' defaults, and the embedded services
    // made their database.
    using var before = new HeadlessHost(SpudkinApp.Launch, new HeadlessOptions { PrivateRoot = privateRoot, Start = DateTime.Now });
    before.RunUntil(() => before.Game.ActiveSceneName == SpudkinApp.HomeScene, "the home");
    before.Frames(60);
}

static void CopyFolder(string from, string to)
{
    foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
    Directory.CreateDirectory(to);
    foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
}

readonly record struct Run(double Milliseconds, long PeakKiB)
{
    public override string ToString() => $"{Milliseconds:F0} ms / {PeakKiB / 1024} MiB";
}

/// <summary>The reference: a MonoGame window of the app's size that only clears and presents.</summary>
sealed class EmptyWindow : Game
{
    readonly GraphicsDeviceManager graphics;

    public EmptyWindow()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        Console.WriteLine($"first-frame {FirstFrameMark.PeakResidentKiB()}");
        Console.Out.Flush();
        Exit();
    }
}
