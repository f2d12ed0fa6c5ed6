namespace Spudkin.Engine.Platform;

/// <summary>
/// Whole-file access to one folder: the app's private data folder (writable) or its read-only data folder.
/// Names are file names relative to the folder; a name that would leave the folder is refused.
/// </summary>
public sealed class DataFolder(string root)
{
    const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Root { get; } = System.IO.Path.GetFullPath(root);

    /// <summary>
    /// Opens the app's private data folder at start: creates it if needed, makes it and the files in it
    /// owner-only (on Unix) and removes the temporary files that interrupted writes left behind.
    /// </summary>
    public static DataFolder OpenPrivate(string root, ILog log)
    {
        var folder = new DataFolder(root);
        CreateOwnerOnly(folder.Root);
        int removed = AtomicFile.RemoveLeftovers(folder.Root);
        foreach (var file in new DirectoryInfo(folder.Root).EnumerateFiles())
        {
            try
            {
                if (file.LinkTarget is not null) removed += RemoveLeftoversBesideTarget(file);
                else TightenFile(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"Could not tidy {file.Name} in the private data folder: {e.Message}");
            }
        }
        if (removed > 0) log.Info($"Removed {removed} temporary file(s) left by interrupted saves.");
        return folder;
    }

    /// <summary>Creates the folder owner-only on Unix, or narrows an existing one to its owner.</summary>
    public static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        var folder = Directory.CreateDirectory(path, OwnerOnlyFolder);
        if ((folder.UnixFileMode & ~OwnerOnlyFolder) != 0) folder.UnixFileMode &= OwnerOnlyFolder;
    }

    public string PathOf(string name)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, name));
        var prefix = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string ReadAllText(string name) => File.ReadAllText(PathOf(name));

    public byte[] ReadAllBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Replaces the file atomically (see <see cref="AtomicFile"/>).</summary>
    public void WriteAllText(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);

    public void Delete(string name) => File.Delete(PathOf(name));

    /// <summary>Moves a file to another name in the same folder, replacing nothing.</summary>
    public void Move(string name, string newName) => File.Move(PathOf(name), PathOf(newName));

    /// <summary>
    /// A name beside <paramref name="name"/> for a dated copy, "&lt;name&gt;.&lt;tag&gt;-&lt;utc time&gt;", that no file
    /// has yet (a number is added when one second holds several).
    /// </summary>
    public string FreeDatedName(string name, string tag, DateTimeOffset now)
    {
        var stamped = $"{name}.{tag}-{now.UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        var free = stamped;
        for (int n = 1; Exists(free); n++) free = $"{stamped}-{n}";
        return free;
    }

    /// <summary>
    /// Moves a file the app cannot use out of the way as "&lt;name&gt;.broken-&lt;utc time&gt;", so that it is neither
    /// read again nor overwritten; returns the name it was kept as. Throws as <see cref="Move"/> does.
    /// </summary>
    public string MoveAside(string name, DateTimeOffset now)
    {
        var aside = FreeDatedName(name, "broken", now);
        Move(name, aside);
        return aside;
    }

    static void TightenFile(FileInfo file)
    {
        if (OperatingSystem.IsWindows() || (file.UnixFileMode & ~OwnerOnlyFile) == 0) return;
        file.UnixFileMode &= OwnerOnlyFile;
    }

    /// <summary>A linked file is written beside its target, so that is where its leftovers are.</summary>
    static int RemoveLeftoversBesideTarget(FileInfo link)
    {
        var target = AtomicFile.FinalTarget(link.FullName);
        var folder = System.IO.Path.GetDirectoryName(target)!;
        return Directory.Exists(folder) ? AtomicFile.RemoveLeftovers(folder, System.IO.Path.GetFileName(target)) : 0;
    }
}
