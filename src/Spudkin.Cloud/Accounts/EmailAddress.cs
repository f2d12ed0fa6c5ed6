using System.Net.Mail;

namespace Spudkin.Cloud.Accounts;

internal static class EmailAddress
{
    private const int MaxLength = 254;

    /// <summary>
    /// The stored form of an address (surrounding white space removed, lower case), or an
    /// <see cref="CloudErrorCode.InvalidEmail"/> failure for something that is not one plain address.
    /// </summary>
    public static string Normalize(string? email)
    {
        var trimmed = (email ?? "").Trim();
        if (trimmed.Length is 0 or > MaxLength
            || !MailAddress.TryCreate(trimmed, out var parsed)
            || parsed.Address != trimmed
            || !parsed.Host.Contains('.')
            || trimmed.Any(char.IsWhiteSpace))
            throw new CloudException(CloudErrorCode.InvalidEmail, "The e-mail address is not valid.");
        return trimmed.ToLowerInvariant();
    }
}
