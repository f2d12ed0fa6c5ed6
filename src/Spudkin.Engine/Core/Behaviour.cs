using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spudkin.Engine;

/// <summary>
/// Code attached to a scene object, driven by the engine's life cycle: the creation step when the object is
/// first active in the hierarchy, the scene-start step before its first frame, a step per frame and per fixed
/// step, and the pause and quit notifications.
/// </summary>
public abstract class Behaviour : Component
{
    static readonly ConcurrentDictionary<Type, Steps> stepsOfType = new();

    internal bool Created;
    internal bool Started;
    internal bool Removed;
    internal bool AwaitingCreation;

    /// <summary>The steps this kind of behaviour has: only those are called, so an empty step costs nothing.</summary>
    internal Steps OwnSteps => stepsOfType.GetOrAdd(GetType(), static type =>
        (Overrides(type, nameof(OnFrame)) ? Steps.Frame : Steps.None) | (Overrides(type, nameof(OnFixedStep)) ? Steps.Fixed : Steps.None));

    static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic)!.DeclaringType != typeof(Behaviour);

    /// <summary>
    /// Whether this behaviour's steps animate something right now, so the host must keep running frames at its
    /// frame rate even though nothing else moves (a turning loading sign, a countdown). Other behaviours run on
    /// the frames that input, routines, delayed calls and changes bring.
    /// </summary>
    protected internal virtual bool WantsFrames => false;

    /// <summary>A disabled behaviour gets no frame or fixed steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A behaviour enabled again may have its start step due.
            if (!IsDestroyed) Game.RequestFrame();
        }
    }

    bool enabled = true;

    /// <summary>Active in the hierarchy, enabled and not destroyed.</summary>
    public bool IsActive => Enabled && !Removed && Object.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnSceneStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnShown() { }
    protected internal virtual void OnHidden() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Starts a routine on this behaviour. It runs at once up to its first wait. Starting an enumerator that was
    /// stopped earlier continues it from where it stopped.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Game.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Game.Routines.Stop(routine);
    }

    public void StopRoutine(IEnumerator routine) => Game.Routines.Stop(this, routine);

    public void StopAllRoutines() => Game.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>, unless this behaviour goes away first.</summary>
    public void Invoke(Action action, float seconds) => Game.DelayedCalls.Add(this, action, seconds);

    public void CancelInvokes() => Game.DelayedCalls.CancelAll(this);

    public bool IsInvoking(Action action) => Game.DelayedCalls.IsPending(this, action);

    protected override void OnCopied()
    {
        Created = false;
        Started = false;
        Removed = false;
        AwaitingCreation = false;
    }
}

[Flags]
enum Steps
{
    None = 0,
    Frame = 1,
    Fixed = 2,
}
