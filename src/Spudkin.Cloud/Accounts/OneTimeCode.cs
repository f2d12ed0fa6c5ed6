using System.Security.Cryptography;
using System.Text;

namespace Spudkin.Cloud.Accounts;

/// <summary>
/// The short code a mail carries beside its link, for a user who cannot open the link (no server listens on this
/// computer). Eight characters from letters and digits that cannot be mistaken for one another. The database keeps
/// only its Argon2id hash, as for a password: about 40 bits would fall to a fast hash at once. A few wrong tries end
/// the token.
/// </summary>
internal static class OneTimeCode
{
    public const int Length = 8;

    private const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>As the mail shows it: two groups of four.</summary>
    public static string Format(string code) => code[..(Length / 2)] + "-" + code[(Length / 2)..];

    /// <summary>The code as typed, without case, spaces or dashes, or null when it cannot be one.</summary>
    public static string? Normalize(string? typed)
    {
        if (typed is null || typed.Length > 4 * Length)
            return null;
        var code = new StringBuilder(Length);
        foreach (var c in typed.ToUpperInvariant())
        {
            if (c is ' ' or '-')
                continue;
            if (!Alphabet.Contains(c))
                return null;
            code.Append(c);
        }
        return code.Length == Length ? code.ToString() : null;
    }
}
