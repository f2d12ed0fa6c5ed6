using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Spudkin.Cloud;
using Spudkin.Cloud.Server;
using Spudkin.CloudBench;

// Measures the server on loopback with the default (OWASP) password hashing. Run by hand:
//   dotnet run -c Release --project tools/CloudBench [-- <reads> <parallel clients> <sign-ins>]
var reads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
var parallel = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
var signIns = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;

var folder = Path.Combine(Path.GetTempPath(), "spudkin-cloudbench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    var app = CloudServer.Build(["--Cloud:Port=0", $"--Cloud:DataFile={Path.Combine(folder, "bench.db")}"],
        builder => builder.Logging.ClearProviders());
    await app.StartAsync();
    var settings = new CloudSettings { Mode = CloudMode.Remote, ServerAddress = new Uri(app.Urls.Single()) };

    using var client = CloudClientFactory.Create(settings, Path.Combine(folder, "app"));
    const string email = "bench@example.com", password = "bench-potato-123";
    var user = await client.Accounts.SignUpAsync(email, password, "Bench");
    var node = client.DefaultDatabase.Reference("users").Child(user.Id);
    await node.SetValueAsync(TypicalUserNode.Build());
    var size = (await node.GetValueAsync()).Value!.ToJsonString().Length;

    for (var i = 0; i < 2000; i++)
        await node.GetValueAsync();

    var sequential = new Latencies();
    var started = Stopwatch.GetTimestamp();
    for (var i = 0; i < reads; i++)
        await sequential.MeasureAsync(() => node.GetValueAsync());
    var sequentialSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;

    var concurrent = new Latencies();
    started = Stopwatch.GetTimestamp();
    await Task.WhenAll(Enumerable.Range(0, parallel).Select(async _ =>
    {
        for (var i = 0; i < reads / parallel; i++)
            await concurrent.MeasureAsync(() => node.GetValueAsync());
    }));
    var concurrentSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;

    var signInTimes = new Latencies();
    for (var i = 0; i < signIns; i++)
        await signInTimes.MeasureAsync(() => client.Accounts.SignInAsync(email, password));

    Console.WriteLine($"Typical user node: 3 companions x 21 diary entries, {size} bytes of JSON; {Environment.ProcessorCount} cores");
    Console.WriteLine();
    Console.WriteLine("| measure | reads/s | p50 ms | p99 ms |");
    Console.WriteLine("|---|---|---|---|");
    Console.WriteLine(Row($"read, 1 client, {sequential.Count} reads", sequential.Count / sequentialSeconds, sequential));
    Console.WriteLine(Row($"read, {parallel} clients, {concurrent.Count} reads", concurrent.Count / concurrentSeconds, concurrent));
    Console.WriteLine();
    Console.WriteLine($"Sign-in (Argon2id 19 MiB, t=2, p=1), {signInTimes.Count} in a row: " +
        $"mean {signInTimes.Mean:0.0} ms, p50 {signInTimes.Percentile(50):0.0} ms, p99 {signInTimes.Percentile(99):0.0} ms");

    await app.StopAsync();
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}

static string Row(string name, double perSecond, Latencies latencies) =>
    $"| {name} | {perSecond:0} | {latencies.Percentile(50):0.00} | {latencies.Percentile(99):0.00} |";
