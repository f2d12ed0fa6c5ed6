/*
 * Tests writes through the tree service of a fixture limited to 1,000 leaves and 6 levels. The
 * store's WhileStaged callback, which runs in the middle of a write, is the lever for two tests:
 * one blocks in it to hold a large write open, the other throws from it to make a write fail. The
 * remaining tests try values on both sides of the limits, and limits that are refused when the
 * services are built.
 */
using System.Text.Json.Nodes;
using Spudkin.Cloud.Tests.Accounts;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Storage;

/// <summary>One user's large write must not hold up another's small one, and one write may hold only so much.</summary>
public sealed class TreeWriteTests : IDisposable
{
    /// <summary>
    /// Bounds each wait, so that a stuck write fails the test instead of hanging it. A passing run
    /// does not wait this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ServicesFixture _fixture = new(treeLimits: new TreeWriteLimits { MaxLeaves = 1_000, MaxDepth = 6 });

    private TreeService Tree => _fixture.Services.Tree;

    [Fact]
    public async Task ASmallWriteCompletesWhileAnotherUsersLargeWriteIsInsideItsTransaction()
    {
        using var staged = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The callback runs for the small write too, so it must let every path but users/large
        // through, or both writes would block.
        _fixture.Store.Tree.WhileStaged = (_, path) =>
        {
            if (path.Segments[1] != "large")
                return;
            // Signals before waiting, so the test starts the small write only once the large one
            // is held open.
            staged.Set();
            release.Wait(Patience);
        };
        var largeValue = new JsonObject(Enumerable.Range(0, 1_000).Select(i => KeyValuePair.Create($"k{i}", (JsonNode?)i)));

        var large = Task.Run(() => Tree.Write(TreePrincipal.User("large"), "default", TreePath.Parse("users/large"), largeValue));
        Assert.True(staged.Wait(Patience), "the large write never reached its staged state");
        var small = Task.Run(() => Tree.Write(TreePrincipal.User("small"), "default", TreePath.Parse("users/small/a"), JsonValue.Create(1)));
        // If the small write is blocked, the delay wins and the assertion below fails.
        var finished = await Task.WhenAny(small, Task.Delay(Patience));

        Assert.Same(small, finished);
        // WhenAny does not throw for a failed task; awaiting it again brings out its exception.
        await small;
        // The large write is still held at this point, so the small one did finish during it.
        Assert.False(large.IsCompleted);
        release.Set();
        await large;
        Assert.Equal(1_000, Tree.Read(TreePrincipal.Admin, "default", TreePath.Parse("users/large"))!.AsObject().Count);
        Assert.Equal(1, Tree.Read(TreePrincipal.Admin, "default", TreePath.Parse("users/small/a"))!.GetValue<long>());
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldValueAndNoStagedRows()
    {
        var path = TreePath.Parse("users/u");
        Tree.Write(TreePrincipal.User("u"), "default", path, JsonNode.Parse("""{"a":1}"""));
        _fixture.Store.Tree.WhileStaged = (_, _) => throw new IOException("disk gone");

        Assert.Throws<IOException>(() => Tree.Write(TreePrincipal.User("u"), "default", path, JsonNode.Parse("""{"b":2}""")));
        // The callback has to be removed, or the next write would throw as well.
        _fixture.Store.Tree.WhileStaged = null;
        // A later write under the same path would bring out rows left from the failed one; "b"
        // must not appear in the result.
        Tree.Write(TreePrincipal.User("u"), "default", TreePath.Parse("users/u/c"), JsonValue.Create(3));

        Assert.Equal("""{"a":1,"c":3}""", Tree.Read(TreePrincipal.Admin, "default", path)!.ToJsonString());
    }

    /// <summary>
    /// Depth counts the path and the value together: users/u/a/b is 4 levels, so {"c":{"d":1}}
    /// reaches 6 and one more object reaches 7. The [..^1] cuts off the closing brace so that empty
    /// members can be added to 1,000 real leaves.
    /// </summary>
    public static TheoryData<string, string, string?> Writes => new()
    {
        // path, value, the refusal's wording (null: accepted)
        { "users/u", Leaves(1_000), null },
        { "users/u", Leaves(1_001), "at most 1000" },
        // Nothing (null, an empty object) is not a leaf; an array's items are.
        { "users/u", Leaves(1_000)[..^1] + ""","n":null,"e":{"f":null}}""", null },
        { "users/u", "[" + string.Join(',', Enumerable.Range(0, 1_001)) + "]", "holds 1001 leaves" },
        { "users/u/a/b", """{"c":{"d":1}}""", null },
        { "users/u/a/b", """{"c":{"d":{"e":1}}}""", "7 levels below the root; at most 6" },
        { "users/u/a/b/c/d/e", "1", "7 levels below the root; at most 6" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void OneWriteHoldsAtMostTheConfiguredLeavesAndDepth(string path, string json, string? refusal)
    {
        void Write() => Tree.Write(TreePrincipal.User("u"), "default", TreePath.Parse(path), JsonNode.Parse(json));

        if (refusal is null)
        {
            // An accepted write only has to return without throwing; its value is not read back.
            Write();
            return;
        }
        var error = Assert.Throws<CloudException>(Write);
        Assert.Equal(CloudErrorCode.InvalidData, error.Code);
        Assert.Contains(refusal, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The exception comes from building the fixture, before any write is tried.
    /// </summary>
    [Theory]
    [InlineData(0, 32)]
    [InlineData(10, 0)]
    [InlineData(10, 33)]
    public void LimitsNoWriteCouldMeetStopTheStart(int maxLeaves, int maxDepth) =>
        Assert.Throws<InvalidOperationException>(() => new ServicesFixture(treeLimits: new TreeWriteLimits { MaxLeaves = maxLeaves, MaxDepth = maxDepth }));

    /// <summary>
    /// Each number is one leaf: a count of 2 gives {"k0":0,"k1":1}.
    /// </summary>
    private static string Leaves(int count) =>
        new JsonObject(Enumerable.Range(0, count).Select(i => KeyValuePair.Create($"k{i}", (JsonNode?)i))).ToJsonString();

    public void Dispose() => _fixture.Dispose();
}
