namespace Spudkin.Engine;

/// <summary>
/// Tasks that a behaviour starts and then looks at from its frames instead of yielding them from a routine (an
/// upload it polls, for example). Announced here, they are known to a host that waits for the app's work, as the
/// tasks routines wait on are.
/// </summary>
public sealed class BackgroundWork
{
    readonly List<Task> tasks = [];

    public void Announce(Task task) => tasks.Add(task);

    internal IEnumerable<Task> Unfinished()
    {
        tasks.RemoveAll(static t => t.IsCompleted);
        return tasks;
    }
}
