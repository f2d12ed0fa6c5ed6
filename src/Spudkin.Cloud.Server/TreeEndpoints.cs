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

        IResult Read(HttpContext context, string instance)
        {
            var value = tree.Read(caller.Principal(context), instance, PathOf(context));
            return Results.Json(new TreeReadResponse(value is not null, value), CloudJson.Options);
        }

        async Task<IResult> Write(HttpContext context, string instance)
        {
            var path = PathOf(context);
            var principal = caller.Principal(context);
            var value = TreeJson.Parse(await RequestBodies.ReadText(context.Request));
            tree.Write(principal, instance, path, value);
            return Results.NoContent();
        }

        app.MapGet(CloudRoutes.TreeRoot, Read);
        app.MapGet(CloudRoutes.Tree, Read);
        app.MapPut(CloudRoutes.TreeRoot, Write);
        app.MapPut(CloudRoutes.Tree, Write);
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
