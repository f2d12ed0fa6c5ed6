using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>
/// A node rebuilt from the leaves stored at and below it. The stored literals are in tree form already (every write
/// stores them so), so they are only checked to be whole values, and the children only need their order. The subtree
/// becomes a <see cref="JsonNode"/> for the services' callers, or goes straight into a JSON answer.
/// </summary>
internal sealed class StoredSubtree
{
    // A leaf (a checked literal or a parsed value) or a branch: every damaged literal has failed the read before.
    private readonly object _root;

    private StoredSubtree(object root) => _root = root;

    /// <summary>The subtree at storage key <paramref name="at"/>, or null when no leaf is there.</summary>
    public static StoredSubtree? From(string at, IEnumerable<KeyValuePair<string, string>> leaves)
    {
        var root = new Branch();
        foreach (var (path, literal) in leaves)
        {
            var leaf = Leaf(literal);
            if (path.Length == at.Length)
                return new StoredSubtree(leaf);
            var node = root;
            var rest = path.AsSpan(at.Length + 1);
            for (var slash = rest.IndexOf('/'); slash >= 0; slash = rest.IndexOf('/'))
            {
                node = node.BranchAt(rest[..slash]);
                rest = rest[(slash + 1)..];
            }
            node.Children[rest.ToString()] = leaf;
        }
        return root.Children.Count == 0 ? null : new StoredSubtree(root);
    }

    /// <summary>The value as a node; its leaves go into it, so a subtree is turned into a node once.</summary>
    public JsonNode ToJson() => ToJson(_root)!;

    /// <summary>Writes the value as compact JSON, without building it as a <see cref="JsonNode"/> first.</summary>
    public void WriteTo(Utf8JsonWriter writer) => WriteTo(writer, _root);

    private static JsonNode? ToJson(object node) => node switch
    {
        Branch branch => branch.ToJson(),
        PlainText text => JsonValue.Create(text.Literal[1..^1]),
        _ => (JsonNode)node,
    };

    private static void WriteTo(Utf8JsonWriter writer, object node)
    {
        switch (node)
        {
            case Branch branch:
                writer.WriteStartObject();
                foreach (var key in branch.SortedKeys())
                {
                    writer.WritePropertyName(key);
                    WriteTo(writer, branch.Children[key]);
                }
                writer.WriteEndObject();
                break;
            case PlainText text:
                writer.WriteRawValue(text.Literal, skipInputValidation: true);
                break;
            default:
                ((JsonNode)node).WriteTo(writer);
                break;
        }
    }

    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create("\"\\\0\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");

    /// <summary>A stored literal: a text, a number or a boolean, as every write stores them.</summary>
    private static object Leaf(string literal)
    {
        // Most leaves are texts without escapes, whose JSON form is the text in quotes: written as they are.
        if (literal.Length >= 2 && literal[0] == '"' && literal[^1] == '"' && !literal.AsSpan(1, literal.Length - 2).ContainsAny(NeedsEscape))
            return new PlainText(literal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(literal));
        try
        {
            if (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        return JsonValue.Create(reader.GetString()!);
                    case JsonTokenType.Number:
                        return reader.TryGetInt64(out var whole) ? JsonValue.Create(whole) : JsonValue.Create(reader.GetDouble());
                    case JsonTokenType.True or JsonTokenType.False:
                        return JsonValue.Create(reader.GetBoolean());
                }
            }
        }
        catch (JsonException)
        {
            // Reported below like any other damaged value.
        }
        throw new CloudException(CloudErrorCode.Other, "A stored value is damaged.");
    }

    /// <summary>A text leaf whose stored literal is valid JSON as it stands.</summary>
    private sealed record PlainText(string Literal);

    /// <summary>A branch being rebuilt: its children, leaves or branches, put in key order when it is used.</summary>
    private sealed class Branch
    {
        public Dictionary<string, object> Children { get; } = [];

        public Branch BranchAt(ReadOnlySpan<char> key)
        {
            var children = Children.GetAlternateLookup<ReadOnlySpan<char>>();
            if (children.TryGetValue(key, out var child) && child is Branch branch)
                return branch;
            var created = new Branch();
            children[key] = created;
            return created;
        }

        public string[] SortedKeys()
        {
            var keys = Children.Keys.ToArray();
            Array.Sort(keys, TreeKeyComparer.Instance);
            return keys;
        }

        public JsonObject ToJson()
        {
            var result = new JsonObject();
            foreach (var key in SortedKeys())
                result.Add(key, StoredSubtree.ToJson(Children[key]));
            return result;
        }
    }
}
