/*
 * Runs one server and one HttpClient for a test class that takes it as a fixture. xUnit calls
 * InitializeAsync before the first test and DisposeAsync after the last, so Http and NewClient
 * work only in between. Data, log and outbox are shared by the tests of the class, which must not
 * rely on finding them empty.
 */
using System.Net.Http.Json;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>A server with an admin key and a small body limit, talked to over raw HTTP.</summary>
public sealed class SecurityServer : IAsyncLifetime
{
    public const string AdminKey = "the-operators-key";
    public const int MaxRequestBytes = 64 * 1024;

    private readonly TempFolder _folder = new();
    private RunningServer? _server;

    public LogCapture Logs { get; } = new();

    public HttpClient Http { get; private set; } = null!;

    public string DataFile => _folder.File("server.db");

    public string Outbox => _folder.File("outbox");

    public async Task InitializeAsync()
    {
        var args = TestSettings.ServerArguments(DataFile, AdminKey).Append($"--Cloud:MaxRequestBytes={MaxRequestBytes}").ToArray();
        _server = await RunningServer.StartAsync(args, Logs);
        Http = new HttpClient { BaseAddress = _server.Address };
    }

    public ICloudClient NewClient(string folder) =>
        TestSettings.RemoteClient(_server!.Address, folder);

    public static async Task<ErrorResponse> ErrorOf(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<ErrorResponse>(CloudJson.Options))!;

    public async Task DisposeAsync()
    {
        // The folder goes last, because the server works with its database file there until it has
        // stopped.
        Http.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
        _folder.Dispose();
    }
}
