using Spudkin.Engine;

namespace SceneShots;

/// <summary>
/// One screenshot: how to launch (usually the app's launch, then some state and a scene), what to do at given
/// drawn frames (taps, opening panels), and the frame at which the picture is taken.
/// </summary>
sealed record Scenario(string Name, Action<Game> Launch, int ShotAtFrame = 40)
{
    public IReadOnlyList<(int Frame, Action<Game> Step)> Steps { get; init; } = [];
}
