/*
 * Keeps actions with the game time each falls due. Run invokes those whose time has come, in the
 * order they were added. Cancelling only marks an entry; Run sweeps marked ones out at its end, so
 * indices stay valid while actions add or cancel calls.
 */
namespace Spudkin.Engine;

/// <summary>One-shot calls after a delay, dropped when their behaviour goes away.</summary>
public sealed class DelayedCalls
{
    readonly Game game;
    readonly List<Entry> entries = [];

    struct Entry
    {
        public Behaviour Host;
        public Action Action;
        public double Due;
        public bool Cancelled;
    }

    internal DelayedCalls(Game game) => this.game = game;

    /// <summary>
    /// Includes cancelled entries until the next Run sweeps them out.
    /// </summary>
    public int Count => entries.Count;

    internal void Add(Behaviour host, Action action, float seconds) =>
        entries.Add(new Entry { Host = host, Action = action, Due = game.Time.Now + seconds });

    internal void CancelAll(Behaviour host)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Host == host) entries[i] = entries[i] with { Cancelled = true };
    }

    internal bool IsPending(Behaviour host, Action action)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Host == host && e.Action.Equals(action)) return true;
        return false;
    }

    /// <summary>The game time the earliest pending call is due, or infinity.</summary>
    internal double NextDue()
    {
        double next = double.PositiveInfinity;
        foreach (var e in entries)
            if (!e.Cancelled) next = Math.Min(next, e.Due);
        return next;
    }

    internal void Run()
    {
        // Calls that an action adds land past this count and wait for the next Run, even with zero
        // delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Host.IsDestroyed || e.Host.Removed) { Cancel(i); continue; }
            if (game.Time.Now < e.Due) continue;
            // Marked before the action runs, so one that throws is not repeated and IsPending no
            // longer reports it.
            Cancel(i);
            try { e.Action(); }
            catch (Exception ex) { game.Log.Error($"Delayed call on '{e.Host.Object.Path}' failed: {ex}"); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    void Cancel(int i) => entries[i] = entries[i] with { Cancelled = true };
}
