/*
 * Checks what opening a PostgresDatabase does to the layout already stored in the database. Each
 * test takes a new database from the cluster and constructs PostgresDatabase once to create the
 * layout. It then changes rows or the stored version and constructs PostgresDatabase again on the
 * same connection string. The second construction must keep, refuse or upgrade what it finds.
 */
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
        // The row is the evidence: if the second start recreated the tables, the count below would
        // be 0 instead of 1.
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
        // Constructing the database is enough to create the layout, including the schema_version
        // row that the update below raises by one.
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

    [PostgresFact]
    public void ADatabaseOfTheFirstLayoutGetsThePruneIndexesAndKeepsItsRows()
    {
        var connectionString = cluster.NewDatabase();
        new PostgresDatabase(connectionString).Dispose();
        // Turns the current layout back into version 1 by dropping both indexes and setting the
        // number, with one row in place that the upgrade must not lose.
        Sql(connectionString, """
            INSERT INTO sign_in_failures (id, subject, at) VALUES (1, 'account:mina@example.com', 10);
            DROP INDEX sign_in_failures_by_at;
            DROP INDEX mails_sent_by_at;
            UPDATE schema_version SET version = 1;
            """);

        using var upgraded = new PostgresDatabase(connectionString);

        Assert.Equal(PostgresDatabase.SchemaVersion, upgraded.StoredVersion());
        // The doubled backslashes reach SQL as \_, which makes LIKE match a real underscore rather
        // than any character.
        Assert.Equal("mails_sent_by_at sign_in_failures_by_at",
            Sql(connectionString, "SELECT string_agg(indexname, ' ' ORDER BY indexname) FROM pg_indexes WHERE indexname LIKE '%\\_by\\_at'"));
        Assert.Equal(1L, Sql(connectionString, "SELECT COUNT(*) FROM sign_in_failures"));
    }

    /// <summary>
    /// Runs the text on its own connection and returns the first column of the first row, or null
    /// when the statements return no rows.
    /// </summary>
    private static object? Sql(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        return command.ExecuteScalar();
    }
}
