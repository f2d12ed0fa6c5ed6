/*
 * Runs the shared check of released sign-in failures against the SQLite store, on a database file
 * in a temporary folder.
 */
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Storage;

public sealed class FailureReleaseTests
{
    [Fact]
    public void ASuccessfulSignInReleasesItsReservationsAndTheAccountsFailuresInTheFile()
    {
        using var folder = new TempFolder();
        using var store = new SqliteCloudStore(folder.File("cloud.db"));

        FailureReleaseCase.Check(store.Accounts);
    }
}
