using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests;

/// <summary>Starts a headless game whose scenes are built by the test itself.</summary>
static class TestScenes
{
    public static HeadlessHost Host(Action<Game> build, HeadlessOptions? options = null) =>
        Host(new Dictionary<string, Action<Game>> { ["main"] = build }, "main", options);

    public static HeadlessHost Host(Dictionary<string, Action<Game>> scenes, string first, HeadlessOptions? options = null) =>
        new(game =>
        {
            foreach (var (name, build) in scenes) game.Scenes.Register(name, build);
            game.LoadScene(first);
        }, options);

    /// <summary>
    /// A text field named "field" with its "text" label and "placeholder", and an image "elsewhere" to tap away.
    /// </summary>
    public static HeadlessHost FieldHost(Action<InputField> configure) => Host(game =>
    {
        var o = game.CreateObject("field");
        o.Rect.Place(System.Numerics.Vector2.Zero, new(360, 640), new(500, 80));
        o.Add<Image>();
        var label = game.CreateObject("text", o).Add<Label>();
        var placeholder = game.CreateObject("placeholder", o);
        var field = o.Add<InputField>();
        field.TextLabel = label;
        field.Placeholder = placeholder;
        configure(field);
        game.CreateObject("elsewhere").Rect.Place(System.Numerics.Vector2.Zero, new(100, 100), new(50, 50));
        game.Find("elsewhere")!.Add<Image>();
    });

    /// <summary>A button with a picture-less image so that it takes hits, at a canvas position.</summary>
    public static Button AddButton(Game game, string name, float x, float y, SceneObject? parent = null)
    {
        var o = game.CreateObject(name, parent);
        o.Rect.Place(System.Numerics.Vector2.Zero, new(x, y), new(100, 50));
        o.Add<Image>();
        return o.Add<Button>();
    }
}

/// <summary>A behaviour that writes every life-cycle step it receives into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "";

    protected internal override void OnCreate() => Journal.Add($"{Tag}:create");
    protected internal override void OnSceneStart() => Journal.Add($"{Tag}:start");
    protected internal override void OnFrame() => Journal.Add($"{Tag}:frame");
    protected internal override void OnPause(bool paused) => Journal.Add($"{Tag}:pause={paused}");
    protected internal override void OnQuit() => Journal.Add($"{Tag}:quit");
    protected internal override void OnDestroyed() => Journal.Add($"{Tag}:destroyed");
}
