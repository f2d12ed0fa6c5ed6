using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Spudkin.Cloud;
using Spudkin.Cloud.Server;

namespace Spudkin.Tests.Hosted;

/// <summary>The real cloud server in this process, on a free loopback port, with its own data file.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    readonly string folder = Directory.CreateTempSubdirectory("spudkin-server-").FullName;
    WebApplication? server;

    public string DataFile => Path.Combine(folder, "server.db");

    public CloudSettings Settings { get; private set; } = new();

    /// <summary>Set by the tests once they have put their accounts on this server.</summary>
    public bool Seeded { get; set; }

    public async Task InitializeAsync()
    {
        server = CloudServer.Build(
        [
            "--Cloud:Port=0", $"--Cloud:DataFile={DataFile}",
            "--Cloud:Accounts:PasswordHashing:MemoryKiB=1024", "--Cloud:Accounts:PasswordHashing:Iterations=1",
            "--Cloud:Accounts:SignInLimit:MaxFailures=1000",
        ], builder => builder.Logging.ClearProviders());
        await server.StartAsync();
        Settings = new CloudSettings { Mode = CloudMode.Remote, ServerAddress = new Uri(server.Urls.Single()) };
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.StopAsync();
            await server.DisposeAsync();
        }
        Directory.Delete(folder, recursive: true);
    }
}
