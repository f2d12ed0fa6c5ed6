using Npgsql;

namespace Spudkin.Cloud.Server;

/// <summary>
/// The tables of both services on a PostgreSQL server, in plain SQL (no extensions, no table locks), so that engines
/// speaking PostgreSQL's dialect run it too. The layout is created or brought up to date when the server starts, in
/// one transaction that holds the version row, so that servers starting together upgrade it once.
/// </summary>
internal sealed class PostgresDatabase : IDisposable
{
    public const int SchemaVersion = 2;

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
            expires_at BIGINT NOT NULL,
            code_hash TEXT,
            code_tries INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS one_time_tokens_by_user ON one_time_tokens (user_id);
        CREATE TABLE IF NOT EXISTS tree_locks (
            instance TEXT COLLATE "C" NOT NULL,
            path TEXT COLLATE "C" NOT NULL,
            PRIMARY KEY (instance, path)
        );
        CREATE TABLE IF NOT EXISTS limit_subjects (
            subject TEXT PRIMARY KEY
        );
        CREATE TABLE IF NOT EXISTS sign_in_failures (
            id BIGINT PRIMARY KEY,
            subject TEXT NOT NULL,
            at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sign_in_failures_by_subject ON sign_in_failures (subject, at);
        CREATE TABLE IF NOT EXISTS mails_sent (
            subject TEXT NOT NULL,
            at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS mails_sent_by_subject ON mails_sent (subject, at);
        -- For the pruning of old counts, which goes by time across every subject.
        CREATE INDEX IF NOT EXISTS sign_in_failures_by_at ON sign_in_failures (at);
        CREATE INDEX IF NOT EXISTS mails_sent_by_at ON mails_sent (at);
        """;

    /// <summary>
    /// The changes of existing tables from each older layout to the next, keyed by the layout they start from; new
    /// tables and indexes (layout 2: the indexes on "at") come with the schema, which runs after them.
    /// </summary>
    private static readonly Dictionary<int, string> Upgrades = [];

    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // The stores change no session state, so a pooled connection needs no reset; and their few statements,
        // prepared once per connection, cost one round trip each (unless the operator decides otherwise).
        settings.NoResetOnClose = true;
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 64;
        _source = NpgsqlDataSource.Create(settings);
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

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and commits it. A transaction that the database gave up to
    /// resolve a deadlock or a conflict of serializable transactions (as distributed engines do) is run again.
    /// </summary>
    public T InTransaction<T>(Func<NpgsqlConnection, NpgsqlTransaction, T> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var connection = Open();
                using var transaction = connection.BeginTransaction();
                var result = work(connection, transaction);
                transaction.Commit();
                return result;
            }
            catch (PostgresException e) when (attempt < MaxAttempts && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                Thread.Sleep(Random.Shared.Next(1, 10 * attempt));
            }
        }
    }

    private const int MaxAttempts = 5;

    public void InTransaction(Action<NpgsqlConnection, NpgsqlTransaction> work) => InTransaction<bool>((connection, transaction) =>
    {
        work(connection, transaction);
        return true;
    });

    public static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }

    public static int Execute(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private void Migrate()
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        Execute(connection, transaction, VersionTable);
        Execute(connection, transaction, "INSERT INTO schema_version (only_row, version) VALUES (1, 0) ON CONFLICT (only_row) DO NOTHING;");
        using var read = new NpgsqlCommand("SELECT version FROM schema_version WHERE only_row = 1 FOR UPDATE", connection, transaction);
        var version = (int)read.ExecuteScalar()!;
        if (version > SchemaVersion)
            throw new InvalidOperationException(
                $"The database has layout {version}, newer than this server's {SchemaVersion}; upgrade the server.");
        for (var step = version; step > 0 && step < SchemaVersion; step++)
        {
            if (Upgrades.TryGetValue(step, out var upgrade))
                Execute(connection, transaction, upgrade);
        }
        Execute(connection, transaction, Schema);
        Execute(connection, transaction, $"UPDATE schema_version SET version = {SchemaVersion} WHERE only_row = 1;");
        transaction.Commit();
    }
}
