/*
 * Fixes the order of sibling keys: integers that fit 32 bits come first, by value, and other keys
 * follow as text. Hence "2" precedes "10", while "2147483648" is already text and follows
 * 2147483647.
 */
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Tree;

public sealed class TreeKeyComparerTests
{
    [Theory]
    [InlineData("1", "2")]
    [InlineData("2", "10")]
    [InlineData("09", "10")]
    [InlineData("99", "100")]
    [InlineData("-5", "3")]
    [InlineData("01", "1")]
    [InlineData("2147483647", "2147483648")]
    [InlineData("2147483648", "a")]
    [InlineData("1", "a")]
    [InlineData("0", "-")]
    [InlineData("2", "1a")]
    [InlineData("A", "a")]
    [InlineData("a", "b")]
    [InlineData("2024-01-31", "2024-02-01")]
    [InlineData("가", "나")]
    public void TheFirstKeySortsBeforeTheSecond(string first, string second)
    {
        Assert.True(TreeKeyComparer.Instance.Compare(first, second) < 0, $"{first} < {second}");
        // The reverse is checked too, because sorting needs both directions to agree.
        Assert.True(TreeKeyComparer.Instance.Compare(second, first) > 0, $"{second} > {first}");
    }

    [Fact]
    public void EqualKeysCompareEqual()
    {
        // "01" and "1" have one value yet differ, so only identical keys may give 0.
        Assert.Equal(0, TreeKeyComparer.Instance.Compare("07", "07"));
        Assert.Equal(0, TreeKeyComparer.Instance.Compare("text", "text"));
    }
}
