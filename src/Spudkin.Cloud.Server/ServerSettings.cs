using Spudkin.Cloud.Accounts;

namespace Spudkin.Cloud.Server;

/// <summary>The "Cloud" section of appsettings.json, overridable by environment variables ("Cloud__Port").</summary>
public sealed record ServerSettings
{
    public const string Section = "Cloud";

    /// <summary>Loopback unless the operator decides otherwise.</summary>
    public string BindAddress { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; } = 5080;

    /// <summary>The SQLite file; relative paths are taken from the working folder.</summary>
    public string DataFile { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Spudkin", "server", "cloud.db");

    /// <summary>Where mails go as .eml files when no SMTP server is configured; defaults to "outbox" beside the data file.</summary>
    public string? OutboxFolder { get; init; }

    /// <summary>Key for admin requests (header X-Admin-Key). There is no default: without one, admin access is off.</summary>
    public string? AdminKey { get; init; }

    public long MaxRequestBytes { get; init; } = 11 * 1024 * 1024;

    /// <summary>
    /// Addresses of reverse proxies whose X-Forwarded-For header names the real client, so that the per-address
    /// sign-in limit counts clients rather than the proxy. Empty: the header is ignored.
    /// </summary>
    public IReadOnlyList<string> TrustedProxies { get; init; } = [];

    public AccountOptions Accounts { get; init; } = new();

    public AddressLimit AddressLimit { get; init; } = new();

    public string DataFilePath => Path.GetFullPath(DataFile);

    public string OutboxPath => Path.GetFullPath(OutboxFolder ?? Path.Combine(Path.GetDirectoryName(DataFilePath)!, "outbox"));

    public override string ToString() => $"ServerSettings {{ BindAddress = {BindAddress}, Port = {Port}, DataFile = {DataFile} }}";
}
