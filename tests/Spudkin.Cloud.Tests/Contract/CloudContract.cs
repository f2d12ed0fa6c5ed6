using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>
/// Base of the contract suite: every test here runs against the embedded services, the server over its SQLite file
/// and the server over PostgreSQL.
/// Each test gets its own app folder (its private data folder), so relaunching the app means a new client over it.
/// </summary>
public abstract class CloudContract<TTarget> : IClassFixture<TTarget>, IDisposable where TTarget : CloudTarget
{
    private readonly TempFolder _apps = new();
    private readonly List<ICloudClient> _clients = [];

    protected CloudContract(TTarget target)
    {
        Skip.If(target.SkipReason is not null, target.SkipReason);
        Target = target;
        AppFolder = _apps.File("app");
        Directory.CreateDirectory(AppFolder);
    }

    protected TTarget Target { get; }

    /// <summary>The private data folder of the app under test.</summary>
    protected string AppFolder { get; }

    /// <summary>Starts (or restarts) the app's client over <see cref="AppFolder"/> or another app's folder.</summary>
    protected ICloudClient Launch(string? folder = null)
    {
        var client = Target.NewClient(folder ?? AppFolder);
        _clients.Add(client);
        return client;
    }

    /// <summary>A second app on another device, with its own folder.</summary>
    protected string OtherDeviceFolder()
    {
        var folder = _apps.File("device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    protected static async Task<CloudUser> SignUpAsync(ICloudClient client, string? email = null, string password = "potato-123",
        string name = "Mina") =>
        await client.Accounts.SignUpAsync(email ?? TestSettings.NewEmail(), password, name);

    protected static async Task<int> ErrorCodeOf(Task task)
    {
        var error = await Assert.ThrowsAsync<CloudException>(() => task);
        return error.ErrorCode;
    }

    public void Dispose()
    {
        foreach (var client in _clients)
            client.Dispose();
        _apps.Dispose();
    }
}
