using System.Collections.Concurrent;
using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// Writes the save file on a worker thread, so that a save costs the frame only a copy of the state. Saves that
/// come while one is being written coalesce: the newest state waiting is written next, older ones are dropped.
/// <see cref="LocalJson.Saved"/> is raised on the next frame after a write. The write in flight is finished before
/// the app pauses or quits and before any other use of the save file (<see cref="Finish"/>). Lives for the whole run.
/// It remembers the state it wrote last, so that a save made at once can tell that the file holds it already.
/// </summary>
public sealed class SaveFileWriter : Behaviour
{
    readonly object gate = new();
    readonly ConcurrentQueue<RentedBytes> written = new();
    JsonBuffer? waiting;
    Task? worker;
    WrittenFile? lastWritten;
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

    /// <summary>
    /// Whether the save file holds exactly <paramref name="state"/>: this worker wrote that state last and the file is
    /// still the one it wrote (nobody wrote it since: the app tells <see cref="Forget"/>, and the file's length and
    /// time of writing are as they were). Any write in flight is finished first.
    /// </summary>
    public bool FileHolds(JsonBuffer state)
    {
        WaitForWorker();
        if (Volatile.Read(ref lastWritten) is not { } last || !SameState(last.State, state)) return false;
        return StampNow() == last.Stamp;
    }

    /// <summary>The save file was written or deleted by someone else: what this worker wrote last is not in it.</summary>
    public void Forget() => Volatile.Write(ref lastWritten, null);

    /// <summary>
    /// The save file was just loaded and held <paramref name="state"/> (which is copied, as the live state takes the
    /// loaded lists over): until the state changes, a save at pause or quit has nothing to write.
    /// </summary>
    internal void Loaded(JsonBuffer state, FileStamp stamp)
    {
        WaitForWorker();
        Volatile.Write(ref lastWritten, new WrittenFile(LocalJson.CopyOf(state), stamp));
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
                if (LocalJson.WriteSaveFile(folder, log, next) is { } utf8)
                {
                    Volatile.Write(ref lastWritten, StampNow() is { } stamp ? new WrittenFile(next, stamp) : null);
                    written.Enqueue(utf8);
                }
            }
            catch (Exception e)
            {
                // Whatever goes wrong, the previous file stays and the next save is still written.
                log.Error($"The user state could not be written: {e.Message}");
            }
        }
    }

    /// <summary>A state the save file holds, with the file's length and time of writing then.</summary>
    sealed record WrittenFile(JsonBuffer State, FileStamp Stamp);

    FileStamp? StampNow() => FileStamp.Of(folder.PathOf(LocalJson.SaveFileName));

    // Every member of the records counts: a state that differs in any is written again.
    static bool SameState(JsonBuffer a, JsonBuffer b) =>
        a.current == b.current && a.currentState == b.currentState && a.tutorial == b.tutorial
        && SameTexts(a.allSpudkinNames, b.allSpudkinNames) && SameTexts(a.inAlbum, b.inAlbum) && SameTexts(a.inFarm, b.inFarm)
        && a.allSpudkinInfo.Count == b.allSpudkinInfo.Count && a.allSpudkinInfo.Zip(b.allSpudkinInfo).All(pair => SameCompanion(pair.First, pair.Second));

    static bool SameCompanion(SpudkinInfoJson a, SpudkinInfoJson b) =>
        a.name == b.name && a.goal == b.goal && a.type == b.type && a.diaryWrote == b.diaryWrote && a.failDays == b.failDays
        && a.zResolDiary == b.zResolDiary && SameTexts(a.diary, b.diary);

    static bool SameTexts(List<string>? a, List<string>? b) => (a ?? []).SequenceEqual(b ?? [], StringComparer.Ordinal);
}
