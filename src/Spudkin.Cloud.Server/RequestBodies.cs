using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

internal static class RequestBodies
{
    /// <summary>Room taken at once for a body that announces its length; a longer one grows as it comes.</summary>
    private const int MaxInitialBuffer = 1 << 20;

    /// <summary>Reads a JSON body, refusing a missing, malformed or ambiguous one with a clear message.</summary>
    public static async Task<T> ReadJson<T>(HttpRequest request) where T : class
    {
        var body = await ReadUtf8(request, CloudErrorCode.InvalidArgument);
        try
        {
            return JsonSerializer.Deserialize<T>(body.AsSpan(), CloudJson.Options) ?? throw new JsonException("The body is empty.");
        }
        catch (JsonException e)
        {
            throw new CloudException(CloudErrorCode.InvalidArgument, "The request body is not the expected JSON: " + e.Message, e);
        }
    }

    /// <summary>A tree value; bytes that are not UTF-8 are refused rather than replaced.</summary>
    public static async Task<JsonNode?> ReadTreeValue(HttpRequest request) =>
        TreeJson.Parse((await ReadUtf8(request, CloudErrorCode.InvalidData)).AsSpan());

    /// <summary>The body's bytes, read once into one buffer and parsed from there.</summary>
    private static async Task<ArraySegment<byte>> ReadUtf8(HttpRequest request, CloudErrorCode code)
    {
        using var buffer = new MemoryStream((int)Math.Clamp(request.ContentLength ?? 0, 0, MaxInitialBuffer));
        await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted);
        var bytes = new ArraySegment<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
        if (!Utf8.IsValid(bytes))
            throw new CloudException(code, "The request body is not valid UTF-8.");
        return bytes;
    }
}
