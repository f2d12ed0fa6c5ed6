/*
 * Draws the reward in a pot for three states, plus an exclamation badge. Mushroom paints the pot,
 * then either a small bump for state 0 or three mushrooms, with a glow, a face and sparkles added
 * for state 2. Cap draws a whole mushroom, stem included, and is called for the two small ones
 * before the large one so that the large one stands in front.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>The event panel's reward: a mushroom pot before a code, a grown mushroom after it, and its happy bloom.</summary>
static class EventArt
{
    /// <summary>
    /// The coordinates in Mushroom and Pot are fixed pixels fitted to a square of this size, so a
    /// new value here would not rescale the picture.
    /// </summary>
    public const int Size = 300;

    /// <summary>
    /// State 0 returns early with just the bump and one sparkle, and state 2 is the happy version.
    /// Other values give the grown mushrooms without glow or face.
    /// </summary>
    public static void Mushroom(SKCanvas c, int state)
    {
        Pot(c);
        if (state == 0)
        {
            using var bump = Ink.Fill(Ink.Hex("#EBD9BE"));
            c.DrawOval(150, 178, 18, 12, bump);
            using var edge = Ink.Stroke(Ink.Hex("#9C7B55"), 3);
            c.DrawOval(150, 178, 18, 12, edge);
            using var dots = Ink.Fill(Ink.Hex("#FFFFFF").WithAlpha(200));
            c.DrawCircle(143, 174, 3, dots);
            Shapes.DrawSparkle(c, 190, 150, 8, Ink.Hex("#FFE27A"));
            return;
        }
        if (state == 2)
        {
            // The glow has to follow the pot and precede the mushrooms: it lights the pot but
            // stays behind the caps.
            using var glow = Ink.Radial(new SKPoint(150, 110), 140, Ink.Hex("#FFF3B0").WithAlpha(200), Ink.Hex("#FFF3B0").WithAlpha(0));
            c.DrawCircle(150, 110, 140, glow);
        }
        float scale = state == 2 ? 1.12f : 1f;
        Cap(c, 108, 150, 0.55f * scale, Ink.Hex("#C9A27A"), face: false);
        Cap(c, 196, 146, 0.6f * scale, Ink.Hex("#B88A5E"), face: false);
        // The larger mushroom also moves down. A cap's top lies about 112.5 * s above baseY, so
        // state 1 reaches y 7.5 and state 2 reaches 132 - 126 = 6; left at 120 it would rise to -6
        // and be cut off by the canvas.
        Cap(c, 150, state == 2 ? 132 : 120, scale, Ink.Hex("#A8794E"), face: state == 2);
        if (state != 2) return;
        Shapes.DrawSparkle(c, 50, 70, 14, Ink.Hex("#FFD84A"));
        Shapes.DrawSparkle(c, 250, 60, 12, Ink.Hex("#FFFFFF"));
        Shapes.DrawSparkle(c, 262, 150, 9, Ink.Hex("#FFD84A"));
        Shapes.DrawHeart(c, 60, 150, 10, Ink.Hex("#FF6F91"));
    }

    static void Pot(SKCanvas c)
    {
        Shapes.GroundShadow(c, 150, 286, 180, 0.25f);
        using var pot = new SKPath();
        // The pot tapers from 160 pixels wide at y 190 to 124 at y 280.
        pot.MoveTo(70, 190);
        pot.LineTo(230, 190);
        pot.LineTo(212, 280);
        pot.LineTo(88, 280);
        pot.Close();
        using var fill = Ink.Linear(new SKPoint(70, 0), new SKPoint(230, 0), Ink.Hex("#E58F63"), Ink.Hex("#C9673F"));
        c.DrawPath(pot, fill);
        using var edge = Ink.Pencil(Ink.Hex("#8A3E22"), 4);
        c.DrawPath(pot, edge);
        // The rim band spans y 176..204 and hides the pot's upper edge at 190, so it comes after
        // the pot. The soil is painted over the rim to look like its opening.
        Shapes.Card(c, new SKRect(60, 176, 240, 204), 10, Ink.Hex("#F0A278"), Ink.Hex("#D77A4E"), Ink.Hex("#8A3E22"), 4, 0);
        using var soil = Ink.Fill(Ink.Hex("#6E4527"));
        c.DrawOval(150, 184, 78, 8, soil);
    }

    /// <summary>
    /// x is the centre line, and baseY is a reference height inside the stem, not its foot: the
    /// stem runs from 70 * s above it to 60 * s below. Line widths and the sideways spacing of the
    /// face do not scale with s, so the face suits values near 1; it is drawn at 1.12.
    /// </summary>
    static void Cap(SKCanvas c, float x, float baseY, float s, SKColor colour, bool face)
    {
        using var stem = Ink.Linear(new SKPoint(x - 16 * s, 0), new SKPoint(x + 16 * s, 0), Ink.Hex("#FFF6E6"), Ink.Hex("#E8D6BA"));
        var stemRect = new SKRect(x - 18 * s, baseY - 70 * s, x + 18 * s, baseY + 60 * s);
        c.DrawRoundRect(stemRect, 14 * s, 14 * s, stem);
        using var stemEdge = Ink.Stroke(Ink.Hex("#9C7B55"), 3);
        c.DrawRoundRect(stemRect, 14 * s, 14 * s, stemEdge);
        // The cap's underside is about 53 * s above baseY in the middle, lower than the stem's top
        // at 70 * s, so painting it after the stem hides the join.
        using var cap = new SKPath();
        cap.MoveTo(x - 70 * s, baseY - 60 * s);
        cap.CubicTo(x - 66 * s, baseY - 130 * s, x + 66 * s, baseY - 130 * s, x + 70 * s, baseY - 60 * s);
        cap.QuadTo(x, baseY - 46 * s, x - 70 * s, baseY - 60 * s);
        cap.Close();
        using var fill = Ink.Radial(new SKPoint(x - 20 * s, baseY - 110 * s), 90 * s, Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.2f));
        c.DrawPath(cap, fill);
        using var edge = Ink.Pencil(Ink.Darker(colour, 0.5f), 4);
        c.DrawPath(cap, edge);
        if (!face) return;
        using var eye = Ink.Fill(Ink.Hex("#3A2218"));
        c.DrawOval(x - 9, baseY - 20 * s, 4, 5.5f, eye);
        c.DrawOval(x + 9, baseY - 20 * s, 4, 5.5f, eye);
        using var mouth = Ink.Stroke(Ink.Hex("#7A2E26"), 3);
        using var smile = new SKPath();
        smile.MoveTo(x - 7, baseY - 8 * s);
        smile.QuadTo(x, baseY - 2 * s, x + 7, baseY - 8 * s);
        c.DrawPath(smile, mouth);
        using var blush = Ink.Blurred(Ink.Hex("#FF7F8A").WithAlpha(110), 3);
        c.DrawOval(x - 20, baseY - 12 * s, 7, 4, blush);
        c.DrawOval(x + 20, baseY - 12 * s, 7, 4, blush);
    }

    public static void Exclamation(SKCanvas c)
    {
        // The coordinates are fixed and reach x 92 and y 112 before the card's shadow, so the
        // canvas has to be larger than that.
        Shapes.Card(c, new SKRect(8, 8, 92, 112), 40, Ink.Hex("#FFE27A"), Ink.Hex("#F7B733"), Ink.Hex("#B5761A"), 4, 6);
        using var ink = Ink.Fill(Ink.Hex("#7A4A12"));
        c.DrawRoundRect(new SKRect(42, 28, 58, 74), 8, 8, ink);
        c.DrawCircle(50, 88, 9, ink);
    }
}
