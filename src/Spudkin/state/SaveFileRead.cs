using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// What reading the save file found: the state it holds, or why it is absent, unreadable or unusable. Reading
/// touches nothing, so it may run on any thread; what follows from it (the log, keeping a bad file aside) is the
/// load's.
/// </summary>
sealed record SaveFileRead(bool Exists, JsonBuffer? State, string Problem, Exception? Failure)
{
    public static SaveFileRead From(DataFolder folder, string name)
    {
        byte[] utf8;
        try
        {
            if (!folder.Exists(name)) return new(false, null, "", null);
            utf8 = folder.ReadAllBytes(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(true, null, "", e);
        }
        var state = LocalJson.Parse(utf8, out var problem);
        return new(true, state, problem, null);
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
