/*
 * Compares frames of the home scene with those of an empty window, and times home start, farm and
 * album as the number of companions grows. For each window measurement the parent process starts
 * itself again with --child; the child prints its figures on one marked line, which Child.Run
 * parses and Report condenses into medians. Inside a child, the frame number seen in the draw
 * callback decides which phase begins or ends, and Stretch takes the differences between two such
 * points. With --headless the frames are timed in this process and no child is started.
 */
using System.Diagnostics;
using System.Globalization;
using Spudkin.app;
using Spudkin.Desktop;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.home;
using Spudkin.HomeBench;
using Spudkin.localization;
using Spudkin.state;

// xvfb-run -a dotnet run -c Release --project benchmarks/Spudkin.HomeBench
//     the home scene in the real window against an empty window (540 × 960, clears and presents), in interleaved
//     pairs of child processes: wall time and CPU on all threads per frame, the CPU while stage changes replay at
//     the app's frame rate, the idle home's CPU, and home start,
//     farm open, album open and their frames with 1 to 10,000 companions in album and farm
//     (-- --frames: only the frame figures; -- --growth: only the growth part; -- --start: only the home's start
//     with 1 and with 10,000, in more rounds)
// dotnet run -c Release --project benchmarks/Spudkin.HomeBench -- --headless     headless frames of the home scene
const int Rounds = 5, GrowthRounds = 3;
// Each number is used for the album and again for the farm, so 10,000 means 20,000 extra records.
// The entry 10 has to stay, because Report.Growth divides by its medians.
int[] companions = [1, 10, 100, 1_000, 10_000];

// Checked before the other switches, since a child that went past this line would start children
// of its own.
if (args.Length >= 1 && args[0] == "--child") { RunChild(args[1..]); return; }
if (args.Contains("--headless")) { RunHeadless(); return; }

if (args.Contains("--start")) { RunStarts(); return; }

var empty = new List<Figures>();
var home = new List<Figures>();
bool growthOnly = args.Contains("--growth");
// With --growth one empty run is still needed, as its frame time is printed as the reference. The
// home list then stays empty, and Report.Frames must be skipped because a median of no runs
// throws.
for (int round = 0; round < (growthOnly ? 1 : Rounds); round++)
{
    // Runs with the same index form a pair that Report later divides by each other, so both lists
    // must grow together.
    empty.Add(Child.Run("empty"));
    if (!growthOnly) home.Add(Child.Run("home"));
}
if (!growthOnly) Report.Frames(empty, home);
if (args.Contains("--frames")) return;
var growth = companions.ToDictionary(n => n, _ => new List<Figures>());
// Rounds are the outer loop, so the counts take turns and a slow change in the machine's speed is
// spread over them instead of hitting one count.
for (int round = 0; round < GrowthRounds; round++)
    foreach (var n in companions) growth[n].Add(Child.Run("grow", n.ToString(CultureInfo.InvariantCulture)));
Report.Growth(growth, Report.Median(empty, f => f["frame_wall"]));
Report.OwnStart(growth);

// Only the home's start, with 1 and 10,000 companions in turn, in more rounds (each child quits after its start).
static void RunStarts()
{
    const int StartRounds = 11;
    // The smaller count serves as the reference that Report.OwnStart subtracts from both rows.
    var starts = new[] { 1, 10_000 }.ToDictionary(n => n, _ => new List<Figures>());
    for (int round = 0; round < StartRounds; round++)
        foreach (var (n, runs) in starts) runs.Add(Child.Run("grow", n.ToString(CultureInfo.InvariantCulture), "start"));
    Report.OwnStart(starts);
}

static void RunChild(string[] args)
{
    // The --child switch is already cut off here, so args[0] is the kind of run. For "grow" the
    // companion count follows, and a third argument "start" ends the run early. An unknown kind
    // throws before any figures are printed, which the parent then reports.
    var figures = args[0] switch
    {
        "empty" => EmptyWindow.Measure(),
        "home" => HomeWindow.MeasureSteadyAndIdle(),
        "grow" => HomeWindow.MeasureGrowth(int.Parse(args[1], CultureInfo.InvariantCulture), startOnly: args is [_, _, "start"]),
        _ => throw new ArgumentException($"unknown child {args[0]}"),
    };
    // The marker lets the parent pick this line out of whatever else the process prints.
    Console.WriteLine(Child.Marker + figures.Format());
}

