/*
 * Supplies the background painters with shared pieces: colour bands, clouds, a curtained window,
 * floors, trees, stars, snow and rugs. The pieces paint at once and keep no state between calls,
 * so the caller's order decides what covers what. Full-width pieces rely on Width and Height,
 * while the others take their position as arguments. Randomly scattered pieces take a seed, so a
 * picture can be reproduced. Window is the one piece that calls back into its caller, and it uses
 * Curtain for both sides.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>Pieces of scenery that several backgrounds share.</summary>
static class Scenery
{
    public const int Width = 720, Height = 1280;

    public static void Gradient(SKCanvas c, float top, float bottom, SKColor from, SKColor to)
    {
        using var p = Ink.Linear(new SKPoint(0, top), new SKPoint(0, bottom), from, to);
        c.DrawRect(0, top, Width, bottom - top, p);
    }

    /// <summary>
    /// Circles that make up a cloud, as offsets from its centre and radii, in units of the cloud's
    /// size. They reach from -1.4 to +1.35 sideways, so a size of 60 gives a cloud from 84 left to
    /// 81 right of x.
    /// </summary>
    static readonly (float Dx, float Dy, float R)[] Puffs = [(-0.9f, 0.2f, 0.5f), (-0.35f, -0.15f, 0.7f), (0.35f, -0.05f, 0.62f), (0.9f, 0.25f, 0.45f), (0f, 0.3f, 0.55f)];

    public static void Cloud(SKCanvas c, float x, float y, float s, byte alpha = 240)
    {
        using var shadow = Ink.Blurred(new SKColor(120, 160, 190, 50), 8);
        using var fill = Ink.Fill(new SKColor(255, 255, 255, alpha));
        // The shadows get a loop of their own before the white puffs; in a single loop a puff's
        // shadow would darken its neighbour.
        foreach (var (dx, dy, r) in Puffs) c.DrawCircle(x + dx * s, y + dy * s + 6, r * s, shadow);
        foreach (var (dx, dy, r) in Puffs) c.DrawCircle(x + dx * s, y + dy * s, r * s, fill);
    }

    /// <summary>A window with a frame, a view painted by the caller, and two tied-back curtains.</summary>
    public static void Window(SKCanvas c, SKRect r, SKColor frame, SKColor curtain, Action<SKCanvas, SKRect> view)
    {
        using var shadow = Ink.Blurred(new SKColor(60, 40, 20, 60), 10);
        c.DrawRoundRect(new SKRect(r.Left - 14, r.Top - 8, r.Right + 14, r.Bottom + 22), 18, 18, shadow);
        using var frameFill = Ink.Fill(frame);
        c.DrawRoundRect(new SKRect(r.Left - 16, r.Top - 16, r.Right + 16, r.Bottom + 16), 20, 20, frameFill);
        c.Save();
        // The clip holds while the view is painted and keeps it within the glass. A view that
        // saves the canvas must restore it as often, or the Restore below would undo the view's
        // save and leave this clip in force.
        c.ClipRoundRect(new SKRoundRect(r, 10), antialias: true);
        view(c, r);
        c.Restore();
        using var bar = Ink.Stroke(frame, 12);
        c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, bar);
        c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, bar);
        using var glass = Ink.Fill(SKColors.White.WithAlpha(60));
        using var glare = new SKPath();
        glare.MoveTo(r.Left + 20, r.Bottom - 30);
        glare.LineTo(r.Left + 70, r.Top + 20);
        glare.LineTo(r.Left + 100, r.Top + 20);
        glare.LineTo(r.Left + 50, r.Bottom - 30);
        glare.Close();
        c.DrawPath(glare, glass);
        using var sill = Ink.Fill(Ink.Darker(frame, 0.15f));
        c.DrawRoundRect(new SKRect(r.Left - 30, r.Bottom + 10, r.Right + 30, r.Bottom + 34), 8, 8, sill);
        Curtain(c, r.Left - 40, r.Top - 40, r.Bottom + 20, curtain, 1);
        Curtain(c, r.Right + 40, r.Top - 40, r.Bottom + 20, curtain, -1);
        // The rod runs along the curtains' top edge and is drawn after them to cover it.
        using var rod = Ink.Stroke(Ink.Darker(frame, 0.35f), 8);
        c.DrawLine(r.Left - 60, r.Top - 40, r.Right + 60, r.Top - 40, rod);
    }

    /// <summary>
    /// Here x is the outer edge and side is the direction towards the window's middle, 1 for the
    /// left curtain and -1 for the right. Multiplying the offsets by side mirrors one shape, so
    /// other values would also stretch it.
    /// </summary>
    static void Curtain(SKCanvas c, float x, float top, float bottom, SKColor colour, float side)
    {
        using var path = new SKPath();
        path.MoveTo(x, top);
        path.LineTo(x + side * 90, top);
        // The cloth narrows from 90 at the top to 40 at 0.62 of the height and then widens again.
        // The tie below spans 0.58 to 0.66 so that it sits on this waist.
        path.CubicTo(x + side * 70, top + (bottom - top) * 0.45f, x + side * 20, top + (bottom - top) * 0.55f, x + side * 40, top + (bottom - top) * 0.62f);
        path.CubicTo(x + side * 70, top + (bottom - top) * 0.8f, x + side * 60, bottom, x + side * 70, bottom + 40);
        path.LineTo(x - side * 10, bottom + 40);
        path.Close();
        using var fill = Ink.Linear(new SKPoint(x, top), new SKPoint(x + side * 90, top), Ink.Darker(colour, 0.15f), colour, Ink.Lighter(colour, 0.2f));
        c.DrawPath(path, fill);
        using var fold = Ink.Stroke(Ink.Darker(colour, 0.25f).WithAlpha(120), 3);
        c.DrawLine(x + side * 30, top + 10, x + side * 26, top + (bottom - top) * 0.55f, fold);
        using var tie = Ink.Fill(Ink.Darker(colour, 0.3f));
        // With side -1 the second x is the smaller one, so Min and Max put left and right in
        // order. For x = 680 the tie runs from 614 to 686.
        c.DrawRoundRect(new SKRect(Math.Min(x, x + side * 60) - 6, top + (bottom - top) * 0.58f, Math.Max(x, x + side * 60) + 6, top + (bottom - top) * 0.66f), 6, 6, tie);
    }

    public static void Planks(SKCanvas c, float top, SKColor light, SKColor dark)
    {
        Gradient(c, top, Height, light, dark);
        using var line = Ink.Stroke(Ink.Darker(dark, 0.3f).WithAlpha(110), 3);
        float y = top;
        int row = 0;
        // Rows grow by 18 percent towards the viewer. From top = 940 the lines fall at 990, 1049,
        // about 1119 and 1201, and the fifth lands below the canvas, which ends the loop.
        for (float h = 50; y < Height; h *= 1.18f, row++)
        {
            y += h;
            c.DrawLine(0, y, Width, y, line);
            // Joints are 280 apart and odd rows shift by 140, so they do not line up between
            // neighbouring rows. They span y - h to y, which is why h may grow only after the row
            // is drawn.
            for (float x = (row % 2) * 140 + 60; x < Width; x += 280)
                c.DrawLine(x, y - h, x, y, line);
        }
        using var edge = Ink.Fill(Ink.Darker(dark, 0.25f));
        // Painted last, this strip covers the seam from 14 above the floor's start to 4 below it.
        c.DrawRect(0, top - 14, Width, 18, edge);
    }

    /// <summary>
    /// The trunk stands on baseY, and h is a scale rather than the exact height: the top tier's tip
    /// is 1.19 h above the base.
    /// </summary>
    public static void PineTree(SKCanvas c, float x, float baseY, float h, bool snowy)
    {
        using var trunk = Ink.Fill(Ink.Hex("#7A5234"));
        c.DrawRect(x - h * 0.05f, baseY - h * 0.15f, h * 0.1f, h * 0.15f, trunk);
        using var green = Ink.Linear(new SKPoint(x - h * 0.3f, 0), new SKPoint(x + h * 0.3f, 0), Ink.Hex("#4F8A5B"), Ink.Hex("#2F6445"));
        using var snow = Ink.Fill(Ink.Hex("#FDFEFF"));
        for (int i = 0; i < 3; i++)
        {
            // Tiers go from bottom to top, so a higher one overlaps the one below and part of its
            // snow. For h = 100 the first spans 65 to 12 above the base with half width 34, the
            // second 92 to 37 with 26, and the third 119 to 62 with 18.
            float top = baseY - h * (0.45f + 0.27f * i) - h * 0.2f, bottom = baseY - h * (0.12f + 0.25f * i);
            float half = h * (0.34f - 0.08f * i);
            using var tier = new SKPath();
            tier.MoveTo(x, top);
            tier.LineTo(x + half, bottom);
            tier.QuadTo(x, bottom + h * 0.05f, x - half, bottom);
            tier.Close();
            c.DrawPath(tier, green);
            if (!snowy) continue;
            using var cap = new SKPath();
            cap.MoveTo(x, top);
            cap.LineTo(x + half * 0.55f, top + (bottom - top) * 0.5f);
            cap.QuadTo(x + half * 0.2f, top + (bottom - top) * 0.42f, x, top + (bottom - top) * 0.55f);
            cap.QuadTo(x - half * 0.2f, top + (bottom - top) * 0.42f, x - half * 0.55f, top + (bottom - top) * 0.5f);
            cap.Close();
            c.DrawPath(cap, snow);
        }
    }

    public static void Stars(SKCanvas c, SKRect area, int count, int seed)
    {
        // One generator feeds position, size and alpha in turn, so adding, removing or reordering
        // a draw changes the stars that follow.
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rng.NextDouble() * area.Width, y = area.Top + (float)rng.NextDouble() * area.Height;
            // The first star and every sixth after it become sparkles: a count of 26 gives five.
            // Only centres are kept inside the area, so a sparkle near the border can reach up to
            // 13 beyond it.
            if (i % 6 == 0) Shapes.DrawSparkle(c, x, y, 7 + (float)rng.NextDouble() * 6, Ink.Hex("#FFF3C4"));
            else
            {
                // The upper bound of Next is exclusive, so alpha runs from 120 to 239 and fits a
                // byte.
                using var dot = Ink.Fill(new SKColor(255, 248, 220, (byte)(120 + rng.Next(120))));
                c.DrawCircle(x, y, 1.2f + (float)rng.NextDouble() * 1.8f, dot);
            }
        }
    }

    public static void Snowflakes(SKCanvas c, int count, int seed, float maxY = Height)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Flakes spread over the full width but only down to maxY, with radii from 2 to 7. The
            // blur grows with the radius, so larger flakes look softer.
            float x = (float)rng.NextDouble() * Width, y = (float)rng.NextDouble() * maxY, r = 2 + (float)rng.NextDouble() * 5;
            using var flake = Ink.Blurred(SKColors.White.WithAlpha((byte)(150 + rng.Next(100))), r * 0.35f);
            c.DrawCircle(x, y, r, flake);
        }
    }

    public static void Rug(SKCanvas c, float cx, float cy, float rx, float ry, SKColor main, SKColor trim)
    {
        using var shadow = Ink.Blurred(new SKColor(60, 30, 20, 60), 8);
        c.DrawOval(cx, cy + 8, rx, ry, shadow);
        using var fill = Ink.Fill(main);
        c.DrawOval(cx, cy, rx, ry, fill);
        using var ring = Ink.Stroke(trim, 10);
        // The ring and the dashed line are smaller ellipses around the same centre, scaled
        // separately in x and y, so they follow the rug's proportions while their stroke widths
        // stay fixed.
        c.DrawOval(cx, cy, rx * 0.82f, ry * 0.76f, ring);
        using var dash = Ink.Stroke(Ink.Lighter(main, 0.5f), 4);
        dash.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        c.DrawOval(cx, cy, rx * 0.6f, ry * 0.5f, dash);
    }
}
