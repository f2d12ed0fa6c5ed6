/*
 * Times reads of one user's node against a single database and gathers the figures for printing.
 * RunAsync starts a real server and also opens the services in this process on the same database,
 * so a user signed up through the services can sign in over HTTP. It measures on a small table,
 * fills the table up, measures again, and then lets many clients loose on the large one. Every
 * result lands in a Report, keyed or labelled by the store's name, and Print turns it into tables
 * once the stores are done.
 */
using System.Data.Common;
using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.CloudBench;

/// <summary>
/// One store under the server: a user's node read raw, through the services (what the embedded mode and the server
/// run for a read: session, access rules, range read, tree) and over HTTP; the same at 1 k and at 1 M rows; then
/// many clients at once.
/// </summary>
internal sealed class StoreBench(string name, string folder, string[] databaseArguments, Func<DbConnection> openRaw,
    Func<ICloudStore> openStore, int reads, long largeRows, TimeSpan clientRun, bool embeddedToo)
{
    private const string Password = "bench-potato-123";
    private const string Instance = "default";
    /// <summary>
    /// Keeps the hashing cost of the many sign-ups and sign-ins low, since they are only
    /// preparation. The services take this object whole, while the server gets its values as
    /// arguments in RunAsync, where the iteration count is written out again.
    /// </summary>
    private static readonly PasswordHashSettings CheapHashing = new() { MemoryKiB = 1024, Iterations = 1, Parallelism = 1 };

    public async Task RunAsync(Report report)
    {
        var app = CloudServer.Build(
        [
            "--Cloud:Port=0", $"--Cloud:DataFile={Path.Combine(folder, CloudFiles.Database)}",
            $"--Cloud:Accounts:PasswordHashing:MemoryKiB={CheapHashing.MemoryKiB}", "--Cloud:Accounts:PasswordHashing:Iterations=1",
            "--Cloud:AddressLimit:MaxSignUps=100000", "--Cloud:AddressLimit:MaxMailRequests=100000",
            .. databaseArguments,
        ], builder => builder.Logging.ClearProviders());
        // Port 0 lets the system pick a free port, so the real address can be read from Urls only
        // after the start.
        await app.StartAsync();
        var server = new Uri(app.Urls.Single());
        using var services = CloudServices.Open(openStore(), Path.Combine(folder, "outbox"),
            new AccountOptions { PasswordHashing = CheapHashing }, TimeProvider.System, NullLogger.Instance);
        // Leaving this block disposes the raw reader and the remote client first, then the finally
        // part stops the server, even after a failure. The services were declared outside and are
        // closed last.
        try
        {
            var session = services.Accounts.SignUp($"bench-{name}@example.com", Password, "Bench");
            var path = TreePath.FromSegments(["users", session.User.Id]);
            services.Tree.Write(TreePrincipal.User(session.User.Id), Instance, path, TreeValues.PrepareWrite(path, TypicalUserNode.Build()).Value);
            using var remote = await SignedInClientAsync(server, session.User.Email, "app-" + name);
            var node = remote.DefaultDatabase.Reference("users").Child(session.User.Id);
            using var raw = new RawRead(openRaw(), Instance, path.ToStorageKey());
            // Resolves the session token on each call and includes the conversion to JSON in the
            // timing. The result can't be null here because the node was written just above.
            void ServicesRead() => services.ReadAs(session.Token, Instance, path)!.ToJson();

            // The user's own rows count towards the goal, and filling goes in whole statements of
            // 500. Starting from 200 rows, it inserts at 200 and 700 and ends with 1,200.
            using (var connection = openRaw())
                report.Rows[name] = Filler.FillTo(connection, Instance, 1_000);
            var small = await ReadsAsync(raw, ServicesRead, node);
            report.EmptyRequests[name] = await EmptyRequestsAsync(server);
            // Has to come before the large fill, so that the embedded figures belong to the small
            // table. Raw and services are timed afresh beside the embedded client to give it a
            // baseline from the same minutes.
            if (embeddedToo)
            {
                // The app's embedded client on the very same file.
                using var embedded = CloudClientFactory.Create(new CloudSettings(), folder);
                await embedded.Accounts.SignInAsync(session.User.Email, Password);
                report.Embedded = await ReadsAsync(raw, ServicesRead, embedded.DefaultDatabase.Reference("users").Child(session.User.Id));
            }
            using (var connection = openRaw())
                report.Rows[name] = Filler.FillTo(connection, Instance, largeRows);
            var large = await ReadsAsync(raw, ServicesRead, node);
            report.Reads.Add((name, small, large));

            // Runs after the large fill, so the load figures are for the large table.
            foreach (var clients in (int[])[8, 32])
                report.Load.Add((name, clients, await LoadAsync(server, services, clients)));
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>
    /// Signs in an existing user over HTTP, with a folder of its own for each client under the
    /// run's folder. The caller must dispose the client.
    /// </summary>
    private async Task<ICloudClient> SignedInClientAsync(Uri server, string email, string appFolder)
    {
        var client = CloudClientFactory.Create(new CloudSettings { Mode = CloudMode.Remote, ServerAddress = server },
            Path.Combine(folder, appFolder));
        await client.Accounts.SignInAsync(email, Password);
        return client;
    }

    /// <summary>The three reads of one node, interleaved so that each sees the same machine.</summary>
    private async Task<ReadTimes> ReadsAsync(RawRead raw, Action servicesRead, TreeReference node)
    {
        // Unrecorded warm-up, so that first-call costs such as JIT compilation stay out of the
        // percentiles. It makes at least 2000 rounds: 500 requested reads still get 2000, while
        // 3000 get 3000.
        for (var i = 0; i < Math.Max(reads, 2000); i++)
        {
            raw.Run();
            servicesRead();
            await node.GetValueAsync();
        }
        var times = new ReadTimes(new Latencies(), new Latencies(), new Latencies());
        for (var i = 0; i < reads; i++)
        {
            times.Raw.Measure(() => raw.Run());
            times.Services.Measure(servicesRead);
            await times.Http.MeasureAsync(() => node.GetValueAsync());
        }
        return times;
    }

    /// <summary>The floor of any request over loopback: GET /health on one client, its connection kept open.</summary>
    private async Task<Latencies> EmptyRequestsAsync(Uri server)
    {
        using var http = new HttpClient { BaseAddress = server };
        async Task Health()
        {
            // Reading the body to its end and disposing the response lets the next request use the
            // same connection.
            using var response = await http.GetAsync(CloudRoutes.Health.TrimStart('/'));
            await response.Content.ReadAsByteArrayAsync();
        }
        for (var i = 0; i < Math.Max(reads, 2000); i++)
            await Health();
        var times = new Latencies();
        for (var i = 0; i < reads; i++)
            await times.MeasureAsync(Health);
        return times;
    }

    /// <summary>
    /// Each client a user of its own, reading its node and writing one small value after every ninth read, all at
    /// once for <see cref="clientRun"/>.
    /// </summary>
    private async Task<LoadTimes> LoadAsync(Uri server, CloudServices services, int clients)
    {
        // Signing up, signing in and writing the first node happen one client after another,
        // before the stopwatch starts, so none of it counts as load. The client count is part of
        // the address, which keeps the users of the 8-client round apart from those of the
        // 32-client round.
        var users = new List<(ICloudClient Client, TreeReference Node)>();
        for (var i = 0; i < clients; i++)
        {
            var session = services.Accounts.SignUp($"load-{name}-{clients}-{i}@example.com", Password, "Load");
            var client = await SignedInClientAsync(server, session.User.Email, $"load-{name}-{clients}-{i}");
            var node = client.DefaultDatabase.Reference("users").Child(session.User.Id);
            await node.SetValueAsync(TypicalUserNode.Build());
            users.Add((client, node));
        }
        var times = new LoadTimes(new Latencies(), new Latencies(), 0);
        var stopwatch = Stopwatch.StartNew();
        // Each client loops in its own task and waits for one call before making the next, so
        // there are never more calls under way than clients. All of them add to the same two
        // Latencies.
        await Task.WhenAll(users.Select(user => Task.Run(async () =>
        {
            for (var i = 0; stopwatch.Elapsed < clientRun; i++)
            {
                // Turns 0 to 8 read and turn 9 writes, then it repeats. The value written changes
                // from one write to the next: turn 9 gives day 10, turn 19 day 20 and turn 29 day
                // 2.
                if (i % 10 == 9)
                    await times.Writes.MeasureAsync(() => user.Node.Child("current").SetValueAsync($"2024-03-{i % 28 + 1:00}"));
                else
                    await times.Reads.MeasureAsync(() => user.Node.GetValueAsync());
            }
        })));
        foreach (var (client, _) in users)
            client.Dispose();
        // Calls begun just before the deadline still finish after it, so the rate is based on the
        // time that really passed and not on clientRun.
        return times with { Seconds = stopwatch.Elapsed.TotalSeconds };
    }
}

internal sealed record ReadTimes(Latencies Raw, Latencies Services, Latencies Http);

/// <summary>
/// Seconds starts at 0 and is set on a copy when the run ends; the copy shares the same two
/// Latencies.
/// </summary>
internal sealed record LoadTimes(Latencies Reads, Latencies Writes, double Seconds);

/// <summary>What the runs found, printed as the tables of docs/CLOUD.md.</summary>
internal sealed class Report
{
    /// <summary>
    /// Set twice per store, first after the small fill and then after the large one. Print sees the
    /// second count, and labels the small runs with a fixed "1 k".
    /// </summary>
    public Dictionary<string, long> Rows { get; } = [];

    public List<(string Store, ReadTimes Small, ReadTimes Large)> Reads { get; } = [];

    /// <summary>Per store, GET /health: what any request over loopback costs, whatever it does.</summary>
    public Dictionary<string, Latencies> EmptyRequests { get; } = [];

    public List<(string Store, int Clients, LoadTimes Times)> Load { get; } = [];

    /// <summary>The SQLite file's node read by the embedded client (in place of HTTP).</summary>
    public ReadTimes? Embedded { get; set; }

    public void Print(TextWriter output)
    {
        // The pattern doesn't match null, so the table is left out when no embedded run took
        // place.
        if (Embedded is var (embeddedRaw, embeddedServices, client))
        {
            output.WriteLine("| embedded read (SQLite, in process) | p50 µs | p99 µs | × raw (p50) |");
            output.WriteLine("|---|---|---|---|");
            output.WriteLine(Micro("raw read of the rows", embeddedRaw, embeddedRaw));
            output.WriteLine(Micro("services' read (session, rules, range, tree)", embeddedServices, embeddedRaw));
            output.WriteLine(Micro("client's read, awaited (with the hand-off to the thread pool)", client, embeddedRaw));
            output.WriteLine();
        }
        output.WriteLine("| store, rows | raw p50 µs | services p50 µs | × raw | HTTP p50 µs | HTTP p99 µs | × raw |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (store, small, large) in Reads)
        {
            output.WriteLine(ReadRow($"{store}, 1 k", small));
            // The label comes from the rows actually counted: 1,000,200 prints as "1.0 M" and
            // 200,000 as "200 k".
            output.WriteLine(ReadRow($"{store}, {(Rows[store] >= 1e6 ? $"{Rows[store] / 1e6:0.0} M" : $"{Rows[store] / 1e3:0} k")}", large));
        }
        output.WriteLine();
        output.WriteLine("| store | empty request (GET /health) p50 µs | tree read over HTTP, 1 k rows, p50 µs | the read's own part µs |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (store, small, _) in Reads)
        {
            var empty = EmptyRequests[store].P50;
            // Timings are kept in milliseconds, hence the factor 1000 for µs. The last column
            // takes the empty request away from the read: 0.8 ms against 0.3 ms leaves 500 µs.
            output.WriteLine($"| {store} | {empty * 1000:0} | {small.Http.P50 * 1000:0} | {(small.Http.P50 - empty) * 1000:0} |");
        }
        output.WriteLine();
        output.WriteLine("| store | large ÷ 1 k rows, p50: services | HTTP |");
        output.WriteLine("|---|---|---|");
        // A ratio near 1.00 means that the extra rows of other users hardly slow the read.
        foreach (var (store, small, large) in Reads)
            output.WriteLine($"| {store} | {large.Services.P50 / small.Services.P50:0.00} | {large.Http.P50 / small.Http.P50:0.00} |");
        output.WriteLine();
        output.WriteLine("| store, clients | reads/s | read p50 ms | read p99 ms | write p50 ms | write p99 ms |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var (store, clients, times) in Load)
        {
            output.WriteLine($"| {store}, {clients} | {times.Reads.Count / times.Seconds:0} | {times.Reads.P50:0.00} | {times.Reads.P99:0.00} | " +
                $"{times.Writes.P50:0.00} | {times.Writes.P99:0.00} | {times.Reads.Count} reads, {times.Writes.Count} writes");
        }
    }

    /// <summary>
    /// The raw read is passed as its own baseline for the first row, which therefore shows 1.00.
    /// </summary>
    private static string Micro(string measure, Latencies times, Latencies raw) =>
        $"| {measure} | {times.P50 * 1000:0} | {times.P99 * 1000:0} | {times.P50 / raw.P50:0.00} |";

    /// <summary>
    /// Both ratios divide by the raw median of the same round, so the small and the large table
    /// each have their own baseline.
    /// </summary>
    private static string ReadRow(string label, ReadTimes t) =>
        $"| {label} | {t.Raw.P50 * 1000:0} | {t.Services.P50 * 1000:0} | {t.Services.P50 / t.Raw.P50:0.00} | " +
        $"{t.Http.P50 * 1000:0} | {t.Http.P99 * 1000:0} | {t.Http.P50 / t.Raw.P50:0.00} |";
}
