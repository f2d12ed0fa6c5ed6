using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Server;

/// <summary>The "Cloud" section of appsettings.json, overridable by environment variables ("Cloud__Port").</summary>
public sealed record ServerSettings
{
    public const string Section = "Cloud";

    /// <summary>
    /// Where the server listens when none of the standard address settings ("--urls", ASPNETCORE_URLS,
    /// "Kestrel:Endpoints") is given: loopback unless the operator decides otherwise.
    /// </summary>
    public string BindAddress { get; init; } = "127.0.0.1";

    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; } = 5080;

    /// <summary>
    /// The SQLite file; relative paths are taken from the working folder. Unset: "Spudkin/server/cloud.db" in the
    /// user's data folder ($XDG_DATA_HOME, else ~/.local/share; on Windows the local application data).
    /// </summary>
    public string? DataFile { get; init; }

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

    public TreeWriteLimits TreeWrites { get; init; } = new();

    public DatabaseSettings Database { get; init; } = new();

    public string DataFilePath => Path.GetFullPath(DataFile ?? DefaultDataFile()
        ?? throw new InvalidOperationException(
            "There is no data folder: set XDG_DATA_HOME or HOME, or name the file with Cloud:DataFile."));

    /// <summary>The default file, or null when the environment names no data folder (never the working folder).</summary>
    public static string? DefaultDataFile()
    {
        var root = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : AbsoluteOrNull(Environment.GetEnvironmentVariable("XDG_DATA_HOME"))
              ?? (AbsoluteOrNull(Environment.GetEnvironmentVariable("HOME")) is { } home ? Path.Combine(home, ".local", "share") : null);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "Spudkin", "server", "cloud.db");
    }

    // The XDG rules ignore a relative path in these variables.
    private static string? AbsoluteOrNull(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    public string OutboxPath => Path.GetFullPath(OutboxFolder ?? Path.Combine(Path.GetDirectoryName(DataFilePath)!, "outbox"));

    public override string ToString() =>
        $"ServerSettings {{ BindAddress = {BindAddress}, Port = {Port}, DataFile = {DataFile}, Database = {Database} }}";
}
