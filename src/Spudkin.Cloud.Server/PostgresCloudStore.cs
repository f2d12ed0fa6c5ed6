using Spudkin.Cloud.Storage;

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

    public void Check()
    {
        using var _ = _database.Open();
    }

    public void Dispose() => _database.Dispose();
}
