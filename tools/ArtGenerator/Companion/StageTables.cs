namespace Spudkin.ArtGenerator.Companion;

/// <summary>
/// The frame counts the app's animation tables expect of each type's folders: where each stage change starts
/// in the stage-change folder (last entry = frame count), and the standing and walking parts of the walk-out.
/// </summary>
static class StageTables
{
    public static readonly int[][] AnimCuts =
    [
        [0, 4, 7, 17, 20, 23, 30],
        [0, 3, 8, 12, 15, 22, 28],
        [0, 3, 7, 10, 18, 23, 32],
        [0, 3, 11, 21, 24, 31, 36],
        [0, 3, 6, 14, 21, 28, 37],
        [0, 3, 8, 11, 14, 23, 31],
        [0, 3, 6, 9, 12, 15, 20],
    ];

    public static readonly (int Stand, int End)[] WalkOutCuts = [(3, 7), (3, 8), (5, 10), (2, 7), (5, 10), (3, 8), (8, 13)];

    /// <summary>Farewell pictures per type: one per farewell line plus the photo.</summary>
    public static readonly int[] FarewellCount = [6, 6, 6, 6, 6, 5, 5];
}
