using System.Collections.Concurrent;
using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// Writes the save file on a worker thread, so that a save costs the frame only a copy of the state. Saves that
/// come while one is being written coalesce: the newest state waiting is written next, older ones are dropped.
/// <see cref="LocalJson.Saved"/> is raised on the next frame after a write. The write in flight is finished before
/// the app pauses or quits and before any other use of the save file (<see cref="Finish"/>). Lives for the whole run.
/// </summary>
public sealed class SaveFileWriter : Behaviour
{
    readonly object gate = new();
    readonly ConcurrentQueue<RentedBytes> written = new();
    JsonBuffer? waiting;
    Task? worker;
    DataFolder folder = null!;
    ILog log = null!;

    protected override void OnCreate()
    {
        Object.SurviveSceneLoads();
        folder = Game.Services.PrivateData;
        log = Game.Log;
    }

    /// <summary>Hands a snapshot of the state to the worker; it must not be changed afterwards.</summary>
    public void Queue(JsonBuffer snapshot)
    {
        Task started;
        lock (gate)
        {
            waiting = snapshot;
            if (worker is not null) return;
            started = worker = Task.Run(WriteWaiting);
        }
        Game.Work.Announce(started);
    }

    /// <summary>Waits for the write in flight (and any waiting behind it), then raises the notices of finished writes.</summary>
    public void Finish()
    {
        WaitForWorker();
        RaiseWritten();
    }

    void WaitForWorker()
    {
        Task? running;
        lock (gate) running = worker;
        running?.GetAwaiter().GetResult();
    }

    protected override void OnFrame() => RaiseWritten();

    protected override void OnPause(bool paused)
    {
        if (paused) Finish();
    }

    protected override void OnQuit() => Finish();

    /// <summary>The run ends (or the object goes): the file is finished; whoever listened is going too.</summary>
    protected override void OnDestroyed() => WaitForWorker();

    void RaiseWritten()
    {
        while (written.TryDequeue(out var utf8))
        {
            using (utf8) LocalJson.RaiseSaved(utf8.Written);
        }
    }

    void WriteWaiting()
    {
        while (true)
        {
            JsonBuffer next;
            lock (gate)
            {
                if (waiting is null)
                {
                    worker = null;
                    return;
                }
                next = waiting;
                waiting = null;
            }
            try
            {
                if (LocalJson.WriteSaveFile(folder, log, next) is { } utf8) written.Enqueue(utf8);
            }
            catch (Exception e)
            {
                // Whatever goes wrong, the previous file stays and the next save is still written.
                log.Error($"The user state could not be written: {e.Message}");
            }
        }
    }
}
