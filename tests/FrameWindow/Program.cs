using System.Collections;
using System.Globalization;
using System.Numerics;
using Spudkin.Desktop;
using Spudkin.Engine;

// Opens a list in a scroll view, leaves it alone, then moves an item on 30 frames, and a while later opens a second
// scene; prints how many widgets the first frame drew, the game time of every frame drawn because the scene changed,
// and how many frames showed the second scene (loaded twice under its name) before and after its start steps ran. The window is closed from
// outside, as a signal would, half a second after the second scene was first drawn.
if (args is [var root, "opens-in-first-frame"])
{
    OpenInFirstFrame(root);
    return;
}
if (args is [var stillRoot, "still-on-screen"])
{
    StillOnScreen(stillRoot);
    return;
}
var drawnAt = new List<double>();
int firstWidgets = -1;
int unstartedDraws = 0, startedDraws = 0;
// The window closes a moment after the second scene has been drawn, however slowly a busy machine got there; the
// minute is only a backstop.
Timer? closing = null;
using var host = new DesktopHost(game =>
{
    game.Scenes.Register("list", BuildList);
    game.Scenes.Register("next", next => next.CreateObject("starter").Add<Starter>());
    game.LoadScene("list");
}, new DesktopHostOptions
{
    PrivateRoot = args[0],
    // The other windows launch while the window opens; this one keeps the launch once it is open in use.
    LaunchOnceWindowIsOpen = true,
    AfterDraw = (h, frame) =>
    {
        if (frame == 1) firstWidgets = h.WidgetsDrawn;
        // Other windows on the same display expose this one now and then; those redraws are not the scene's.
        if (h.DrawnForTheWindowOnly) return;
        drawnAt.Add(h.Engine.Time.Now);
        if (h.Engine.ActiveSceneName != "next") return;
        bool started = h.Engine.Find("starter")!.Require<Starter>().Started;
        _ = started ? startedDraws++ : unstartedDraws++;
        if (Starter.Loads == 2 && started) closing?.Change(TimeSpan.FromSeconds(0.5), Timeout.InfiniteTimeSpan);
    },
});
closing = new Timer(_ => host.RequestExit(), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
host.Run();
closing.Dispose();
Console.WriteLine($"first frame widgets: {firstWidgets}");
Console.WriteLine($"second scene drawn before its start: {unstartedDraws}, after: {startedDraws}");
Console.WriteLine("drawn at: " + string.Join(' ', drawnAt.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));

// With "opens-in-first-frame": a scene whose start step, in the window's first frame, opens another that changes
// nothing after; prints whether that one was drawn started (not only for a window event) before the window closed.
static void OpenInFirstFrame(string privateRoot)
{
    bool drawn = false;
    using var host = new DesktopHost(game =>
    {
        game.Scenes.Register("opener", g => g.CreateObject("opener").Add<Opener>());
        game.Scenes.Register("still", g => g.CreateObject("still").Add<Image>().Color = Color.FromHex("#FFF4DC"));
        game.LoadScene("opener");
    }, new DesktopHostOptions
    {
        PrivateRoot = privateRoot,
        AfterDraw = (h, _) =>
        {
            if (h.DrawnForTheWindowOnly || h.Engine.ActiveSceneName != "still") return;
            drawn = true;
            h.Quit();
        },
    });
    // The scene comes up at once or never: it changes nothing that would draw it later.
    using var closing = new Timer(_ => host.RequestExit(), null, TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);
    host.Run();
    Console.WriteLine($"opened in the first frame, drawn started: {drawn}");
}

// With "still-on-screen": a scene that never changes, its upper half red and its lower half blue, left alone; a
// moment later prints the colours the display shows a quarter and three quarters down the window. The first frame
// of a window can land in a buffer of the window's old size, so the frames that follow a window's opening must be
// drawn even though nothing changed.
static void StillOnScreen(string privateRoot)
{
    Microsoft.Xna.Framework.Rectangle? bounds = null;
    using var host = new DesktopHost(game =>
    {
        game.Scenes.Register("halves", g =>
        {
            var upper = g.CreateObject("upper");
            upper.Rect.Place(new(0.5f, 1), Vector2.Zero, new(Canvas.Width, Canvas.Height / 2), new(0.5f, 1));
            upper.Add<Image>().Color = Color.FromHex("#FF0000");
            var lower = g.CreateObject("lower");
            lower.Rect.Place(new(0.5f, 0), Vector2.Zero, new(Canvas.Width, Canvas.Height / 2), new(0.5f, 0));
            lower.Add<Image>().Color = Color.FromHex("#0000FF");
        });
        game.LoadScene("halves");
    }, new DesktopHostOptions { PrivateRoot = privateRoot, AfterDraw = (h, _) => bounds = h.Window.ClientBounds });
    using var grab = new Timer(_ =>
    {
        if (bounds is { } at)
            Console.WriteLine($"on screen: {ColourAt(at.X + at.Width / 2, at.Y + at.Height / 4)} above, {ColourAt(at.X + at.Width / 2, at.Y + at.Height * 3 / 4)} below");
        host.RequestExit();
    }, null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);
    host.Run();
}

static string ColourAt(int x, int y)
{
    var grab = new System.Diagnostics.ProcessStartInfo("import") { RedirectStandardOutput = true };
    foreach (var a in new[] { "-window", "root", "-crop", $"1x1+{x}+{y}", "-depth", "8", "rgb:-" }) grab.ArgumentList.Add(a);
    using var import = System.Diagnostics.Process.Start(grab)!;
    using var shown = new MemoryStream();
    import.StandardOutput.BaseStream.CopyTo(shown);
    import.WaitForExit();
    var rgb = shown.ToArray();
    return rgb.Length == 3 ? $"#{rgb[0]:X2}{rgb[1]:X2}{rgb[2]:X2}" : $"{rgb.Length} bytes";
}

/// <summary>
/// A background and a scroll view 300 tall over 40 items 100 tall, 110 apart: items 0 to 2 lie in view, and item 1
/// is hidden. After a pause a routine moves item 0 on 30 frames.
/// </summary>
static void BuildList(Game game)
{
    const int Items = 40;
    var background = game.CreateObject("background");
    background.Rect.Stretch();
    background.Add<Image>().Color = Color.FromHex("#FFF4DC");
    var scroll = game.CreateObject("scroll", background);
    scroll.Rect.Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 300));
    var viewport = game.CreateObject("viewport", scroll);
    viewport.Rect.Stretch();
    var content = game.CreateObject("content", viewport);
    content.Rect.Place(new(0.5f, 1), Vector2.Zero, new(400, Items * 110), new(0.5f, 1));
    var view = scroll.Add<ScrollView>();
    view.Viewport = viewport;
    view.Content = content;
    for (int i = 0; i < Items; i++)
    {
        var item = game.CreateObject($"item{i}", content);
        item.Rect.Place(new(0.5f, 1), new(0, -110 * i), new(380, 100), new(0.5f, 1));
        item.Add<Image>().Color = Color.FromHex("#F2A541");
        if (i == 1) item.SetActive(false);
    }
    game.CreateObject("mover").Add<Mover>().Target = content.Children[0];
}

sealed class Mover : Behaviour
{
    public SceneObject Target = null!;

    protected override void OnSceneStart() => StartRoutine(Move());

    IEnumerator Move()
    {
        yield return new WaitForSeconds(1.5f);
        for (int i = 0; i < 30; i++)
        {
            Target.Rect.AnchoredPosition += new Vector2(1, 0);
            yield return null;
        }
        yield return new WaitForSeconds(1.2f);
        Game.LoadScene("next");
    }
}

/// <summary>Opens the scene "still" from its start step.</summary>
sealed class Opener : Behaviour
{
    protected override void OnSceneStart() => Game.LoadScene("still");
}

/// <summary>Marks its scene started; the first copy loads its scene again under the same name a moment later.</summary>
sealed class Starter : Behaviour
{
    public static int Loads { get; private set; }

    public bool Started { get; private set; }

    protected override void OnSceneStart()
    {
        Started = true;
        if (++Loads == 1) StartRoutine(LoadAgain());
    }

    IEnumerator LoadAgain()
    {
        yield return new WaitForSeconds(0.2f);
        Game.LoadScene("next");
    }
}
