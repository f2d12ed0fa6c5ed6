using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>
/// A location in a tree database. Making a reference never fails; a key the tree cannot hold fails the read or
/// write that uses it, with <see cref="CloudErrorCode.InvalidPath"/>.
/// </summary>
public sealed class TreeReference
{
    private readonly string[] _keys;

    internal TreeReference(TreeDatabase database, string[] keys)
    {
        Database = database;
        _keys = keys;
    }

    public TreeDatabase Database { get; }

    /// <summary>The last key; null at the root.</summary>
    public string? Key => _keys.Length == 0 ? null : _keys[^1];

    /// <summary>The slash-separated path from the root; empty at the root.</summary>
    public string Path => string.Join('/', _keys);

    public TreeReference? Parent => _keys.Length == 0 ? null : new TreeReference(Database, _keys[..^1]);

    public TreeReference Root => Database.Root;

    /// <summary>The child at a key, or at a slash-separated relative path.</summary>
    public TreeReference Child(string path) =>
        new(Database, [.. _keys, .. path.Split('/', StringSplitOptions.RemoveEmptyEntries)]);

    /// <summary>Reads the node and everything below it once.</summary>
    public async Task<TreeSnapshot> GetValueAsync()
    {
        var path = TreePath.FromSegments(_keys);
        var value = await Database.Backend.ReadAsync(Database.Name, path).ConfigureAwait(false);
        return new TreeSnapshot(Key, value);
    }

    /// <summary>
    /// Replaces the node and everything below it with <paramref name="value"/>; null (or an empty object) removes it.
    /// A value taken from a snapshot writes that whole subtree.
    /// </summary>
    public Task SetValueAsync(JsonNode? value)
    {
        try
        {
            var path = TreePath.FromSegments(_keys);
            var prepared = TreeValues.PrepareWrite(path, value);
            return Database.Backend.WriteAsync(Database.Name, path, prepared.Value);
        }
        catch (CloudException e)
        {
            return Task.FromException(e);
        }
    }

    public Task RemoveValueAsync() => SetValueAsync(null);

    public override string ToString() => $"{Database.Name}:/{Path}";
}
