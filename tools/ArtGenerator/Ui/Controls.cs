/*
 * Draws the interface controls, each method painting one picture straight onto the canvas it is
 * given. Button, RoundButton and InputField adapt to the size passed in, while the toggle, slider,
 * shutter, loading ring and choice highlight use fixed coordinates that must agree with the canvas
 * size their caller picks. RoundButton takes its symbol as a callback, and Glyph maps a name to
 * Cross, Arrow or the check mark.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;
using Spudkin.ArtGenerator.Themes;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>Buttons, toggles, the slider, the text field, arrows, the shutter and the loading indicator.</summary>
static class Controls
{
    public static readonly SKColor Brown = Ink.Hex("#8A5A2E");

    public static void Button(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor rim)
    {
        // Half the height as corner radius gives fully round ends. For h = 100 the card is 86 high
        // with a radius of 43, and the gloss runs from y 10 to about 37.
        var r = new SKRect(6, 4, w - 6, h - 10);
        Shapes.Card(c, r, r.Height / 2, top, bottom, rim, 4, 6);
        using var gloss = Ink.Fill(SKColors.White.WithAlpha(70));
        c.DrawRoundRect(new SKRect(r.Left + 16, r.Top + 6, r.Right - 16, r.Top + r.Height * 0.38f), 12, 12, gloss);
    }

    public static void RoundButton(SKCanvas c, int size, Action<SKCanvas, SKPoint, float> glyph)
    {
        // Both sides come to size - 12, so half the width as corner radius makes a true circle.
        // The glyph receives that diameter as its scale: 88 for a size of 100.
        var r = new SKRect(6, 4, size - 6, size - 8);
        Shapes.Card(c, r, r.Width / 2, Ink.Hex("#FFF8EA"), Ink.Hex("#F3E2C4"), Brown, 4, 5);
        glyph(c, new SKPoint(r.MidX, r.MidY), r.Width);
    }

    /// <summary>
    /// Arms and stroke are fractions of s, so the cross keeps its proportions: s = 100 gives arms
    /// reaching 20 pixels each way from o and a stroke of 11.
    /// </summary>
    public static void Cross(SKCanvas c, SKPoint o, float s)
    {
        using var p = Ink.Stroke(Brown, s * 0.11f);
        float d = s * 0.2f;
        c.DrawLine(o.X - d, o.Y - d, o.X + d, o.Y + d, p);
        c.DrawLine(o.X + d, o.Y - d, o.X - d, o.Y + d, p);
    }

    public static void Arrow(SKCanvas c, SKPoint o, float s, bool right)
    {
        // k mirrors the x offsets about o. For s = 100 pointing right, the line runs from (-12,
        // -22) through the tip at (16, 0) to (-12, 22), relative to o.
        float k = right ? 1 : -1;
        using var path = new SKPath();
        path.MoveTo(o.X - k * s * 0.12f, o.Y - s * 0.22f);
        path.LineTo(o.X + k * s * 0.16f, o.Y);
        path.LineTo(o.X - k * s * 0.12f, o.Y + s * 0.22f);
        using var p = Ink.Stroke(Brown, s * 0.12f);
        c.DrawPath(path, p);
    }

    public static void Toggle(SKCanvas c, bool on)
    {
        // The track is 112 by 56, so a radius of 28 gives a pill. The knob sits at x 88 when on
        // and 32 when off, and its radius of 22 leaves 6 pixels to the track's edge on three
        // sides.
        var r = new SKRect(4, 4, 116, 60);
        Shapes.Card(c, r, 28, on ? Ink.Hex("#A8DB7E") : Ink.Hex("#E4DCD0"), on ? Ink.Hex("#7FC058") : Ink.Hex("#CFC4B4"), on ? Ink.Hex("#4F8A34") : Ink.Hex("#9B8D7A"), 4, 3);
        float x = on ? r.Right - 28 : r.Left + 28;
        using var knob = Ink.Radial(new SKPoint(x - 6, r.MidY - 6), 30, SKColors.White, Ink.Hex("#F1E9DC"));
        using var shadow = Ink.Blurred(new SKColor(60, 40, 20, 70), 3);
        c.DrawCircle(x, r.MidY + 3, 22, shadow);
        c.DrawCircle(x, r.MidY, 22, knob);
        using var edge = Ink.Stroke(Ink.Hex("#B5A58F"), 2.5f);
        c.DrawCircle(x, r.MidY, 22, edge);
    }

    public static void SliderBar(SKCanvas c, bool fill)
    {
        // Both variants share one rectangle, so the filled bar lies exactly over the empty one
        // when stacked.
        var r = new SKRect(4, 6, 396, 30);
        if (fill) Shapes.Card(c, r, 12, Ink.Hex("#FFC97A"), Ink.Hex("#F29A4A"), Ink.Hex("#B8652A"), 3, 0);
        else Shapes.Card(c, r, 12, Ink.Hex("#E8DFD2"), Ink.Hex("#F6F0E6"), Ink.Hex("#B5A58F"), 3, 0);
    }

    public static void SliderHandle(SKCanvas c)
    {
        // The shadow has the knob's radius but sits 3 pixels lower, so it has to be painted first
        // to show just as a rim beneath.
        using var shadow = Ink.Blurred(new SKColor(60, 40, 20, 80), 3);
        c.DrawCircle(28, 31, 22, shadow);
        using var knob = Ink.Radial(new SKPoint(22, 22), 34, SKColors.White, Ink.Hex("#FFE1B0"));
        c.DrawCircle(28, 28, 22, knob);
        using var edge = Ink.Pencil(Ink.Hex("#B8652A"), 4);
        c.DrawCircle(28, 28, 22, edge);
        Shapes.DrawHeart(c, 28, 29, 8, Ink.Hex("#F29A4A"));
    }

    public static void InputField(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 6);
        Shapes.Card(c, r, 22, Ink.Hex("#FFFFFF"), Ink.Hex("#FBF7F0"), Ink.Hex("#C9B79E"), 3, 3);
        // The tint makes the field look sunken. It fades to zero alpha 14 pixels below the top,
        // before the strip itself ends at 20, so no hard lower edge appears.
        using var inner = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Top + 14), new SKColor(120, 90, 60, 40), new SKColor(120, 90, 60, 0));
        c.DrawRoundRect(new SKRect(r.Left + 3, r.Top + 3, r.Right - 3, r.Top + 20), 18, 18, inner);
    }

    public static void Shutter(SKCanvas c)
    {
        const float s = 160;
        Shapes.Card(c, new SKRect(8, 8, s - 8, s - 12), (s - 16) / 2, Ink.Hex("#FFE3A6"), Ink.Hex("#F2B45E"), Ink.Hex("#9A6232"), 5, 7);
        using var body = Ink.Fill(Ink.Hex("#5E4A42"));
        c.DrawRoundRect(new SKRect(38, 58, 122, 112), 14, 14, body);
        // This bump overlaps the camera body by 4 pixels and shares its paint, so the two read as
        // one silhouette. The lens and flash follow on top.
        c.DrawRoundRect(new SKRect(60, 46, 92, 62), 6, 6, body);
        using var lens = Ink.Radial(new SKPoint(76, 80), 26, Ink.Hex("#BFE3F5"), Ink.Hex("#3E6F8E"));
        c.DrawCircle(80, 85, 20, lens);
        using var ring = Ink.Stroke(Ink.Hex("#FFFFFF"), 4);
        c.DrawCircle(80, 85, 20, ring);
        using var flash = Ink.Fill(Ink.Hex("#FFD84A"));
        c.DrawCircle(108, 68, 5, flash);
    }

    /// <summary>Eight dots that fade around a ring; the scene turns the picture to make it spin.</summary>
    public static void Loading(SKCanvas c)
    {
        const float s = 160, r = 52;
        for (int i = 0; i < 8; i++)
        {
            // The first dot is at the top, and since y grows downwards the following ones go
            // clockwise in steps of 45 degrees; i = 2 lies at angle 0, on the right.
            float a = -MathF.PI / 2 + i * MathF.PI / 4;
            var colour = Ink.Mix(Ink.Hex("#F29A4A"), Ink.Hex("#FFE9C2"), i / 8f);
            // Dots fade and shrink together: the first has alpha 255 and radius 15, the last alpha
            // 255 - 154 = 101 and radius 8.7. The alpha would leave the byte range from i = 12, so
            // more dots need a smaller step.
            using var dot = Ink.Fill(colour.WithAlpha((byte)(255 - i * 22)));
            c.DrawCircle(s / 2 + MathF.Cos(a) * r, s / 2 + MathF.Sin(a) * r, 15 - i * 0.9f, dot);
        }
        using var sprout = Ink.Fill(Ink.Hex("#7CC35A"));
        c.DrawOval(s / 2 - 10, s / 2 - 2, 12, 7, sprout);
        c.DrawOval(s / 2 + 10, s / 2 - 2, 12, 7, sprout);
        using var stem = Ink.Stroke(Ink.Hex("#3E7D2C"), 4);
        c.DrawLine(s / 2, s / 2 + 16, s / 2, s / 2 - 2, stem);
    }

    public static void ChoiceHighlight(SKCanvas c)
    {
        const float s = 220;
        // The alpha drops from 230 through 120 to 0 at radius 110, where the circle itself ends,
        // so the glow has no visible border.
        using var glow = Ink.Radial(new SKPoint(s / 2, s / 2), s / 2, Ink.Hex("#FFF3B0").WithAlpha(230), Ink.Hex("#FFD76A").WithAlpha(120), Ink.Hex("#FFD76A").WithAlpha(0));
        c.DrawCircle(s / 2, s / 2, s / 2, glow);
        using var ring = Ink.Stroke(Ink.Hex("#F7B733"), 6);
        // The dash is set on the paint before the circle is drawn, giving 18 pixels of line and
        // then a gap of 10 around a ring of radius 96.
        ring.PathEffect = SKPathEffect.CreateDash([18, 10], 0);
        c.DrawCircle(s / 2, s / 2, s / 2 - 14, ring);
        Shapes.DrawSparkle(c, 36, 40, 14, Ink.Hex("#FFFFFF"));
        Shapes.DrawSparkle(c, s - 30, s - 50, 10, Ink.Hex("#FFFFFF"));
    }

    /// <summary>
    /// Matches the name exactly, including case; an unknown kind draws nothing and raises no error.
    /// The check mark is passed 0.9 of the scale given.
    /// </summary>
    public static void Glyph(SKCanvas c, SKPoint o, float s, string kind)
    {
        switch (kind)
        {
            case "close": Cross(c, o, s); break;
            case "left": Arrow(c, o, s, right: false); break;
            case "right": Arrow(c, o, s, right: true); break;
            case "ok": Glyphs.Check(c, o, s * 0.9f, Ink.Hex("#6FAE4A")); break;
        }
    }
}
