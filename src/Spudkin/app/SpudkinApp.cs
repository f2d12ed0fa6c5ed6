using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.localization;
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

    static LaunchReadAhead? readAhead;

    /// <summary>
    /// Begins reading on workers what a launch reads first, while the host still opens its window: the text file
    /// and the line tables of the language to load, the save file, and the embedded services' start-up with the
    /// message of the day. The next launch takes them where they run on the same folders, waiting for those not
    /// done; each is checked and its failures are reported there, as that launch's own reads would be.
    /// </summary>
    public static void ReadAhead(EarlyServices services) => readAhead = new LaunchReadAhead(
        TextReadAhead.Start(services.ReadOnlyData, services.Preferences, services.SystemLanguage),
        SaveFileReadAhead.Start(services.PrivateData),
        CloudReadAhead.Start(services.ReadOnlyData, services.PrivateData.Root, services.Clock));

    sealed record LaunchReadAhead(TextReadAhead Texts, SaveFileReadAhead SaveFile, CloudReadAhead Cloud);

    /// <summary>The app as the user launches it: the start scene, which routes on to the home.</summary>
    public static void Launch(Game game) => Launch(game, new LaunchOptions());

    /// <summary>Begins the run, registers the scenes, runs the options' step and opens their first scene.</summary>
    public static void Launch(Game game, LaunchOptions options)
    {
        var ahead = readAhead;
        readAhead = null;
        AppRun.Begin(game);
        // Each holder is set at every launch, to nothing where no reads were begun, so none outlives its run.
        localizeManager.UseReadAhead(ahead?.Texts);
        LocalJson.UseReadAhead(ahead?.SaveFile);
        authManager.UseReadAhead(ahead?.Cloud);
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
