using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Embedded;
using Spudkin.Cloud.Remote;

namespace Spudkin.Cloud;

public static class CloudClientFactory
{
    /// <summary>
    /// The client for <paramref name="settings"/>: embedded services over "cloud.db" in
    /// <paramref name="privateDataFolder"/>, or the server named in the settings.
    /// </summary>
    public static ICloudClient Create(CloudSettings settings, string privateDataFolder, TimeProvider? time = null,
        ILoggerFactory? logging = null)
    {
        settings.Validated();
        var sessions = new SessionKeeper(Path.Combine(privateDataFolder, CloudFiles.Session));
        ICloudBackend backend = settings.Mode == CloudMode.Remote
            ? new RemoteBackend(settings.ServerAddress!)
            : EmbeddedBackend.Open(privateDataFolder, settings.Accounts, time ?? TimeProvider.System,
                (logging ?? NullLoggerFactory.Instance).CreateLogger("Spudkin.Cloud"));
        return new CloudClient(settings, backend, sessions);
    }
}
