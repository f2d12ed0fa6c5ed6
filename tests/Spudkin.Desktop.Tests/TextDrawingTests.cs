using Spudkin.Engine;

namespace Spudkin.Desktop.Tests;

/// <summary>
/// Draws texts that once crashed the window (emoji at a line break, lone surrogates, a caret inside a wrapped
/// line of emoji) and a label the font library fails on, which is left out while the frames go on.
/// </summary>
public sealed class TextDrawingTests
{
    /// <summary>Enough emoji that the wrap of a narrow label has to fall between the two halves of one.</summary>
    const string EmojiDiary = "오늘 산책 😀😀😀😀😀😀😀😀😀😀😀😀👍🏽👨‍👩‍👧🇰🇷😀😀😀😀 끝";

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

        AddLabel("wrapped", EmojiDiary, -40, background);
        AddLabel("lone", "ab\uD83D cd\uDE00 ef", -360, background);
        // The font library cannot fit a glyph this large in its atlas and throws while drawing it.
        AddLabel("huge", "W", -500, background).FontSize = 20000;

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

    [Fact]
    public void Emoji_at_a_wrap_and_lone_surrogates_are_drawn_and_a_failing_label_is_skipped_and_logged_once()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them under xvfb-run.");
        var privateRoot = Directory.CreateTempSubdirectory("spudkin-text-").FullName;
        try
        {
            int wrappedLines = 0;
            string? loneText = null;
            long frames = 0;
            using (var host = new DesktopHost(game =>
            {
                game.Scenes.Register("text", BuildScene);
                game.LoadScene("text");
            }, new DesktopHostOptions
            {
                PrivateRoot = privateRoot,
                AfterDraw = (h, frame) =>
                {
                    frames = frame;
                    if (frame < 5) return;
                    wrappedLines = h.Engine.Find("background/wrapped")!.Require<Label>().Lines.Count;
                    loneText = h.Engine.Find("background/lone")!.Require<Label>().Text;
                    h.Quit();
                },
            }))
            {
                host.Run();
            }

            Assert.True(frames >= 5, "the window stopped before drawing five frames");
            Assert.True(wrappedLines > 2, "the diary label was not wrapped");
            Assert.Equal("ab\uFFFD cd\uFFFD ef", loneText);
            var undrawn = File.ReadAllLines(Path.Combine(privateRoot, "spudkin.log")).Where(l => l.Contains("not drawn"));
            Assert.Single(undrawn, l => l.Contains("background/huge"));
            Assert.Single(undrawn);
        }
        finally
        {
            Directory.Delete(privateRoot, recursive: true);
        }
    }
}
