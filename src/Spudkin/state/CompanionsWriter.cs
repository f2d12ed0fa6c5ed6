using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spudkin.state;

/// <summary>
/// Writes a long list of companions, the bulk of a large save file, in slices serialized on several threads and
/// then copied in order: the bytes one thread would write, in a fraction of the time. Short lists, and indented
/// text (the slices would not know their depth), are written on the calling thread. Writing only.
/// </summary>
sealed class CompanionsWriter : JsonConverter<List<SpudkinInfoJson>>
{
    /// <summary>Fewer companions a slice are not worth another thread.</summary>
    const int LeastInSlice = 50;

    /// <summary>One core is left to the frame; more than eight slices gained nothing measurable.</summary>
    static readonly int MostSlices = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>Where a slice's buffer starts; it grows as needed.</summary>
    const int SliceCapacity = 64 * 1024;

    public override List<SpudkinInfoJson> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("The companions writer only writes.");

    public override void Write(Utf8JsonWriter writer, List<SpudkinInfoJson> companions, JsonSerializerOptions options)
    {
        var companion = (JsonTypeInfo<SpudkinInfoJson>)options.GetTypeInfo(typeof(SpudkinInfoJson));
        int slices = writer.Options.Indented ? 1 : Math.Clamp(companions.Count / LeastInSlice, 1, MostSlices);
        writer.WriteStartArray();
        if (slices == 1)
        {
            foreach (var one in companions) JsonSerializer.Serialize(writer, one, companion);
        }
        else WriteInSlices(writer, companions, companion, slices);
        writer.WriteEndArray();
    }

    static void WriteInSlices(Utf8JsonWriter writer, List<SpudkinInfoJson> companions, JsonTypeInfo<SpudkinInfoJson> companion, int slices)
    {
        var written = new RentedBytes[slices];
        try
        {
            Parallel.For(0, slices, i =>
                written[i] = Slice(companions, companions.Count * i / slices, companions.Count * (i + 1) / slices, companion, writer.Options));
            // Each slice is the list's elements with their commas; the writer puts one between slices.
            foreach (var slice in written) writer.WriteRawValue(slice.Written.Span[1..^1], skipInputValidation: true);
        }
        finally
        {
            foreach (var slice in written) slice?.Dispose();
        }
    }

    static RentedBytes Slice(List<SpudkinInfoJson> companions, int start, int end, JsonTypeInfo<SpudkinInfoJson> companion, JsonWriterOptions options)
    {
        var bytes = new RentedBytes(SliceCapacity);
        using var writer = new Utf8JsonWriter(bytes, options);
        writer.WriteStartArray();
        for (int i = start; i < end; i++) JsonSerializer.Serialize(writer, companions[i], companion);
        writer.WriteEndArray();
        writer.Flush();
        return bytes;
    }
}
