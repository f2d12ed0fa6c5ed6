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
    /// One statement, so one round trip: the session's row with its user, and the node's rows, read only when the
    /// session is the owner's (an uncorrelated condition, which PostgreSQL checks once before it touches the range).
    /// A single statement rather than a batch of two also keeps Npgsql's synchronous call on the calling thread.
    /// </summary>
    public SessionRead ReadAsOwner(SessionLookup session, string owner, string instance, TreePath path)
    {
        var at = path.ToStorageKey();
        using var connection = _database.Open();
        using var command = new NpgsqlCommand(SessionAndOwnersRange, connection);
        SubtreeRange.Bind(command, instance, at);
        command.Parameters.AddWithValue("@hash", session.TokenHash);
        command.Parameters.AddWithValue("@owner", owner);
        StoredSessionRow? row = null;
        var leaves = new List<KeyValuePair<string, string>>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                if (reader.IsDBNull(LeafPath))
                    row = PostgresAccountStore.SessionRowAt(reader);
                else
                    leaves.Add(new(reader.GetString(LeafPath), reader.GetString(LeafPath + 1)));
            }
        }
        var user = PostgresAccountStore.Settle(connection, session, row);
        return new SessionRead(user, user?.Id == owner ? StoredSubtree.From(at, leaves) : null);
    }

    /// <summary>The column of a leaf's path; null in the session's row, whose columns are those of the session query.</summary>
    private const int LeafPath = 8;

    private const string SessionAndOwnersRange = $"""
        SELECT u.id, u.email, u.display_name, u.password_hash, u.created_at, u.email_verified, s.created_at, s.last_used_at,
            NULL::text AS path, NULL::text AS value
        FROM sessions s JOIN users u ON u.id = s.user_id WHERE s.token_hash = @hash
        UNION ALL
        SELECT NULL, NULL, NULL, NULL, NULL, NULL, NULL, NULL, path, value FROM ({SubtreeRange.Select}) AS node
        WHERE EXISTS (SELECT 1 FROM sessions WHERE token_hash = @hash AND user_id = @owner)
        """;

    public void Check()
    {
        using var _ = _database.Open();
    }

    public void Dispose() => _database.Dispose();
}
