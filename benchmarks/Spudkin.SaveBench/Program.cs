using System.Diagnostics;
using System.Text;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.Engine.Platform;
using Spudkin.state;

// dotnet run -c Release --project benchmarks/Spudkin.SaveBench                save and load of 1,000 companions, against
//                                                                              a raw write + fsync + rename of the same bytes:
//                                                                              after a diary entry, with every companion new, and
//                                                                              as the first and second save of fresh processes
// dotnet Spudkin.SaveBench.dll --launched <folder>                             one such process: loads the folder's save file, saves
//                                                                              twice after a diary entry, prints the four times
// dotnet Spudkin.SaveBench.dll --write-loop <folder>                           saves in a loop until killed
// dotnet Spudkin.SaveBench.dll --write-loop <folder> --kill-at <step> <bytes>  kills itself in its second save at that
//                                                                              step of the write, once <bytes> are written
// The large state: companions × diary entries × characters an entry.
const int Companions = 1000, Entries = 21, Characters = 200;

if (args is ["--write-loop", var folder]) WriteLoop(folder);
else if (args is ["--write-loop", var into, "--kill-at", var step, var bytes])
{
    KillItselfAt(Enum.Parse<AtomicWriteStep>(step), long.Parse(bytes, System.Globalization.CultureInfo.InvariantCulture));
    WriteLoop(into);
}
else if (args is ["--launched", var launched]) SavesOfALaunch(launched);
else
{
    Benchmark();
    Launches();
}

static void Benchmark()
{
    const int WarmUp = 3, Runs = 20;
    using var host = new HeadlessHost(_ => { });
    FillState(Companions, Entries, Characters);
    var firstSaves = new List<double>();
    var firstRaws = new List<double>();
    var saves = new List<double>();
    var raws = new List<double>();
    var loads = new List<double>();
    var onFrame = new List<double>();
    var inBackground = new List<double>();
    var unchanged = new List<double>();
    var rawPath = host.PrivateData.PathOf("raw.json");
    for (int run = 0; run < WarmUp + Runs; run++)
    {
        // The first diary entry after a launch or a restore: every companion is new, nothing is written from before.
        RenewEveryText();
        AppendEntry(Characters);
        var (firstSave, firstRaw) = SaveAtOnceAndRaw(host, rawPath);
        // What a user does between saves: a diary entry for the current (last) companion.
        AppendEntry(Characters);
        var (save, raw) = SaveAtOnceAndRaw(host, rawPath);
        AppendEntry(Characters);
        var queued = Stopwatch.StartNew();
        if (!LocalJson.SaveLocalSoon()) throw new InvalidOperationException("The background save was refused.");
        var frameCost = queued.Elapsed;
        SingleInstance<SaveFileWriter>.Get().Finish();
        queued.Stop();
        var again = Stopwatch.StartNew();
        if (!LocalJson.SaveLocal()) throw new InvalidOperationException("The save with nothing changed failed.");
        again.Stop();
        var load = Stopwatch.StartNew();
        var loaded = LocalJson.LoadLocalJson(LocalJson.UserInfoFile) ?? throw new InvalidOperationException("The load failed.");
        load.Stop();
        if (loaded.allSpudkinInfo.Count != Companions) throw new InvalidOperationException("The load lost companions.");
        if (run < WarmUp) continue;
        firstSaves.Add(firstSave);
        firstRaws.Add(firstRaw);
        saves.Add(save);
        raws.Add(raw);
        onFrame.Add(frameCost.TotalMilliseconds);
        inBackground.Add(queued.Elapsed.TotalMilliseconds);
        unchanged.Add(again.Elapsed.TotalMilliseconds);
        loads.Add(load.Elapsed.TotalMilliseconds);
    }
    var fileLength = new FileInfo(host.PrivateData.PathOf(LocalJson.SaveFileName)).Length;
    Console.WriteLine($"{Companions} companions x {Entries} entries x {Characters} characters, file {fileLength / 1024.0 / 1024.0:F1} MiB, {Runs} runs");
    PrintAgainstRaw("save at once after a diary entry:        ", saves, raws);
    PrintAgainstRaw("save at once, every companion new:       ", firstSaves, firstRaws);
    Console.WriteLine($"background save, on the frame (copy):    {Summary(onFrame)}");
    Console.WriteLine($"background save, until the file is down: {Summary(inBackground)}");
    Console.WriteLine($"save at once, nothing changed since:     {Summary(unchanged)}");
    Console.WriteLine($"load (read + parse):                     {Summary(loads)}");
}

