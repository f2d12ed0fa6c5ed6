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

    /// <summary>Refuses a prepared value that holds too much.</summary>
    internal void Check(PreparedWrite value)
    {
        if (value.Leaves > MaxLeaves)
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The value holds {value.Leaves} leaves; one write may hold at most {MaxLeaves}.");
        if (value.Depth > MaxDepth)
            throw new CloudException(CloudErrorCode.InvalidData,
                $"The value reaches {value.Depth} levels below the root; at most {MaxDepth} are allowed.");
    }
}
