/*
 * Joins accounts and tree databases over one backend. The account client and the tree backend
 * share that backend, and the tree backend also receives the account client, so both work with the
 * same session. Disposing the client disposes the backend it was given.
 */
using System.Collections.Concurrent;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

internal sealed class CloudClient : ICloudClient
{
    private readonly ICloudBackend _backend;
    private readonly AccountClient _accounts;
    private readonly SessionTreeBackend _tree;
    private readonly ConcurrentDictionary<string, TreeDatabase> _databases = new(StringComparer.Ordinal);

    public CloudClient(CloudSettings settings, ICloudBackend backend, SessionKeeper sessions)
    {
        Settings = settings;
        _backend = backend;
        _accounts = new AccountClient(backend, sessions);
        _tree = new SessionTreeBackend(backend, _accounts);
    }

    public CloudSettings Settings { get; }

    public IAccountClient Accounts => _accounts;

    public TreeDatabase DefaultDatabase => Database(Settings.DefaultInstance);

    /// <summary>
    /// Equal names, compared case-sensitively, get the same TreeDatabase; when calls race, the
    /// factory may run twice, but only one result is kept.
    /// </summary>
    public TreeDatabase Database(string instance) => _databases.GetOrAdd(instance, name => new TreeDatabase(name, _tree));

    public async Task<CloudStatus> CheckAvailabilityAsync()
    {
        // The backend is asked first, so the session is refreshed only when the services are
        // available.
        if (await _backend.CheckAsync().ConfigureAwait(false) != CloudStatus.Available)
            return CloudStatus.Unavailable;
        try
        {
            await _accounts.RefreshAsync().ConfigureAwait(false);
            return CloudStatus.Available;
        }
        catch (CloudException e)
        {
            // Only a lost connection makes the services unavailable; any other answer leaves the session as it was.
            return e.Code == CloudErrorCode.Unavailable ? CloudStatus.Unavailable : CloudStatus.Available;
        }
    }

    public void Dispose() => _backend.Dispose();
}
