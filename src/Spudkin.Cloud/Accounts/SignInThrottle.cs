using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Accounts;

/// <summary>
/// Counts failed sign-ins per account and per client address in a sliding window, kept in the database so that a
/// restart does not reset it. A success clears the account's count, not the address's.
/// </summary>
internal sealed class SignInThrottle(AccountStore store, SignInLimit limit, TimeProvider time)
{
    public void ThrowIfBlocked(string email, string? clientAddress)
    {
        var since = Now() - (long)limit.Window.TotalMilliseconds;
        if (store.CountFailures(AccountSubject(email), since) >= limit.MaxFailures
            || (clientAddress is not null && store.CountFailures(AddressSubject(clientAddress), since) >= limit.MaxFailures))
            throw new CloudException(CloudErrorCode.TooManyAttempts,
                "Too many failed sign-ins. Please wait a few minutes and try again.");
    }

    public void RecordFailure(string? email, string? clientAddress)
    {
        var now = Now();
        var forgetBefore = now - (long)limit.Window.TotalMilliseconds;
        if (email is not null)
            store.AddFailure(AccountSubject(email), now, forgetBefore);
        if (clientAddress is not null)
            store.AddFailure(AddressSubject(clientAddress), now, forgetBefore);
    }

    public void RecordSuccess(string email) => store.ClearFailures(AccountSubject(email));

    private static string AccountSubject(string email) => "account:" + email;

    private static string AddressSubject(string address) => "address:" + address;

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();
}
