using System.Diagnostics;
using Npgsql;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>
/// A private PostgreSQL cluster in a temporary folder, listening only on a unix socket in that folder, started for the
/// tests and stopped at the end. PostgreSQL refuses to run as root, so under root the cluster runs as "nobody".
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string Owner = "nobody";
    private const string Role = "spudkin";

    private readonly string _bin;
    private readonly string _folder;
    private int _databases;

    public PostgresCluster()
    {
        _bin = BinFolder() ?? throw new InvalidOperationException("PostgreSQL's server programs are not installed.");
        _folder = Run("mktemp", "-d", Path.Combine(Path.GetTempPath(), "spudkin-pg-XXXXXXXX")).Trim();
        var data = Path.Combine(_folder, "data");
        Run(Path.Combine(_bin, "initdb"), "-D", data, "-U", Role, "-A", "trust", "--no-sync", "-E", "UTF8", "--locale=C");
        Run(Path.Combine(_bin, "pg_ctl"), "-D", data, "-l", Path.Combine(_folder, "log"), "-w", "-t", "60",
            "-o", $"-k {_folder} -c listen_addresses= -c fsync=off", "start");
    }

    /// <summary>The folder of initdb and pg_ctl of the newest installed PostgreSQL, or null.</summary>
    public static string? BinFolder()
    {
        const string root = "/usr/lib/postgresql";
        if (OperatingSystem.IsWindows() || !Directory.Exists(root))
            return null;
        return Directory.GetDirectories(root)
            .Select(version => Path.Combine(version, "bin"))
            .Where(bin => File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")))
            .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    /// <summary>Why no cluster can be started here, or null.</summary>
    public static string? SkipReason =>
        BinFolder() is null ? "PostgreSQL's server programs (Debian's postgresql package) are not installed."
        : RunsAsRoot && !File.Exists("/usr/sbin/runuser") ? "Running as root without runuser, so the cluster cannot run as an unprivileged user."
        : null;

    public static bool RunsAsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>A connection string to a new, empty database of its own.</summary>
    public string NewDatabase()
    {
        var name = $"test_{Interlocked.Increment(ref _databases)}";
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = _folder, Username = Role, Database = database }.ToString();

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Run(Path.Combine(_bin, "pg_ctl"), "-D", Path.Combine(_folder, "data"), "-m", "fast", "-w", "stop");
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Runs a program as the cluster's owner and returns its output; a failure throws with its messages.</summary>
    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(RunsAsRoot ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (RunsAsRoot)
        {
            foreach (var prefix in (string[])["-u", Owner, "--", program])
                start.ArgumentList.Add(prefix);
        }
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish.");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors.Result}{output.Result}");
        return output.Result;
    }
}

/// <summary>A fact that needs a PostgreSQL cluster of its own: skipped where the server programs are not installed.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresCluster.SkipReason;
}

/// <summary>A theory that needs a PostgreSQL cluster of its own, skipped like <see cref="PostgresFactAttribute"/>.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = PostgresCluster.SkipReason;
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "PostgreSQL cluster";
}
