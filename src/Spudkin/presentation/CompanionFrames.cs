namespace Spudkin.presentation;

/// <summary>
/// The frame tables of the companion's pictures, per type in type order. The app plays its animations by them and
/// the art generator draws the picture folders to match them, so both read this one copy.
/// </summary>
public static class CompanionFrames
{
    /// <summary>The folder of each type's pictures, inside every picture folder of the companion.</summary>
    public static readonly string[] TypeFolders = ["0_dae", "1_doo", "2_egg", "3_pig", "4_purple", "5_russet", "6_sumi"];

    /// <summary>Where each of the six stage changes starts in the stage-change folder; the last entry is the frame count.</summary>
    public static readonly int[][] StageChangeCuts =
    [
        [0, 4, 7, 17, 20, 23, 30],
        [0, 3, 8, 12, 15, 22, 28],
        [0, 3, 7, 10, 18, 23, 32],
        [0, 3, 11, 21, 24, 31, 36],
        [0, 3, 6, 14, 21, 28, 37],
        [0, 3, 8, 11, 14, 23, 31],
        [0, 3, 6, 9, 12, 15, 20],
    ];

    /// <summary>The wait code of every stage-change frame.</summary>
    public static readonly int[][] StageChangeWaits =
    [
        [1, 1, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
        [1, 1, 1, 1, 1, 1, 1, 3, 1, 1, 1, 1, 1, 3, 1, 2, 2, 2, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1],
        Repeat(1, 32),
        [.. Repeat(2, 22), 4, .. Repeat(2, 9), 3, 3, 2, 2],
        [1, 1, 1, 5, 1, 1, 1, 1, 2, 1, 2, 1, 1, 1, 1, 1, 1, 1, 5, .. Repeat(1, 18)],
        [2, 2, 2, 5, 1, 1, 4, 1, 2, 2, 2, 2, 2, 2, .. Repeat(1, 17)],
        Repeat(1, 20),
    ];

    /// <summary>The walk to the farm: the end of the standing part and the end of the walking cycle.</summary>
    public static readonly int[][] WalkOutCuts = [[3, 7], [3, 8], [5, 10], [2, 7], [5, 10], [3, 8], [8, 13]];

    static int[] Repeat(int value, int count) => Enumerable.Repeat(value, count).ToArray();
}
