using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spudkin.state;

/// <summary>
/// Reads strings like the built-in reader, except that an escaped lone surrogate ("\uD800" without its pair),
/// which no .NET string read from JSON may hold, becomes U+FFFD instead of failing the whole file.
/// </summary>
sealed class LoneSurrogateStringReader : JsonConverter<string>
{
    static readonly byte[] Replacement = "FFFD"u8.ToArray();

    /// <summary>Strings repaired so far on this thread: a read that repaired one holds other text than its file.</summary>
    [ThreadStatic] internal static int Repaired;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException) when (reader.TokenType == JsonTokenType.String && reader.ValueIsEscaped)
        {
            Repaired++;
            var escaped = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
            ReplaceLoneSurrogateEscapes(escaped);
            var quoted = new byte[escaped.Length + 2];
            quoted[0] = quoted[^1] = (byte)'"';
            escaped.CopyTo(quoted, 1);
            var repaired = new Utf8JsonReader(quoted);
            repaired.Read();
            return repaired.GetString();
        }
    }

    /// <summary>
    /// Rewrites each "\uXXXX" escape of a surrogate that is not part of a high-low pair as "\uFFFD", in place.
    /// The reader has already checked the escapes' syntax.
    /// </summary>
    static void ReplaceLoneSurrogateEscapes(byte[] escaped)
    {
        for (int i = 0; i < escaped.Length; i++)
        {
            if (escaped[i] != '\\') continue;
            if (escaped[i + 1] != 'u')
            {
                i++;
                continue;
            }
            char unit = UnitAt(escaped, i);
            if (char.IsHighSurrogate(unit) && i + 12 <= escaped.Length && escaped[i + 6] == '\\' && escaped[i + 7] == 'u'
                && char.IsLowSurrogate(UnitAt(escaped, i + 6)))
            {
                i += 11;
                continue;
            }
            if (char.IsSurrogate(unit)) Replacement.CopyTo(escaped, i + 2);
            i += 5;
        }
    }

    /// <summary>The UTF-16 unit of the "\uXXXX" escape that starts at <paramref name="at"/>.</summary>
    static char UnitAt(byte[] escaped, int at) =>
        (char)Convert.ToUInt16(Encoding.ASCII.GetString(escaped, at + 2, 4), 16);

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
