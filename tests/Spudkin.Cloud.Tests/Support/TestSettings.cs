using Spudkin.Cloud.Accounts;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>Cheap hashing so that the suite stays fast; the defaults are checked on their own.</summary>
public static class TestSettings
{
    public static PasswordHashSettings CheapHashing { get; } = new() { MemoryKiB = 1024, Iterations = 1, Parallelism = 1 };

    /// <summary>Limits high enough for the suite's many accounts; tests of a limit set their own.</summary>
    public static AccountOptions Accounts(int maxFailures = 1000) => new()
    {
        PasswordHashing = CheapHashing,
        SignInLimit = new SignInLimit { MaxFailures = maxFailures },
        MailLimit = new MailLimit { MaxMails = 1000 },
    };

    /// <summary>The same settings as switches of the server's command line.</summary>
    public static string[] ServerArguments(string dataFile, string? adminKey, int maxFailures = 1000)
    {
        List<string> args =
        [
            "--Cloud:Port=0",
            $"--Cloud:DataFile={dataFile}",
            $"--Cloud:Accounts:PasswordHashing:MemoryKiB={CheapHashing.MemoryKiB}",
            $"--Cloud:Accounts:PasswordHashing:Iterations={CheapHashing.Iterations}",
            $"--Cloud:Accounts:SignInLimit:MaxFailures={maxFailures}",
            "--Cloud:Accounts:MailLimit:MaxMails=1000",
            "--Cloud:AddressLimit:MaxSignUps=100000",
            "--Cloud:AddressLimit:MaxMailRequests=100000",
        ];
        if (adminKey is not null)
            args.Add($"--Cloud:AdminKey={adminKey}");
        return [.. args];
    }

    /// <summary>Switches that put the server's data in the PostgreSQL database of <paramref name="connectionString"/>.</summary>
    public static string[] PostgresArguments(string connectionString) =>
        ["--Cloud:Database:Provider=postgresql", $"--Cloud:Database:ConnectionString={connectionString}"];

    /// <summary>The app's client for a server, over the app folder <paramref name="privateDataFolder"/>.</summary>
    public static ICloudClient RemoteClient(Uri serverAddress, string privateDataFolder) =>
        CloudClientFactory.Create(new CloudSettings { Mode = CloudMode.Remote, ServerAddress = serverAddress }, privateDataFolder);

    private static int _counter;

    /// <summary>A fresh address for each account a test makes.</summary>
    public static string NewEmail() => $"user{Interlocked.Increment(ref _counter)}-{Guid.NewGuid():N}@example.com";
}
