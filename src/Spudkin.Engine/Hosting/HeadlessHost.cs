using System.Numerics;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine.Hosting;

/// <summary>
/// Runs a game without a window, on a manual clock, for tests and benchmarks: step frames, advance time, tap
/// widgets through the real hit-testing path, type into fields, and relaunch the process with its files and
/// preferences kept.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly TimeSpan FrameLength = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    /// <summary>How long <see cref="RunUntil"/> waits for any one piece of the app's work before it gives up.</summary>
    public static readonly TimeSpan WorkTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Frames <see cref="RunUntil"/> runs with no work pending before it decides that nothing will change.</summary>
    const int IdleFrameLimit = 1000;

    readonly Action<Game> launch;
    readonly HeadlessOptions options;
    readonly bool ownsPrivateRoot;
    readonly string dataRoot;
    readonly string privateRoot;
    readonly ITextMeasurer measurer;

    public HeadlessHost(Action<Game> launch, HeadlessOptions? options = null)
    {
        this.launch = launch;
        this.options = options ??= new HeadlessOptions();
        dataRoot = options.DataRoot ?? Path.Combine(AppContext.BaseDirectory, "data");
        ownsPrivateRoot = options.PrivateRoot is null;
        privateRoot = options.PrivateRoot ?? Directory.CreateTempSubdirectory("spudkin-test-").FullName;
        var startUtc = new DateTimeOffset(DateTime.SpecifyKind(options.Start, DateTimeKind.Unspecified), options.TimeZone.GetUtcOffset(options.Start));
        Clock = new ManualClock(startUtc, options.TimeZone);
        Log = new MemoryLog(options.EchoLog);
        measurer = FontMetricsMeasurer.FromDataFolder(dataRoot);
        Game = Boot();
    }

    public Game Game { get; private set; }
    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public HeadlessNetwork Network { get; } = new();
    public HeadlessUrlOpener Urls { get; } = new();
    public HeadlessAppControl App { get; } = new();
    public HeadlessClipboard Clipboard { get; } = new();
    public HeadlessNotifications Notifications { get; } = new();
    public HeadlessAudio Audio { get; private set; } = new();
    public IPreferences Preferences => Game.Services.Preferences;
    public DataFolder PrivateData => Game.Services.PrivateData;
    public string PrivateRoot => privateRoot;

    /// <summary>The documents folder the app is given: a folder inside the private root, so it goes with it.</summary>
    public string DocumentsRoot => Path.Combine(privateRoot, "Documents");

    Game Boot()
    {
        var services = new PlatformServices
        {
            Clock = Clock,
            Preferences = new FilePreferences(Path.Combine(privateRoot, "preferences.json"), Log),
            PrivateData = DataFolder.OpenPrivate(privateRoot, Log),
            ReadOnlyData = new DataFolder(dataRoot),
            Documents = DocumentsRoot,
            Network = Network,
            Platform = options.Platform,
            SystemLanguage = options.SystemLanguage,
            Urls = Urls,
            App = App,
            Audio = Audio,
            Clipboard = Clipboard,
            Notifications = Notifications,
            Decoder = new HeadlessDecoder(),
            TextMeasurer = measurer,
            Log = Log,
        };
        var game = new Game(services);
        game.MakeCurrent();
        launch(game);
        return game;
    }

    /// <summary>The frames a window would have drawn so far: those that changed something drawn.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Runs one frame of the given length (one sixtieth of a second by default).</summary>
    public void Frame(TimeSpan? length = null)
    {
        var dt = length ?? FrameLength;
        Clock.Advance(dt);
        Game.Frame(dt);
        Game.Resources.Loader.Prepare(Game.Roots);
        if (Game.TakeRedraw()) DrawnFrames++;
    }

    public void Frames(int count, TimeSpan? length = null)
    {
        for (int i = 0; i < count; i++) Frame(length);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of time have passed.</summary>
    public void Advance(double seconds)
    {
        var remaining = TimeSpan.FromSeconds(seconds);
        while (remaining > TimeSpan.Zero)
        {
            var dt = remaining < FrameLength ? remaining : FrameLength;
            Frame(dt);
            remaining -= dt;
        }
    }

    /// <summary>
    /// Runs frames that move no game time, so that timers stand still, until <paramref name="done"/> holds. Between
    /// frames it blocks on the work the app waits for (the tasks its routines wait on and the work announced to
    /// <see cref="Game.Work"/>) rather than spinning; it fails, naming <paramref name="what"/>, when that work takes
    /// longer than <see cref="WorkTimeout"/> or when frames go on with nothing pending and the condition still false.
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        int idleFrames = 0;
        while (!done())
        {
            Frame(TimeSpan.Zero);
            if (done()) return;
            var pending = PendingWork();
            if (pending.Length == 0)
            {
                if (++idleFrames > IdleFrameLimit)
                    throw new InvalidOperationException($"Still waiting for {what}, and nothing the app waits for is pending.");
                continue;
            }
            idleFrames = 0;
            if (Task.WaitAny(pending, WorkTimeout) < 0)
                throw new TimeoutException($"Still waiting for {what} after {WorkTimeout.TotalSeconds:0} s of pending work.");
        }
    }

    Task[] PendingWork() => [.. Game.TasksInFlight()];

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void FixedSteps(int count) => Frames(count, FrameTime.FixedStep);

    /// <summary>Moves the calendar on without running frames, as when the app is closed for a while.</summary>
    public void AdvanceDays(int days) => Clock.Advance(TimeSpan.FromDays(days));

    public SceneObject Find(string path) =>
        Game.Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in scene '{Game.ActiveSceneName}'.");

    public bool Exists(string path) => Game.Find(path) is not null;

    public bool IsShown(string path) => Game.Find(path) is { ActiveInHierarchy: true };

    public string TextOf(string path) => Find(path).Require<Label>().Text;

    /// <summary>Taps the centre of an object, as a finger would: it reaches whatever is topmost there.</summary>
    public void Tap(string path) => TapAt(Game.CenterOf(Find(path)));

    public void TapAt(Vector2 canvasPoint)
    {
        Game.Input.PointerDown(canvasPoint);
        Game.Input.PointerUp(canvasPoint);
        Frame();
    }

    /// <summary>A double click on the centre of an object: two quick presses, each one frame apart.</summary>
    public void DoubleTap(string path)
    {
        var p = Game.CenterOf(Find(path));
        for (int clicks = 1; clicks <= 2; clicks++)
        {
            Game.Input.PointerDown(p, clicks);
            Game.Input.PointerUp(p);
            Frame();
        }
    }

    /// <summary>Presses on an object, drags by an offset in a few moves, and releases.</summary>
    public void Drag(string path, Vector2 by, int steps = 4)
    {
        var start = Game.CenterOf(Find(path));
        Game.Input.PointerDown(start);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Game.Input.PointerMove(start + by * i / steps);
            Frame();
        }
        Game.Input.PointerUp(start + by);
        Frame();
    }

    /// <summary>Taps a text field to focus it and types text into it.</summary>
    public void Type(string path, string text)
    {
        Tap(path);
        Game.Input.TypeText(text);
        Frame();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Game.Input.Press(key, modifiers);
        Frame();
    }

    public void Pause(bool paused) => Game.NotifyPause(paused);

    /// <summary>
    /// Ends the process and starts it again: with <paramref name="graceful"/> the app hears that it quits first;
    /// otherwise it is as if the process were killed. Static state goes, files and preferences stay.
    /// </summary>
    public void Relaunch(bool graceful = true)
    {
        if (graceful) Game.NotifyQuit();
        Game.Shutdown();
        Audio = new HeadlessAudio();
        Game = Boot();
    }

    public void Dispose()
    {
        Game.Shutdown();
        if (ownsPrivateRoot)
        {
            try { Directory.Delete(privateRoot, recursive: true); }
            catch (IOException) { }
        }
    }
}
