using System.Security.Cryptography;
using System.Text;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>Who is asking: the bearer session, or the admin key, checked on every request.</summary>
internal sealed class RequestCaller(CloudServices services, ServerSettings settings)
{
    /// <summary>The client's address, as the trusted proxies name it.</summary>
    public static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public string? Token(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>The bearer token when the request is made with one and not with the admin key.</summary>
    public string? SessionToken(HttpContext context) =>
        context.Request.Headers.ContainsKey(CloudRoutes.AdminKeyHeader) ? null : Token(context);

    public string RequireToken(HttpContext context) => Token(context) is { Length: > 0 } token
        ? token
        : throw new CloudException(CloudErrorCode.NotSignedIn, "This request needs a signed-in user.");

    /// <summary>The token of a session the services still know.</summary>
    public string RequireLiveToken(HttpContext context)
    {
        _ = RequireUser(context);
        return RequireToken(context);
    }

    public CloudUser RequireUser(HttpContext context) => services.Accounts.UserOf(RequireToken(context))
        ?? throw AccountService.SessionEnded();

    public TreePrincipal Principal(HttpContext context)
    {
        if (context.Request.Headers.TryGetValue(CloudRoutes.AdminKeyHeader, out var key))
            return IsAdminKey(key.ToString())
                ? TreePrincipal.Admin
                : throw new CloudException(CloudErrorCode.PermissionDenied,
                    string.IsNullOrEmpty(settings.AdminKey) ? "Admin access is off on this server." : "The admin key is wrong.");
        return Token(context) is null ? TreePrincipal.Anonymous : TreePrincipal.User(RequireUser(context).Id);
    }

    private bool IsAdminKey(string candidate)
    {
        if (string.IsNullOrEmpty(settings.AdminKey))
            return false;
        // Compare hashes so that neither the length nor the content leaks through timing.
        var expected = SHA256.HashData(Encoding.UTF8.GetBytes(settings.AdminKey));
        var actual = SHA256.HashData(Encoding.UTF8.GetBytes(candidate));
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }
}
