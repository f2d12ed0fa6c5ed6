/*
 * Checks the size a label really draws at, DrawnSize, against the 40 it asks for. LabelIn builds a
 * label in a box of given size, runs a frame and returns it with its host. The cases go from text
 * with enough room, through text that has to shrink, to text that overflows even at
 * Label.ReadableSize. The last one shows that a text field's label is exempt from shrinking.
 */
using System.Numerics;
using Spudkin.Engine.Hosting;

namespace Spudkin.Engine.Tests.Widgets;

/// <summary>A label whose text does not fit its box wraps, then draws smaller, but never below a readable size.</summary>
[Collection(EngineCollection.Name)]
public sealed class LabelFitTests
{
    /// <summary>
    /// The label is captured while the scene is built, so it is set by the time the frame has run.
    /// The caller must dispose the host.
    /// </summary>
    static (HeadlessHost Host, Label Label) LabelIn(Vector2 box, string text, bool wrap = true)
    {
        Label? label = null;
        var host = TestScenes.Host(game =>
        {
            var o = game.CreateObject("label");
            o.Rect.Place(Vector2.Zero, new(360, 640), box);
            label = o.Add<Label>();
            label.FontSize = 40;
            label.Wrap = wrap;
            label.Text = text;
        });
        host.Frame();
        return (host, label!);
    }

    const string Farewell = "Your Spudkin set off on its own journey!";

    [Theory]
    [InlineData(600, 200, true)]
    [InlineData(1000, 60, false)]
    public void A_text_with_room_keeps_its_size(float width, float height, bool wrap)
    {
        var (host, label) = LabelIn(new(width, height), Farewell, wrap);
        using (host)
        {
            Assert.Equal(40, label.DrawnSize);
            Assert.True(label.TextFits);
        }
    }

    [Theory]
    [InlineData(420, 60, true)]
    [InlineData(420, 60, false)]
    [InlineData(300, 90, true)]
    public void A_text_too_big_for_its_box_is_drawn_smaller_and_then_fits(float width, float height, bool wrap)
    {
        var (host, label) = LabelIn(new(width, height), Farewell, wrap);
        using (host)
        {
            // The upper bound of 39.9 proves that the text did shrink, the lower one that it
            // stayed readable.
            Assert.InRange(label.DrawnSize, Label.ReadableSize, 39.9f);
            Assert.True(label.TextFits);
            // Half a unit of slack allows for rounding, here and in the height check below.
            Assert.All(label.Lines, line => Assert.InRange(line.Width, 0, width + 0.5f));
            Assert.InRange(label.Lines.Count * label.LineHeight, 0, height + 0.5f);
        }
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_readable_size_and_says_so()
    {
        var (host, label) = LabelIn(new(200, 40), string.Concat(Enumerable.Repeat(Farewell + " ", 5)));
        using (host)
        {
            // Shrinking ends exactly at the readable size, and TextFits turns false to report the
            // overflow.
            Assert.Equal(Label.ReadableSize, label.DrawnSize);
            Assert.False(label.TextFits);
        }
    }

    [Fact]
    public void A_text_field_s_label_keeps_its_size()
    {
        using var host = TestScenes.FieldHost(field => field.TextLabel!.FontSize = 40);
        var field = host.Find("field").Require<InputField>();
        // Three copies are far too long for the 500-unit field, yet the size must hold.
        host.Type("field", string.Concat(Enumerable.Repeat(Farewell, 3)));
        Assert.Equal(40, field.TextLabel!.DrawnSize);
    }
}
