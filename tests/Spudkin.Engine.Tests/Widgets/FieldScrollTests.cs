/*
 * Tests an input field whose text is longer than its box or close to its character limit. Field
 * builds the scene with a stretched label, a counter and a cut notice; Focused then taps the field
 * so that typed text and key presses reach it. The scroll test reads the label's lines and scroll
 * offset, the limit test the visibility of the two extra objects.
 */
namespace Spudkin.Engine.Tests.Widgets;

/// <summary>A field's text scrolls to keep the caret in view, and its counter shows near the limit and after a cut.</summary>
[Collection(EngineCollection.Name)]
public sealed class FieldScrollTests
{
    const string Long = "the potato walked around the whole park twice and then once more ";

    static InputField Focused(Spudkin.Engine.Hosting.HeadlessHost host)
    {
        host.Frame();
        host.Tap("field");
        return host.Find("field").Require<InputField>();
    }

    /// <summary>
    /// The counter and the notice start hidden, so a test that finds one shown knows that the field
    /// turned it on.
    /// </summary>
    static Spudkin.Engine.Hosting.HeadlessHost Field(bool multiLine, int limit = 0) => TestScenes.FieldHost(f =>
    {
        f.MultiLine = multiLine;
        f.CharacterLimit = limit;
        f.TextLabel!.Object.Rect.Stretch();
        f.TextLabel.Alignment = multiLine ? TextAlign.UpperLeft : TextAlign.MiddleLeft;
        var counter = f.Game.CreateObject("counter", f.Object);
        counter.SetActive(false);
        f.Counter = counter.Add<Label>();
        f.CutNotice = f.Game.CreateObject("cut", f.Object);
        f.CutNotice.SetActive(false);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_caret_stays_in_view_as_the_text_grows_and_the_view_returns_when_it_goes(bool multiLine)
    {
        using var host = Field(multiLine);
        var field = Focused(host);
        var label = field.TextLabel!;
        host.Game.Input.TypeText(string.Concat(Enumerable.Repeat(Long, 3)));
        host.Frame();

        var box = label.Object.Rect.Size;
        if (multiLine)
        {
            // The last line shows, and the top line whole: the scroll is a whole number of lines.
            Assert.Equal(0, label.Scroll.X);
            float lines = label.Scroll.Y / label.LineHeight;
            Assert.Equal(MathF.Round(lines), lines, 0.01f);
            // Text height less scroll is where the last line ends, measured from the top of the
            // box. With a box of 80 and lines of 30 it must lie between 50 and 80: in view, with
            // less than a line left empty.
            Assert.InRange(label.Lines.Count * label.LineHeight - label.Scroll.Y, box.Y - label.LineHeight, box.Y);
        }
        else
        {
            Assert.Single(label.Lines);
            Assert.Equal(0, label.Scroll.Y);
            // The view must reach the text's end to within 10 units, yet not scroll the whole line
            // out of sight.
            Assert.True(label.Scroll.X > label.Lines[0].Width - box.X - 10 && label.Scroll.X < label.Lines[0].Width, $"scrolled by {label.Scroll.X}");
            host.Press(Key.Home);
            Assert.Equal(0, label.Scroll.X);
            // Moves the view away from the start again, so that the zero scroll after deleting is
            // a real change.
            host.Press(Key.End);
        }
        host.Press(Key.SelectAll);
        host.Press(Key.Backspace);
        Assert.Equal(System.Numerics.Vector2.Zero, label.Scroll);
    }

    [Theory]
    [InlineData("1234567", false, false)]
    [InlineData("12345678", true, false)]
    [InlineData("1234567890abc", true, true)]
    public void The_counter_shows_from_four_fifths_of_the_limit_and_the_notice_after_a_cut(string pasted, bool counter, bool notice)
    {
        // Four fifths of 10 is 8: seven characters keep the counter hidden and eight show it.
        // Thirteen are cut to ten, which brings up the notice as well.
        using var host = Field(multiLine: false, limit: 10);
        var field = Focused(host);
        host.Clipboard.Text = pasted;
        host.Press(Key.Paste);
        Assert.Equal(counter, host.IsShown("field/counter"));
        Assert.Equal(notice, host.IsShown("field/cut"));
        // The counter's text is kept current even while it is hidden, as in the case with seven
        // characters.
        Assert.Equal($"{field.Text.Length}/10", host.TextOf("field/counter"));

        // A single edit after the cut is enough to hide the notice.
        host.Press(Key.Backspace);
        Assert.False(host.IsShown("field/cut"));
    }
}