/// <summary>A save made at once (serialise, atomic write), then the reference: a raw write of the file's bytes; both in ms.</summary>
static (double Save, double Raw) SaveAtOnceAndRaw(HeadlessHost host, string rawPath)
{
    var save = Stopwatch.StartNew();
    if (!LocalJson.SaveLocal()) throw new InvalidOperationException("The save failed.");
    save.Stop();
    var bytes = File.ReadAllBytes(host.PrivateData.PathOf(LocalJson.SaveFileName));
    var raw = Stopwatch.StartNew();
    RawReplace(rawPath, bytes);
    raw.Stop();
    return (save.Elapsed.TotalMilliseconds, raw.Elapsed.TotalMilliseconds);
}

/// <summary>A new entry (a new string, as typed) for the last companion.</summary>
static void AppendEntry(int characters)
{
    var diary = JsonDef.allSpudkinInfo[^1].diary;
    diary.Add($"{diary.Count} 오늘도 물 마셨당 ".PadRight(characters, '~'));
}

/// <summary>Every companion replaced by one with equal texts in new strings.</summary>
static void RenewEveryText()
{
    static string New(string text) => new(text.AsSpan());
    var companions = JsonDef.allSpudkinInfo;
    for (int i = 0; i < companions.Count; i++)
    {
        var c = companions[i];
        companions[i] = new SpudkinInfoJson(New(c.name), New(c.goal), c.type, New(c.diaryWrote), c.failDays, New(c.zResolDiary),
            [.. c.diary.Select(New)]);
    }
}

/// <summary>
/// The first save of a run against the next: fresh processes that each load the large save file and then save after
/// a diary entry, twice, each save against a raw write of its bytes.
/// </summary>
static void Launches()
{
    const int Launches = 9;
    var folder = Directory.CreateTempSubdirectory("spudkin-savebench-").FullName;
    try
    {
        using (var host = new HeadlessHost(_ => { }, new HeadlessOptions { PrivateRoot = folder }))
        {
            FillState(Companions, Entries, Characters);
            if (!LocalJson.SaveLocal()) throw new InvalidOperationException("The save failed.");
        }
        var times = Enumerable.Range(0, 4).Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < Launches; i++)
        {
            var launch = SavesOfALaunchIn(folder);
            for (int t = 0; t < times.Length; t++) times[t].Add(launch[t]);
        }
        Console.WriteLine($"{Launches} fresh processes, each loading the file, then saving twice after a diary entry");
        PrintAgainstRaw("first save of the run:                   ", times[0], times[1]);
        PrintAgainstRaw("second save of the run:                  ", times[2], times[3]);
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Runs <see cref="SavesOfALaunch"/> in a fresh process and reads its four times.</summary>
static double[] SavesOfALaunchIn(string folder)
{
    // The same way as this process: "dotnet <dll>", or the executable itself (as built, or published).
    var self = Environment.ProcessPath ?? throw new InvalidOperationException("This process has no path.");
    var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
    info.ArgumentList.Add("--launched");
    info.ArgumentList.Add(folder);
    using var process = Process.Start(info) ?? throw new InvalidOperationException("The process did not start.");
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0) throw new InvalidOperationException($"The launched process failed ({process.ExitCode}).");
    return [.. output.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture))];
}

