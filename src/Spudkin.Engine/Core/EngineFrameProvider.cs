/*
 * Holds work items that Game.Frame advances through Run, after routines and delayed calls, until
 * MoveNext returns false or throws.
 */
namespace Spudkin.Engine;

/// <summary>Drives per-frame reactive streams (such as <c>Observable.EveryUpdate</c>) from the game's frame loop.</summary>
sealed class EngineFrameProvider(Game game) : R3.FrameProvider
{
    readonly List<R3.IFrameRunnerWorkItem> items = [];
    readonly List<R3.IFrameRunnerWorkItem> added = [];

    public override long GetFrameCount() => game.Time.FrameCount;

    public override void Register(R3.IFrameRunnerWorkItem callback) => added.Add(callback);

    internal void Run()
    {
        // Register only fills the added list, so an item registered during the loop first runs
        // next frame.
        if (added.Count > 0)
        {
            items.AddRange(added);
            added.Clear();
        }
        long frame = game.Time.FrameCount;
        for (int i = 0; i < items.Count; i++)
        {
            bool keep;
            try { keep = items[i].MoveNext(frame); }
            catch (Exception e)
            {
                game.Log.Error($"A per-frame stream failed: {e}");
                keep = false;
            }
            // Nulling keeps the indexes steady while looping; RemoveAll then compacts the list in
            // order.
            if (!keep) items[i] = null!;
        }
        items.RemoveAll(static x => x is null);
    }
}
