using Spudkin.Engine;

namespace Spudkin.app;

/// <summary>The scenes of the app by name, each with the builder that lays out its tree.</summary>
static class SceneCatalog
{
    public static IReadOnlyList<(string Name, Action<Game> Build)> All { get; } =
    [
        (SpudkinApp.StartScene, StartScene.Build),
        (SpudkinApp.HomeScene, HomeScene.Build),
    ];
}
