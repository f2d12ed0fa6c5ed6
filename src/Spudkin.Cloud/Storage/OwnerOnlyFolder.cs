namespace Spudkin.Cloud.Storage;

/// <summary>Folders for password hashes, e-mail addresses and reset links: readable by their owner only.</summary>
internal static class OwnerOnlyFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates the folder and any missing parents as 0700; a folder that exists keeps its permissions.</summary>
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // One by one from the top: given a path, the runtime would create the missing parents with the default mode.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
            missing.Push(folder);
        foreach (var folder in missing)
            Directory.CreateDirectory(folder, OwnerOnly);
    }
}
