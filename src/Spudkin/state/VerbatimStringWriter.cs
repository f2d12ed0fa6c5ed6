using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spudkin.state;

/// <summary>
/// Writes strings escaping only what JSON requires (quote, backslash, control characters), so that Korean and
/// emoji stay readable in the save file; the built-in encoders always escape characters outside the basic plane.
/// A lone surrogate, which UTF-8 cannot hold, becomes U+FFFD; a null string is written as "".
/// </summary>
sealed class VerbatimStringWriter : JsonConverter<string>
{
    static readonly SearchValues<char> MustEscape = SearchValues.Create(
        Enumerable.Range(0, 0x20).Select(c => (char)c).Concat(['"', '\\']).ToArray());

    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString();

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        var text = (value ?? "").AsSpan();
        // At most 6 bytes a character (an escape like \u001F; UTF-8 needs 3 at most), and the quotes.
        var utf8 = ArrayPool<byte>.Shared.Rent(text.Length * 6 + 2);
        try
        {
            int length = 0;
            utf8[length++] = (byte)'"';
            while (true)
            {
                // Runs end only before ASCII characters, so a surrogate pair is never split; the encoder replaces
                // lone surrogates with U+FFFD.
                int next = text.IndexOfAny(MustEscape);
                length += Encoding.UTF8.GetBytes(next < 0 ? text : text[..next], utf8.AsSpan(length));
                if (next < 0) break;
                length += WriteEscape(text[next], utf8.AsSpan(length));
                text = text[(next + 1)..];
            }
            utf8[length++] = (byte)'"';
            writer.WriteRawValue(utf8.AsSpan(0, length), skipInputValidation: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    static int WriteEscape(char c, Span<byte> into)
    {
        char named = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\n' => 'n',
            '\r' => 'r',
            '\t' => 't',
            '\b' => 'b',
            '\f' => 'f',
            _ => '\0',
        };
        into[0] = (byte)'\\';
        if (named != '\0')
        {
            into[1] = (byte)named;
            return 2;
        }
        into[1] = (byte)'u';
        ((int)c).TryFormat(into[2..], out _, "X4", System.Globalization.CultureInfo.InvariantCulture);
        return 6;
    }
}
