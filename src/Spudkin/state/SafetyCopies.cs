using Spudkin.Engine;
using Spudkin.Engine.Platform;

namespace Spudkin.state;

/// <summary>
/// Dated copies of a user state that is about to be replaced, kept beside the save file ("userInfo.json.&lt;kind&gt;-&lt;time&gt;"),
/// the newest few of each kind.
/// </summary>
public static class SafetyCopies
{
    /// <summary>The local file as it was before a restore from the cloud replaced it.</summary>
    public const string BeforeRestore = "before-restore";

    /// <summary>The cloud copy as it was before this device's data replaced it.</summary>
    public const string CloudCopy = "cloud";

    /// <summary>The local file as it was before an imported file replaced it.</summary>
    public const string BeforeImport = "before-import";

    public const int KeptPerKind = 3;

    static DataFolder Folder => Game.Running.Services.PrivateData;

    static string SaveFile => LocalJson.SaveFileName;

    /// <summary>Copies the save file, if there is one; a failure is logged and stops nothing.</summary>
    public static void KeepSaveFile(string kind)
    {
        try
        {
            if (Folder.Exists(SaveFile)) Keep(kind, Folder.ReadAllBytes(SaveFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Running.Log.Error($"Could not read {SaveFile} for its safety copy: {e.Message}");
        }
    }

    public static void Keep(string kind, byte[] content) =>
        Keep(Folder, Game.Running.Services.Clock.GetUtcNow(), Game.Running.Log, kind, content);

    /// <summary>Keeps a copy in the given folder; for tools that work on the folder without a running app.</summary>
    public static void Keep(DataFolder folder, DateTimeOffset now, ILog log, string kind, byte[] content)
    {
        var name = folder.FreeDatedName(SaveFile, kind, now);
        try
        {
            AtomicFile.WriteAllBytes(folder.PathOf(name), content);
            log.Info($"Kept a safety copy as {name}.");
            DropOldest(folder, kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep a safety copy as {name}: {e.Message}");
        }
    }

    /// <summary>The names of the copies of one kind, oldest first.</summary>
    public static IReadOnlyList<string> Of(string kind) => Of(Folder, kind);

    static IReadOnlyList<string> Of(DataFolder folder, string kind) =>
        Directory.GetFiles(folder.Root, $"{SaveFile}.{kind}-*").Select(Path.GetFileName).OfType<string>()
            .Order(StringComparer.Ordinal).ToList();

    static void DropOldest(DataFolder folder, string kind)
    {
        var copies = Of(folder, kind);
        foreach (var old in copies.Take(Math.Max(0, copies.Count - KeptPerKind))) folder.Delete(old);
    }
}
