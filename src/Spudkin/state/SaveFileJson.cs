using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spudkin.state;

/// <summary>
/// The serializer settings of the save file. Records are read and written by their public fields in declaration
/// order. The writer is compact and writes an absent list as []; the reader ignores unknown members but insists
/// on every member of the records, once, with a value of the member's type (no nulls). A repeated member would
/// otherwise silently keep its last copy and drop the first one, companions and diaries included.
/// </summary>
static class SaveFileJson
{
    /// <summary>The writer's converter of the companion list, which remembers what it wrote.</summary>
    public static CompanionsWriter CompanionsWriter { get; } = new();

    public static JsonSerializerOptions Writer { get; } = new()
    {
        IncludeFields = true,
        Converters = { new VerbatimStringWriter(), CompanionsWriter },
        TypeInfoResolver = SaveFileMetadata.Default.WithAddedModifier(WriteAbsentListsEmpty),
    };

    public static JsonSerializerOptions Reader { get; } = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
        Converters = { new LoneSurrogateStringReader() },
        TypeInfoResolver = SaveFileMetadata.Default.WithAddedModifier(RequireEveryMember),
    };

    static void WriteAbsentListsEmpty(JsonTypeInfo type)
    {
        foreach (var member in type.Properties)
        {
            if (member.Get is not { } get || !IsList(member.PropertyType)) continue;
            var listType = member.PropertyType;
            member.Get = owner => get(owner) ?? Activator.CreateInstance(listType);
        }
    }

    static void RequireEveryMember(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in type.Properties) member.IsRequired = true;
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}

/// <summary>The records' metadata, generated at build time, so that neither the load at start-up nor the first save reflects over them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonBuffer))]
sealed partial class SaveFileMetadata : JsonSerializerContext;
