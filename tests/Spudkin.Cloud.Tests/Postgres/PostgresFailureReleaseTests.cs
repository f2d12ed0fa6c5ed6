/*
 * Runs the shared FailureReleaseCase check against the account store of a PostgresCloudStore on a
 * new database, so the PostgreSQL storage is held to that check.
 */
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Storage;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Postgres;

[Collection(PostgresCollection.Name)]
public sealed class PostgresFailureReleaseTests(PostgresCluster cluster)
{
    [PostgresFact]
    public void ASuccessfulSignInReleasesItsReservationsAndTheAccountsFailuresOnPostgres()
    {
        using var store = new PostgresCloudStore(cluster.NewDatabase());

        FailureReleaseCase.Check(store.Accounts);
    }
}
