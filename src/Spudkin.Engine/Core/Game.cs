using System.Numerics;
using Spudkin.Engine.Platform;

namespace Spudkin.Engine;

/// <summary>
/// One run of the app: the scene tree, the behaviours and their life cycle, routines, delayed calls, input,
/// resources and the platform services. The host calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class Game
{
    readonly List<Behaviour> behaviours = [];
    // The behaviours whose kind has a per-frame or fixed step, in the order they were added: the only ones stepped.
    readonly List<Behaviour> frameSteppers = [];
    readonly List<Behaviour> fixedSteppers = [];
    List<Behaviour> awaitingStart = [];
    List<Behaviour> startingNow = [];
    readonly List<SceneObject> destroyQueue = [];
    // Objects under which behaviours may wait for their creation step since the last creation pass.
    readonly List<SceneObject> creationRoots = [];
    readonly EngineFrameProvider frameProvider;
    long accumulatedTicks;
    string? pendingScene;
    int buildDepth;
    bool inFrame;
    bool removalsPending;
    long changes;
    long changesAtFrameStart = -1;
    bool redrawWanted;
    bool frameWanted;
    long sceneLoadedAt;

    public Game(PlatformServices services)
    {
        Services = services;
        Log = services.Log;
        Input = new InputSystem(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Instances = new InstanceRegistry(this);
        Resources = new ResourceLibrary(services.ReadOnlyData.Root, services.Decoder, services.Log);
        frameProvider = new EngineFrameProvider(this);
    }

    /// <summary>Counts changes of active flags and of places in the tree: cached activity older than it is stale.</summary>
    internal long ActivityEpoch;

    /// <summary>The game the single-instance accessors and static holders reach; set while a game runs.</summary>
    public static Game? Current { get; private set; }

    public static Game Running => Current ?? throw new InvalidOperationException("No game is running.");

    public PlatformServices Services { get; }
    public SceneRegistry Scenes { get; } = new();
    public ILog Log { get; }
    public FrameTime Time { get; } = new();
    public InputSystem Input { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public BackgroundWork Work { get; } = new();
    public InstanceRegistry Instances { get; }
    public ResourceLibrary Resources { get; }
    public IAudioOutput Audio => Services.Audio;
    public ITextMeasurer TextMeasurer => Services.TextMeasurer;
    public R3.FrameProvider FrameProvider => frameProvider;

    /// <summary>The root objects: the loaded scene's and those that survive scene loads, in draw order.</summary>
    public List<SceneObject> Roots { get; } = [];

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scenes have been loaded this run; a scene loaded again under its name counts again.</summary>
    public int ScenesLoaded { get; private set; }

    /// <summary>Makes this the game that static accessors reach.</summary>
    public void MakeCurrent()
    {
        Current = this;
        R3.ObservableSystem.DefaultFrameProvider = frameProvider;
        R3.ObservableSystem.DefaultTimeProvider = Services.Clock;
    }

    /// <summary>Something drawn changed: the next frame is drawn, and one more frame runs to let others react.</summary>
    public void RequestRedraw()
    {
        changes++;
        redrawWanted = true;
    }

    /// <summary>Asks for another frame without anything to draw (a routine finished that another waits on).</summary>
    public void RequestFrame() => frameWanted = true;

    /// <summary>Whether the window needs drawing since the last time this was asked; clears the request.</summary>
    public bool TakeRedraw()
    {
        bool wanted = redrawWanted;
        redrawWanted = false;
        return wanted;
    }

    /// <summary>
    /// How long the host may wait before the next frame: zero while anything animates, input waits, the picture
    /// loader has uploads or decodes to start (<see cref="PictureLoader.WantsFrame"/>) or the last frame changed
    /// something (others may react on the next one); else the time until the next routine, delayed
    /// call or caret blink is due; null when nothing is scheduled and only input, the tasks in flight
    /// (<see cref="TasksInFlight"/>) or the window can bring work.
    /// </summary>
    public TimeSpan? UntilNextFrame()
    {
        if (changes != changesAtFrameStart || frameWanted || Input.Busy || AnyWantsFrames(frameSteppers) || AnyWantsFrames(fixedSteppers)
            || Resources.Loader.WantsFrame)
            return TimeSpan.Zero;
        double now = Time.Now;
        double next = Math.Min(Routines.NextDue(now), Math.Min(DelayedCalls.NextDue(), Input.NextCaretBlink(now)));
        return double.IsPositiveInfinity(next) ? null : TimeSpan.FromSeconds(Math.Max(0, next - now));
    }

    /// <summary>
    /// The tasks that routines wait on, the announced background work and the pictures decoding ahead of use: a
    /// host waits for them to finish.
    /// </summary>
    public IEnumerable<Task> TasksInFlight() =>
        Routines.WaitedTasks().Concat(Work.Unfinished()).Concat(Resources.Loader.PrefetchesPending());

    static bool AnyWantsFrames(List<Behaviour> steppers)
    {
        foreach (var b in steppers)
            if (b.Started && b.IsActive && b.WantsFrames) return true;
        return false;
    }

    /// <summary>Ends this game's run: nothing static refers to it afterwards.</summary>
    public void Shutdown()
    {
        foreach (var root in Roots.ToArray()) DestroyNow(root);
        if (Current == this) Current = null;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, parent);
        if (parent is null) Roots.Add(o);
        else parent.AddChildInternal(o);
        return o;
    }

    /// <summary>Loads a scene by name: at the end of the current frame, or at once between frames.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"No scene named '{name}'.");
            return;
        }
        if (inFrame) pendingScene = name;
        else PerformSceneLoad(name);
    }

    /// <summary>Finds an object by a path from a root, for example "Canvas/panel/button"; active or not.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first behaviour of a class on an object that is active in the hierarchy.</summary>
    public T? FindBehaviour<T>() where T : Behaviour
    {
        foreach (var b in behaviours)
            if (b is T t && !b.Removed && b.Created && b.Object.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Copies a template object with its subtree and components under a parent.</summary>
    public SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        buildDepth++;
        SceneObject copy;
        try
        {
            copy = CopyTree(template, parent, map);
        }
        finally
        {
            buildDepth--;
        }
        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var mapped) ? mapped : o;
        var copies = new List<Component>();
        foreach (var (original, clone) in map.ToArray())
        {
            if (original is not SceneObject src) continue;
            var dst = (SceneObject)clone;
            dst.Rect.CopyFrom(src.Rect);
            foreach (var component in src.Components)
            {
                var c = component.CloneFor(dst);
                map[component] = c;
                copies.Add(c);
            }
        }
        foreach (var c in copies)
        {
            c.FinishCopy(Remap);
            c.Object.AddComponentSilently(c);
        }
        buildDepth++;
        try
        {
            foreach (var c in copies) OnComponentAdded(c);
        }
        finally
        {
            buildDepth--;
        }
        creationRoots.Add(copy);
        FlushCreation();
        return copy;
    }

    SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = CreateObject(src.Name, parent);
        dst.SetActiveSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Rect] = dst.Rect;
        foreach (var child in src.Children)
            if (!child.IsDestroyed) CopyTree(child, dst, map);
        return dst;
    }

    /// <summary>Runs one frame of <paramref name="delta"/> game time.</summary>
    public void Frame(TimeSpan delta)
    {
        MakeCurrent();
        inFrame = true;
        try
        {
            Time.FrameCount++;
            Time.DeltaTime = (float)delta.TotalSeconds;
            Time.Now += delta.TotalSeconds;
            changesAtFrameStart = changes;
            frameWanted = false;
            Input.BlinkCaret(Time.Now);
            RunSceneStarts();
            RunFixedSteps(delta);
            Input.BeginFrame();
            ForEachActive(frameSteppers, static b => b.OnFrame());
            Routines.StepFrame();
            DelayedCalls.Run();
            frameProvider.Run();
            EndOfFrame();
            Resources.Loader.AfterFrame(Roots, Time.FrameCount - sceneLoadedAt, ActivityEpoch, changes != changesAtFrameStart, redrawWanted);
        }
        finally
        {
            inFrame = false;
        }
    }

    public void NotifyPause(bool paused) => ForEachCreated(b => b.OnPause(paused));

    public void NotifyQuit() => ForEachCreated(static b => b.OnQuit());

    /// <summary>The point in canvas space under a tap at the centre of an object.</summary>
    public static Vector2 CenterOf(SceneObject o) => o.Rect.WorldCenter;

    void RunSceneStarts()
    {
        if (awaitingStart.Count == 0) return;
        // A scene-start step may create behaviours, which then wait for the next frame's pass. The two lists are
        // swapped rather than copied, so behaviours that stay hidden cost nothing to carry from frame to frame.
        (awaitingStart, startingNow) = (startingNow, awaitingStart);
        foreach (var b in startingNow)
        {
            if (b.Removed || b.Started) continue;
            if (!b.Object.ActiveInHierarchy || !b.Enabled) { awaitingStart.Add(b); continue; }
            b.Started = true;
            Guard(b, "scene-start step", static x => x.OnSceneStart());
        }
        startingNow.Clear();
    }

    void RunFixedSteps(TimeSpan delta)
    {
        accumulatedTicks += delta.Ticks;
        long step = FrameTime.FixedStep.Ticks;
        int steps = 0;
        // After a long stall (a dragged window, a debugger) catch up at most a few steps rather than spiral.
        while (accumulatedTicks >= step && steps < 10)
        {
            accumulatedTicks -= step;
            steps++;
            Time.FixedStepCount++;
            ForEachActive(fixedSteppers, static b => b.OnFixedStep());
            Routines.StepFixed();
        }
        if (steps == 10) accumulatedTicks = 0;
    }

    void ForEachActive(List<Behaviour> steppers, Action<Behaviour> step)
    {
        int count = steppers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = steppers[i];
            if (b.Started && b.IsActive) Guard(b, "step", step);
        }
    }

    void ForEachCreated(Action<Behaviour> notify)
    {
        foreach (var b in behaviours.ToArray())
            if (b.Created && !b.Removed) Guard(b, "notification", notify);
    }

    void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Object.Path}' failed in its {what}: {e}"); }
    }

    void EndOfFrame()
    {
        if (destroyQueue.Count > 0)
        {
            var doomed = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in doomed) DestroyNow(o);
        }
        DropRemoved();
        if (pendingScene is { } next)
        {
            pendingScene = null;
            PerformSceneLoad(next);
        }
    }

    void PerformSceneLoad(string name)
    {
        foreach (var root in Roots.ToArray())
            if (!root.SurvivesSceneLoads) DestroyNow(root);
        DropRemoved();
        ActiveSceneName = name;
        ScenesLoaded++;
        sceneLoadedAt = Time.FrameCount;
        Input.SetFocus(null);
        buildDepth++;
        try
        {
            Scenes.Builder(name)!(this);
        }
        finally
        {
            buildDepth--;
        }
        FlushCreation();
    }

    void DropRemoved()
    {
        if (!removalsPending) return;
        removalsPending = false;
        behaviours.RemoveAll(static b => b.Removed);
        frameSteppers.RemoveAll(static b => b.Removed);
        fixedSteppers.RemoveAll(static b => b.Removed);
    }

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (Input.FocusedWidget is { } f && IsUnder(f.Object, o)) Input.Focus(null);
        Routines.StopAllUnder(o);
        NotifyDestroyed(o);
        o.Detach();
        o.MarkDestroyed();
    }

    void NotifyDestroyed(SceneObject o)
    {
        foreach (var child in o.Children.ToArray()) NotifyDestroyed(child);
        foreach (var c in o.Components)
        {
            if (c is AudioSource audio) audio.Release();
            if (c is not Behaviour b || b.Removed) continue;
            b.Removed = true;
            removalsPending = true;
            if (b.Created) Guard(b, "destroy step", static x => x.OnDestroyed());
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        var steps = b.OwnSteps;
        if (steps.HasFlag(Steps.Frame)) frameSteppers.Add(b);
        if (steps.HasFlag(Steps.Fixed)) fixedSteppers.Add(b);
        if (!b.Object.ActiveInHierarchy) return;
        creationRoots.Add(b.Object);
        FlushCreation();
    }

    internal void OnBecameActive(SceneObject o)
    {
        creationRoots.Add(o);
        FlushCreation();
        NotifyShown(o);
    }

    internal void OnBecameInactive(SceneObject o)
    {
        Routines.StopAllUnder(o);
        if (Input.FocusedWidget is { } f && IsUnder(f.Object, o)) Input.Focus(null);
        NotifyHidden(o);
    }

    static void CollectCreations(SceneObject o, List<Behaviour> batch)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is Behaviour { Created: false, Removed: false, AwaitingCreation: false } b)
            {
                b.AwaitingCreation = true;
                batch.Add(b);
            }
        foreach (var child in o.Children) CollectCreations(child, batch);
    }

    /// <summary>Runs pending creation steps, unless a scene or a copy is still being built.</summary>
    void FlushCreation()
    {
        if (buildDepth > 0) return;
        while (creationRoots.Count > 0)
        {
            // Everything built so far is created first (in tree order), then the whole set waits for its start step.
            var batch = new List<Behaviour>();
            foreach (var start in CreationWalkStarts())
                if (start.ActiveInHierarchy) CollectCreations(start, batch);
            foreach (var b in batch)
            {
                b.AwaitingCreation = false;
                if (b.Created || b.Removed || !b.Object.ActiveInHierarchy) continue;
                b.Created = true;
                awaitingStart.Add(b);
                Guard(b, "creation step", static x => x.OnCreate());
            }
        }
    }

    /// <summary>
    /// Where the creation pass walks: the one object that changed (a copy, a panel shown), or, after a build
    /// touched many, each root tree they lie in, in draw order. The walk is linear in what it visits.
    /// </summary>
    List<SceneObject> CreationWalkStarts()
    {
        List<SceneObject> starts;
        if (creationRoots.Count == 1) starts = [creationRoots[0]];
        else
        {
            var touched = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
            foreach (var o in creationRoots)
            {
                var top = o;
                while (top.Parent is not null) top = top.Parent;
                touched.Add(top);
            }
            starts = Roots.Where(touched.Contains).ToList();
        }
        creationRoots.Clear();
        return starts;
    }

    void NotifyShown(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is Behaviour { Created: true, Removed: false } b) Guard(b, "shown step", static x => x.OnShown());
        foreach (var child in o.Children.ToArray()) NotifyShown(child);
    }

    void NotifyHidden(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour { Created: true, Removed: false } b) Guard(b, "hidden step", static x => x.OnHidden());
        foreach (var child in o.Children.ToArray())
            if (child.ActiveSelf) NotifyHidden(child);
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
