using System.Text.Json.Serialization;

namespace Spudkin.localization;

/// <summary>
/// The serializer metadata of the text files and the line tables, generated at build time, so that the first
/// read at start-up does not first reflect over the types.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(localizationData))]
[JsonSerializable(typeof(Dictionary<string, string?>))]
sealed partial class TextFileJson : JsonSerializerContext;
