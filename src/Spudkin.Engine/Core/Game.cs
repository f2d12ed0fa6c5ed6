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
    List<Behaviour> awaitingStart = [];
    List<Behaviour> startingNow = [];
    readonly List<SceneObject> destroyQueue = [];
    readonly List<Behaviour> pendingCreation = [];
    readonly EngineFrameProvider frameProvider;
    long accumulatedTicks;
    string? pendingScene;
    int buildDepth;
    bool inFrame;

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

    /// <summary>Makes this the game that static accessors reach.</summary>
    public void MakeCurrent()
    {
        Current = this;
        R3.ObservableSystem.DefaultFrameProvider = frameProvider;
        R3.ObservableSystem.DefaultTimeProvider = Services.Clock;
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
        foreach (var c in copies) OnComponentAdded(c);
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
            RunSceneStarts();
            RunFixedSteps(delta);
            Input.BeginFrame();
            ForEachActive(static b => b.OnFrame());
            Routines.StepFrame();
            DelayedCalls.Run();
            frameProvider.Run();
            EndOfFrame();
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
            ForEachActive(static b => b.OnFixedStep());
            Routines.StepFixed();
        }
        if (steps == 10) accumulatedTicks = 0;
    }

    void ForEachActive(Action<Behaviour> step)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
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
        behaviours.RemoveAll(static b => b.Removed);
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
        behaviours.RemoveAll(static b => b.Removed);
        ActiveSceneName = name;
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
            if (b.Created) Guard(b, "destroy step", static x => x.OnDestroyed());
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if (!b.Object.ActiveInHierarchy) return;
        pendingCreation.Add(b);
        FlushCreation();
    }

    internal void OnBecameActive(SceneObject o)
    {
        CollectCreations(o);
        FlushCreation();
        NotifyShown(o);
    }

    internal void OnBecameInactive(SceneObject o)
    {
        Routines.StopAllUnder(o);
        if (Input.FocusedWidget is { } f && IsUnder(f.Object, o)) Input.Focus(null);
        NotifyHidden(o);
    }

    void CollectCreations(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c is Behaviour { Created: false, Removed: false } b && !pendingCreation.Contains(b)) pendingCreation.Add(b);
        foreach (var child in o.Children) CollectCreations(child);
    }

    /// <summary>Runs pending creation steps, unless a scene or a copy is still being built.</summary>
    void FlushCreation()
    {
        if (buildDepth > 0) return;
        if (pendingCreation.Count == 0) return;
        // Everything built so far is created first (in tree order), then the whole set waits for its start step.
        CollectAllUncreated();
        var batch = pendingCreation.ToArray();
        pendingCreation.Clear();
        foreach (var b in batch)
        {
            if (b.Created || b.Removed || !b.Object.ActiveInHierarchy) continue;
            b.Created = true;
            awaitingStart.Add(b);
            Guard(b, "creation step", static x => x.OnCreate());
        }
        if (pendingCreation.Count > 0) FlushCreation();
    }

    void CollectAllUncreated()
    {
        pendingCreation.Clear();
        foreach (var root in Roots) CollectCreations(root);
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
