/*
 * Turns a password into a self-describing Argon2id string and later checks a password against it.
 * Hash draws a fresh salt and takes the costs from the settings, while Verify parses salt and
 * costs out of the stored string and repeats the computation with them. NeedsRehash compares those
 * stored costs with the settings, so a caller can replace an outdated hash while it still has the
 * password.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Konscious.Security.Cryptography;

namespace Spudkin.Cloud.Accounts;

/// <summary>
/// Argon2id hashes in the PHC string form "$argon2id$v=19$m=…,t=…,p=…$salt$hash", so that a stored hash keeps the
/// cost it was made with and can be checked after the settings change.
/// </summary>
internal sealed class PasswordHasher(PasswordHashSettings settings)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public string Hash(string password)
    {
        // A new salt per call makes two hashes of the same password differ, so a password can only
        // be checked through Verify.
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Compute(password, salt, settings.MemoryKiB, settings.Iterations, settings.Parallelism);
        return string.Create(CultureInfo.InvariantCulture,
            $"$argon2id$v=19$m={settings.MemoryKiB},t={settings.Iterations},p={settings.Parallelism}${Encode(salt)}${Encode(hash)}");
    }

    public bool Verify(string password, string stored)
    {
        // No hash is ever made of an empty password, and the Argon2 implementation refuses one.
        if (password.Length == 0)
            return false;
        if (!TryParse(stored, out var memory, out var iterations, out var parallelism, out var salt, out var expected))
            return false;
        var actual = Compute(password, salt, memory, iterations, parallelism);
        // FixedTimeEquals returns false when the lengths differ, so a stored hash that is not
        // HashBytes long never matches.
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>True when a stored hash was made with other costs than the current settings.</summary>
    public bool NeedsRehash(string stored) =>
        !TryParse(stored, out var memory, out var iterations, out var parallelism, out _, out _)
        || memory != settings.MemoryKiB || iterations != settings.Iterations || parallelism != settings.Parallelism;

    private static byte[] Compute(string password, byte[] salt, int memoryKiB, int iterations, int parallelism)
    {
        using var argon = new Argon2id(Encoding.UTF8.GetBytes(password))
        {
            Salt = salt,
            MemorySize = memoryKiB,
            Iterations = iterations,
            DegreeOfParallelism = parallelism,
        };
        return argon.GetBytes(HashBytes);
    }

    private static bool TryParse(string stored, out int memory, out int iterations, out int parallelism,
        out byte[] salt, out byte[] hash)
    {
        memory = iterations = parallelism = 0;
        salt = hash = [];
        var parts = stored.Split('$');
        // The leading "$" makes the first part empty. Another variant, version or number of parts
        // counts as unreadable, which Verify answers with false and NeedsRehash with true.
        if (parts is not ["", "argon2id", "v=19", var costs, var saltText, var hashText])
            return false;
        var values = costs.Split(',');
        if (values.Length != 3
            || !TryReadCost(values[0], "m=", out memory)
            || !TryReadCost(values[1], "t=", out iterations)
            || !TryReadCost(values[2], "p=", out parallelism))
            return false;
        try
        {
            salt = Decode(saltText);
            hash = Decode(hashText);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static bool TryReadCost(string text, string prefix, out int value)
    {
        value = 0;
        // NumberStyles.None takes digits only, so "m=19456" gives 19456, while "m=+5", "m= 5" and
        // "m=0" are refused.
        return text.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out value)
            && value > 0;
    }

    private static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=');

    /// <summary>
    /// Puts back the padding that Encode cut off: 16 salt bytes make 22 characters, 22 % 4 is 2, so
    /// two "=" are added. The outer % 4 leaves a multiple of 4 unpadded.
    /// </summary>
    private static byte[] Decode(string text) =>
        Convert.FromBase64String(text.PadRight(text.Length + (4 - text.Length % 4) % 4, '='));
}
