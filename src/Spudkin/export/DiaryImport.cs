using System.Text.Json;
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.export;

/// <summary>
/// Reads an exported JSON file back as the user state. The file is outside input: it passes the save file's own
/// parse and check or is refused with the reason. Replacing keeps the save file it replaces as a safety copy.
/// </summary>
public static class DiaryImport
{
    /// <summary>Larger than any state a person writes by hand in years; a bigger file is not one of ours.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The state the file holds, or null with the reason it cannot be imported.</summary>
    public static JsonBuffer? Read(string path, out string problem)
    {
        byte[] utf8;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                problem = $"it is larger than {MaxBytes / (1024 * 1024)} MiB";
                return null;
            }
            utf8 = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return LocalJson.Parse(utf8, out problem);
    }

    /// <summary>
    /// Writes the state as the save file of the folder, after a safety copy of the file it replaces. The app must
    /// not be running on the folder: it would overwrite the import with its own state when it quits.
    /// </summary>
    /// <returns>Whether the save file was written.</returns>
    public static bool Replace(DataFolder privateData, JsonBuffer state, DateTimeOffset now, ILog log)
    {
        var saveFile = LocalJson.SaveFileName;
        try
        {
            if (privateData.Exists(saveFile))
                SafetyCopies.Keep(privateData, now, log, SafetyCopies.BeforeImport, privateData.ReadAllBytes(saveFile));
            AtomicFile.WriteAllBytes(privateData.PathOf(saveFile), JsonSerializer.SerializeToUtf8Bytes(state, SaveFileJson.Writer));
            log.Info($"Imported a state with {state.allSpudkinInfo.Count} companions into {saveFile}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not import into {saveFile}; the previous file is kept. {e.Message}");
            return false;
        }
    }
}
