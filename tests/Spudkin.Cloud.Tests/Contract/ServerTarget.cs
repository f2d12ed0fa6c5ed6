/*
 * Starts a server for the contract tests and reaches it in two ways: app clients use the remote
 * client, while admin reads and writes go over a separate HTTP client that sends the admin key.
 * InitializeAsync has to run before Address or the admin calls are used. A derived target can
 * choose another database by overriding DatabaseArguments.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>The real server on a loopback port, reached by the remote client over HTTP, keeping its data in a SQLite file.</summary>
public class ServerTarget : CloudTarget
{
    /// <summary>
    /// Goes both into the server's arguments and into the admin client's header, so the two agree.
    /// </summary>
    public const string AdminKey = "contract-admin-key";

    private RunningServer? _server;
    private HttpClient? _admin;

    public Uri Address => _server!.Address;

    public LogCapture Logs { get; } = new();

    public string DataFile => Folder.File("server.db");

    public override async Task InitializeAsync()
    {
        _server = await RunningServer.StartAsync([.. TestSettings.ServerArguments(DataFile, AdminKey), .. DatabaseArguments()], Logs);
        // Comes after the start because Address is known only once the server runs.
        _admin = new HttpClient { BaseAddress = Address };
        _admin.DefaultRequestHeaders.Add(CloudRoutes.AdminKeyHeader, AdminKey);
    }

    /// <summary>Switches that choose the server's database; none: the SQLite file.</summary>
    protected virtual string[] DatabaseArguments() => [];

    public override async Task DisposeAsync()
    {
        _admin?.Dispose();
        // Null when a derived target skipped its start.
        if (_server is not null)
            await _server.DisposeAsync();
        await base.DisposeAsync();
    }

    public override ICloudClient NewClient(string privateDataFolder) =>
        TestSettings.RemoteClient(Address, privateDataFolder);

    public override async Task AdminWriteAsync(string privateDataFolder, string instance, string path, JsonNode? value)
    {
        using var body = new StringContent(TreeJson.Write(value), Encoding.UTF8, "application/json");
        using var response = await _admin!.PutAsync(CloudRoutes.TreeNode(instance, TreePath.Parse(path).Segments), body);
        // A refused admin write throws here, so a failed setup does not surface later as a
        // puzzling assertion.
        response.EnsureSuccessStatusCode();
    }

    public override async Task<JsonNode?> AdminReadAsync(string privateDataFolder, string instance, string path)
    {
        var read = await _admin!.GetFromJsonAsync<TreeReadResponse>(
            CloudRoutes.TreeNode(instance, TreePath.Parse(path).Segments), CloudJson.Options);
        // An absent node becomes null, the same answer the contract expects from the embedded
        // target.
        return read!.Exists ? read.Value : null;
    }

    public override bool ServesMailPages => true;

    /// <summary>
    /// The folder argument plays no part: the server has one outbox for its clients, so tests must
    /// pick mails by address.
    /// </summary>
    public override string OutboxFolder(string privateDataFolder) => Folder.File("outbox");
}
