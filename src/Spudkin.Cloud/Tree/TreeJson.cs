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
    public static JsonNode? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                MaxDepth = TreeLimits.MaxDepth + 8,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException e)
        {
            throw new CloudException(CloudErrorCode.InvalidData, "The value is not valid JSON: " + e.Message, e);
        }
    }
}
