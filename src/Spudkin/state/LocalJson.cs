using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// The local save file: the live user state serialized as one compact JSON object into "userInfo.json" in the
/// private data folder, and read back.
/// </summary>
public static class LocalJson
{
    public const string UserInfoFile = "userInfo";

    /// <summary>The save file's name in the private data folder.</summary>
    public const string SaveFileName = UserInfoFile + ".json";

    static DataFolder Folder => Game.Running.Services.PrivateData;
    static ILog Log => Game.Running.Log;

    static string FileNameOf(string fileName) => fileName + ".json";

    public static string ObjectToJson(object obj) => JsonSerializer.Serialize(obj, obj.GetType(), SaveFileJson.Writer);

    /// <summary>
    /// Replaces the file atomically: after a crash at any moment the old or the new file is there, never a torn
    /// one. A failed write is logged and leaves the previous file as it was.
    /// </summary>
    /// <returns>Whether the file was written.</returns>
    public static bool WriteJsonFile(string fileName, string jsonData) => WriteJsonBytes(fileName, Encoding.UTF8.GetBytes(jsonData));

    /// <summary>The same as <see cref="WriteJsonFile"/> for text already in UTF-8.</summary>
    internal static bool WriteJsonBytes(string fileName, ReadOnlySpan<byte> utf8)
    {
        FinishBackgroundSave();
        ForgetBackgroundSave();
        return WriteFile(Folder, Log, FileNameOf(fileName), utf8);
    }

