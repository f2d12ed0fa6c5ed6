using System.Diagnostics;
using Spudkin.app;
using Spudkin.Desktop;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

// dotnet run -c Release --project benchmarks/Spudkin.HomeBench                     headless frames of the home scene
// xvfb-run -a dotnet run -c Release --project benchmarks/Spudkin.HomeBench -- --window   the same in the real window
const int WarmUp = 300, Steady = 3000, Animations = 60;

if (args.Contains("--window")) RunWindow();
else RunHeadless();

// A level-up day of a pig companion (its stage changes are the longest): the note is tapped once during the
// warm-up, as a user would, and afterwards the stage changes are replayed one after the other.
static void EnterHome(Game game) => SpudkinApp.Launch(game, new LaunchOptions
{
    FirstScene = SpudkinApp.HomeScene,
    BeforeFirstScene = g =>
    {
        _ = localizeManager.Instance;
        var today = DateOnly.FromDateTime(g.Services.Clock.GetLocalNow().DateTime);
        var record = new SpudkinInfoJson("Bench 감자", "measure", 3, CompanionDate.ToKey(today.AddDays(-1)));
        for (int i = 0; i < 6; i++) record.diary.Add($"entry {i + 1}");
        JsonDef.allSpudkinNames.Add(CompanionDate.ToKey(today.AddDays(-6)));
        JsonDef.allSpudkinInfo.Add(record);
        JsonDef.current = JsonDef.allSpudkinNames[0];
        JsonDef.tutorial = true;
        gameManager.currentSpudkin = record;
    },
});

/// <summary>The next stage change to replay, cycling through the six of the cycle.</summary>
static Routine NextAnimation(int i)
{
    var home = homeManager.Instance;
    return home.StartRoutine(home.anims.playAnim(3 + i % 6 * 3));
}

static void RunHeadless()
{
    using var host = new HeadlessHost(EnterHome);
    host.Frames(10);
    host.Tap("home/homeUI/dateNoteHolder/obj_dateNote");
    host.Frames(WarmUp);

    var steady = Measure(() => { for (int i = 0; i < Steady; i++) host.Frame(); return Steady; });
    Console.WriteLine($"headless, steady: {steady}");

    var animating = new Sample();
    for (int i = 0; i < Animations; i++)
    {
        var routine = NextAnimation(i);
        animating += Measure(() =>
        {
            int frames = 0;
            while (routine.IsRunning) { host.Frame(); frames++; }
            return frames;
        });
    }
    Console.WriteLine($"headless, level-up animation: {animating}");
}

static Sample Measure(Func<int> runFrames)
{
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    int frames = runFrames();
    watch.Stop();
    return new Sample(frames, watch.Elapsed, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
}

static void RunWindow()
{
    var privateRoot = Directory.CreateTempSubdirectory("spudkin-homebench-").FullName;
    Sample steady = new(), animating = new();
    long bytesAtStart = 0;
    TimeSpan cpuAtStart = default, steadyCpu = default;
    Routine? routine = null;
    int animations = 0;
    using var host = new DesktopHost(EnterHome, new DesktopHostOptions
    {
        PrivateRoot = privateRoot,
        AfterDraw = (h, frame) =>
        {
            var cost = h.LastFrameTimes.Update + h.LastFrameTimes.Draw;
            if (frame == 10) h.Engine.Input.PointerDown(Game.CenterOf(h.Engine.Find("home/homeUI/dateNoteHolder/obj_dateNote")!));
            if (frame == 11) h.Engine.Input.PointerUp(Game.CenterOf(h.Engine.Find("home/homeUI/dateNoteHolder/obj_dateNote")!));
            if (frame == WarmUp)
            {
                h.IsFixedTimeStep = false;
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            if (frame == WarmUp + Steady) steadyCpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
            if (frame <= WarmUp) return;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
            bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame <= WarmUp + Steady)
            {
                steady += new Sample(1, cost, bytes);
                return;
            }
            if (routine is { IsRunning: true }) animating += new Sample(1, cost, bytes);
            else if (animations < Animations) { routine = NextAnimation(animations++); bytesAtStart = GC.GetAllocatedBytesForCurrentThread(); }
            else
            {
                Console.WriteLine($"window, steady (engine + drawing on the main thread): {steady}; "
                    + $"{steadyCpu.TotalMilliseconds / Steady:F2} ms CPU per frame over all threads (software GL included)");
                Console.WriteLine($"window, level-up animation (engine + drawing on the main thread): {animating}");
                h.Quit();
            }
        },
    });
    host.Run();
    Directory.Delete(privateRoot, recursive: true);
}

readonly record struct Sample(int Frames, TimeSpan Time, long Bytes)
{
    public static Sample operator +(Sample a, Sample b) => new(a.Frames + b.Frames, a.Time + b.Time, a.Bytes + b.Bytes);

    public override string ToString() => Frames == 0 ? "no frames" :
        $"{Time.TotalMilliseconds / Frames:F3} ms per frame, {(double)Bytes / Frames:F1} bytes allocated per frame over {Frames} frames";
}
