using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Tests.Storage;

/// <summary>
/// What a successful sign-in leaves of the failed-sign-in counts, on any store: its own reservations and every failure
/// of its account are gone, the address keeps its other failures.
/// </summary>
internal static class FailureReleaseCase
{
    private const int Max = 3;

    public static void Check(IAccountStore store)
    {
        string[] attempt = ["account:mina@example.com", "address:192.0.2.7"];
        Assert.NotNull(store.ReserveFailure(attempt, Max, since: 0, now: 10));
        Assert.NotNull(store.ReserveFailure(attempt, Max, since: 0, now: 11));
        var succeeded = store.ReserveFailure(attempt, Max, since: 0, now: 12)!;

        store.ReleaseFailures(succeeded, "account:mina@example.com");

        Assert.Equal(Max, FailuresLeft(store, "account:mina@example.com"));
        Assert.Equal(Max - 2, FailuresLeft(store, "address:192.0.2.7"));
    }

    /// <summary>How many more failures the subject may have now.</summary>
    private static int FailuresLeft(IAccountStore store, string subject)
    {
        var taken = 0;
        while (taken <= Max && store.ReserveFailure([subject], Max, since: 0, now: 20) is not null)
            taken++;
        return taken;
    }
}
