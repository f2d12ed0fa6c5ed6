/*
 * Hosts the server in the test process so that tests reach it over HTTP. StartAsync is the only
 * way to get an instance, so Address is always that of a server that has started.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Spudkin.Cloud.Server;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>The real server, in this process, listening on a free loopback port.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RunningServer(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<RunningServer> StartAsync(string[] args, LogCapture? logs = null)
    {
        var app = CloudServer.Build(args, builder =>
        {
            // Drops the default log outputs; lines go only to the capture, if one is given.
            builder.Logging.ClearProviders();
            if (logs is not null)
                builder.Logging.AddProvider(logs);
        });
        await app.StartAsync();
        // Read after the start, because port 0 becomes a real port only then. Single throws unless
        // there is exactly one address.
        var address = new Uri(app.Urls.Single());
        Assert.Equal("127.0.0.1", address.Host);
        return new RunningServer(app, address);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
