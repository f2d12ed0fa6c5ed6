using Spudkin.Desktop;
using Spudkin.Engine;

// Opens the real window on labels that once crashed it (an emoji at a wrap, lone surrogates, a caret inside a
// wrapped line of emoji) and one the font library fails on, draws five frames and prints what the labels hold.
// Usage: TextWindow <private data folder>. An exception that escapes the window ends the process non-zero.

const string EmojiDiary = "오늘 산책 😀😀😀😀😀😀😀😀😀😀😀😀👍🏽👨‍👩‍👧🇰🇷😀😀😀😀 끝";

using var host = new DesktopHost(game =>
{
    game.Scenes.Register("text", BuildScene);
    game.LoadScene("text");
}, new DesktopHostOptions
{
    PrivateRoot = args[0],
    DrawEveryFrame = true,
    AfterDraw = (h, frame) =>
    {
        if (frame < 5) return;
        Console.WriteLine($"frames: {frame}");
        Console.WriteLine($"wrapped lines: {h.Engine.Find("background/wrapped")!.Require<Label>().Lines.Count}");
        Console.WriteLine($"lone: {string.Join(' ', h.Engine.Find("background/lone")!.Require<Label>().Text.Select(c => $"{(int)c:X4}"))}");
        h.Quit();
    },
});
host.Run();

static void BuildScene(Game game)
{
    var background = game.CreateObject("background");
    background.Rect.Stretch();
    background.Add<Image>().Color = Color.White;

    Label AddLabel(string name, string text, float y, SceneObject parent)
    {
        var o = game.CreateObject(name, parent);
        o.Rect.Place(new(0.5f, 1), new(0, y), new(230, 300));
        var label = o.Add<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.Color = Color.Black;
        label.Alignment = TextAlign.UpperLeft;
        return label;
    }

    // Enough emoji that the wrap of a narrow label has to fall between the two halves of one.
    AddLabel("wrapped", EmojiDiary, -40, background);
    AddLabel("lone", "ab\uD83D cd\uDE00 ef", -360, background);
    // The font library cannot fit a glyph this large in its atlas and throws while drawing it.
    var huge = AddLabel("huge", "W", -500, background);
    huge.FontSize = 20000;
    huge.ShrinkToFit = false;

    var field = game.CreateObject("field", background);
    field.Rect.Place(new(0.5f, 1), new(0, -700), new(230, 400));
    var text = AddLabel("text", "", 0, field);
    text.Object.Rect.Stretch();
    var input = field.Add<InputField>();
    input.TextLabel = text;
    input.MultiLine = true;
    input.Text = EmojiDiary;
    input.Focus();
    input.CaretIndex = EmojiDiary.IndexOf("👍", StringComparison.Ordinal);
}
