/*
 * Joins the tree database to the services: each call goes through the account client's ForCaller,
 * which supplies the token that the backend needs.
 */
using System.Text.Json.Nodes;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>Sends tree requests with the signed-in user's session.</summary>
internal sealed class SessionTreeBackend(ICloudBackend backend, AccountClient accounts) : ITreeBackend
{
    public Task<JsonNode?> ReadAsync(string instance, TreePath path) =>
        accounts.ForCaller(token => backend.ReadAsync(token, instance, path));

    /// <summary>
    /// ForCaller works with a result, so the write returns a dummy true; awaiting inside the lambda
    /// keeps a failed write within ForCaller's task.
    /// </summary>
    public Task WriteAsync(string instance, TreePath path, JsonNode? value) =>
        accounts.ForCaller<bool>(async token =>
        {
            await backend.WriteAsync(token, instance, path, value).ConfigureAwait(false);
            return true;
        });
}
