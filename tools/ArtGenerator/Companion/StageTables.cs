namespace Spudkin.ArtGenerator.Companion;

/// <summary>
/// What the generator draws per type beyond the app's frame tables (<see cref="Spudkin.presentation.CompanionFrames"/>).
/// </summary>
static class StageTables
{
    /// <summary>Farewell pictures per type: one per farewell line plus the photo.</summary>
    public static readonly int[] FarewellCount = [6, 6, 6, 6, 6, 5, 5];
}
