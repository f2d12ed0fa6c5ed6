namespace Spudkin.Cloud.Tree;

/// <summary>One instance of the tree database, by name.</summary>
public sealed class TreeDatabase
{
    internal TreeDatabase(string name, ITreeBackend backend)
    {
        Name = name;
        Backend = backend;
        Root = new TreeReference(this, []);
    }

    public string Name { get; }

    public TreeReference Root { get; }

    internal ITreeBackend Backend { get; }

    /// <summary>A reference at a slash-separated path below the root, whether or not data exists there.</summary>
    public TreeReference Reference(string path) => Root.Child(path);
}
