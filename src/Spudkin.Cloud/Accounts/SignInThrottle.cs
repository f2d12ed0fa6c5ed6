using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Accounts;

/// <summary>
/// Counts failed sign-ins per account and per client address in a sliding window, kept in the database so that a
/// restart does not reset it and every server on the database counts the same. Each attempt counts as a failure
/// before its password is checked, so that parallel guesses cannot all be checked before the first is counted; a
/// success takes its own count back and clears the account's, not the address's.
/// </summary>
internal sealed class SignInThrottle(IAccountStore store, SignInLimit limit, TimeProvider time)
{
    /// <summary>Counts an attempt, or fails with <see cref="CloudErrorCode.TooManyAttempts"/> when a limit is used up.</summary>
    public long[] Reserve(string? email, string? clientAddress)
    {
        var subjects = new List<string>(2);
        if (email is not null)
            subjects.Add(AccountSubject(email));
        if (clientAddress is not null)
            subjects.Add(AddressSubject(clientAddress));
        var now = Now();
        return store.ReserveFailure(subjects, limit.MaxFailures, now - (long)limit.Window.TotalMilliseconds, now)
            ?? throw new CloudException(CloudErrorCode.TooManyAttempts,
                "Too many failed sign-ins. Please wait a few minutes and try again.");
    }

    public void Succeeded(long[] reservations, string email) => store.ReleaseFailures(reservations, AccountSubject(email));

    private static string AccountSubject(string email) => "account:" + email;

    private static string AddressSubject(string address) => "address:" + address;

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}
