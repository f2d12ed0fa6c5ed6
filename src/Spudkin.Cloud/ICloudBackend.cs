using System.Text.Json.Nodes;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>
/// The services behind a client: in process (embedded) or over HTTP (remote). Every call that acts for a user takes
/// the session token; a token the services no longer know fails with <see cref="CloudErrorCode.SessionExpired"/>.
/// </summary>
internal interface ICloudBackend : IDisposable
{
    Task<CloudStatus> CheckAsync();

    Task<AccountSession> SignUpAsync(string email, string password, string displayName);

    Task<AccountSession> SignInAsync(string email, string password);

    /// <summary>The user of a session, or null when the services no longer know it.</summary>
    Task<CloudUser?> UserOfAsync(string token);

    Task SignOutAsync(string token);

    Task DeleteAccountAsync(string token);

    Task SendPasswordResetAsync(string email);

    Task SendVerificationAsync(string token);

    /// <summary>Sets a new password with the one-time code of a reset mail.</summary>
    Task ResetPasswordWithCodeAsync(string email, string code, string newPassword);

    /// <summary>Confirms the session user's address with the one-time code of a verification mail.</summary>
    Task<CloudUser> VerifyEmailWithCodeAsync(string token, string code);

    Task<JsonNode?> ReadAsync(string? token, string instance, TreePath path);

    Task WriteAsync(string? token, string instance, TreePath path, JsonNode? value);
}
