using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Spudkin.Cloud.Storage;

/// <summary>
/// The one SQLite file behind both services. WAL mode lets readers run beside a writer; synchronous FULL makes every
/// acknowledged commit survive a crash of the process or the machine.
/// </summary>
internal sealed class CloudDatabase
{
    internal const int SchemaVersion = 4;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS tree_leaves (
            instance TEXT NOT NULL,
            path TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (instance, path)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS users (
            id TEXT PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            display_name TEXT NOT NULL,
            password_hash TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            email_verified INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BLOB PRIMARY KEY,
            user_id TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            last_used_at INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS sessions_by_user ON sessions (user_id);
        CREATE TABLE IF NOT EXISTS one_time_tokens (
            token_hash BLOB PRIMARY KEY,
            user_id TEXT NOT NULL,
            purpose TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            code_hash TEXT,
            code_tries INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS one_time_tokens_by_user ON one_time_tokens (user_id);
        CREATE TABLE IF NOT EXISTS sign_in_failures (
            subject TEXT NOT NULL,
            at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sign_in_failures_by_subject ON sign_in_failures (subject, at);
        CREATE TABLE IF NOT EXISTS mails_sent (
            subject TEXT NOT NULL,
            at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS mails_sent_by_subject ON mails_sent (subject, at);
        -- For the pruning of old counts, which goes by time across every subject.
        CREATE INDEX IF NOT EXISTS sign_in_failures_by_at ON sign_in_failures (at);
        CREATE INDEX IF NOT EXISTS mails_sent_by_at ON mails_sent (at);
        """;

    /// <summary>
    /// The changes of existing tables from each older layout to the next; new tables and indexes come with the
    /// schema, which runs after them (layout 4: the indexes on "at"). A fresh file gets the newest layout at once.
    /// </summary>
    private static readonly Dictionary<int, string> Upgrades = new()
    {
        [1] = "ALTER TABLE sessions ADD COLUMN last_used_at INTEGER NOT NULL DEFAULT 0;",
        [2] = """
            ALTER TABLE one_time_tokens ADD COLUMN code_hash TEXT;
            ALTER TABLE one_time_tokens ADD COLUMN code_tries INTEGER NOT NULL DEFAULT 0;
            """,
    };

    private readonly string _connectionString;

    // SQLite lets one writer in at a time and makes the others retry after a sleep, so that under load one request can
    // lose every race for seconds. Writers of this process queue here instead; readers never wait (WAL).
    private readonly Lock _writeLock = new();

    public CloudDatabase(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        OwnerOnlyFolder.Create(Path.GetDirectoryName(FilePath)!);
        CreateOwnerOnly(FilePath);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        // A file of the current layout is used as it is: no statement, no write, no sync at each start.
        if (VersionOf(connection, null) != SchemaVersion)
            Migrate(connection);
    }

    private static void Migrate(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA journal_mode = WAL;");
        using var transaction = connection.BeginTransaction();
        var version = VersionOf(connection, transaction);
        for (var step = version; step is > 0 and < SchemaVersion; step++)
        {
            if (Upgrades.TryGetValue(step, out var upgrade))
                Execute(connection, upgrade, transaction);
        }
        Execute(connection, Schema, transaction);
        // A file of a newer program keeps its mark, so that this one never claims to have downgraded it.
        if (version < SchemaVersion)
            Execute(connection, $"PRAGMA user_version = {SchemaVersion};", transaction);
        transaction.Commit();
    }

    private static int VersionOf(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version;";
        return (int)(long)command.ExecuteScalar()!;
    }

    public string FilePath { get; }

    /// <summary>
    /// A connection from the pool. The pool keeps SQLite's connections open, so the settings of a connection are
    /// made once, when SQLite opens it, and not at each use.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        if (_configured.TryAdd(connection.Handle!, Configured))
        {
            // Temporary tables (a large write's staged leaves) stay in memory and never touch the file's lock.
            Execute(connection, "PRAGMA synchronous = FULL; PRAGMA temp_store = MEMORY;");
        }
        return connection;
    }

    private static readonly object Configured = new();

    // The native connections that have their settings; an entry goes with its connection.
    private readonly ConditionalWeakTable<SQLitePCL.sqlite3, object> _configured = [];

    /// <summary>Runs <paramref name="work"/> in one write transaction and commits it.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        using var connection = Open();
        return Write(connection, work);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one write transaction on <paramref name="connection"/>. The lock is held only
    /// from the transaction's start to its commit: work that can be done before belongs outside.
    /// </summary>
    public T Write<T>(SqliteConnection connection, Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (_writeLock)
        {
            using var transaction = connection.BeginTransaction();
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
    }

    public void Write(Action<SqliteConnection, SqliteTransaction> work) => Write<bool>((connection, transaction) =>
    {
        work(connection, transaction);
        return true;
    });

    /// <summary>Closes the pooled connections, so that the file can be moved or deleted.</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    public static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The file holds password hashes and e-mail addresses: create it readable by its owner only. SQLite gives its
    /// WAL and shared-memory files the same permissions.
    /// </summary>
    private static void CreateOwnerOnly(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows())
            return;
        using var _ = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        });
    }
}
