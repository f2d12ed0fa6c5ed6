using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using Spudkin.Cloud;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Storage;
using Spudkin.CloudBench;

// Reads of one user's node, raw and through the services, on SQLite and (given a connection string) PostgreSQL, at
// 1 k and at a large number of rows, then 8 and 32 clients at once. Run by hand:
//   dotnet run -c Release --project tools/CloudBench -- [--postgres "<connection string>"] [--rows 1000000] [--reads 3000] [--seconds 10]
// The PostgreSQL database should be empty: the run fills it.
string? Option(string name) => args.SkipWhile(a => a != "--" + name).Skip(1).FirstOrDefault();
var postgres = Option("postgres");
var largeRows = long.Parse(Option("rows") ?? "1000000", CultureInfo.InvariantCulture);
var reads = int.Parse(Option("reads") ?? "3000", CultureInfo.InvariantCulture);
var clientRun = TimeSpan.FromSeconds(double.Parse(Option("seconds") ?? "10", CultureInfo.InvariantCulture));

var folder = Path.Combine(Path.GetTempPath(), "spudkin-cloudbench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var report = new Report();
try
{
    var file = Path.Combine(folder, CloudFiles.Database);
    await new StoreBench("SQLite", folder, [], () => OpenSqlite(file), () => new SqliteCloudStore(file), reads, largeRows, clientRun,
        embeddedToo: true).RunAsync(report);
    if (postgres is not null)
    {
        await new StoreBench("PostgreSQL", folder, ["--Cloud:Database:Provider=postgresql", $"--Cloud:Database:ConnectionString={postgres}"],
            () => OpenPostgres(postgres), () => new PostgresCloudStore(postgres), reads, largeRows, clientRun, embeddedToo: false).RunAsync(report);
    }
    Console.WriteLine($"Typical user node: 3 companions x 21 diary entries, {TypicalUserNode.Build().ToJsonString().Length} bytes of JSON; " +
        $"{Environment.ProcessorCount} cores{(postgres is null ? "; no --postgres given" : "")}");
    Console.WriteLine();
    report.Print(Console.Out);
}
finally
{
    SqliteConnection.ClearAllPools();
    NpgsqlConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}

static SqliteConnection OpenSqlite(string file)
{
    var connection = new SqliteConnection($"Data Source={file}");
    connection.Open();
    return connection;
}

static NpgsqlConnection OpenPostgres(string connectionString)
{
    var connection = new NpgsqlConnection(connectionString);
    connection.Open();
    return connection;
}
