namespace Spudkin.Cloud.Storage;

/// <summary>The database behind both services: the embedded SQLite file, or a database server.</summary>
internal interface ICloudStore : IDisposable
{
    IAccountStore Accounts { get; }

    ITreeStore Tree { get; }

    /// <summary>Reaches the database once; fails when it cannot be reached.</summary>
    void Check();
}
