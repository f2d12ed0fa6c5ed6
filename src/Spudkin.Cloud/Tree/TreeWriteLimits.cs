using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Tree;

/// <summary>
/// How much one write may hold, besides its size in bytes: every leaf is a row written in one transaction, so the
/// count bounds how long that transaction takes.
/// </summary>
public sealed record TreeWriteLimits
{
    public int MaxLeaves { get; init; } = 100_000;

    /// <summary>Levels from the root of an instance down to the deepest leaf written; at most <see cref="TreeLimits.MaxDepth"/>.</summary>
    public int MaxDepth { get; init; } = TreeLimits.MaxDepth;

    /// <summary>Fails at start-up on settings no write could meet or the tree could not hold.</summary>
    internal TreeWriteLimits Validated() => MaxLeaves >= 1 && MaxDepth is >= 1 and <= TreeLimits.MaxDepth
        ? this
        : throw new InvalidOperationException(
            $"Tree write limits out of range: MaxLeaves {MaxLeaves} (at least 1), MaxDepth {MaxDepth} (1 to {TreeLimits.MaxDepth}).");

    /// <summary>Refuses a value in tree form, to be written at <paramref name="path"/>, that holds too much.</summary>
    internal void Check(TreePath path, JsonNode? value)
    {
        if (value is null)
            return;
        var leaves = 0;
        var depth = 0;
        Measure(value, path.Segments.Count, ref leaves, ref depth);
        if (leaves > MaxLeaves)
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The value holds {leaves} leaves; one write may hold at most {MaxLeaves}.");
        if (depth > MaxDepth)
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The value reaches {depth} levels below the root; at most {MaxDepth} are allowed.");
    }

    private static void Measure(JsonNode node, int level, ref int leaves, ref int depth)
    {
        if (node is JsonObject branch)
        {
            foreach (var (_, child) in branch)
                Measure(child!, level + 1, ref leaves, ref depth);
            return;
        }
        leaves++;
        depth = Math.Max(depth, level);
    }
}
