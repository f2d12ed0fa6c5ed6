using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>A value in tree form, ready to be stored, with its leaves and the level of its deepest leaf below the root.</summary>
internal readonly record struct PreparedWrite(JsonNode? Value, int Leaves, int Depth);

/// <summary>
/// The tree's form of a JSON value: objects with their children in key order, arrays as objects keyed "0", "1", …,
/// null and empty objects as nothing, whole numbers as 64-bit integers.
/// </summary>
internal static class TreeValues
{
    /// <summary>Checks and converts a value to be written at <paramref name="path"/>, and measures it on the way.</summary>
    public static PreparedWrite PrepareWrite(TreePath path, JsonNode? value)
    {
        var shape = new Shape();
        var canonical = Canonical(value, path.Segments.Count, shape);
        if (canonical is not null)
        {
            var bytes = Encoding.UTF8.GetByteCount(TreeJson.Write(canonical));
            if (bytes > TreeLimits.MaxWriteBytes)
                throw new CloudException(CloudErrorCode.InvalidData,
                    $"The value is {bytes} bytes as JSON; one write may hold at most {TreeLimits.MaxWriteBytes}.");
        }
        return new PreparedWrite(canonical, shape.Leaves, shape.Depth);
    }

    /// <summary>Sorts and normalises a value read back or received; <paramref name="depth"/> is the levels above it.</summary>
    public static JsonNode? Canonical(JsonNode? node, int depth) => Canonical(node, depth, new Shape());

    private static JsonNode? Canonical(JsonNode? node, int depth, Shape shape) => node switch
    {
        null => null,
        JsonObject obj => Branch(obj.Select(p => (p.Key, p.Value)), depth, shape),
        JsonArray array => Branch(array.Select((v, i) => (i.ToString(CultureInfo.InvariantCulture), v)), depth, shape),
        JsonValue value => shape.Counted(Leaf(value, depth), depth),
        _ => throw new CloudException(CloudErrorCode.InvalidData, "Unsupported JSON node."),
    };

    /// <summary>The leaves of a value in tree form and the level of its deepest one, counted as it is built.</summary>
    private sealed class Shape
    {
        public int Leaves { get; private set; }

        public int Depth { get; private set; }

        public JsonValue? Counted(JsonValue? leaf, int depth)
        {
            if (leaf is not null)
            {
                Leaves++;
                Depth = Math.Max(Depth, depth);
            }
            return leaf;
        }
    }

    /// <summary>The text form: a text as itself, a whole number as its decimal digits, a branch as compact JSON.</summary>
    public static string? TextOf(JsonNode? node)
    {
        if (node is not JsonValue value)
            return node is null ? null : TreeJson.Write(node);
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => NumberText(value),
        };
    }

    /// <summary>Each leaf of <paramref name="value"/> with its storage key under <paramref name="at"/>.</summary>
    public static IEnumerable<KeyValuePair<string, string>> Leaves(string at, JsonNode value)
    {
        if (value is JsonObject obj)
        {
            foreach (var (key, child) in obj)
            {
                foreach (var leaf in Leaves(at + "/" + key, child!))
                    yield return leaf;
            }
        }
        else
        {
            yield return new(at, TreeJson.Write(value));
        }
    }

    /// <summary>The value at storage key <paramref name="at"/> rebuilt from the leaves found at and below it.</summary>
    public static JsonNode? FromLeaves(string at, IEnumerable<KeyValuePair<string, string>> leaves) =>
        StoredSubtree.From(at, leaves)?.ToJson();

    private static JsonObject? Branch(IEnumerable<(string Key, JsonNode? Value)> children, int depth, Shape shape)
    {
        var kept = new List<(string Key, JsonNode Value)>();
        foreach (var (key, child) in children)
        {
            TreePath.CheckKey(key);
            var value = Canonical(child, depth + 1, shape);
            if (value is not null)
                kept.Add((key, value));
        }
        if (kept.Count == 0)
            return null;
        kept.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.Key, b.Key));
        var result = new JsonObject();
        foreach (var (key, value) in kept)
            result.Add(key, value);
        return result;
    }

    private static JsonValue? Leaf(JsonValue value, int depth)
    {
        if (depth > TreeLimits.MaxDepth)
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The value reaches {depth} levels below the root; at most {TreeLimits.MaxDepth} are allowed.");
        return value.GetValueKind() switch
        {
            JsonValueKind.String => JsonValue.Create(value.GetValue<string>()),
            JsonValueKind.True => JsonValue.Create(true),
            JsonValueKind.False => JsonValue.Create(false),
            JsonValueKind.Number => Number(value),
            JsonValueKind.Null => null,
            var kind => throw new CloudException(CloudErrorCode.InvalidData, $"Unsupported value kind {kind}."),
        };
    }

    private static JsonValue Number(JsonValue value)
    {
        // A parsed value holds its element already; only a value made in code needs writing out to be read as one.
        if (!value.TryGetValue(out JsonElement element))
        {
            try
            {
                element = JsonSerializer.SerializeToElement(value);
            }
            catch (ArgumentException e)
            {
                throw new CloudException(CloudErrorCode.InvalidData, "Numbers must be finite.", e);
            }
        }
        if (element.TryGetInt64(out var whole))
            return JsonValue.Create(whole);
        if (IsWholeNumberLiteral(element.GetRawText()))
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The whole number {Shortened(element.GetRawText())} does not fit 64 bits; a tree value keeps whole numbers from {long.MinValue} to {long.MaxValue}.");
        if (!element.TryGetDouble(out var real) || !double.IsFinite(real))
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The number {Shortened(element.GetRawText())} is outside what a tree value keeps (a finite 64-bit floating-point number).");
        return real == Math.Floor(real) && Math.Abs(real) < 9.2e18
            ? JsonValue.Create((long)real)
            : JsonValue.Create(real);
    }

    private static bool IsWholeNumberLiteral(string literal) => !literal.AsSpan().ContainsAny(".eE");

    private static string Shortened(string literal) => literal.Length <= 30 ? literal : literal[..27] + "…";

    private static string NumberText(JsonValue value)
    {
        if (value.TryGetValue<long>(out var whole))
            return whole.ToString(CultureInfo.InvariantCulture);
        return value.TryGetValue<double>(out var real)
            ? real.ToString("R", CultureInfo.InvariantCulture)
            : value.ToJsonString(TreeJson.Options);
    }
}
