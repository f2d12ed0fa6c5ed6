namespace Spudkin.Cloud.Storage;

/// <summary>The database behind both services: the embedded SQLite file, or a database server.</summary>
internal interface ICloudStore : IDisposable
{
    IAccountStore Accounts { get; }

    ITreeStore Tree { get; }

    /// <summary>
    /// The user of a live session (as <see cref="IAccountStore.SessionUser"/> finds it) and, when the session is
    /// <paramref name="owner"/>'s, the node at <paramref name="path"/>: one snapshot of the database, and on a
    /// database server one round trip. Another user's session reads no row of the node.
    /// </summary>
    SessionRead ReadAsOwner(SessionLookup session, string owner, string instance, Tree.TreePath path);

    /// <summary>Reaches the database once; fails when it cannot be reached.</summary>
    void Check();
}
