using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>GET reads a node with everything below it; PUT replaces it with the JSON body, and a null body removes it.</summary>
internal static class TreeEndpoints
{
    public static void Map(WebApplication app, CloudServices services, RequestCaller caller)
    {
        var tree = services.Tree;

        Task Read(HttpContext context, string instance)
        {
            var path = PathOf(context);
            var subtree = caller.SessionToken(context) is { } token
                ? services.ReadAs(token, instance, path)
                : tree.ReadStored(caller.Principal(context), instance, path);
            return WriteAnswer(context.Response, subtree);
        }

        async Task<IResult> Write(HttpContext context, string instance)
        {
            var path = PathOf(context);
            var principal = caller.Principal(context);
            var value = await RequestBodies.ReadTreeValue(context.Request);
            tree.Write(principal, instance, path, value);
            return Results.NoContent();
        }

        app.MapGet(CloudRoutes.TreeRoot, Read);
        app.MapGet(CloudRoutes.Tree, Read);
        app.MapPut(CloudRoutes.TreeRoot, Write);
        app.MapPut(CloudRoutes.Tree, Write);
    }

    private static readonly JsonWriterOptions AnswerOptions = new() { Encoder = TreeJson.Options.Encoder, SkipValidation = true };

    /// <summary>
    /// Writes the answer of a read ({"exists", "value"}, as <see cref="TreeReadResponse"/>) straight into the
    /// response body from the stored leaves: no node graph and no string of the whole answer on the way.
    /// </summary>
    private static async Task WriteAnswer(HttpResponse response, StoredSubtree? subtree)
    {
        response.ContentType = "application/json; charset=utf-8";
        await using (var writer = new Utf8JsonWriter(response.BodyWriter, AnswerOptions))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("exists", subtree is not null);
            writer.WritePropertyName("value");
            if (subtree is null)
                writer.WriteNullValue();
            else
                subtree.WriteTo(writer);
            writer.WriteEndObject();
        }
        await response.BodyWriter.FlushAsync(response.HttpContext.RequestAborted);
    }

    /// <summary>
    /// The keys are taken from the raw request target and unescaped one by one, so that an escaped '/' or '%' inside
    /// a key can never change the path's shape. An empty key ("a//b", "a/") is refused, not dropped: dropping it
    /// would write somewhere the caller did not name.
    /// </summary>
    private static TreePath PathOf(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget;
        var target = raw is not null && raw.StartsWith('/') ? raw : context.Request.Path.Value ?? "";
        var query = target.IndexOf('?');
        if (query >= 0)
            target = target[..query];
        // target: /v1/db/<instance>/tree[/keys…]; the root may be written with or without the last slash.
        var segments = target.Split('/');
        var keys = segments.Length > 5 ? segments[5..] : [];
        if (keys is [""])
            return TreePath.Root;
        return TreePath.FromSegments(keys.Select(Uri.UnescapeDataString));
    }
}
