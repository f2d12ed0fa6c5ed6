using System.Collections;

namespace Spudkin.Engine;

/// <summary>
/// Code attached to a scene object, driven by the engine's life cycle: the creation step when the object is
/// first active in the hierarchy, the scene-start step before its first frame, a step per frame and per fixed
/// step, and the pause and quit notifications.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created;
    internal bool Started;
    internal bool Removed;

    /// <summary>A disabled behaviour gets no frame or fixed steps.</summary>
    public bool Enabled { get; set; } = true;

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
    }
}
