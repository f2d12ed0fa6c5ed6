/*
 * Draws a speech bubble by merging a rounded body and a curved tail into one outline, then
 * painting shadow, gradient and rim from it. The tail sits at the middle of the width and points
 * down or up according to tailDown.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>Speech bubbles: a soft rounded body with a small tail, stretchable between their rounded ends.</summary>
static class Bubbles
{
    public static void Speech(SKCanvas c, int w, int h, bool tailDown, SKColor fill, SKColor rim)
    {
        float tail = 30;
        // The side with the tail gives up 30 pixels of the height for it; the opposite side keeps
        // a margin of 6 or 8.
        var body = tailDown ? new SKRect(8, 6, w - 8, h - tail) : new SKRect(8, tail, w - 8, h - 8);
        using var path = new SKPath();
        path.AddRoundRect(body, 46, 46);
        using var tip = new SKPath();
        float x = w / 2f;
        if (tailDown)
        {
            // The tail's base lies 4 pixels inside the body, so the shapes overlap and the union
            // leaves no seam. Its point stops 4 pixels short of the canvas edge.
            tip.MoveTo(x - 26, body.Bottom - 4);
            tip.QuadTo(x - 6, body.Bottom + 14, x - 16, h - 4);
            tip.QuadTo(x + 14, body.Bottom + 12, x + 24, body.Bottom - 4);
        }
        else
        {
            tip.MoveTo(x - 26, body.Top + 4);
            tip.QuadTo(x - 6, body.Top - 14, x - 16, 4);
            tip.QuadTo(x + 14, body.Top - 12, x + 24, body.Top + 4);
        }
        tip.Close();
        // Stroking the two paths separately would draw a line across the tail's base; the union
        // gives the rim a single contour.
        using var shape = path.Op(tip, SKPathOp.Union);
        using var shadow = Ink.Blurred(new SKColor(80, 50, 30, 60), 5);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(shape, shadow);
        c.Restore();
        using var paint = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), Ink.Lighter(fill, 0.4f), fill);
        c.DrawPath(shape, paint);
        using var edge = Ink.Pencil(rim, 4);
        c.DrawPath(shape, edge);
    }
}
