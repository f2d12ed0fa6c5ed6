using Npgsql;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>Both services on a PostgreSQL server, which any number of these servers may share.</summary>
internal sealed class PostgresCloudStore : ICloudStore
{
    private readonly PostgresDatabase _database;

    public PostgresCloudStore(string connectionString)
    {
        _database = new PostgresDatabase(connectionString);
        Accounts = new PostgresAccountStore(_database);
        Tree = new PostgresTreeStore(_database);
    }

    public PostgresAccountStore Accounts { get; }

    public PostgresTreeStore Tree { get; }

    IAccountStore ICloudStore.Accounts => Accounts;

    ITreeStore ICloudStore.Tree => Tree;

    /// <summary>
    /// One batch, so one round trip: the session, then the node's rows, read only when the session is the owner's
    /// (an uncorrelated condition, which PostgreSQL checks once before the range is touched).
    /// </summary>
    public SessionRead ReadAsOwner(SessionLookup session, string owner, string instance, TreePath path)
    {
        var at = path.ToStorageKey();
        using var connection = _database.Open();
        using var batch = new NpgsqlBatch(connection);
        var sessionCommand = new NpgsqlBatchCommand(PostgresAccountStore.SessionQuery);
        sessionCommand.Parameters.AddWithValue("@hash", session.TokenHash);
        var rangeCommand = new NpgsqlBatchCommand(OwnersRange);
        foreach (var (name, value) in SubtreeRange.Parameters(instance, at))
            rangeCommand.Parameters.AddWithValue(name, value);
        rangeCommand.Parameters.AddWithValue("@hash", session.TokenHash);
        rangeCommand.Parameters.AddWithValue("@owner", owner);
        batch.BatchCommands.Add(sessionCommand);
        batch.BatchCommands.Add(rangeCommand);

        StoredSessionRow? row;
        var leaves = new List<KeyValuePair<string, string>>();
        using (var reader = batch.ExecuteReader())
        {
            row = PostgresAccountStore.SessionRowOf(reader);
            reader.NextResult();
            while (reader.Read())
                leaves.Add(new(reader.GetString(0), reader.GetString(1)));
        }
        var user = PostgresAccountStore.Settle(connection, session, row);
        return new SessionRead(user, user?.Id == owner ? StoredSubtree.From(at, leaves) : null);
    }

    private const string OwnersRange =
        $"SELECT path, value FROM ({SubtreeRange.Select}) AS node WHERE EXISTS (SELECT 1 FROM sessions WHERE token_hash = @hash AND user_id = @owner)";

    public void Check()
    {
        using var _ = _database.Open();
    }

    public void Dispose() => _database.Dispose();
}
