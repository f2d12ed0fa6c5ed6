using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// What reading the save file found: the state it holds, or why it is absent, unreadable or unusable. Reading
/// touches nothing, so it may run on any thread; what follows from it (the log, keeping a bad file aside) is the
/// load's.
/// </summary>
sealed record SaveFileRead(bool Exists, JsonBuffer? State, string Problem, Exception? Failure)
{
    /// <summary>
    /// The file's length and time of writing when it was read, where they did not change during the read and the
    /// state is exactly what the file holds (no text was repaired).
    /// </summary>
    public FileStamp? Stamp { get; init; }

    public static SaveFileRead From(DataFolder folder, string name)
    {
        byte[] utf8;
        FileStamp? stamp;
        try
        {
            if (!folder.Exists(name)) return new(false, null, "", null);
            var before = FileStamp.Of(folder.PathOf(name));
            utf8 = folder.ReadAllBytes(name);
            stamp = before is not null && before == FileStamp.Of(folder.PathOf(name)) && before.Value.Length == utf8.Length ? before : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(true, null, "", e);
        }
        var state = LocalJson.Parse(utf8, out var problem, out bool repaired);
        return new(true, state, problem, null) { Stamp = repaired ? null : stamp };
    }
}

/// <summary>A file's length and time of writing, which tell whether it was written since they were taken.</summary>
readonly record struct FileStamp(long Length, DateTime WrittenAt)
{
    /// <summary>The stamp of the file at <paramref name="path"/>; null when there is none.</summary>
    public static FileStamp? Of(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? new FileStamp(file.Length, file.LastWriteTimeUtc) : null;
    }
}

/// <summary>The save file read on a worker from the start of a launch, for the run's first load to take.</summary>
public sealed class SaveFileReadAhead
{
    SaveFileReadAhead(DataFolder folder)
    {
        Folder = folder;
        ChangesAtStart = LocalJson.SaveFileChanges;
        Read = Task.Run(() => SaveFileRead.From(folder, LocalJson.SaveFileName));
    }

    public DataFolder Folder { get; }

    /// <summary>The save file's changes counted when the read began: a change since makes the read stale.</summary>
    internal int ChangesAtStart { get; }

    internal Task<SaveFileRead> Read { get; }

    public static SaveFileReadAhead Start(DataFolder folder) => new(folder);
}
