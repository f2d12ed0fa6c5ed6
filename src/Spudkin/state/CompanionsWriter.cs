using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spudkin.state;

/// <summary>
/// Writes the list of companions, the bulk of a large save file. Compact text is written from what each companion
/// was last written as (<see cref="WrittenCompanions"/>, which holds about the size of the save file in memory): a
/// save after a diary entry serializes one companion and copies the bytes of the others. Companions that did change,
/// all of them at the first save of a run, are serialized in slices on several threads. Indented text (the export)
/// is serialized on the calling thread and not remembered. The bytes are always those one thread would serialize.
/// Writing only; safe on any thread.
/// </summary>
sealed class CompanionsWriter : JsonConverter<List<SpudkinInfoJson>>
{
    /// <summary>Fewer companions a slice are not worth another thread.</summary>
    const int LeastInSlice = 50;

    /// <summary>One core is left to the frame; more than eight slices gained nothing measurable.</summary>
    static readonly int MostSlices = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>Where a slice's buffer starts; it grows as needed.</summary>
    const int SliceCapacity = 64 * 1024;

    readonly WrittenCompanions written = new();

    /// <summary>The options the remembered bytes were written with.</summary>
    JsonSerializerOptions? writtenWith;

    /// <summary>Forgets what the companions were last written as (their texts with them), as when the live state is reset.</summary>
    public void Forget()
    {
        lock (written) written.Clear();
    }

    public override List<SpudkinInfoJson> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("The companions writer only writes.");

    public override void Write(Utf8JsonWriter writer, List<SpudkinInfoJson> companions, JsonSerializerOptions options)
    {
        var companion = (JsonTypeInfo<SpudkinInfoJson>)options.GetTypeInfo(typeof(SpudkinInfoJson));
        writer.WriteStartArray();
        if (writer.Options.Indented)
        {
            foreach (var one in companions) JsonSerializer.Serialize(writer, one, companion);
        }
        else
        {
            // The worker's saves and the frame's (a save at once, a restore) never really overlap; the lock makes sure.
            lock (written) WriteCompact(writer, companions, companion, options);
        }
        writer.WriteEndArray();
    }

    void WriteCompact(Utf8JsonWriter writer, List<SpudkinInfoJson> companions, JsonTypeInfo<SpudkinInfoJson> companion, JsonSerializerOptions options)
    {
        if (writtenWith != options) written.Clear();
        writtenWith = options;
        var json = new ReadOnlyMemory<byte>[companions.Count];
        var changed = new List<int>();
        for (int i = 0; i < companions.Count; i++)
        {
            if (!written.TryGet(i, companions[i], out json[i])) changed.Add(i);
        }
        Serialize(companions, changed, json, companion, writer.Options);
        foreach (int i in changed) written.Remember(i, companions[i], json[i]);
        written.KeepFirst(companions.Count);
        foreach (var one in json) writer.WriteRawValue(one.Span, skipInputValidation: true);
    }

    /// <summary>Serializes the companions at the <paramref name="changed"/> positions into <paramref name="json"/>, in slices when many.</summary>
    static void Serialize(List<SpudkinInfoJson> companions, List<int> changed, ReadOnlyMemory<byte>[] json, JsonTypeInfo<SpudkinInfoJson> companion, JsonWriterOptions options)
    {
        if (changed.Count == 0) return;
        int slices = Math.Clamp(changed.Count / LeastInSlice, 1, MostSlices);
        if (slices == 1) SerializeSlice(0, changed.Count);
        else Parallel.For(0, slices, i => SerializeSlice(changed.Count * i / slices, changed.Count * (i + 1) / slices));

        // A slice's companions are kept in one array: at the first save of a run a large one, which the collections
        // do not copy, as they would copy a thousand small arrays that outlive them (pauses of 10-25 ms at 8 MiB).
        void SerializeSlice(int start, int end)
        {
            using var bytes = new RentedBytes(SliceCapacity);
            var ends = new int[end - start];
            using (var writer = new Utf8JsonWriter(bytes, options))
            {
                for (int at = start; at < end; at++)
                {
                    JsonSerializer.Serialize(writer, companions[changed[at]], companion);
                    writer.Flush();
                    ends[at - start] = bytes.Length;
                    writer.Reset();
                }
            }
            var block = bytes.Written.ToArray();
            int from = 0;
            for (int at = start; at < end; at++)
            {
                int to = ends[at - start];
                json[changed[at]] = block.AsMemory(from, to - from);
                from = to;
            }
        }
    }
}
