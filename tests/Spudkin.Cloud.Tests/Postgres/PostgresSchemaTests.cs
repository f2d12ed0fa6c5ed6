using Npgsql;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Postgres;

[Collection(PostgresCollection.Name)]
public sealed class PostgresSchemaTests(PostgresCluster cluster)
{
    [PostgresFact]
    public void TheLayoutIsCreatedOnceAndKeptOnTheNextStart()
    {
        var connectionString = cluster.NewDatabase();
        using var first = new PostgresDatabase(connectionString);
        using (var connection = first.Open())
        using (var insert = new NpgsqlCommand("INSERT INTO tree_leaves (instance, path, value) VALUES ('default', '/a', '1')", connection))
            insert.ExecuteNonQuery();

        using var second = new PostgresDatabase(connectionString);

        Assert.Equal(PostgresDatabase.SchemaVersion, second.StoredVersion());
        using var reopened = second.Open();
        using var count = new NpgsqlCommand("SELECT COUNT(*) FROM tree_leaves", reopened);
        Assert.Equal(1L, count.ExecuteScalar());
    }

    [PostgresFact]
    public void ADatabaseOfANewerServerIsNotTouched()
    {
        var connectionString = cluster.NewDatabase();
        new PostgresDatabase(connectionString).Dispose();
        using (var connection = new NpgsqlConnection(connectionString))
        {
            connection.Open();
            using var mark = new NpgsqlCommand($"UPDATE schema_version SET version = {PostgresDatabase.SchemaVersion + 1}", connection);
            mark.ExecuteNonQuery();
        }

        var error = Assert.Throws<InvalidOperationException>(() => new PostgresDatabase(connectionString));

        Assert.Contains("newer than this server", error.Message, StringComparison.Ordinal);
    }
}
