using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>JSON settings shared by the tree's storage, its HTTP bodies and its exports.</summary>
public static class TreeJson
{
    /// <summary>Compact, with non-ASCII text written as is.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static JsonSerializerOptions Indented { get; } = new(Options) { WriteIndented = true };

    public static string Write(JsonNode? node) => node?.ToJsonString(Options) ?? "null";

    /// <summary>Parses a value; a key given twice in one object is refused, as either reading of it would be a guess.</summary>
    public static JsonNode? Parse(string json) => Parsed(() => JsonNode.Parse(json, documentOptions: ParseOptions));

    /// <summary>Parses a value in UTF-8, as <see cref="Parse(string)"/> does a text.</summary>
    public static JsonNode? Parse(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            return JsonNode.Parse(utf8Json, documentOptions: ParseOptions);
        }
        catch (JsonException e)
        {
            throw NotJson(e);
        }
    }

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        MaxDepth = TreeLimits.MaxDepth + 8,
        AllowDuplicateProperties = false,
    };

    private static JsonNode? Parsed(Func<JsonNode?> parse)
    {
        try
        {
            return parse();
        }
        catch (JsonException e)
        {
            throw NotJson(e);
        }
    }

    private static CloudException NotJson(JsonException e) =>
        new(CloudErrorCode.InvalidData, "The value is not valid JSON: " + e.Message, e);
}