    /// <summary>The atomic replacement itself; safe on any thread, as it is given its folder and log.</summary>
    static bool WriteFile(DataFolder folder, ILog log, string name, ReadOnlySpan<byte> utf8)
    {
        CountChange(name);
        try
        {
            AtomicFile.WriteAllBytes(folder.PathOf(name), utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write {name}; the previous file is kept. {e.Message}");
            return false;
        }
    }

    /// <summary>A background save still running is finished first, so it never lands after what follows.</summary>
    static void FinishBackgroundSave() => SingleInstance<SaveFileWriter>.Existing?.Finish();

    /// <summary>The save file is about to change otherwise than by a background save.</summary>
    static void ForgetBackgroundSave() => SingleInstance<SaveFileWriter>.Existing?.Forget();

    /// <summary>
    /// The saved state, or null after raising the missing-data notice when the file is absent, empty or unusable
    /// (not the JSON of a whole state, or a state <see cref="SavedStateCheck"/> refuses). A file that cannot be
    /// used is moved aside first, so that it is neither read again nor overwritten.
    /// </summary>
    public static JsonBuffer? LoadLocalJson(string fileName)
    {
        FinishBackgroundSave();
        var name = FileNameOf(fileName);
        var def = Read(name);
        if (def is null) RaiseMissingData();
        return def;
    }

    /// <summary>The saved state when the file is there and usable; unlike a load, nothing is moved aside or shown.</summary>
    public static JsonBuffer? PeekLocalJson(string fileName)
    {
        FinishBackgroundSave();
        var name = FileNameOf(fileName);
        try
        {
            return Folder.Exists(name) ? Parse(Folder.ReadAllBytes(name), out _) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The state a save file's bytes hold, or null with the reason the file cannot be used.</summary>
    public static JsonBuffer? Parse(byte[] utf8, out string problem) => Parse(utf8, out problem, out _);

    /// <summary>The same, and whether a text was repaired on the way (a lone surrogate replaced), so that the state is not quite the file's.</summary>
    internal static JsonBuffer? Parse(byte[] utf8, out string problem, out bool repaired)
    {
        int repairedBefore = LoneSurrogateStringReader.Repaired;
        var state = ParseState(utf8, out problem);
        repaired = LoneSurrogateStringReader.Repaired != repairedBefore;
        return state;
    }

    static JsonBuffer? ParseState(byte[] utf8, out string problem)
    {
        problem = "";
        if (utf8.Length == 0)
        {
            problem = "it is empty";
            return null;
        }
        JsonBuffer state;
        try
        {
            state = JsonSerializer.Deserialize<JsonBuffer>(WithoutByteOrderMark(utf8), SaveFileJson.Reader)
                ?? throw new JsonException("The file holds null.");
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        if (SavedStateCheck.ProblemOf(state) is not { } refused)
        {
            // The first save of a run is then written into a buffer of the right size, not one that grows from nothing.
            Volatile.Write(ref lastLength, utf8.Length);
            return state;
        }
        problem = refused;
        return null;
    }

    static JsonBuffer? Read(string name)
    {
        var read = TakeReadAhead(name) ?? SaveFileRead.From(Folder, name);
        if (read.Failure is { } e)
        {
            Log.Error($"Could not read {name}: {e.Message}");
            return null;
        }
        if (read.State is { } state)
        {
            if (name == SaveFileName && read.Stamp is { } stamp) SingleInstance<SaveFileWriter>.Existing?.Loaded(state, stamp);
            return state;
        }
        if (read.Exists) MoveAside(name, read.Problem);
        return null;
    }

    /// <summary>
    /// The save file read ahead for this load, where one was and nothing has written, moved or deleted the file
    /// since it began; taken once.
    /// </summary>
    static SaveFileRead? TakeReadAhead(string name)
    {
        var ahead = readAhead;
        readAhead = null;
        if (ahead is null || name != SaveFileName || ahead.Folder.Root != Folder.Root || ahead.ChangesAtStart != SaveFileChanges)
            return null;
        return ahead.Read.GetAwaiter().GetResult();
    }

    static SaveFileReadAhead? readAhead;
    static int saveFileChanges;

    /// <summary>Gives the run's first load a read of the save file begun earlier (null: none, the load reads itself).</summary>
    public static void UseReadAhead(SaveFileReadAhead? ahead) => readAhead = ahead;

    /// <summary>Counts writes, moves and deletions of the save file (from any thread): a read begun before one is stale.</summary>
    internal static int SaveFileChanges => Volatile.Read(ref saveFileChanges);

    static void CountChange(string name)
    {
        if (name == SaveFileName) Interlocked.Increment(ref saveFileChanges);
    }

    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] utf8) =>
        utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? utf8.AsSpan(Encoding.UTF8.Preamble.Length) : utf8;

    static void MoveAside(string name, string reason)
    {
        CountChange(name);
        try
        {
            var aside = Folder.MoveAside(name, Game.Running.Services.Clock.GetUtcNow());
            Log.Error($"{name} is unusable ({reason}); it was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name} is unusable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Tells the start scene that there is no usable saved state.</summary>
    static void RaiseMissingData()
    {
        gameManager.startProgress = StartStep.DataMissing;
        Notices.Post(NoticeKind.DataMissing);
    }

    /// <summary>A record of the live state that shares its lists.</summary>
    public static JsonBuffer OutputDefInfo() => new(JsonDef.allSpudkinNames, JsonDef.allSpudkinInfo, JsonDef.current,
        JsonDef.inAlbum, JsonDef.inFarm, JsonDef.currentState, JsonDef.tutorial);

    /// <summary>A copy of the live state that shares nothing changeable with it (texts are shared, being immutable).</summary>
    public static JsonBuffer Snapshot() => CopyOf(OutputDefInfo());

    /// <summary>A copy of a state that shares nothing changeable with it (texts are shared, being immutable).</summary>
    internal static JsonBuffer CopyOf(JsonBuffer state) => new([.. state.allSpudkinNames],
        [.. state.allSpudkinInfo.Select(static c => new SpudkinInfoJson(c.name, c.goal, c.type, c.diaryWrote, c.failDays, c.zResolDiary, [.. c.diary]))],
        state.current, [.. state.inAlbum], [.. state.inFarm], state.currentState, state.tutorial);

    /// <summary>The length of the save file last read or written: the next one is about as long.</summary>
    static int lastLength;

    /// <summary>Replaces the save file with <paramref name="state"/>; safe on any thread, as it is given its folder and log.</summary>
    /// <returns>The file's bytes, for the caller to dispose; null when the file could not be written (logged; the previous file stays).</returns>
    internal static RentedBytes? WriteSaveFile(DataFolder folder, ILog log, JsonBuffer state)
    {
        var utf8 = new RentedBytes(Volatile.Read(ref lastLength));
        bool written = false;
        try
        {
            Serialize(state, utf8);
            Volatile.Write(ref lastLength, utf8.Length);
            written = WriteFile(folder, log, SaveFileName, utf8.Written.Span);
            return written ? utf8 : null;
        }
        finally
        {
            if (!written) utf8.Dispose();
        }
    }

    /// <summary>The save file's text for <paramref name="state"/>.</summary>
    internal static void Serialize(JsonBuffer state, IBufferWriter<byte> into)
    {
        using var writer = new Utf8JsonWriter(into, new JsonWriterOptions { SkipValidation = true });
        JsonSerializer.Serialize(writer, state, SaveFileJson.Writer);
    }

    /// <summary>
    /// Raised on the frame's thread with the file's bytes after the live state has been written to the save file.
    /// The bytes are only valid during the call.
    /// </summary>
    public static event Action<ReadOnlyMemory<byte>>? Saved;

    internal static void RaiseSaved(ReadOnlyMemory<byte> utf8) => Saved?.Invoke(utf8);

    /// <summary>
    /// Writes the live state now, after any background save still running; nothing is written when the file holds
    /// the state already, as a background save left it (a pause or quit after the last change was saved).
    /// </summary>
    /// <returns>Whether the file holds the live state.</returns>
    public static bool SaveLocal()
    {
        var state = OutputDefInfo();
        FinishBackgroundSave();
        // What the worker wrote passed the check before it was handed on.
        if (SingleInstance<SaveFileWriter>.Existing?.FileHolds(state) == true) return true;
        if (!Savable(state)) return false;
        ForgetBackgroundSave();
        using var utf8 = WriteSaveFile(Folder, Log, state);
        if (utf8 is null) return false;
        RaiseSaved(utf8.Written);
        return true;
    }

    /// <summary>
    /// Saves the live state without holding up the frame: a copy is taken now and written on a worker
    /// (<see cref="SaveFileWriter"/>).
    /// </summary>
    /// <returns>Whether the state was handed on; false when it may not replace the file.</returns>
    public static bool SaveLocalSoon()
    {
        var state = OutputDefInfo();
        if (!Savable(state)) return false;
        SingleInstance<SaveFileWriter>.Get().Queue(Snapshot());
        return true;
    }

    /// <summary>A live state the reader would refuse must not replace a good file (say, after a fault in a frame).</summary>
    static bool Savable(JsonBuffer state)
    {
        if (SavedStateCheck.ProblemOf(state) is not { } problem) return true;
        Log.Error($"The user state was not saved: {problem}.");
        return false;
    }

    /// <summary>Deletes the file if it exists; a failure is logged.</summary>
    public static void DeleteJsonFile(string fileName)
    {
        FinishBackgroundSave();
        ForgetBackgroundSave();
        var name = FileNameOf(fileName);
        CountChange(name);
        try
        {
            if (Folder.Exists(name)) Folder.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete {name}: {e.Message}");
        }
    }

    /// <summary>
    /// Fresh initial values in the live user state, and the companions' remembered text forgotten (a restart keeps
    /// no diary in memory); the file is not touched.
    /// </summary>
    public static void resetJsonDef()
    {
        JsonDef.Reset();
        SaveFileJson.CompanionsWriter.Forget();
    }
}
