using Spudkin.app;
using Spudkin.Desktop;
using Spudkin.Engine;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

// Opens the home of a companion on a level-up day with sleepers in the farm, draws frames back to back with every
// frame drawn in part checked against the whole frame, and goes through the changes a home sees: a stage change,
// the diary opened, its caret blinking, text typed, the farm opened, scrolled with the wheel and closed. Prints, for
// each step, how many frames it drew in part, whole and not at all and in how many pixels the window (grabbed from
// the display once the step is over) differs from the back buffer, then what the check found. With "swap" the frames are
// presented by swapping buffers also where only the area drawn again could be copied to the window.
const string DiaryField = "home/homeUI/spudkinSelf/inputDiary/inputDiary_txt";
const string FarmScroll = "home/farm/farm_scroll";
Routine? stageChange = null;
DesktopHost? host = null;
double caretFrom = 0;
Step[] steps =
[
    new("stage change", _ => stageChange = homeManager.Instance.StartRoutine(homeManager.Instance.anims.playAnim(3)), (_, _) => !stageChange!.IsRunning),
    new("diary opened", _ => homeManager.Instance.fin(), (_, frames) => frames >= 10),
    new("caret blinking", g =>
    {
        g.Find(DiaryField)!.Require<InputField>().Focus();
        caretFrom = g.Time.Now;
    }, (g, _) => g.Time.Now > caretFrom + 1.3),
    new("text typed", g => g.Input.TypeText("감자 ok"), (g, frames) =>
    {
        if (frames < 8) g.Input.TypeText(frames % 2 == 0 ? "밭" : "x");
        return frames >= 12;
    }),
    new("farm opened", g =>
    {
        g.Input.SetFocus(null);
        homeManager.Instance.showFarm();
    }, (_, frames) => frames >= 10),
    new("farm scrolled", g => g.Input.Wheel(Game.CenterOf(g.Find(FarmScroll)!), -1), (g, frames) =>
    {
        if (frames < 10) g.Input.Wheel(Game.CenterOf(g.Find(FarmScroll)!), frames < 6 ? -1 : 1);
        return frames >= 20;
    }),
    new("farm closed", _ => homeManager.Instance.farm_quit(), (_, frames) => frames >= 10),
    // The graphics layer deletes a disposed texture at a swap: the window swaps until it is gone, then copies again.
    new("texture disposed", g => new Microsoft.Xna.Framework.Graphics.Texture2D(host!.GraphicsDevice, 1, 1).Dispose(), (g, frames) =>
    {
        if (frames == 10) Console.WriteLine($"disposals waiting: {Spudkin.Desktop.SubBufferPresenter.DisposalsWaiting(host!.GraphicsDevice)}");
        if (frames == 2) g.Find(DiaryField)!.Require<InputField>().Text = "다 지웠다";
        return frames >= 10;
    }),
];
int current = -1, stepFrames = 0;
var privateRoot = args[0];
using var window = host = new DesktopHost(EnterHome, new DesktopHostOptions
{
    PrivateRoot = privateRoot,
    DrawEveryFrame = true,
    CheckPartialFrames = true,
    SwapBuffers = args.Length > 1 && args[1] == "swap",
    AfterDraw = (h, frame) =>
    {
        if (frame < 10) return;
        if (current >= 0)
        {
            steps[current].Count(h.LastDamage, h.GraphicsDevice.PresentationParameters.Bounds);
            // Once over, and on a frame that changed nothing (the window shows what the back buffer holds).
            if (!steps[current].Done(h.Engine, ++stepFrames) || !h.LastDamage.IsEmpty) return;
            steps[current].OnScreen = DifferenceOnScreen(h);
        }
        if (++current == steps.Length)
        {
            h.Quit();
            return;
        }
        stepFrames = 0;
        steps[current].Begin(h.Engine);
    },
});
window.Run();
foreach (var step in steps)
    Console.WriteLine($"{step.What}: {step.Partial} in part, {step.Whole} whole, {step.Untouched} kept; on screen {step.OnScreen}");
