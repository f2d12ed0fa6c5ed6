/*
 * Measures what one engine frame costs in a scene of 500 mixed widgets, headless by default or
 * drawn in a real window with --window. Both paths register the same Build scene, let 300 frames
 * pass uncounted and average over the 3000 that follow. The headless path times its own loop,
 * while the windowed one collects its sums in the AfterDraw callback and quits from there.
 */
using System.Diagnostics;
using System.Numerics;
using Spudkin.Desktop;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;

// dotnet run -c Release --project benchmarks/Spudkin.EngineBench            headless engine frames
// xvfb-run -a dotnet run -c Release --project benchmarks/Spudkin.EngineBench -- --window   engine + renderer
const int Widgets = 500, WarmUp = 300, Measured = 3000;

if (args.Contains("--window")) RunWindow();
else RunHeadless();

static void Build(Game game)
{
    var root = game.CreateObject("root");
    root.Rect.Stretch();
    root.Add<Image>().Color = Color.FromHex("#FFF4DC");
    for (int i = 0; i < Widgets; i++)
    {
        var o = game.CreateObject($"w{i}", root);
        // Twenty widgets to a row, 34 apart across and 48 apart down: widget 21 is column 1 of row
        // 1 and gets (54, 68).
        o.Rect.Place(Vector2.Zero, new(20 + i % 20 * 34, 20 + i / 20 * 48), new(30, 40));
        switch (i % 4)
        {
            case 0: o.Add<Image>().Color = Color.FromHex("#F2A541"); break;
            // Only i % 4 == 1 arrives here, so i % 8 is 1 or 5 and the labels alternate between
            // Korean and Latin text.
            case 1: o.Add<Label>().Text = i % 8 == 1 ? "감자" : "spud"; break;
            case 2: o.Add<Image>(); o.Add<Button>(); break;
            default: o.Add<Image>().Color = Color.FromHex("#4C9A5B"); o.Add<Ticker>(); break;
        }
    }
}

static void RunHeadless()
{
    using var host = new HeadlessHost(game =>
    {
        game.Scenes.Register("bench", Build);
        game.LoadScene("bench");
    });
    host.Frames(WarmUp);
    var frame = HeadlessHost.FrameLength;
    // This counter covers the current thread alone, which is the one that calls Frame below.
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Measured; i++) host.Game.Frame(frame);
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    Console.WriteLine($"headless, {Widgets} widgets: {watch.Elapsed.TotalMilliseconds * 1000 / Measured:F1} µs per frame, {(double)bytes / Measured:F1} bytes allocated per frame");
}

static void RunWindow()
{
    long bytesAtStart = 0;
    TimeSpan cpuAtStart = default, update = default, draw = default;
    var privateRoot = Directory.CreateTempSubdirectory("spudkin-bench-").FullName;
    using var host = new DesktopHost(game =>
    {
        game.Scenes.Register("bench", Build);
        game.LoadScene("bench");
    }, new DesktopHostOptions
    {
        PrivateRoot = privateRoot,
        DrawEveryFrame = true,
        AfterDraw = (h, frame) =>
        {
            // Adds up frames 301 to 3300, exactly 3000, because the last frame is added before the
            // branch below prints.
            if (frame > WarmUp)
            {
                update += h.LastFrameTimes.Update;
                draw += h.LastFrameTimes.Draw;
            }
            if (frame == WarmUp)
            {
                // Both baselines are read after frame 300 is drawn, so start-up and warm-up stay
                // out of the differences.
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (frame == WarmUp + Measured)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
                Console.WriteLine($"window, {Widgets} widgets: engine {update.TotalMilliseconds / Measured:F3} ms + drawing {draw.TotalMilliseconds / Measured:F3} ms on the main thread per frame; "
                    + $"{cpu.TotalMilliseconds / Measured:F2} ms CPU per frame over all threads (software GL included); {(double)bytes / Measured:F1} bytes allocated per frame");
                h.Quit();
            }
        },
    });
    host.Run();
    Directory.Delete(privateRoot, recursive: true);
}

sealed class Ticker : Behaviour
{
    /// <summary>
    /// Gives every fourth widget a small piece of per-frame work.
    /// </summary>
    int ticks;
    protected override void OnFrame() => ticks++;
}
