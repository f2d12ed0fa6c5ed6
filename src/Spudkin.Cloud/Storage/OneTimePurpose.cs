/*
 * Holds the purpose strings that one_time_tokens rows store and queries match.
 */
namespace Spudkin.Cloud.Storage;

internal static class OneTimePurpose
{
    public const string PasswordReset = "reset";
    public const string EmailVerification = "verify";
}
