using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Spudkin.state;

/// <summary>
/// Writes strings escaping only what JSON requires (quote, backslash, control characters), so that Korean and
/// emoji stay readable in the save file; the built-in encoders always escape characters outside the basic plane.
/// A lone surrogate, which UTF-8 cannot hold, becomes U+FFFD; a null string is written as "".
/// </summary>
sealed class VerbatimStringWriter : JsonConverter<string>
{
    /// <summary>Strings this short (in bytes of scratch space) are converted on the stack.</summary>
    const int StackScratch = 1024;

    // These are single bytes in UTF-8 and never part of a longer sequence, so the escaping can work on UTF-8.
    static readonly SearchValues<byte> MustEscape = SearchValues.Create(
        Enumerable.Range(0, 0x20).Select(c => (byte)c).Concat([(byte)'"', (byte)'\\']).ToArray());

    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString();

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        var text = (value ?? "").AsSpan();
        // The UTF-8 text, then the quoted and escaped copy: an escape (like \u001F) is at most 6 bytes a byte.
        int utf8Room = Encoding.UTF8.GetMaxByteCount(text.Length);
        int room = utf8Room * 7 + 2;
        byte[]? rented = null;
        Span<byte> scratch = room <= StackScratch ? stackalloc byte[StackScratch] : (rented = ArrayPool<byte>.Shared.Rent(room));
        try
        {
            Utf8.FromUtf16(text, scratch[..utf8Room], out _, out int length, replaceInvalidSequences: true);
            writer.WriteRawValue(Quoted(scratch[..length], scratch[utf8Room..]), skipInputValidation: true);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    static ReadOnlySpan<byte> Quoted(ReadOnlySpan<byte> utf8, Span<byte> into)
    {
        int length = 0;
        into[length++] = (byte)'"';
        while (true)
        {
            int next = utf8.IndexOfAny(MustEscape);
            var run = next < 0 ? utf8 : utf8[..next];
            run.CopyTo(into[length..]);
            length += run.Length;
            if (next < 0) break;
            length += WriteEscape(utf8[next], into[length..]);
            utf8 = utf8[(next + 1)..];
        }
        into[length++] = (byte)'"';
        return into[..length];
    }

    static int WriteEscape(byte c, Span<byte> into)
    {
        char named = c switch
        {
            (byte)'"' => '"',
            (byte)'\\' => '\\',
            (byte)'\n' => 'n',
            (byte)'\r' => 'r',
            (byte)'\t' => 't',
            (byte)'\b' => 'b',
            (byte)'\f' => 'f',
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
