namespace Spudkin.Engine.Platform;

/// <summary>
/// Whole-file access to one folder: the app's private data folder (writable) or its read-only data folder.
/// Names are file names relative to the folder; a name that would leave the folder is refused.
/// </summary>
public sealed class DataFolder(string root)
{
    public string Root { get; } = System.IO.Path.GetFullPath(root);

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
}