static void RunHeadless()
{
    const int WarmUp = 300, Steady = 3000, Animations = 60;
    using var host = new HeadlessHost(game => HomeWindow.EnterHome(game, 0));
    host.Frames(10);
    // The same object is pressed in the window run at frame 10, so both measurements go on from
    // the same input.
    host.Tap(HomeWindow.DateNote);
    host.Frames(WarmUp);
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Steady; i++) host.Frame();
    Console.WriteLine($"headless, steady: {watch.Elapsed.TotalMilliseconds / Steady:F4} ms per frame");
    // The routines may differ in length, so the time is divided by the frames they really took and
    // not by their number. Sixty replays go through the six stage changes ten times.
    int frames = 0;
    watch.Restart();
    for (int i = 0; i < Animations; i++)
    {
        var routine = HomeWindow.NextAnimation(i);
        while (routine.IsRunning) { host.Frame(); frames++; }
    }
    Console.WriteLine($"headless, level-up animation: {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame over {frames} frames");
}

namespace Spudkin.HomeBench
{
    /// <summary>Named figures of one child run: milliseconds, counts and CPU fractions.</summary>
    sealed class Figures : Dictionary<string, double>
    {
        /// <summary>
        /// The "R" format with the invariant culture lets each double survive the trip through
        /// text, whatever the machine's locale. Names must contain neither a space nor an equals
        /// sign, as Parse splits on both: "frame_wall=0.5 frame_cpu=0.75".
        /// </summary>
        public string Format() => string.Join(' ', this.Select(kv => $"{kv.Key}={kv.Value.ToString("R", CultureInfo.InvariantCulture)}"));

        public static Figures Parse(string line)
        {
            var figures = new Figures();
            foreach (var pair in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Cuts at the first equals sign; a piece without one gives index -1 and the range
                // throws.
                var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                figures[key] = double.Parse(value, CultureInfo.InvariantCulture);
            }
            return figures;
        }
    }

    /// <summary>Runs one measurement in a fresh process, so that each window starts from nothing.</summary>
    static class Child
    {
        public const string Marker = "FIGURES ";

