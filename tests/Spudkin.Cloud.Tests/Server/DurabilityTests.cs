/*
 * Kills a server process during parallel writes, restarts it on the same data file and compares
 * what is there with what was acknowledged. Three writers add new nodes and a fourth keeps
 * replacing a single subtree. They record a write after its task has succeeded, so the records are
 * a lower bound on what must survive. Every value comes from Subtree, whose parts repeat one
 * generation number, and AssertWhole uses that to detect a mix of two writes.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>
/// The server is killed in the middle of a burst of writes. After a restart every acknowledged write must be there,
/// and every subtree must be whole: either all of one write or none of it.
/// </summary>
public sealed class DurabilityTests
{
    private const int WritersAddingNodes = 3;
    private const int AcknowledgedBeforeKill = 150;
    /// <summary>
    /// Bounds the loops if the kill never comes. Three adding writers can reach 6000 keys, far
    /// above the 150 awaited.
    /// </summary>
    private const int MaxWritesPerWriter = 2000;
    private const int ItemsPerSubtree = 8;

    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesAKillAndNoSubtreeIsTorn()
    {
        using var folder = new TempFolder();
        var args = TestSettings.ServerArguments(folder.File("durable.db"), adminKey: null);
        string userId;
        var added = new ConcurrentBag<string>();
        // The highest generation whose replacement was acknowledged; -1 means none yet.
        var lastReplaced = -1L;

        using (var server = await ServerProcess.StartAsync(args))
        {
            using var client = TestSettings.RemoteClient(server.Address, folder.Path);
            userId = (await client.Accounts.SignUpAsync(TestSettings.NewEmail(), "potato-123", "Mina")).Id;
            var node = client.DefaultDatabase.Reference("users").Child(userId);
            var killed = new CancellationTokenSource();

            async Task AddNodes(int writer)
            {
                for (var i = 0; i < MaxWritesPerWriter && !killed.IsCancellationRequested; i++)
                {
                    // The writer's number keeps keys apart: writer 0 at step 7 writes w0-0007, and
                    // no other writer can produce that key.
                    var key = $"w{writer}-{i:0000}";
                    if (!await Acknowledged(node.Child("added").Child(key).SetValueAsync(Subtree(i))))
                        return;
                    // Must come after the acknowledgement. Recorded earlier, a write lost in the
                    // kill would be reported as missing although the server never confirmed it.
                    added.Add(key);
                }
            }

            async Task ReplaceOneSubtree()
            {
                for (var generation = 0; generation < MaxWritesPerWriter && !killed.IsCancellationRequested; generation++)
                {
                    if (!await Acknowledged(node.Child("replaced").SetValueAsync(Subtree(generation))))
                        return;
                    Interlocked.Exchange(ref lastReplaced, generation);
                }
            }

            // ToList starts the writers once and keeps their tasks. Left as a lazy query, each
            // later enumeration would start the adding writers again.
            var writers = Enumerable.Range(0, WritersAddingNodes).Select(AddNodes).Append(ReplaceOneSubtree()).ToList();
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Ends at 150 acknowledged additions, after 60 seconds, or when the writers have all
            // stopped by themselves; the assertion after the block tells success from the other
            // two.
            while (added.Count < AcknowledgedBeforeKill && DateTime.UtcNow < deadline && writers.Any(w => !w.IsCompleted))
                await Task.Delay(5);
            // The kill comes before the cancellation, so that it hits writers still at work.
            // Cancelling then stops a loop that is between two writes.
            server.Kill();
            killed.Cancel();
            await Task.WhenAll(writers);
        }

        Assert.True(added.Count >= AcknowledgedBeforeKill, $"only {added.Count} writes were acknowledged before the kill");
        using (var restarted = await ServerProcess.StartAsync(args))
        {
            // Uses the folder of the first client, so its remembered session gives access to the
            // user's node without a new sign-in.
            using var client = TestSettings.RemoteClient(restarted.Address, folder.Path);
            var snapshot = await client.DefaultDatabase.Reference("users").Child(userId).GetValueAsync();

            var present = snapshot.Child("added").Children.ToDictionary(c => c.Key!);
            Assert.All(added, key => Assert.True(present.ContainsKey(key), $"acknowledged write {key} is missing"));
            // Checks all nodes found, including those written but never acknowledged: these may be
            // absent, but not incomplete.
            Assert.All(present.Values, AssertWhole);
            var replaced = snapshot.Child("replaced");
            Assert.True(replaced.Exists || lastReplaced < 0, $"generation {lastReplaced} was acknowledged, yet nothing is there");
            if (replaced.Exists)
            {
                AssertWhole(replaced);
                // A later generation is allowed, since its write may have landed without an
                // answer. With 41 acknowledged, 41 or 42 passes and 40 fails.
                Assert.True(long.Parse(replaced.Child("generation").Text!) >= lastReplaced, "an older generation came back");
            }
        }
    }

    /// <summary>One write: a generation number and items that all carry it.</summary>
    private static JsonObject Subtree(long generation)
    {
        var items = new JsonObject();
        for (var i = 0; i < ItemsPerSubtree; i++)
            items[i.ToString("00")] = generation;
        return new JsonObject { ["generation"] = generation, ["items"] = items };
    }

    /// <summary>
    /// Expects eight items with the same text as the generation. A subtree with generation 6 and
    /// one item still at 5 fails, as does one with an item missing.
    /// </summary>
    private static void AssertWhole(Spudkin.Cloud.Tree.TreeSnapshot subtree)
    {
        var generation = subtree.Child("generation").Text;
        Assert.NotNull(generation);
        Assert.Equal(ItemsPerSubtree, subtree.Child("items").ChildrenCount);
        Assert.All(subtree.Child("items").Children, item => Assert.Equal(generation, item.Text));
    }

    /// <summary>
    /// Turns a CloudException into false so that a writer can stop quietly; other exceptions pass
    /// through and fail the test at Task.WhenAll.
    /// </summary>
    private static async Task<bool> Acknowledged(Task write)
    {
        try
        {
            await write;
            return true;
        }
        catch (CloudException)
        {
            // Refused or cut off by the kill: not acknowledged, so it may or may not have landed.
            return false;
        }
    }
}
