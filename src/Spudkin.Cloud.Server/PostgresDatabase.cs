using Npgsql;

namespace Spudkin.Cloud.Server;

/// <summary>
/// The tables of both services on a PostgreSQL server, in plain SQL (no extensions), so that engines speaking
/// PostgreSQL's dialect run it too. The layout is created or brought up to date when the server starts, in one
/// transaction that locks the version table, so that servers starting together upgrade it once.
/// </summary>
internal sealed class PostgresDatabase : IDisposable
{
    public const int SchemaVersion = 1;

    private const string VersionTable =
        "CREATE TABLE IF NOT EXISTS schema_version (only_row INTEGER PRIMARY KEY CHECK (only_row = 1), version INTEGER NOT NULL);";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS tree_leaves (
            instance TEXT COLLATE "C" NOT NULL,
            path TEXT COLLATE "C" NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (instance, path)
        );
        CREATE TABLE IF NOT EXISTS users (
            id TEXT PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            display_name TEXT NOT NULL,
            password_hash TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            email_verified BOOLEAN NOT NULL DEFAULT FALSE
        );
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BYTEA PRIMARY KEY,
            user_id TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            last_used_at BIGINT NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS sessions_by_user ON sessions (user_id);
        CREATE TABLE IF NOT EXISTS one_time_tokens (
            token_hash BYTEA PRIMARY KEY,
            user_id TEXT NOT NULL,
            purpose TEXT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS one_time_tokens_by_user ON one_time_tokens (user_id);
        CREATE TABLE IF NOT EXISTS sign_in_failures (
            subject TEXT NOT NULL,
            at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sign_in_failures_by_subject ON sign_in_failures (subject, at);
        CREATE TABLE IF NOT EXISTS mails_sent (
            subject TEXT NOT NULL,
            at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS mails_sent_by_subject ON mails_sent (subject, at);
        """;

    /// <summary>The steps from each older layout to the next, keyed by the layout they start from.</summary>
    private static readonly Dictionary<int, string> Upgrades = [];

    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        _source = NpgsqlDataSource.Create(connectionString);
        Migrate();
    }

    public NpgsqlConnection Open() => _source.OpenConnection();

    public void Dispose() => _source.Dispose();

    /// <summary>The layout version the database is marked with; 0 for an empty database.</summary>
    public int StoredVersion()
    {
        using var connection = Open();
        using var command = new NpgsqlCommand(
            "SELECT version FROM schema_version WHERE only_row = 1", connection);
        return command.ExecuteScalar() is int version ? version : 0;
    }

    private void Migrate()
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, VersionTable);
        Execute(connection, transaction, "LOCK TABLE schema_version IN EXCLUSIVE MODE;");
        using var read = new NpgsqlCommand("SELECT version FROM schema_version WHERE only_row = 1", connection, transaction);
        var version = read.ExecuteScalar() is int stored ? stored : 0;
        if (version > SchemaVersion)
            throw new InvalidOperationException(
                $"The database has layout {version}, newer than this server's {SchemaVersion}; upgrade the server.");
        for (var step = version; step > 0 && step < SchemaVersion; step++)
            Execute(connection, transaction, Upgrades[step]);
        Execute(connection, transaction, Schema);
        Execute(connection, transaction,
            $"INSERT INTO schema_version (only_row, version) VALUES (1, {SchemaVersion}) ON CONFLICT (only_row) DO UPDATE SET version = EXCLUDED.version;");
        transaction.Commit();
    }

    private static void Execute(NpgsqlConnection connection, NpgsqlTransaction transaction, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection, transaction);
        command.ExecuteNonQuery();
    }
}
