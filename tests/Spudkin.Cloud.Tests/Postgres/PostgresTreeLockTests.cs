/*
 * Pauses one write while it holds its locks and watches whether a second write gets through. The
 * WhileLocked hook signals that the first write is locked, then blocks it until the test sets the
 * release event. Meanwhile the second write must either finish or show up in PostgreSQL as waiting
 * for a lock. After the release both must end, and the second value must be readable.
 */
using System.Text.Json.Nodes;
using Npgsql;
using Spudkin.Cloud.Server;
using Spudkin.Cloud.Tests.Support;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Postgres;

/// <summary>A write holds only its user's subtree: other users' writes go on, writes of that subtree or above it wait.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresTreeLockTests(PostgresCluster cluster)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// With users/a held, a sibling user and another root go on, while a path below it and its
    /// parent must wait.
    /// </summary>
    [PostgresTheory]
    [InlineData("users/b/current", false)]
    [InlineData("userNicks/a", false)]
    [InlineData("users/a/diary/01", true)]
    [InlineData("users", true)]
    public async Task AWriteWaitsOnlyForWritesOfTheSameSubtreeOrAboveIt(string other, bool waits)
    {
        var connectionString = cluster.NewDatabase();
        using var store = new PostgresCloudStore(connectionString);
        var held = TreePath.Parse("users/a");
        store.Tree.Write("default", held, JsonNode.Parse("""{"current":"none"}"""));
        using var locked = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Set after the preparing write, which would otherwise block here too. The second write
        // also reaches the hook, but its path differs and it returns at once.
        store.Tree.WhileLocked = (_, path) =>
        {
            if (!path.Equals(held))
                return;
            locked.Set();
            release.Wait(Patience);
        };

        var first = Task.Run(() => store.Tree.Write("default", held, JsonNode.Parse("""{"current":"2024-03-01"}""")));
        Assert.True(locked.Wait(Patience), "the first write never took its locks");
        var second = Task.Run(() => store.Tree.Write("default", TreePath.Parse(other), JsonValue.Create("x")));
        if (waits)
        {
            await WaitForABlockedLockAsync(connectionString);
            Assert.False(second.IsCompleted);
        }
        else
        {
            // Finishing here, before the release, is the proof that the first write did not hold
            // this one up.
            await second.WaitAsync(Patience);
        }
        release.Set();
        await Task.WhenAll(first, second).WaitAsync(Patience);

        // Also shows the order for users/a/diary/01: had the held write landed last, its
        // replacement of users/a would have removed the x.
        Assert.Equal("x", store.Tree.Read("default", TreePath.Parse(other))!.ToJson().GetValue<string>());
    }

    /// <summary>Returns once some session of the database waits for a lock that another one holds.</summary>
    private static async Task WaitForABlockedLockAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // When the time is up, the token cancels the query or the delay, and the exception fails
        // the test instead of polling forever.
        using var deadline = new CancellationTokenSource(Patience);
        while (true)
        {
            await using var command = new NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'",
                connection);
            if ((long)(await command.ExecuteScalarAsync(deadline.Token))! > 0)
                return;
            await Task.Delay(10, deadline.Token);
        }
    }
}
