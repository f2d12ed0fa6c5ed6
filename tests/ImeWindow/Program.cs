using System.Diagnostics;
using Spudkin.Desktop;
using Spudkin.Engine;

// Opens the real window on one empty, focused text field with a placeholder and waits for an input method to
// compose "한국" into it (typed from outside, as by xdotool through ibus-hangul). Prints "ready" once the field is
// drawn; when the field shows the word (and the caret is in its visible half-second), saves that frame as a PNG, prints what the field holds and closes; after
// 40 seconds without it, prints "timeout" and what the field holds, and closes.
// Usage: ImeWindow <private data folder> <png path>.

const string Word = "한국";
var waited = Stopwatch.StartNew();
InputField? field = null;

using var host = new DesktopHost(game =>
{
    game.Scenes.Register("field", g => field = BuildScene(g));
    game.LoadScene("field");
}, new DesktopHostOptions
{
    PrivateRoot = args[0],
    DrawEveryFrame = true,
    AfterDraw = (h, frame) =>
    {
        if (frame == 3) Console.WriteLine("ready");
        if (frame < 3) return;
        // Taken while the blinking caret is drawn.
        bool shown = field!.DisplayText == Word && (int)(h.Engine.Time.Now * 2) % 2 == 0;
        if (!shown && waited.Elapsed < TimeSpan.FromSeconds(40)) return;
        if (shown) h.SaveScreenshot(args[1]);
        else Console.WriteLine("timeout");
        Console.WriteLine($"text: {field.Text}");
        Console.WriteLine($"composition: {field.Composition}");
        Console.WriteLine($"placeholder shown: {field.Placeholder!.ActiveSelf}");
        Console.WriteLine($"caret after the composition: {field.DisplayCaretIndex == field.DisplayText.Length}");
        h.Quit();
    },
});
// A title of its own, so that the keys go to this window and not to another test's.
host.Window.Title = "Spudkin input method test";
host.Run();

static InputField BuildScene(Game game)
{
    var background = game.CreateObject("background");
    background.Rect.Stretch();
    background.Add<Image>().Color = Color.White;

    var o = game.CreateObject("field", background);
    o.Rect.Place(new(0.5f, 0.5f), new(0, 200), new(560, 100));
    o.Add<Image>().Color = new Color(0.93f, 0.9f, 0.85f);
    Label Text(string name, string text, Color color)
    {
        var label = game.CreateObject(name, o).Add<Label>();
        label.Object.Rect.Stretch(28, 12, 28, 12);
        label.Text = text;
        label.FontSize = 40;
        label.Color = color;
        label.Alignment = TextAlign.MiddleLeft;
        return label;
    }
    var placeholder = Text("placeholder", "nickname", new Color(0.5f, 0.45f, 0.4f));
    var input = o.Add<InputField>();
    input.TextLabel = Text("text", "", Color.Black);
    input.Placeholder = placeholder.Object;
    input.Focus();
    return input;
}
