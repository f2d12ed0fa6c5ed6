using Spudkin.Desktop;
using Spudkin.Engine;

// CrashingWindow <private folder> [saving-fails-too]: opens the real window on a scene whose one behaviour saves
// on quit (or fails to), throws from the third frame's drawing, prints the apology and exits with the host's code.
bool savingFails = args is [_, "saving-fails-too"];
using var host = new DesktopHost(game =>
{
    game.Scenes.Register("home", g => g.CreateObject("saver").Add<SavesOnQuit>().Fails = savingFails);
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

    protected override void OnQuit()
    {
        if (Fails) throw new IOException("the disk went away");
        Game.Services.PrivateData.WriteAllText("userInfo.json", "saved on quit");
    }
}
