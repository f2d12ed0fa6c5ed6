using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Storage;

/// <summary>Both services in one SQLite file: the embedded mode's store and the server's default.</summary>
internal sealed class SqliteCloudStore : ICloudStore
{
    public SqliteCloudStore(string filePath)
    {
        Database = new CloudDatabase(filePath);
        Accounts = new SqliteAccountStore(Database);
        Tree = new SqliteTreeStore(Database);
    }

    public CloudDatabase Database { get; }

    public SqliteAccountStore Accounts { get; }

    public SqliteTreeStore Tree { get; }

    IAccountStore ICloudStore.Accounts => Accounts;

    ITreeStore ICloudStore.Tree => Tree;

    /// <summary>Both on one pooled connection; the node only when the session's user is its owner.</summary>
    public SessionRead ReadAsOwner(SessionLookup session, string owner, string instance, TreePath path)
    {
        using var connection = Database.Open();
        var user = Accounts.SessionUser(connection, session);
        return new SessionRead(user, user?.Id == owner ? SqliteTreeStore.Read(connection, instance, path) : null);
    }

    public void Check()
    {
        using var _ = Database.Open();
    }

    public void Dispose() => Database.ReleaseConnections();
}
