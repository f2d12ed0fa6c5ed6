namespace Spudkin.Cloud;

/// <summary>
/// Picks the dated user-data instance (1 to 7) from an account's creation time. Each boundary is the last second
/// (23:59:59 UTC) of a day and belongs to the later period.
/// </summary>
public static class CreationPeriods
{
    private static readonly ulong[] Boundaries =
    [
        1642291199000, // 2022-01-15 23:59:59 UTC
        1643846399000, // 2022-02-02
        1644537599000, // 2022-02-10
        1645142399000, // 2022-02-17
        1645747199000, // 2022-02-24
        1646179199000, // 2022-03-01
    ];

    public const int Count = 7;

    /// <summary>The creation period, 1 to 7, of an account created at <paramref name="creationTimestamp"/> ms.</summary>
    public static int PeriodOf(ulong creationTimestamp)
    {
        var period = 1;
        foreach (var boundary in Boundaries)
        {
            if (creationTimestamp < boundary)
                break;
            period++;
        }
        return period;
    }
}
