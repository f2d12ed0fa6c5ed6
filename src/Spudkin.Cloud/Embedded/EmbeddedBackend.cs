using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Embedded;

/// <summary>
/// The services in process. Calls run on the thread pool, so that hashing and disk work never hold up the app's
/// frame loop; the same access rules as on the server apply to every call.
/// </summary>
internal sealed class EmbeddedBackend : ICloudBackend
{
    private readonly Lazy<CloudServices> _services;

    private EmbeddedBackend(Func<CloudServices> open) =>
        _services = new Lazy<CloudServices>(open, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Sessions of the embedded store do not expire: the token and the data lie side by side in the user's own folder,
    /// so an age limit would protect nothing, and a desktop's clock may jump by years. No server serves the pages of
    /// the mails' links here, so the mails carry only their codes.
    /// </summary>
    public static EmbeddedBackend Open(string privateDataFolder, AccountOptions options, TimeProvider time, ILogger logger) =>
        new(() => CloudServices.Open(Path.Combine(privateDataFolder, CloudFiles.Database),
            Path.Combine(privateDataFolder, CloudFiles.Outbox),
            options with { SessionIdleTime = null, SessionMaxAge = null, PublicBaseAddress = null }, time, logger));

    private CloudServices Services => _services.Value;

    public Task<CloudStatus> CheckAsync() => Task.Run(() =>
    {
        try
        {
            _ = Services;
            return CloudStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return CloudStatus.Unavailable;
        }
    });

    public Task<AccountSession> SignUpAsync(string email, string password, string displayName) =>
        Run(() => Services.Accounts.SignUp(email, password, displayName));

    public Task<AccountSession> SignInAsync(string email, string password) =>
        Run(() => Services.Accounts.SignIn(email, password, clientAddress: null));

    public Task<CloudUser?> UserOfAsync(string token) => Run(() => Services.Accounts.UserOf(token));

    public Task SignOutAsync(string token) => Run(() => Services.Accounts.SignOut(token));

    public Task DeleteAccountAsync(string token) => Run(() => Services.Accounts.DeleteAccount(Live(token)));

    public Task SendPasswordResetAsync(string email) => Run(() => Services.Accounts.SendPasswordReset(email));

    public Task SendVerificationAsync(string token) => Run(() => Services.Accounts.ResendVerification(Live(token)));

    public Task ResetPasswordWithCodeAsync(string email, string code, string newPassword) =>
        Run(() => Services.Accounts.ResetPasswordWithCode(email, code, newPassword));

    public Task<CloudUser> VerifyEmailWithCodeAsync(string token, string code) =>
        Run(() => Services.Accounts.VerifyEmailWithCode(Live(token), code));

    public Task<JsonNode?> ReadAsync(string? token, string instance, TreePath path) =>
        Run(() => token is null
            ? Services.Tree.Read(TreePrincipal.Anonymous, instance, path)
            : Services.ReadAs(token, instance, path)?.ToJson());

    public Task WriteAsync(string? token, string instance, TreePath path, JsonNode? value) =>
        Run(() => Services.Tree.Write(PrincipalOf(token), instance, path, value));

    public void Dispose()
    {
        if (_services.IsValueCreated)
            Services.Dispose();
    }

    private TreePrincipal PrincipalOf(string? token) =>
        token is null ? TreePrincipal.Anonymous : TreePrincipal.User(UserOf(token).Id);

    private string Live(string token)
    {
        _ = UserOf(token);
        return token;
    }

    private CloudUser UserOf(string token) => Services.Accounts.UserOf(token) ?? throw AccountService.SessionEnded();

    private static Task Run(Action action) => Task.Run(() => Guard(() =>
    {
        action();
        return true;
    }));

    private static Task<T> Run<T>(Func<T> action) => Task.Run(() => Guard(action));

    /// <summary>Storage faults reach the app as a cloud error like every other failure.</summary>
    private static T Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new CloudException(CloudErrorCode.Unavailable, "The local cloud storage failed: " + e.Message, e);
        }
    }
}
