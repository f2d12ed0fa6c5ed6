using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.app;

/// <summary>The one entry point of the app, used alike by the desktop window and the headless test host.</summary>
public static class SpudkinApp
{
    public const string StartScene = SceneNames.Start;
    public const string HomeScene = SceneNames.Home;

    public static void Launch(Game game)
    {
        AppRun.Begin(game);
        foreach (var (name, build) in SceneCatalog.All) game.Scenes.Register(name, build);
        game.LoadScene(StartScene);
    }
}
