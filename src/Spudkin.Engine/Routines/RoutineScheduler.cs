using System.Collections;

namespace Spudkin.Engine;

/// <summary>
/// Steps routines once per frame, or once per fixed step for those waiting on <see cref="WaitForFixedStep"/>.
/// A routine yields null (next frame), a <see cref="WaitForFixedStep"/>, a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitUntil"/>, a <see cref="Task"/> (until it completes), or another <see cref="Routine"/> or
/// enumerator (until it ends). Routines stop when their host is hidden or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    readonly Game game;
    // Routines are appended while others are stepped; the loops below walk by index and pick up new ones on the
    // next pass, and finished ones are compacted out afterwards, so starting or stopping inside a routine is safe.
    readonly List<Routine> routines = [];

    internal RoutineScheduler(Game game) => this.game = game;

    public int Count => routines.Count;

    /// <summary>The tasks running routines wait on, finished or not: one that finished resumes its routine in the next frame.</summary>
    internal IEnumerable<Task> TaskWaits() =>
        routines.Where(static r => r.IsRunning && r.Waiting is Task).Select(static r => (Task)r.Waiting!);

    /// <summary>The unfinished tasks that running routines wait on.</summary>
    internal IEnumerable<Task> WaitedTasks() => TaskWaits().Where(static t => !t.IsCompleted);

    /// <summary>
    /// The game time at which a running routine next needs a frame: now for one waiting for a frame, a fixed step
    /// or a condition; its resume time for one waiting for seconds. Tasks wake the host when they complete.
    /// </summary>
    internal double NextDue(double now)
    {
        double next = double.PositiveInfinity;
        foreach (var r in routines)
        {
            if (!r.IsRunning) continue;
            switch (r.Waiting)
            {
                case WaitForSeconds: next = Math.Min(next, r.ResumeAt); break;
                case Task { IsCompleted: false }: break;
                case Routine { IsRunning: true }: break;
                default: return now;
            }
        }
        return next;
    }

    internal Routine Start(Behaviour host, IEnumerator body)
    {
        foreach (var r in routines)
            if (r.Body == body && r.IsRunning) return r;
        var routine = new Routine(host, body) { IsRunning = true };
        if (!host.IsActive)
        {
            game.Log.Warn($"Routine not started: '{host.Object.Path}' is not active.");
            routine.IsRunning = false;
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void Stop(Behaviour host, IEnumerator body)
    {
        foreach (var r in routines)
            if (r.Host == host && r.Body == body) r.IsRunning = false;
    }

    internal void StopAll(Behaviour host)
    {
        foreach (var r in routines)
            if (r.Host == host) r.IsRunning = false;
    }

    internal void StopAllUnder(SceneObject subtreeRoot)
    {
        foreach (var r in routines)
            if (r.IsRunning && IsUnder(r.Host.Object, subtreeRoot)) r.IsRunning = false;
    }

    internal void StepFixed() => Step(fixedStep: true);

    internal void StepFrame() => Step(fixedStep: false);

    void Step(bool fixedStep)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Host.IsDestroyed || !r.Host.Object.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (IsReady(r, fixedStep)) Advance(r);
        }
        if (!fixedStep) ResumeOnFinishedTasks();
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// A routine waiting on a task that has finished by the end of the frame's pass resumes in that frame, also one
    /// started or resumed in the pass: a chain of tasks already done (work read ahead) takes one frame, not one per
    /// link. Only task waits are resumed again; a routine that keeps yielding finished tasks gets a few passes.
    /// </summary>
    void ResumeOnFinishedTasks()
    {
        bool resumed = true;
        for (int pass = 0; resumed && pass < FinishedTaskPasses; pass++)
        {
            resumed = false;
            for (int i = 0; i < routines.Count; i++)
            {
                var r = routines[i];
                if (!r.IsRunning || r.Waiting is not Task { IsCompleted: true }) continue;
                if (r.Host.IsDestroyed || !r.Host.Object.ActiveInHierarchy) { r.IsRunning = false; continue; }
                Advance(r);
                resumed = true;
            }
        }
    }

    const int FinishedTaskPasses = 8;

    bool IsReady(Routine r, bool fixedStep) => r.Waiting switch
    {
        WaitForFixedStep => fixedStep,
        _ when fixedStep => false,
        null => true,
        WaitForSeconds => game.Time.Now >= r.ResumeAt,
        WaitUntil until => until.Condition(),
        Task task => task.IsCompleted,
        Routine inner => !inner.IsRunning,
        _ => true,
    };

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            game.Log.Error($"Routine on '{r.Host.Object.Path}' failed: {e}");
            more = false;
        }
        if (!more)
        {
            r.IsRunning = false;
            r.IsFinished = true;
            r.Waiting = null;
            // A routine waiting on this one resumes on the next frame.
            game.RequestFrame();
            return;
        }
        r.Waiting = r.Body.Current switch
        {
            IEnumerator nested => Start(r.Host, nested),
            var other => other,
        };
        if (r.Waiting is WaitForSeconds w) r.ResumeAt = game.Time.Now + w.Seconds;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
