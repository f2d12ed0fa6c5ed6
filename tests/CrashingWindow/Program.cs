using Spudkin.Desktop;
using Spudkin.Engine;

// CrashingWindow <private folder> [saving-fails-too | at-scene-start]: opens the real window on a scene whose one
// behaviour saves on quit (or fails to), throws from the third frame's drawing (or from the scene's start step, in
// a frame before the window has drawn any: it opens a scene whose build throws), prints the apology and exits with
// the host's code.
bool savingFails = args is [_, "saving-fails-too"];
bool failsAtStart = args is [_, "at-scene-start"];
using var host = new DesktopHost(game =>
{
    game.Scenes.Register("home", g =>
    {
        var saver = g.CreateObject("saver").Add<SavesOnQuit>();
        saver.Fails = savingFails;
        saver.FailsAtStart = failsAtStart;
    });
    game.Scenes.Register("broken", _ => throw new InvalidOperationException("opening went wrong"));
    game.LoadScene("home");
}, new DesktopHostOptions
{
    PrivateRoot = args[0],
    DrawEveryFrame = true,
    Apologize = text => Console.WriteLine("apology: " + text.ReplaceLineEndings(" ")),
    AfterDraw = (_, frame) =>
    {
        if (frame == 3) throw new InvalidOperationException("drawing went wrong");
    },
});
host.Run();
return host.ExitCode;

/// <summary>Stands in for the app's save on quit.</summary>
sealed class SavesOnQuit : Behaviour
{
    public bool Fails;
    public bool FailsAtStart;

    protected override void OnCreate() => Object.SurviveSceneLoads();

    protected override void OnSceneStart()
    {
        if (FailsAtStart) Game.LoadScene("broken");
    }

    protected override void OnQuit()
    {
        if (Fails) throw new IOException("the disk went away");
        Game.Services.PrivateData.WriteAllText("userInfo.json", "saved on quit");
    }
}