var (checkedFrames, mismatched, first) = window.PartialFrames;
Console.WriteLine($"checked: {checkedFrames}, differing: {mismatched}");
if (first is not null) Console.WriteLine($"first difference: {first}");

/// <summary>How many pixels of the window, as the display shows it, differ from the back buffer (nothing changed for a few frames).</summary>
static string DifferenceOnScreen(DesktopHost h)
{
    var (width, height, pixels) = h.ReadBackBuffer();
    var at = h.Window.ClientBounds;
    var grab = new System.Diagnostics.ProcessStartInfo("import") { RedirectStandardOutput = true };
    foreach (var a in new[] { "-window", "root", "-crop", $"{width}x{height}+{at.X}+{at.Y}", "-depth", "8", "rgb:-" }) grab.ArgumentList.Add(a);
    using var import = System.Diagnostics.Process.Start(grab)!;
    using var shown = new MemoryStream();
    import.StandardOutput.BaseStream.CopyTo(shown);
    import.WaitForExit();
    var rgb = shown.ToArray();
    if (rgb.Length != pixels.Length * 3) return $"grabbed {rgb.Length} bytes";
    int differing = 0;
    for (int i = 0; i < pixels.Length; i++)
        if (rgb[3 * i] != pixels[i].R || rgb[3 * i + 1] != pixels[i].G || rgb[3 * i + 2] != pixels[i].B) differing++;
    return $"{differing} pixels differ";
}

/// <summary>A level-up day of a pig companion, with fifteen sleepers in the farm.</summary>
static void EnterHome(Game game) => SpudkinApp.Launch(game, new LaunchOptions
{
    FirstScene = SpudkinApp.HomeScene,
    BeforeFirstScene = g =>
    {
        _ = localizeManager.Instance;
        var today = DateOnly.FromDateTime(g.Services.Clock.GetLocalNow().DateTime);
        // Keys are the adoption days; a record holds the day of its last entry. The companion first, on its day 7.
        (string Name, int Type, int Adopted, int Entries, bool Sleeps)[] companions =
            [("Check 감자", 3, 6, 6, false), .. Enumerable.Range(0, 15).Select(i => ($"sleeper {i}", i % 7, 40 + i, 3, true))];
        foreach (var (name, type, adopted, entries, sleeps) in companions)
        {
            var key = CompanionDate.ToKey(today.AddDays(-adopted));
            var record = new SpudkinInfoJson(name, "goal", type, CompanionDate.ToKey(today.AddDays(entries - 1 - adopted)));
            record.diary.AddRange(Enumerable.Range(1, entries).Select(d => $"day {d}"));
            JsonDef.allSpudkinNames.Add(key);
            JsonDef.allSpudkinInfo.Add(record);
            if (sleeps) JsonDef.inFarm.Add(key);
        }
        JsonDef.current = JsonDef.allSpudkinNames[0];
        JsonDef.tutorial = true;
        gameManager.currentSpudkin = JsonDef.allSpudkinInfo[0];
    },
});

/// <summary>One change of the home: what starts it, when it is over, and how its frames were drawn.</summary>
sealed class Step(string what, Action<Game> begin, Func<Game, int, bool> done)
{
    public string What => what;
    public int Partial { get; private set; }
    public int Whole { get; private set; }
    public int Untouched { get; private set; }

    /// <summary>How the window on the display compared with the back buffer once the step was over.</summary>
    public string OnScreen { get; set; } = "not compared";

    public void Begin(Game game) => begin(game);

    public bool Done(Game game, int frames) => done(game, frames);

    public void Count(Microsoft.Xna.Framework.Rectangle damage, Microsoft.Xna.Framework.Rectangle window)
    {
        if (damage.IsEmpty) Untouched++;
        else if (damage == window) Whole++;
        else Partial++;
    }
}
