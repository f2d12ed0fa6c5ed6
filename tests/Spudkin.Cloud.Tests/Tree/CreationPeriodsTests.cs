/*
 * Pins the mapping from a creation timestamp to one of seven numbered periods, with both sides of
 * three boundaries, and checks that the default settings pick their dated instance by the same
 * period.
 */
namespace Spudkin.Cloud.Tests.Tree;

public sealed class CreationPeriodsTests
{
    [Theory]
    [InlineData(0UL, 1)]
    [InlineData(1642291198999UL, 1)]
    [InlineData(1642291199000UL, 2)]
    [InlineData(1643846398999UL, 2)]
    [InlineData(1643846399000UL, 3)]
    [InlineData(1644537599000UL, 4)]
    [InlineData(1645142399000UL, 5)]
    [InlineData(1645747199000UL, 6)]
    [InlineData(1646179198999UL, 6)]
    [InlineData(1646179199000UL, 7)]
    [InlineData(ulong.MaxValue, 7)]
    public void EachBoundaryBelongsToTheLaterPeriod(ulong creationTimestamp, int period)
    {
        Assert.Equal(period, CreationPeriods.PeriodOf(creationTimestamp));
        // Periods count from 1 and the array from 0, so period 7 must give DatedInstances[6].
        Assert.Equal(new CloudSettings().DatedInstances[period - 1], new CloudSettings().DatedInstanceFor(creationTimestamp));
    }
}
