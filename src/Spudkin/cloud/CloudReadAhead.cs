using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine.Platform;

namespace Spudkin.cloud;

/// <summary>
/// The start-up of embedded hosted services begun on workers from the start of a launch: the settings read, the
/// client opened, the services checked and the message of the day read, each step after the one before, for the
/// account controller's first start-up to take in place of its own. Nothing is logged or shown here: a step that
/// fails, fails there as the controller's own would have. With a server, only the settings are read ahead, as the
/// controller asks the network first.
/// </summary>
public sealed class CloudReadAhead
{
    CloudReadAhead(DataFolder readOnlyData, string privateRoot, TimeProvider clock)
    {
        ReadOnlyData = readOnlyData;
        PrivateRoot = privateRoot;
        var overridden = CloudSettingsSource.Override;
        Settings = Task.Run(() => overridden ?? CloudSettingsSource.Read(readOnlyData));
        Client = Settings.ContinueWith(read => read.Result.Mode == CloudMode.Embedded
            ? CloudClientFactory.Create(read.Result, privateRoot, clock)
            : null, TaskScheduler.Default);
        Check = Client.ContinueWith(open => open.Result?.CheckAvailabilityAsync() ?? Task.FromResult(CloudStatus.Unavailable),
            TaskScheduler.Default).Unwrap();
        Message = Check.ContinueWith(check => check.Result == CloudStatus.Available
            ? MessageOf(Client.Result!).GetValueAsync()
            : Task.FromCanceled<TreeSnapshot>(new CancellationToken(canceled: true)), TaskScheduler.Default).Unwrap();
    }

    public DataFolder ReadOnlyData { get; }
    public string PrivateRoot { get; }
    internal Task<CloudSettings> Settings { get; }

    /// <summary>The opened client; null with a server.</summary>
    internal Task<ICloudClient?> Client { get; }

    internal Task<CloudStatus> Check { get; }

    /// <summary>The message of the day once the services proved available.</summary>
    internal Task<TreeSnapshot> Message { get; }

    public static CloudReadAhead Start(DataFolder readOnlyData, string privateRoot, TimeProvider clock) => new(readOnlyData, privateRoot, clock);

    /// <summary>Where the message of the day is kept in the services of <paramref name="client"/>.</summary>
    public static TreeReference MessageOf(ICloudClient client) => client.Database(client.Settings.MessagesInstance).Root.Child("message");
}
