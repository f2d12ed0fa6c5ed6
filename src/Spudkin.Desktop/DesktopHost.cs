using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using EngineGame = Spudkin.Engine.Game;
using EngineKey = Spudkin.Engine.Key;

namespace Spudkin.Desktop;

/// <summary>
/// The desktop window: runs the engine's frames, at most 60 per second, feeds it the mouse and keyboard, draws it,
/// and turns focus changes and closing into the engine's pause and quit notifications. A frame that changed
/// nothing is not drawn, and while nothing is due the process sleeps on SDL's event queue until input, a window
/// event, a timer of the engine, a task in flight finishing or a request from another thread wakes it (at the
/// latest after <see cref="LongestSleep"/>, so that polls of the clock still run). An error that escapes a frame
/// is written to a crash log, the app is told it quits (so it saves), and the window closes with an apology.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game, IAppControl
{
    readonly GraphicsDeviceManager graphics;
    readonly Action<EngineGame> launch;
    readonly DesktopHostOptions options;
    readonly HeadStart headStart;
    readonly FileLog log;
    // Launched on a worker while MonoGame creates the window and its graphics; LoadContent takes it.
    readonly Task<EngineGame>? launching;
    // What the launch decodes ahead is sized for the window as it opens; the drawn frames follow its size after.
    readonly float firstPixelsPerUnit;
    DataFolder? privateData;
    FilePreferences? preferences;
    WindowPlacement? placement;
    DesktopNotifications? notifications;
    Renderer? renderer;
    SubBufferPresenter? presenter;
    SdlInput? input;
    WindowIcon? icon;
    EngineGame? engine;
    volatile bool exitRequested;
    volatile bool showRequested;
    bool quitNotified;
    bool crashed;
    long drawCount;
    long lastFrame;
    bool updated;
    // Set by the launch worker before the window's first update reads them (the launch task orders the two).
    bool drawOwedAhead;
    Exception? failedAhead;
    readonly TaskCompletionSource windowOpening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile bool windowChanged = true;
    readonly HashSet<Task> watchedTasks = [];
    string? markScene = Environment.GetEnvironmentVariable(FirstFrameMark.Variable);
    string sceneAtUpdate = "";
    int scenesLoadedAtUpdate;

    /// <summary>The most frames the launch worker runs before the window's first update: a start that keeps opening scenes goes on there.</summary>
    const int MostFramesAhead = 8;

    /// <summary>The longest the loop sleeps with nothing scheduled.</summary>
    public static readonly TimeSpan LongestSleep = TimeSpan.FromSeconds(1);

    static DesktopHost()
    {
        Sdl.UseBundledLibrary();
        Sdl.UseWindowClass(DesktopEntry.WindowClass);
    }

    public DesktopHost(Action<EngineGame> launch, DesktopHostOptions? options = null)
        : this(launch, new HeadStart(options ?? new DesktopHostOptions()))
    {
    }

    // The head start is made before the base constructor, which starts SDL.
    DesktopHost(Action<EngineGame> launch, HeadStart headStart)
    {
        this.launch = launch;
        this.headStart = headStart;
        options = headStart.Options;
        log = headStart.Log;
        var (width, height) = options.RememberPlacement ? FirstSize() : (options.WindowWidth, options.WindowHeight);
        firstPixelsPerUnit = Canvas.ScaleToFit(width, height);
        if (!options.LaunchOnceWindowIsOpen) launching = Task.Run(LaunchAndRunAhead);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
        // The loop paces itself (see WaitForWork): a fixed time step would replay the slept time as many updates.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        DrawEveryFrame = options.DrawEveryFrame;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Spudkin";
    }

    public ILog Log => log;

    /// <summary>
    /// On a worker while MonoGame creates the window and its graphics (unless
    /// <see cref="DesktopHostOptions.LaunchOnceWindowIsOpen"/>): with the folders and preferences the head start
    /// opened, the services made and the app launched, its first scene built. Nothing here touches the window or
    /// the graphics device.
    /// </summary>
    EngineGame Launch()
    {
        var audio = headStart.Audio;
        var (folder, readOnly, stored, language) = headStart.Folders;
        privateData = folder;
        preferences = stored;
        var services = new PlatformServices
        {
            Clock = TimeProvider.System,
            Preferences = stored,
            PrivateData = folder,
            ReadOnlyData = readOnly,
            Documents = options.Documents ?? UserDirs.Documents(),
            Network = new DesktopNetwork(),
            Platform = DesktopPaths.Platform,
            SystemLanguage = language,
            Urls = new DesktopUrlOpener(log),
            App = this,
            Audio = audio,
            Clipboard = new SdlClipboard(),
            Notifications = notifications = DesktopNotifications.Open(folder, readOnly.Root, log, BringToFront),
            Decoder = new DesktopDecoder(() => GraphicsDevice, audio),
            TextMeasurer = headStart.Fonts.GetAwaiter().GetResult(),
            Log = log,
        };
        var game = new EngineGame(services);
        game.MakeCurrent();
        game.Resources.Loader.PixelsPerUnit = firstPixelsPerUnit;
        using (stored.HoldWrites()) launch(game);
        return game;
    }

    /// <summary>
    /// The launch, and then the frames before the first one drawn, while the window still opens: a cold start goes
    /// home in a frame of the start scene (once the launch's reads it waits on are in), and the home's start steps
    /// run in the next. Once a frame opens nothing and waits on nothing, or the window is open, that frame's drawing
    /// is owed, and the pictures it draws begin to decode. No frame before a drawn one touches the window or the
    /// graphics device.
    /// </summary>
    EngineGame LaunchAndRunAhead()
    {
        var game = Launch();
        try
        {
            RunFramesAhead(game);
        }
        catch (Exception failure)
        {
            failedAhead = failure;
        }
        return game;
    }

    void RunFramesAhead(EngineGame game)
    {
        var loader = game.Resources.Loader;
        loader.HoldsUploads = true;
        try
        {
            for (int i = 0; i < MostFramesAhead && !drawOwedAhead; i++)
            {
                RunEngineFrame(game);
                // A scene opened in this frame runs its start steps in the next one.
                if (game.ScenesLoaded != scenesLoadedAtUpdate) continue;
                // A routine waiting on a task (the launch's reads) goes on in the frame after it finishes.
                var waited = game.Routines.TaskWaits().ToArray();
                drawOwedAhead = waited.Length == 0 || Task.WaitAny([.. waited, windowOpening.Task]) == waited.Length;
            }
        }
        finally
        {
            loader.HoldsUploads = false;
        }
        if (drawOwedAhead) loader.PrefetchDrawn(game.Roots);
    }

    /// <summary>The remembered size clamped to today's displays, or the default size for the display's scale.</summary>
    (int Width, int Height) FirstSize()
    {
        var displays = Sdl.UsableDisplays();
        placement = WindowPlacement.Load(new DataFolder(headStart.PrivateRoot), log)?.ClampTo(displays);
        if (placement is not null) return (placement.Width, placement.Height);
        var scale = WindowPlacement.DisplayScale();
        var size = WindowPlacement.DefaultSize(scale, displays.Count > 0 ? displays[0] : null);
        log.Info($"Display scale {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)}: the window opens at {size.Width} × {size.Height}.");
        return size;
    }

    void RememberPlacement()
    {
        if (!options.RememberPlacement || privateData is null) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        new WindowPlacement(Window.Position.X, Window.Position.Y, bounds.Width, bounds.Height).Save(privateData, log);
    }

    public EngineGame Engine => engine ?? throw new InvalidOperationException("The window has not started yet.");

    public int TargetFrameRate
    {
        get => (int)Math.Round(1.0 / TargetElapsedTime.TotalSeconds);
        set => TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Clamp(value <= 0 ? 60 : value, 10, 240));
    }

    /// <summary>Main-thread time of the last frame's engine step and of its drawing (scene walk and draw submission).</summary>
    public (TimeSpan Update, TimeSpan Draw) LastFrameTimes { get; private set; }

    /// <summary>The last frame was drawn only because the window was shown, exposed or resized: the scene had not changed.</summary>
    internal bool DrawnForTheWindowOnly { get; private set; }

    /// <summary>How many images and labels the last drawn frame drew.</summary>
    internal int WidgetsDrawn => renderer?.WidgetsDrawn ?? 0;

    /// <summary>The window area the last drawn frame drew again; the rest was kept from the frame before.</summary>
    public Microsoft.Xna.Framework.Rectangle LastDamage => renderer?.LastDamage ?? default;

    /// <summary>With <see cref="DesktopHostOptions.CheckPartialFrames"/>: the frames drawn in part, how many differed from the whole frame, and the first difference.</summary>
    public (int Frames, int Mismatched, string? FirstMismatch) PartialFrames =>
        renderer?.Checked is { } c ? (c.Frames, c.Mismatched, c.FirstMismatch) : default;

    /// <summary>The process's exit code once the window has closed: <see cref="ExitCodes.Crashed"/> after an error in a frame.</summary>
    public int ExitCode { get; private set; } = ExitCodes.Closed;

    /// <summary>Runs and draws frames back to back, without pacing or sleeping, even when nothing changed.</summary>
    public bool DrawEveryFrame { get; set; }

    public void Quit() => RequestExit();

    /// <summary>Asks for the window to be raised and focused, from any thread (for example when the app is launched again).</summary>
    public void BringToFront()
    {
        showRequested = true;
        Wake();
    }

    /// <summary>Asks the window to close from any thread (for example on SIGTERM); the quit notification still runs.</summary>
    public void RequestExit()
    {
        exitRequested = true;
        Wake();
    }

    /// <summary>Ends the loop's sleep from any thread: an event of the app's own kind, which the loop ignores.</summary>
    void Wake()
    {
        var wake = new Sdl.UserEventData { Type = Sdl.UserEvent };
        Sdl.PushEvent(ref wake);
    }

    /// <summary>The pixels of the last drawn frame, row by row, as RGBA.</summary>
    public (int Width, int Height, Microsoft.Xna.Framework.Color[] Pixels) ReadBackBuffer()
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        return (w, h, pixels);
    }

    /// <summary>Writes the last drawn frame to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var (w, h, pixels) = ReadBackBuffer();
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, w, h);
        texture.SetData(pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }

    public void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    protected override void LoadContent()
    {
        presenter = options.SwapBuffers ? null : SubBufferPresenter.ForCurrentContext(log);
        renderer = new Renderer(GraphicsDevice, headStart.Fonts.GetAwaiter().GetResult())
        {
            CheckPartialFrames = options.CheckPartialFrames,
            BackBufferKeepsFrames = presenter is not null,
        };
        windowOpening.TrySetResult();
        engine = launching?.GetAwaiter().GetResult() ?? Launch();
        engine.MakeCurrent();
        WireInput();
        Activated += (_, _) => engine.NotifyPause(false);
        Deactivated += (_, _) => engine.NotifyPause(true);
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        icon = WindowIcon.Load(headStart.ReadOnlyData.PathOf("icon_0.png"), log);
        if (placement is not null) Window.Position = new Point(placement.X, placement.Y);
        log.Info($"Window open; data in {headStart.PrivateRoot}.");
        FitPictures();
    }

    /// <summary>Tells the picture loader how many window pixels a canvas unit takes, so it decodes pictures at the size they are drawn.</summary>
    void FitPictures()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Engine.Resources.Loader.PixelsPerUnit = renderer!.Fit(pp.BackBufferWidth, pp.BackBufferHeight).Scale;
    }

    void WireInput()
    {
        input = new SdlInput();
        input.Pressed += (x, y, clicks) => Engine.Input.PointerDown(ToCanvas(x, y), clicks);
        input.Released += (x, y) => Engine.Input.PointerUp(ToCanvas(x, y));
        input.Moved += (x, y) => Engine.Input.PointerMove(ToCanvas(x, y));
        input.Wheeled += notches =>
        {
            var mouse = Mouse.GetState();
            Engine.Input.Wheel(ToCanvas(mouse.X, mouse.Y), notches);
        };
        input.Composing += text => Engine.Input.Compose(text);
        input.WindowChanged += () => windowChanged = true;
        Window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) Engine.Input.TypeText(e.Character.ToString());
        };
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        renderer!.TextInputAreaChanged += area => SdlInput.SetTextInputArea(area.X, area.Y, area.Width, area.Height);
    }

    void OnKeyDown(Keys key)
    {
        var keyboard = Keyboard.GetState();
        bool control = keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl)
            || keyboard.IsKeyDown(Keys.LeftWindows) || keyboard.IsKeyDown(Keys.RightWindows);
        var modifiers = keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift) ? KeyModifiers.Shift : KeyModifiers.None;
        EngineKey? mapped = key switch
        {
            Keys.Back => EngineKey.Backspace,
            Keys.Delete => EngineKey.Delete,
            Keys.Left => EngineKey.Left,
            Keys.Right => EngineKey.Right,
            Keys.Up => EngineKey.Up,
            Keys.Down => EngineKey.Down,
            Keys.Home => EngineKey.Home,
            Keys.End => EngineKey.End,
            Keys.Enter => EngineKey.Enter,
            Keys.Escape => EngineKey.Back,
            Keys.Tab => EngineKey.Tab,
            Keys.Space when !control => EngineKey.Space,
            Keys.A when control => EngineKey.SelectAll,
            Keys.C when control => EngineKey.Copy,
            Keys.X when control => EngineKey.Cut,
            Keys.V when control => EngineKey.Paste,
            _ => null,
        };
        if (mapped is { } k) Engine.Input.Press(k, modifiers);
    }

    System.Numerics.Vector2 ToCanvas(int x, int y) =>
        renderer!.ToCanvas(x, y, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    void OnClientSizeChanged()
    {
        windowChanged = true;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        Resize(bounds.Width, bounds.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        if (crashed) return;
        if (exitRequested)
        {
            Exit();
            return;
        }
        try
        {
            if (!DrawEveryFrame) WaitForWork();
            if (exitRequested)
            {
                Exit();
                return;
            }
            if (showRequested) RaiseWindow();
            if (icon?.TryApply(Window.Handle) == true) icon = null;
            bool firstUpdate = !updated;
            updated = true;
            if (failedAhead is { } failure)
            {
                Crash(failure);
                return;
            }
            // The launch worker ran the frames up to one whose drawing is owed: the scene is as that frame left it.
            // MonoGame draws nothing after its first update, so there the drawing waits for the next.
            if (drawOwedAhead)
            {
                if (firstUpdate) return;
                drawOwedAhead = false;
            }
            else RunEngineFrame(Engine);
            bool changed = Engine.TakeRedraw();
            bool draw = changed | windowChanged | DrawEveryFrame | renderer!.OwesWholeFrames;
            DrawnForTheWindowOnly = !changed && !DrawEveryFrame;
            if (windowChanged) renderer!.DrawWholeNextFrames();
            windowChanged = false;
            if (Engine.ScenesLoaded != scenesLoadedAtUpdate)
            {
                // A scene opened in this frame runs its start steps in the next one: it is first drawn then, started.
                Engine.RequestRedraw();
                draw = false;
            }
            // MonoGame draws nothing after its first update: a suppression there would be spent on the next frame's drawing.
            if (!draw && !firstUpdate) SuppressDraw();
            base.Update(gameTime);
        }
        catch (Exception failure)
        {
            Crash(failure);
        }
    }

    void RunEngineFrame(EngineGame game)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var delta = lastFrame == 0 ? TargetElapsedTime : System.Diagnostics.Stopwatch.GetElapsedTime(lastFrame, start);
        lastFrame = start;
        sceneAtUpdate = game.ActiveSceneName;
        scenesLoadedAtUpdate = game.ScenesLoaded;
        // The preferences a frame sets (a first launch sets several) go down in one write at its end.
        using (preferences!.HoldWrites()) game.Frame(delta);
        LastFrameTimes = (System.Diagnostics.Stopwatch.GetElapsedTime(start), LastFrameTimes.Draw);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (crashed) return;
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            FitPictures();
            Engine.Resources.Loader.Prepare(Engine.Roots);
            renderer!.SwapWanted = presenter is not null && SubBufferPresenter.DisposalsWaiting(GraphicsDevice);
            renderer.Draw(Engine, pp.BackBufferWidth, pp.BackBufferHeight);
            LastFrameTimes = (LastFrameTimes.Update, System.Diagnostics.Stopwatch.GetElapsedTime(start));
            base.Draw(gameTime);
            options.AfterDraw?.Invoke(this, ++drawCount);
            if (markScene is not null && markScene == sceneAtUpdate)
            {
                markScene = null;
                FirstFrameMark.Report(this);
            }
        }
        catch (Exception failure)
        {
            Crash(failure);
        }
    }

    /// <summary>Shows the drawn frame: where only the area drawn again is copied to the window, that area; otherwise the back buffer is swapped in.</summary>
    protected override void EndDraw()
    {
        if (crashed || presenter is null || renderer!.PresentBySwap) base.EndDraw();
        else presenter.Present(renderer.LastDamage, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    /// <summary>
    /// Sleeps until the next frame is due: never sooner than a frame interval after the last frame (but the first
    /// frame to be drawn is not held back: nothing is on screen yet, so there is no rate to keep), then as long as
    /// the engine has nothing scheduled, woken early by any SDL event (input, the window, <see cref="Wake"/>).
    /// </summary>
    void WaitForWork()
    {
        if (lastFrame == 0) return;
        var pace = TargetElapsedTime - System.Diagnostics.Stopwatch.GetElapsedTime(lastFrame);
        if (pace > TimeSpan.Zero && drawCount > 0) Thread.Sleep(pace);
        if (windowChanged || exitRequested || showRequested || renderer!.OwesWholeFrames) return;
        var due = Engine.UntilNextFrame() is { } until && until < LongestSleep ? until : LongestSleep;
        var rest = due - System.Diagnostics.Stopwatch.GetElapsedTime(lastFrame);
        if (rest <= TimeSpan.Zero) return;
        WatchTasksInFlight();
        Sdl.WaitEventTimeout(IntPtr.Zero, (int)Math.Ceiling(rest.TotalMilliseconds));
    }

    /// <summary>Each task the engine waits on wakes the loop when it completes.</summary>
    void WatchTasksInFlight()
    {
        watchedTasks.RemoveWhere(static t => t.IsCompleted);
        foreach (var task in Engine.TasksInFlight())
            if (watchedTasks.Add(task))
                task.ContinueWith(static (_, host) => ((DesktopHost)host!).Wake(), this, TaskScheduler.Default);
    }

    void RaiseWindow()
    {
        showRequested = false;
        if ((Sdl.GetWindowFlags(Window.Handle) & Sdl.WindowMinimized) != 0) Sdl.RestoreWindow(Window.Handle);
        Sdl.RaiseWindow(Window.Handle);
        log.Info("Another launch asked for the window: brought to the front.");
    }

    /// <summary>
    /// Ends the run after an error escaped a frame: the crash log first, so that the error is kept whatever
    /// follows; then the quit notification, which saves the user state; then the apology and the exit code.
    /// </summary>
    void Crash(Exception failure)
    {
        crashed = true;
        ExitCode = ExitCodes.Crashed;
        log.Error($"An error escaped a frame; closing. {failure}");
        var time = DateTimeOffset.UtcNow;
        var logName = CrashLog.Write(privateData!, time, failure);
        try
        {
            NotifyQuitOnce();
        }
        catch (Exception whileSaving)
        {
            log.Error($"Telling the app it quits failed too: {whileSaving}");
            logName = CrashLog.Write(privateData!, time, failure, whileSaving);
        }
        if (logName is not null) log.Info($"Crash log written: {logName}.");
        (options.Apologize ?? ShowApologyBox)(CrashLog.Apology(logName));
        Exit();
    }

    void ShowApologyBox(string apology)
    {
        Console.Error.WriteLine(apology);
        if (Sdl.ShowSimpleMessageBox(Sdl.MessageBoxError, "Spudkin", apology, Window.Handle) < 0)
            log.Warn("No message box could be shown; the apology went to the standard error stream only.");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RememberPlacement();
        NotifyQuitOnce();
        base.OnExiting(sender, args);
    }

    void NotifyQuitOnce()
    {
        if (quitNotified || engine is null) return;
        quitNotified = true;
        log.Info("Closing: telling the app it quits.");
        engine.NotifyQuit();
    }

    protected override void Dispose(bool disposing)
    {
        // A launch worker that waits for the window to open waits no longer.
        windowOpening.TrySetResult();
        if (disposing)
        {
            NotifyQuitOnce();
            engine?.Shutdown();
            input?.Dispose();
            notifications?.Dispose();
            log.Dispose();
        }
        base.Dispose(disposing);
    }
}
