using Npgsql;

namespace Spudkin.Cloud.Server;

/// <summary>
/// Which database the server keeps its data in ("Cloud:Database"): the SQLite file (the default) or a PostgreSQL
/// server, which any number of server processes may share. The connection string may hold a password: it is a
/// secret, never printed or logged.
/// </summary>
public sealed record DatabaseSettings
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    /// <summary>"sqlite" or "postgresql".</summary>
    public string Provider { get; init; } = Sqlite;

    /// <summary>The Npgsql connection string, for "postgresql"; better given as an environment variable.</summary>
    public string? ConnectionString { get; init; }

    public bool IsPostgres => Validated().Provider.Equals(Postgres, StringComparison.OrdinalIgnoreCase);

    public DatabaseSettings Validated()
    {
        if (!Provider.Equals(Sqlite, StringComparison.OrdinalIgnoreCase) && !Provider.Equals(Postgres, StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"Cloud:Database:Provider must be \"{Sqlite}\" or \"{Postgres}\", not \"{Provider}\".");
        if (Provider.Equals(Postgres, StringComparison.OrdinalIgnoreCase) && string.IsNullOrWhiteSpace(ConnectionString))
            throw new InvalidOperationException("Cloud:Database:ConnectionString is needed for the postgresql provider.");
        return this;
    }

    /// <summary>The server and database named by the connection string, for the log: never its password.</summary>
    public string DescribePostgres()
    {
        var builder = new NpgsqlConnectionStringBuilder(ConnectionString);
        return $"PostgreSQL database \"{builder.Database}\" on {builder.Host}:{builder.Port}";
    }

    public override string ToString() => $"DatabaseSettings {{ Provider = {Provider} }}";
}