/// <summary>What a launch does up to its second save after a diary entry; prints the saves' and raw writes' times.</summary>
static void SavesOfALaunch(string folder)
{
    using var host = new HeadlessHost(_ => { }, new HeadlessOptions { PrivateRoot = folder });
    if (!LocalLoad.Load()) throw new InvalidOperationException("The load failed.");
    var rawPath = host.PrivateData.PathOf("raw.json");
    AppendEntry(Characters);
    var (first, firstRaw) = SaveAtOnceAndRaw(host, rawPath);
    AppendEntry(Characters);
    var (second, secondRaw) = SaveAtOnceAndRaw(host, rawPath);
    Console.WriteLine(string.Join(' ', new[] { first, firstRaw, second, secondRaw }.Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))));
}

/// <summary>Saves, the raw writes of the same bytes in the same run, and the ratio of their medians.</summary>
static void PrintAgainstRaw(string what, List<double> saves, List<double> raws)
{
    Console.WriteLine($"{what}{Summary(saves)}");
    Console.WriteLine($"raw write + fsync + rename, same bytes:  {Summary(raws)}");
    Console.WriteLine($"save / raw, medians:                     {Median(saves) / Median(raws):F2} ×");
}

static string Summary(List<double> ms)
{
    ms.Sort();
    return $"min {ms[0]:F1} ms, median {Median(ms):F1} ms, max {ms[^1]:F1} ms";
}

static double Median(List<double> ms) => ms.Order().ElementAt(ms.Count / 2);

/// <summary>The reference: the bytes written to a temporary file, flushed to disk and renamed over the target.</summary>
static void RawReplace(string path, byte[] bytes)
{
    var temporary = path + ".tmp";
    using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
    {
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }
    File.Move(temporary, path, overwrite: true);
}

/// <summary>A live state of made-up companions whose texts mix Korean, Latin, line breaks and quotes.</summary>
static void FillState(int companions, int entries, int characters)
{
    const string Sample = "오늘은 감자랑 산책했당~ \"walked\" 3 km\n그리고 물도 마셨당! ";
    var text = new StringBuilder();
    while (text.Length < characters) text.Append(Sample);
    var entry = text.ToString(0, characters);
    LocalJson.resetJsonDef();
    var day = new DateOnly(2020, 1, 1);
    for (int i = 0; i < companions; i++)
    {
        var key = CompanionDate.ToKey(day.AddDays(i));
        var diary = Enumerable.Range(0, entries).Select(n => $"{n}{entry}"[..characters]).ToList();
        JsonDef.allSpudkinNames.Add(key);
        JsonDef.allSpudkinInfo.Add(new SpudkinInfoJson($"감자 {i}", "매일 물 마시기", i % 7, key, 0, "", diary));
        JsonDef.inAlbum.Add(key);
    }
}

/// <summary>
/// Makes the process kill itself, as a user or the system would, at the given point of the first write that
/// replaces an existing file, so a test sees exactly what such a kill leaves on disk.
/// </summary>
static void KillItselfAt(AtomicWriteStep point, long afterBytes)
{
    bool replacing = false;
    AtomicFile.StepReached = (step, bytes) =>
    {
        if (replacing && step == point && bytes >= afterBytes) Process.GetCurrentProcess().Kill();
        if (step == AtomicWriteStep.Renamed) replacing = true;
    };
}

/// <summary>Saves a changing state over and over; says "writing" once the first file is down.</summary>
static void WriteLoop(string folder)
{
    using var host = new HeadlessHost(_ => { }, new HeadlessOptions { PrivateRoot = folder });
    FillState(companions: 300, entries: 21, characters: 200);
    for (int i = 0; ; i++)
    {
        JsonDef.currentState = 1 + i % 2;
        LocalJson.SaveLocal();
        if (i != 0) continue;
        Console.WriteLine("writing");
        Console.Out.Flush();
    }
}
