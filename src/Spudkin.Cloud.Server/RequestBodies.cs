using System.Text.Json;
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

internal static class RequestBodies
{
    /// <summary>Reads a JSON body, refusing a missing or malformed one with a clear message.</summary>
    public static async Task<T> ReadJson<T>(HttpRequest request) where T : class
    {
        try
        {
            return await request.ReadFromJsonAsync<T>(CloudJson.Options, request.HttpContext.RequestAborted)
                ?? throw new JsonException("The body is empty.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new CloudException(CloudErrorCode.InvalidArgument, "The request body is not the expected JSON: " + e.Message, e);
        }
    }

    public static async Task<string> ReadText(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        return await reader.ReadToEndAsync(request.HttpContext.RequestAborted);
    }
}
