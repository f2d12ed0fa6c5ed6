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
        var text = value ?? "";
        if (text.AsSpan().ContainsAny(MustEscape)) text = Escape(text);
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length) + 2);
        try
        {
            // The encoder replaces lone surrogates with U+FFFD.
            int length = Encoding.UTF8.GetBytes(text, utf8.AsSpan(1));
            utf8[0] = utf8[length + 1] = (byte)'"';
            writer.WriteRawValue(utf8.AsSpan(0, length + 2), skipInputValidation: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    static string Escape(string text)
    {
        var json = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': json.Append("\\\""); break;
                case '\\': json.Append("\\\\"); break;
                case '\n': json.Append("\\n"); break;
                case '\r': json.Append("\\r"); break;
                case '\t': json.Append("\\t"); break;
                case '\b': json.Append("\\b"); break;
                case '\f': json.Append("\\f"); break;
                case < ' ': json.Append("\\u").Append(((int)c).ToString("X4")); break;
                default: json.Append(c); break;
            }
        }
        return json.ToString();
    }
}
