using System.Security.Cryptography;
using System.Text;

namespace Spudkin.Cloud.Accounts;

/// <summary>Random secrets handed to clients; the database keeps only their SHA-256.</summary>
internal static class SecureTokens
{
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>256 random bits, URL-safe.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>A user id: 28 letters and digits, usable as a tree key.</summary>
    public static string NewUserId() => RandomNumberGenerator.GetString(IdAlphabet, 28);

    public static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
