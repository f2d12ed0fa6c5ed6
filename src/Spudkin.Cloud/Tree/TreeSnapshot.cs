using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>
/// What one read found at a node and below it. An absent node, and the child of a snapshot by an absent key, is an
/// empty snapshot: it does not exist, its value is null and it has no children.
/// </summary>
public sealed class TreeSnapshot
{
    private readonly JsonNode? _node;
    private IReadOnlyList<TreeSnapshot>? _children;

    internal TreeSnapshot(string? key, JsonNode? canonicalNode)
    {
        Key = key;
        _node = canonicalNode;
    }

    /// <summary>The last key of the node's path; null for the root of an instance.</summary>
    public string? Key { get; }

    public bool Exists => _node is not null;

    /// <summary>A copy of the node's value: a text, number or boolean leaf, an object of children, or null.</summary>
    public JsonNode? Value => _node?.DeepClone();

    /// <summary>The text form of the value: a text as itself, a whole number as its decimal digits; null when absent.</summary>
    public string? Text => TreeValues.TextOf(_node);

    public bool HasChildren => _node is JsonObject;

    /// <summary>The children in ascending key order (see <see cref="TreeKeyComparer"/>).</summary>
    public IReadOnlyList<TreeSnapshot> Children => _children ??= _node is JsonObject obj
        ? obj.Select(p => new TreeSnapshot(p.Key, p.Value)).ToList()
        : [];

    public int ChildrenCount => _node is JsonObject obj ? obj.Count : 0;

    public bool HasChild(string path) => Child(path).Exists;

    /// <summary>The child at a key or a slash-separated relative path; an empty snapshot when nothing is there.</summary>
    public TreeSnapshot Child(string path)
    {
        var node = _node;
        var keys = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var key in keys)
            node = node is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;
        return new TreeSnapshot(keys.Length == 0 ? Key : keys[^1], node);
    }

    public override string ToString() => $"{Key ?? "(root)"} = {Text ?? "nothing"}";
}
