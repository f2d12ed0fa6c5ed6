using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

internal static class RequestBodies
{
    /// <summary>Reads a JSON body, refusing a missing, malformed or ambiguous one with a clear message.</summary>
    public static async Task<T> ReadJson<T>(HttpRequest request) where T : class
    {
        var body = await ReadUtf8(request, CloudErrorCode.InvalidArgument);
        try
        {
            return JsonSerializer.Deserialize<T>(body, CloudJson.Options) ?? throw new JsonException("The body is empty.");
        }
        catch (JsonException e)
        {
            throw new CloudException(CloudErrorCode.InvalidArgument, "The request body is not the expected JSON: " + e.Message, e);
        }
    }

    /// <summary>The body as text; bytes that are not UTF-8 are refused rather than replaced.</summary>
    public static async Task<string> ReadText(HttpRequest request) =>
        Encoding.UTF8.GetString(await ReadUtf8(request, CloudErrorCode.InvalidData));

    private static async Task<byte[]> ReadUtf8(HttpRequest request, CloudErrorCode code)
    {
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted);
        var bytes = buffer.ToArray();
        if (!Utf8.IsValid(bytes))
            throw new CloudException(code, "The request body is not valid UTF-8.");
        return bytes;
    }
}
