/*
 * Runs the shared SessionReadCase check on a whole PostgresCloudStore over a new database, so
 * session reads are tested on PostgreSQL as well.
 */
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Storage;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Postgres;

[Collection(PostgresCollection.Name)]
public sealed class PostgresSessionReadTests(PostgresCluster cluster)
{
    [PostgresFact]
    public void OnlyTheOwnersLiveSessionReadsTheNodeOnPostgres()
    {
        using var store = new PostgresCloudStore(cluster.NewDatabase());

        SessionReadCase.Check(store);
    }
}
