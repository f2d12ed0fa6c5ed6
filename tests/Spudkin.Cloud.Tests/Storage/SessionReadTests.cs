/*
 * Runs the shared check of session-bound reads against the SQLite store, on a database file in a
 * temporary folder.
 */
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Storage;

public sealed class SessionReadTests
{
    [Fact]
    public void OnlyTheOwnersLiveSessionReadsTheNodeInTheFile()
    {
        using var folder = new TempFolder();
        using var store = new SqliteCloudStore(folder.File("cloud.db"));

        SessionReadCase.Check(store);
    }
}
