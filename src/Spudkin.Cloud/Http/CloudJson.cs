using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spudkin.Cloud.Http;

/// <summary>JSON of the HTTP bodies and of the settings file: camel case, enums as text.</summary>
public static class CloudJson
{
    /// <summary>
    /// Names match exactly: tree values travel inside these bodies, and their keys "A" and "a" are different keys.
    /// A name given twice is refused, as nobody can say which of the two the sender meant.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        PropertyNameCaseInsensitive = false,
        AllowDuplicateProperties = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>For files that people edit: names in any case, comments and trailing commas allowed.</summary>
    public static JsonSerializerOptions Settings { get; } = new(Options)
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
