/*
 * Supplies the contract suite with services that run inside the test process, over a database file
 * in the app's own folder. The client and the admin calls open that same file separately, so what
 * the operator writes reaches the client through the database.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Tests.Support;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Contract;

public sealed class EmbeddedTarget : CloudTarget
{
    /// <summary>
    /// Shared by the client and the admin side, so both work with the same account options.
    /// </summary>
    private static readonly CloudSettings Settings = new() { Accounts = TestSettings.Accounts() };

    public override ICloudClient NewClient(string privateDataFolder) => CloudClientFactory.Create(Settings, privateDataFolder);

    public override Task AdminWriteAsync(string privateDataFolder, string instance, string path, JsonNode? value)
    {
        // The Admin principal is what lets this write pass the access rules that bind the client.
        Services(privateDataFolder).Tree.Write(TreePrincipal.Admin, instance, TreePath.Parse(path), value);
        return Task.CompletedTask;
    }

    public override Task<JsonNode?> AdminReadAsync(string privateDataFolder, string instance, string path) =>
        Task.FromResult(Services(privateDataFolder).Tree.Read(TreePrincipal.Admin, instance, TreePath.Parse(path)));

    /// <summary>The operator's view of the same file the app's client uses.</summary>
    private CloudServices Services(string privateDataFolder) =>
        CloudServices.Open(Path.Combine(privateDataFolder, CloudFiles.Database), OutboxFolder(privateDataFolder),
            Settings.Accounts, TimeProvider.System, NullLogger.Instance);

    public override bool ServesMailPages => false;

    /// <summary>
    /// Lies inside the app's folder, so a test finds only mails from its own app.
    /// </summary>
    public override string OutboxFolder(string privateDataFolder) => Path.Combine(privateDataFolder, CloudFiles.Outbox);
}
