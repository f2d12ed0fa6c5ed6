using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>
/// The hosted services the app uses: the account service and the tree database with its named instances. Every
/// operation that can wait returns a task, so that the caller can poll it once per frame.
/// </summary>
public interface ICloudClient : IDisposable
{
    CloudSettings Settings { get; }

    IAccountClient Accounts { get; }

    /// <summary>
    /// The dependency check: whether the services can be reached. It also confirms a session remembered from an
    /// earlier launch, and forgets it when the services no longer know it.
    /// </summary>
    Task<CloudStatus> CheckAvailabilityAsync();

    /// <summary>The default database instance.</summary>
    TreeDatabase DefaultDatabase { get; }

    /// <summary>The instance of that name; the same handle for the same name.</summary>
    TreeDatabase Database(string instance);
}
