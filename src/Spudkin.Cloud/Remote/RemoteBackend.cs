/*
 * Carries out each backend operation as one HTTP request to the server. The public methods choose
 * verb, route, token and body and pass them to Send, which returns only successful responses and
 * throws a CloudException for the rest. Complete, Receive or SessionFrom then awaits that
 * response, reads what is needed and disposes it. ErrorOf turns a failed response into an error
 * code, from its body if possible, otherwise from its status. The one HttpClient is shared by all
 * calls, and no session is kept here: the token comes in with each call.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Remote;

/// <summary>The services of a Spudkin.Cloud.Server, over HTTP with JSON bodies.</summary>
internal sealed class RemoteBackend : ICloudBackend
{
    /// <summary>
    /// Limits a whole request including its body, as HttpClient buffers the body before SendAsync
    /// returns; running out surfaces as TaskCanceledException.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _http;

    public RemoteBackend(Uri serverAddress, HttpMessageHandler? handler = null)
    {
        // Relative addresses replace whatever follows the last slash of the base. With a base path
        // of "/cloud", "health" would resolve to "/health"; with "/cloud/" it becomes
        // "/cloud/health".
        var baseAddress = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        _http = new HttpClient(handler ?? new SocketsHttpHandler()) { BaseAddress = baseAddress, Timeout = Timeout };
    }

    public async Task<CloudStatus> CheckAsync()
    {
        // Bypasses Send, because an unreachable server is a normal result here and not an error.
        try
        {
            using var response = await _http.GetAsync(CloudRoutes.Health.TrimStart('/')).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? CloudStatus.Available : CloudStatus.Unavailable;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return CloudStatus.Unavailable;
        }
    }

    public Task<AccountSession> SignUpAsync(string email, string password, string displayName) =>
        SessionFrom(Send(HttpMethod.Post, CloudRoutes.SignUp, null, Json(new SignUpRequest(email, password, displayName))));

    public Task<AccountSession> SignInAsync(string email, string password) =>
        SessionFrom(Send(HttpMethod.Post, CloudRoutes.SignIn, null, Json(new SignInRequest(email, password))));

    /// <summary>
    /// Only an expired session becomes null. Other failures still throw, so a caller can tell an
    /// ended session from an unreachable server and need not forget a session that may still be
    /// good.
    /// </summary>
    public async Task<CloudUser?> UserOfAsync(string token)
    {
        try
        {
            return await Receive<CloudUser>(Send(HttpMethod.Get, CloudRoutes.CurrentUser, token)).ConfigureAwait(false);
        }
        catch (CloudException e) when (e.Code == CloudErrorCode.SessionExpired)
        {
            return null;
        }
    }

    public Task SignOutAsync(string token) => Complete(Send(HttpMethod.Post, CloudRoutes.SignOut, token));

    public Task DeleteAccountAsync(string token) => Complete(Send(HttpMethod.Delete, CloudRoutes.CurrentUser, token));

    public Task SendPasswordResetAsync(string email) =>
        Complete(Send(HttpMethod.Post, CloudRoutes.PasswordReset, null, Json(new EmailRequest(email))));

    public Task SendVerificationAsync(string token) => Complete(Send(HttpMethod.Post, CloudRoutes.Verification, token));

    public Task ResetPasswordWithCodeAsync(string email, string code, string newPassword) =>
        Complete(Send(HttpMethod.Post, CloudRoutes.PasswordResetCode, null, Json(new CodeRequest(code, email, newPassword))));

    public Task<CloudUser> VerifyEmailWithCodeAsync(string token, string code) =>
        Receive<CloudUser>(Send(HttpMethod.Post, CloudRoutes.VerificationCode, token, Json(new CodeRequest(code))));

    public async Task<JsonNode?> ReadAsync(string? token, string instance, TreePath path)
    {
        // Exists is checked first, so a missing node gives null whatever Value holds.
        var read = await Receive<TreeReadResponse>(Send(HttpMethod.Get, TreeAddress(instance, path), token))
            .ConfigureAwait(false);
        // The server's answer is outside input like any other: it is checked and put in tree form here.
        return read.Exists ? TreeValues.Canonical(read.Value, 0) : null;
    }

    /// <summary>
    /// The body is written by TreeJson and not through the Json helper, since it is a bare tree
    /// value and not one of the request records.
    /// </summary>
    public Task WriteAsync(string? token, string instance, TreePath path, JsonNode? value) =>
        Complete(Send(HttpMethod.Put, TreeAddress(instance, path), token,
            new StringContent(TreeJson.Write(value), Encoding.UTF8, "application/json")));

    /// <summary>
    /// Also disposes a handler passed to the constructor, which HttpClient owns by default.
    /// </summary>
    public void Dispose() => _http.Dispose();

    /// <summary>
    /// TreeNode escapes each key separately, so a slash inside a key becomes %2F and does not start
    /// a new level.
    /// </summary>
    private static string TreeAddress(string instance, TreePath path) => "/" + CloudRoutes.TreeNode(instance, path.Segments);

    private static JsonContent Json<T>(T body) => JsonContent.Create(body, options: CloudJson.Options);

    /// <summary>
    /// The request is already running when its task arrives here; a failure in Send comes out of
    /// the await in Receive.
    /// </summary>
    private static async Task<AccountSession> SessionFrom(Task<HttpResponseMessage> response)
    {
        var session = await Receive<SessionResponse>(response).ConfigureAwait(false);
        return new AccountSession(session.Token, session.User);
    }

    /// <summary>
    /// For calls whose answer has no body of interest: awaiting brings out errors, and disposing
    /// releases the response.
    /// </summary>
    private static async Task Complete(Task<HttpResponseMessage> sending)
    {
        using var _ = await sending.ConfigureAwait(false);
    }

    private static async Task<T> Receive<T>(Task<HttpResponseMessage> sending)
    {
        using var response = await sending.ConfigureAwait(false);
        try
        {
            // A body of JSON null deserializes to null; the exception thrown for it is caught just
            // below, so it ends as the same error as malformed JSON.
            return await response.Content.ReadFromJsonAsync<T>(CloudJson.Options).ConfigureAwait(false)
                ?? throw new JsonException("empty body");
        }
        catch (JsonException e)
        {
            throw new CloudException(CloudErrorCode.Other, "The server sent an unreadable answer.", e);
        }
    }

    /// <summary>Sends a request and turns a failed answer or a broken connection into a <see cref="CloudException"/>.</summary>
    private async Task<HttpResponseMessage> Send(HttpMethod method, string route, string? token, HttpContent? body = null)
    {
        // The leading slash is removed because it would make the address start at the host's root
        // and lose the path of the base address. Disposing the request disposes its body too, so
        // each call needs fresh content.
        using var request = new HttpRequestMessage(method, route.TrimStart('/')) { Content = body };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(request).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // A timeout and a failed connection look the same to callers. The server may still
            // have carried out the request, so this error does not prove that nothing changed.
            throw new CloudException(CloudErrorCode.Unavailable, "The cloud server cannot be reached.", e);
        }
        // Ownership of a successful response passes to the caller, which has to dispose it.
        if (response.IsSuccessStatusCode)
            return response;
        // The error is built inside the using block, as ErrorOf still has to read the body.
        using (response)
            throw await ErrorOf(response).ConfigureAwait(false);
    }

    private static async Task<CloudException> ErrorOf(HttpResponseMessage response)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ErrorResponse>(CloudJson.Options).ConfigureAwait(false);
            // A number that this client's enum lacks is not cast; it falls through to the status
            // code below.
            if (error is not null && Enum.IsDefined(typeof(CloudErrorCode), error.Code))
                return new CloudException((CloudErrorCode)error.Code, error.Message);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or HttpRequestException)
        {
            // Not one of our error bodies (a proxy's page, for example): fall through to the status code.
        }
        // For example, 413 gives InvalidData, 503 gives Unavailable and 500 gives Other.
        var code = response.StatusCode switch
        {
            HttpStatusCode.RequestEntityTooLarge => CloudErrorCode.InvalidData,
            HttpStatusCode.ServiceUnavailable or HttpStatusCode.BadGateway or HttpStatusCode.GatewayTimeout
                => CloudErrorCode.Unavailable,
            _ => CloudErrorCode.Other,
        };
        return new CloudException(code, $"The cloud server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
    }
}