        public static Figures Run(params string[] args)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            // If the process path ends with the program's own name, it can be started directly.
            // Otherwise it is taken to be the dotnet host, which needs the assembly's path as its
            // first argument, ahead of --child.
            if (!Environment.ProcessPath!.EndsWith("Spudkin.HomeBench", StringComparison.Ordinal))
                start.ArgumentList.Add(typeof(Child).Assembly.Location);
            start.ArgumentList.Add("--child");
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            string? result = null;
            // Output is read to its end before waiting for the exit; the other way round, a child
            // blocked on a full pipe would never finish. If several lines carry the marker, the
            // last one counts.
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(Marker, StringComparison.Ordinal)) result = line[Marker.Length..];
            process.WaitForExit();
            // Success is judged by the figures line; the exit code only helps to explain its
            // absence.
            return result is null
                ? throw new InvalidOperationException($"child {string.Join(' ', args)} gave no figures (exit {process.ExitCode})")
                : Figures.Parse(result);
        }
    }

    /// <summary>Wall time and CPU on all threads of the process over a stretch of frames.</summary>
    struct Stretch
    {
        /// <summary>
        /// These start values are copied when the struct is assigned, which the idle measurements
        /// use to hand a fixed starting point to their thread.
        /// </summary>
        long wallStart;
        TimeSpan cpuStart;
        long framesStart;

        public void Begin(long frames)
        {
            wallStart = Stopwatch.GetTimestamp();
            cpuStart = Environment.CpuUsage.TotalTime;
            framesStart = frames;
        }

        /// <summary>
        /// From frame 300 to 2300 with 1000 ms of wall time and 1500 ms of CPU, this stores 0.5 ms
        /// wall and 0.75 ms CPU per frame, 1.5 cores and 2000 frames. Begin must have run before.
        /// </summary>
        public readonly void End(Figures into, string name, long frames)
        {
            double wall = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
            double cpu = (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds;
            // An idle window may draw nothing at all. The divisor is then 1, so the per-frame
            // values hold the whole stretch, while the stored frame count below still says 0.
            long count = Math.Max(1, frames - framesStart);
            into[name + "_wall"] = wall / count;
            into[name + "_cpu"] = cpu / count;
            into[name + "_cores"] = cpu / wall;
            into[name + "_frames"] = frames - framesStart;
        }
    }

    static class Phases
    {
        /// <summary>
        /// Shared by both windows, so the frames compared have the same numbers: counting starts at
        /// frame 300 and stops at 2300.
        /// </summary>
        public const int WarmUp = 300, Steady = 2000;
        public const double IdleSeconds = 5;
    }

    /// <summary>The reference: a window of the app's size that only clears and presents, at the app's frame rate when idle.</summary>
    sealed class EmptyWindow : Microsoft.Xna.Framework.Game
    {
        readonly Microsoft.Xna.Framework.GraphicsDeviceManager graphics;
        readonly Figures figures = [];
        Stretch stretch;
        /// <summary>
        /// Counted up in Draw and read by the idle thread when its wait is over.
        /// </summary>
        long frames;

        EmptyWindow()
        {
            graphics = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                SynchronizeWithVerticalRetrace = true,
            };
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
            Window.Title = "empty";
        }

        public static Figures Measure()
        {
            using var window = new EmptyWindow();
            window.Run();
            return window.figures;
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(43, 36, 32));
            base.Draw(gameTime);
            frames++;
            if (frames == Phases.WarmUp)
            {
                // Without the fixed step the loop no longer waits for the next sixtieth of a
                // second, so frames follow each other as fast as they can be presented.
                IsFixedTimeStep = false;
                stretch.Begin(frames);
            }
            if (frames == Phases.WarmUp + Phases.Steady)
            {
                // The stretch is closed before the fixed step returns, so it holds only frames
                // drawn back to back.
                stretch.End(figures, "frame", frames);
                IsFixedTimeStep = true;
                stretch.Begin(frames);
                // A local copy keeps the idle start values for the thread, independent of the
                // field.
                var idle = stretch;
                // The wait happens on another thread because sleeping here would stop the very
                // loop being measured. At 60 frames a second about 300 frames fall into the five
                // seconds. The figures are stored before Exit, since Measure returns them once Run
                // ends.
                new Thread(() =>
                {
                    Thread.Sleep(TimeSpan.FromSeconds(Phases.IdleSeconds));
                    idle.End(figures, "idle", Interlocked.Read(ref frames));
                    Exit();
                })
                { IsBackground = true }.Start();
            }
        }
    }

    /// <summary>Notes when its scene-start step runs.</summary>
    sealed class StartMark : Behaviour
    {
        /// <summary>
        /// A Stopwatch timestamp, and 0 until the start step has run.
        /// </summary>
        public long At { get; private set; }

        protected override void OnSceneStart() => At = Stopwatch.GetTimestamp();
    }

    /// <summary>The home scene in the app's real window.</summary>
    static class HomeWindow
    {
        public const string DateNote = "home/homeUI/dateNoteHolder/obj_dateNote";

        /// <summary>When the app's launch began: the window and its graphics device are open by then.</summary>
        static long launchStarted;

        /// <summary>When the launch's scene build was done, and how long the fixture's records took to make inside it.</summary>
        static long launchEnded;
        /// <summary>
        /// The first is subtracted from the launch and build times; the second is the total GC
        /// pause so far, a baseline that leaves only the later pauses in startgc_ms.
        /// </summary>
        static TimeSpan fixtureTime, pausesAfterFixture;

        /// <summary>Started just before and just after the home scene's behaviours, in its first frame.</summary>
        static StartMark? startsBefore, startsAfter;

        /// <summary>
        /// A level-up day of a pig companion (its stage changes are the longest), with a number of companions in
        /// the album and as many in the farm.
        /// </summary>
        public static void EnterHome(Game game, int others) => SpudkinApp.Launch(game, new LaunchOptions
        {
            FirstScene = SpudkinApp.HomeScene,
            BeforeFirstScene = g =>
            {
                // Made before the home scene exists, so that its start step comes ahead of the
                // scene's own. It has to outlive the scene load that follows, or there would be no
                // first timestamp.
                var mark = g.CreateObject("bench-startsBefore");
                mark.SurviveSceneLoads();
                startsBefore = mark.Add<StartMark>();
                long fixtureStarted = Stopwatch.GetTimestamp();
                // Touched inside the timed part, so the cost of a first access counts as fixture
                // time and not as the home's start.
                _ = localizeManager.Instance;
                var today = DateOnly.FromDateTime(g.Services.Clock.GetLocalNow().DateTime);
                // Six entries, the latest dated yesterday, under a key six days back: today is the
                // seventh day and has no entry yet.
                var record = new SpudkinInfoJson("Bench 감자", "measure", 3, CompanionDate.ToKey(today.AddDays(-1)));
                for (int i = 0; i < 6; i++) record.diary.Add($"entry {i + 1}");
                // Names and records are added in step, so the same index means the same companion
                // in both lists. The measured one goes first because index 0 is made current
                // below.
                JsonDef.allSpudkinNames.Add(CompanionDate.ToKey(today.AddDays(-6)));
                JsonDef.allSpudkinInfo.Add(record);
                // Even i goes to the album and odd i to the farm: with others = 10 there are 20
                // records, ten in each. Keys run backwards from 30 days ago, so they are distinct
                // and miss the measured companion's key. The 21 entries match the days from the
                // key to the last diary date, 20 days later.
                for (int i = 0; i < 2 * others; i++)
                {
                    var key = CompanionDate.ToKey(today.AddDays(-30 - i));
                    var other = new SpudkinInfoJson($"friend {i}", "goal", i % 7, CompanionDate.ToKey(today.AddDays(-10 - i)));
                    for (int d = 0; d < 21; d++) other.diary.Add($"entry {d + 1}");
                    JsonDef.allSpudkinNames.Add(key);
                    JsonDef.allSpudkinInfo.Add(other);
                    (i % 2 == 0 ? JsonDef.inAlbum : JsonDef.inFarm).Add(key);
                }
                JsonDef.current = JsonDef.allSpudkinNames[0];
                JsonDef.tutorial = true;
                gameManager.currentSpudkin = record;
                // Read after the last record is in place, so the whole fixture can be taken out of
                // the start time.
                fixtureTime = Stopwatch.GetElapsedTime(fixtureStarted);
                pausesAfterFixture = GC.GetTotalPauseDuration();
            },
        });

        /// <summary>The next stage change to replay, cycling through the six of the cycle.</summary>
        public static Routine NextAnimation(int i)
        {
            // Needs the home scene to be loaded. The argument runs through 3, 6, 9, 12, 15 and 18
            // and then repeats: i = 7 gives 3 + 1 * 3 = 6. Callers watch IsRunning on the returned
            // routine to learn when the change is over.
            var home = homeManager.Instance;
            return home.StartRoutine(home.anims.playAnim(3 + i % 6 * 3));
        }

        /// <summary>
        /// Builds the host but does not run it. The caller runs and disposes it, and deletes the
        /// private folder once Run has returned.
        /// </summary>
        static DesktopHost Open(int others, Action<DesktopHost, long> afterDraw, out string privateRoot)
        {
            privateRoot = Directory.CreateTempSubdirectory("spudkin-homebench-").FullName;
            return new DesktopHost(game =>
            {
                launchStarted = Stopwatch.GetTimestamp();
                EnterHome(game, others);
                launchEnded = Stopwatch.GetTimestamp();
                // Created after the scene is built, so its start step follows those of the scene's
                // behaviours; the gap between the two marks is their cost.
                startsAfter = game.CreateObject("bench-startsAfter").Add<StartMark>();
            }, new DesktopHostOptions { PrivateRoot = privateRoot, AfterDraw = afterDraw, DrawEveryFrame = true, LaunchOnceWindowIsOpen = true });
        }

        static void Tap(DesktopHost h, long frame, long at)
        {
            var note = Game.CenterOf(h.Engine.Find(DateNote)!);
            // Press and release fall on neighbouring frames, so the app gets a frame in between to
            // handle the press.
            if (frame == at) h.Engine.Input.PointerDown(note);
            if (frame == at + 1) h.Engine.Input.PointerUp(note);
        }

        /// <summary>
        /// Frames drawn back to back (present included), then stage changes replayed at the app's own pace (only the
        /// frames that change something are drawn), then the window left alone for a few seconds.
        /// </summary>
        public static Figures MeasureSteadyAndIdle()
        {
            const int Replays = 6;
            var figures = new Figures();
            var stretch = new Stretch();
            long frames = 0;
            int replays = 0;
            Routine? replay = null;
            using var host = Open(0, (h, frame) =>
            {
                // Published for the idle thread, which reads the latest frame number while this
                // callback may be running.
                Interlocked.Exchange(ref frames, frame);
                Tap(h, frame, 10);
                if (frame == Phases.WarmUp) stretch.Begin(frame);
                if (frame == Phases.WarmUp + Phases.Steady)
                {
                    stretch.End(figures, "frame", frame);
                    // Switched off only after the back-to-back stretch is closed; from here on,
                    // frames without a change are not drawn and not counted.
                    h.DrawEveryFrame = false;
                    stretch.Begin(frame);
                }
                // Leaves while the steady frames run, while a replay is still playing, and after
                // the idle wait has begun.
                if (frame < Phases.WarmUp + Phases.Steady || replays > Replays || replay is { IsRunning: true }) return;
                // Replays 1 to 6 start here as the counter rises to 6. When the sixth has ended,
                // the test 6 < 6 fails but still raises the counter to 7, so the guard above
                // returns from then on and the idle thread is started only once.
                if (replays++ < Replays)
                {
                    replay = NextAnimation(replays);
                    return;
                }
                stretch.End(figures, "anim", frame);
                stretch.Begin(frame);
                // Copied because the thread must keep this starting point, and stretch itself is a
                // captured variable shared with the callback.
                var idle = stretch;
                new Thread(() =>
                {
                    Thread.Sleep(TimeSpan.FromSeconds(Phases.IdleSeconds));
                    idle.End(figures, "idle", Interlocked.Read(ref frames));
                    h.Quit();
                })
                { IsBackground = true }.Start();
            }, out var root);
            host.Run();
            Directory.Delete(root, recursive: true);
            return figures;
        }

        /// <summary>
        /// Home start, then the farm and the album opened and drawn, each for a while. The start is timed whole
        /// (launch → first frame drawn) and without the fixture's records, which the app reads from its save file
        /// in the start scene instead: the home's own start is the scene's build, its first frame (the start steps)
        /// and that frame's drawing; the longest of the frames that follow it is timed as well.
        /// </summary>
        public static Figures MeasureGrowth(int others, bool startOnly)
        {
            // In frame numbers: home is measured from 30 to 230, opening the farm from 230 to 231,
            // the farm from 261 to 461, opening the album from 490 to 491, and the album from 520
            // to 720. The frames in between let each change settle uncounted.
            const int Settle = 30, Frames = 200;
            var figures = new Figures();
            var stretch = new Stretch();
            long lastDrawn = 0;
            using var host = Open(others, (h, frame) =>
            {
                // Taken before anything else, so the bookkeeping below does not count towards the
                // frame that has just been drawn.
                long now = Stopwatch.GetTimestamp();
                if (frame == 1)
                {
                    // With a start of 900 ms, a fixture of 300 ms and the launch returning after
                    // 750 ms, the own start is 600 ms, made up of 450 ms build and 150 ms first
                    // frame.
                    double start = Stopwatch.GetElapsedTime(launchStarted, now).TotalMilliseconds;
                    figures["start_ms"] = start;
                    figures["fixture_ms"] = fixtureTime.TotalMilliseconds;
                    figures["homestart_ms"] = start - fixtureTime.TotalMilliseconds;
                    figures["build_ms"] = Stopwatch.GetElapsedTime(launchStarted, launchEnded).TotalMilliseconds - fixtureTime.TotalMilliseconds;
                    figures["firstframe_ms"] = Stopwatch.GetElapsedTime(launchEnded, now).TotalMilliseconds;
                    figures["startsteps_ms"] = Stopwatch.GetElapsedTime(startsBefore!.At, startsAfter!.At).TotalMilliseconds;
                    figures["startgc_ms"] = (GC.GetTotalPauseDuration() - pausesAfterFixture).TotalMilliseconds;
                    // Puts the key in place, as the maximum below reads it before writing.
                    figures["aftermax_ms"] = 0;
                }
                else if (frame <= Settle)
                {
                    // The gap between two draw callbacks, for frames 2 to 30; lastDrawn still
                    // holds the previous frame's time here.
                    figures["aftermax_ms"] = Math.Max(figures["aftermax_ms"], Stopwatch.GetElapsedTime(lastDrawn, now).TotalMilliseconds);
                }
                lastDrawn = now;
                // A run that ends here has start figures but no farm or album figures, so it suits
                // Report.OwnStart and not Report.Growth.
                if (startOnly && frame == Settle) h.Quit();
                long phase = frame - Settle;
                if (phase == 0) stretch.Begin(frame);
                if (phase == Frames)
                {
                    stretch.End(figures, "home", frame);
                    // Begun before the farm is shown, so the farmopen figure holds the call itself
                    // and the one frame that follows it.
                    stretch.Begin(frame);
                    homeManager.Instance.showFarm();
                }
                if (phase == Frames + 1) stretch.End(figures, "farmopen", frame);
                if (phase == Frames + 1 + Settle) stretch.Begin(frame);
                if (phase == 2 * Frames + 1 + Settle)
                {
                    // Closed before the farm is left, which keeps the cost of leaving out of the
                    // farm's frames.
                    stretch.End(figures, "farm", frame);
                    homeManager.Instance.farm_quit();
                }
                if (phase == 2 * Frames + 2 * Settle)
                {
                    // As with the farm, the clock starts ahead of the call, and one frame later
                    // the opening is complete.
                    stretch.Begin(frame);
                    homeManager.Instance.showAlbum();
                }
                if (phase == 2 * Frames + 2 * Settle + 1) stretch.End(figures, "albumopen", frame);
                if (phase == 2 * Frames + 3 * Settle) stretch.Begin(frame);
                if (phase == 3 * Frames + 3 * Settle)
                {
                    stretch.End(figures, "album", frame);
                    h.Quit();
                }
            }, out var root);
            host.Run();
            Directory.Delete(root, recursive: true);
            return figures;
        }
    }

    static class Report
    {
        public static double Median(IEnumerable<Figures> runs, Func<Figures, double> pick)
        {
            var values = runs.Select(pick).Order().ToArray();
            // An odd count gives the middle value, an even one the mean of the two in the middle:
            // 1, 2, 3, 4 gives 2.5.
            return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
        }

        /// <summary>
        /// Divides run by run and then takes the median, so a disturbance that slowed both runs of
        /// a pair largely cancels out. Home values 2, 3, 9 against 1, 3, 3 give the ratios 2, 1, 3
        /// and the result 2, while dividing the medians would give 1.
        /// </summary>
        static double MedianRatio(List<Figures> app, List<Figures> reference, string key) =>
            Median(app.Zip(reference, (a, r) => new Figures { ["r"] = a[key] / r[key] }), f => f["r"]);

        public static void Frames(List<Figures> empty, List<Figures> home)
        {
            Console.WriteLine($"{"frame, drawn back to back",-34} {"empty window",16} {"home",16} {"ratio (median of pairs)",24}");
            Line("wall per frame (ms)", "frame_wall");
            Line("CPU per frame, all threads (ms)", "frame_cpu");
            Console.WriteLine();
            Console.WriteLine("stage changes replayed at the app's frame rate, against the empty window at that rate");
            // The empty window has no animation stretch, so its idle figure stands opposite;
            // MedianRatio takes one key for both sides and cannot be used.
            Console.WriteLine($"{"CPU (cores)",-34} {Median(empty, f => f["idle_cores"]),16:F3} {Median(home, f => f["anim_cores"]),16:F3} "
                + $"{Median(home.Zip(empty, (a, r) => new Figures { ["r"] = a["anim_cores"] / r["idle_cores"] }), f => f["r"]),23:F2}×");
            // The idle stretch has a fixed length, so its frames are divided by the seconds. The
            // replays last as long as they last, so their rate comes from the time per frame: 20
            // ms means 50 a second.
            Console.WriteLine($"{"frames drawn per second",-34} {Median(empty, f => f["idle_frames"]) / Phases.IdleSeconds,16:F1} {Median(home, f => 1000 / f["anim_wall"]),16:F1}");
            Console.WriteLine();
            Console.WriteLine($"idle for {Phases.IdleSeconds:F0} s at the app's frame rate");
            Line("CPU (cores)", "idle_cores");
            Line("frames drawn", "idle_frames");

            void Line(string what, string key) => Console.WriteLine(
                $"{what,-34} {Median(empty, f => f[key]),16:F3} {Median(home, f => f[key]),16:F3} {MedianRatio(home, empty, key),23:F2}×");
        }

        public static void Growth(Dictionary<int, List<Figures>> growth, double emptyFrame)
        {
            Console.WriteLine();
            Console.WriteLine($"companions in album and farm each (medians; empty window's frame {emptyFrame:F3} ms)");
            Console.WriteLine($"{"companions",10} {"home start",11} {"home frame",11} {"farm open",10} {"farm frame",11} {"× with 10",10} {"album open",11} {"album frame",12} {"× with 10",10}");
            // The reference for both ratio columns, which makes the row for 10 read 1.00. It needs
            // runs that went through farm and album.
            double farm10 = Median(growth[10], f => f["farm_wall"]), album10 = Median(growth[10], f => f["album_wall"]);
            foreach (var (n, runs) in growth)
            {
                double M(string key) => Median(runs, f => f[key]);
                Console.WriteLine($"{n,10} {M("start_ms"),8:F1} ms {M("home_wall"),8:F2} ms {M("farmopen_wall"),7:F1} ms {M("farm_wall"),8:F2} ms {M("farm_wall") / farm10,9:F2}× "
                    + $"{M("albumopen_wall"),8:F1} ms {M("album_wall"),9:F2} ms {M("album_wall") / album10,9:F2}×");
            }
        }

        public static void OwnStart(Dictionary<int, List<Figures>> growth)
        {
            Console.WriteLine();
            Console.WriteLine("the home's own start (medians, ms): the launch without the fixture's records, made in it; the scene's build; "
                + "its first frame (start steps, drawing, present) and the start steps alone; the longest of the next frames");
            Console.WriteLine($"{"companions",10} {"fixture",9} {"own start",10} {"over 1",8} {"build",8} {"1st frame",10} {"steps",8} {"GC pauses",10} {"next max",9}");
            // The smallest count present is the reference, so this works for the full list and for
            // the start-only pair alike. The column shows added milliseconds, not a ratio, and is
            // 0 in the reference row.
            double own1 = Median(growth[growth.Keys.Min()], f => f["homestart_ms"]);
            foreach (var (n, runs) in growth)
            {
                double M(string key) => Median(runs, f => f[key]);
                Console.WriteLine($"{n,10} {M("fixture_ms"),9:F1} {M("homestart_ms"),10:F1} {M("homestart_ms") - own1,8:F1} {M("build_ms"),8:F1} "
                    + $"{M("firstframe_ms"),10:F1} {M("startsteps_ms"),8:F1} {M("startgc_ms"),10:F1} {M("aftermax_ms"),9:F1}");
            }
        }
    }
}
