using Spudkin.Engine;
using Spudkin.home;
using Spudkin.sound;
using Spudkin.themes;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

/// <summary>
/// Lays out the home scene: the companion's room with its speech bubbles, date note and diary; the jar, the
/// failure panel, the farm, the ending and the album; the info, settings, theme and event panels; the tutorial
/// and the message popups. The controllers bind these widgets by name when they are created.
/// </summary>
public static partial class HomeScene
{
    public static void Build(Game game)
    {
        // The controller comes first so that it is created before the behaviours that reach it.
        game.CreateObject(nameof(homeManager)).Add<homeManager>();
        game.CreateObject(nameof(ThemeManager)).Add<ThemeManager>();

        var root = game.CreateObject("home");
        root.Rect.Stretch();
        BuildRoom(root);
        BuildHome(Layer(root, "homeUI"));
        BuildJar(root);
        BuildFailure(root);
        BuildFarm(root);
        BuildAlbum(root);
        BuildEnding(root);
        BuildInfo(root);
        BuildSettings(root);
        BuildThemeBoard(root);
        BuildRenamePanel(root);
        BuildTrial(root);
        BuildMessages(root);
        BuildTutorial(root);

        BuildPopups(game);
        BuildTemplates(game);

        var sound = game.CreateObject(nameof(settingManager));
        sound.Add<AudioSource>().Loop = true;
        sound.Add<settingManager>();
    }
}
