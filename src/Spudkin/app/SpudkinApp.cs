using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.app;

/// <summary>
/// The one entry point of the app, used alike by the desktop window, the test fixtures, the benchmarks and the
/// screenshot tool.
/// </summary>
public static class SpudkinApp
{
    public const string StartScene = SceneNames.Start;
    public const string HomeScene = SceneNames.Home;

    /// <summary>The app as the user launches it: the start scene, which routes on to the home.</summary>
    public static void Launch(Game game) => Launch(game, new LaunchOptions());

    /// <summary>Begins the run, registers the scenes, runs the options' step and opens their first scene.</summary>
    public static void Launch(Game game, LaunchOptions options)
    {
        AppRun.Begin(game);
        foreach (var (name, build) in SceneCatalog.All) game.Scenes.Register(name, build);
        options.BeforeFirstScene?.Invoke(game);
        if (options.FirstScene is { } first) game.LoadScene(first);
    }
}

/// <summary>Where a launch for a test, a benchmark or a screenshot differs from the user's.</summary>
public sealed record LaunchOptions
{
    /// <summary>The scene opened first; with null none is, and the caller enters one itself.</summary>
    public string? FirstScene { get; init; } = SpudkinApp.StartScene;

    /// <summary>
    /// Runs after the run has begun and the scenes are registered, before the first scene opens: the state to start
    /// from, or stand-in scenes registered under the app's scene names.
    /// </summary>
    public Action<Game>? BeforeFirstScene { get; init; }
}
