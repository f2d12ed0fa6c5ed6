using System.Numerics;
using Spudkin.app;
using Spudkin.Engine;
using Spudkin.Engine.Hosting;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.onboarding;
using Spudkin.presentation;
using Spudkin.state;

namespace Spudkin.Tests;

/// <summary>
/// Runs the app headless on small stand-in scenes named "start" and "home", beginning each run the way the app
/// does: fresh static holders and the save-on-pause object.
/// </summary>
static class TestApp
{
    public static HeadlessOptions Options(string systemLanguage = "en", string? privateRoot = null, string? dataRoot = null) =>
        new() { SystemLanguage = systemLanguage, PrivateRoot = privateRoot, DataRoot = dataRoot };

    public static HeadlessHost Launch(HeadlessOptions? options = null, Action<Game>? start = null, Action<Game>? home = null,
        string first = SpudkinApp.StartScene) =>
        new(game => SpudkinApp.Launch(game, new LaunchOptions
        {
            FirstScene = first,
            BeforeFirstScene = g =>
            {
                g.Scenes.Register(SpudkinApp.StartScene, start ?? StartScene);
                g.Scenes.Register(SpudkinApp.HomeScene, home ?? HomeScene);
            },
        }), options ?? Options());

    /// <summary>The start controller, its error line and a text store, in that order.</summary>
    public static void StartScene(Game game)
    {
        var start = game.CreateObject("startManager").Add<startManager>();
        (start.errorMsg, start.errorMsg_txt) = MessagePanel(game, "loading", "errorMsg", "errorMsg_txt");
        game.CreateObject("localizeManager").Add<localizeManager>();
    }

    /// <summary>The home controller with its error popup, and the companion widget with its two bubbles.</summary>
    public static void HomeScene(Game game)
    {
        game.CreateObject("homeManager").Add<homeManager>();
        MessagePanel(game, "errorsUI", "errorMsg", "errorMsg_txt");
        Companion(game);
    }

    public static spudkin_lines Companion(Game game)
    {
        var companion = game.CreateObject("spudkinSelf");
        var up = companion.CreateChild("btn_bubbleUp");
        up.Rect.Place(Vector2.Zero, new(0, 300), new(400, 120));
        up.Add<Image>();
        up.CreateChild("text_up").Add<Label>();
        companion.CreateChild("bubble_down").CreateChild("text_down").Add<Label>();
        var lines = companion.Add<spudkin_lines>();
        up.Add<Button>().OnClick.AddListener(lines.rotateUpperLines);
        return lines;
    }

    static (SceneObject Popup, Label Text) MessagePanel(Game game, string group, string panel, string label)
    {
        var popup = game.CreateObject(group).CreateChild(panel);
        var text = popup.CreateChild(label).Add<Label>();
        popup.SetActive(false);
        return (popup, text);
    }

    /// <summary>Waits for the save being written in the background, as a pause would, and raises its notice.</summary>
    public static void FinishSaving() => SingleInstance<SaveFileWriter>.Existing?.Finish();

    /// <summary>A companion adopted on <paramref name="key"/> made the current one in the live state.</summary>
    public static SpudkinInfoJson Adopt(string key, int type, string name = "Momo", string goal = "walk")
    {
        var record = new SpudkinInfoJson(name, goal, type, key);
        JsonDef.allSpudkinNames.Add(key);
        JsonDef.allSpudkinInfo.Add(record);
        JsonDef.current = key;
        gameManager.currentSpudkin = record;
        return record;
    }
}
