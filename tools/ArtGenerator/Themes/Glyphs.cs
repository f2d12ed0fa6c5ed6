/*
 * Draws button symbols from simple shapes placed around the centre o, with offsets, radii and line
 * widths given as fractions of s so that a glyph scales as a whole. The glyphs other than Star
 * keep their outlines within about 0.42 s of the centre on each axis, while Star treats s as its
 * outer radius and so needs twice the room. The methods are independent of one another and share
 * no state; only Album borrows a shape, the heart. Inside a glyph the order of drawing decides
 * what lies on top.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The symbols of the home buttons, drawn in one colour around a centre with a given size.</summary>
static class Glyphs
{
    public static void Album(SKCanvas c, SKPoint o, float s, SKColor ink, SKColor accent)
    {
        using var cover = Ink.Fill(ink);
        using var page = Ink.Fill(Ink.Hex("#FFFDF6"));
        c.DrawRoundRect(new SKRect(o.X - s * 0.42f, o.Y - s * 0.36f, o.X + s * 0.42f, o.Y + s * 0.38f), s * 0.07f, s * 0.07f, cover);
        c.DrawRoundRect(new SKRect(o.X - s * 0.33f, o.Y - s * 0.28f, o.X + s * 0.33f, o.Y + s * 0.27f), s * 0.04f, s * 0.04f, page);
        using var spine = Ink.Stroke(ink, s * 0.04f);
        // The spine uses the cover's colour and is drawn over the page, which splits the one white
        // panel into two pages.
        c.DrawLine(o.X, o.Y - s * 0.3f, o.X, o.Y + s * 0.3f, spine);
        using var photo = Ink.Fill(Ink.Lighter(ink, 0.55f));
        c.DrawRect(o.X - s * 0.27f, o.Y - s * 0.2f, s * 0.2f, s * 0.2f, photo);
        Shapes.DrawHeart(c, o.X + s * 0.17f, o.Y - s * 0.02f, s * 0.1f, accent);
    }

    public static void Farm(SKCanvas c, SKPoint o, float s, SKColor ink, SKColor accent)
    {
        using var soil = Ink.Fill(ink);
        using var mound = new SKPath();
        mound.MoveTo(o.X - s * 0.42f, o.Y + s * 0.32f);
        // A quadratic curve gets only halfway to its control point, so the mound peaks at 0.13 s
        // below o rather than 0.06 s above it. The stem starts at 0.12 s, right at that peak.
        mound.QuadTo(o.X, o.Y - s * 0.06f, o.X + s * 0.42f, o.Y + s * 0.32f);
        mound.Close();
        c.DrawPath(mound, soil);
        using var stem = Ink.Stroke(Ink.Hex("#5FAE45"), s * 0.06f);
        c.DrawLine(o.X, o.Y + s * 0.12f, o.X, o.Y - s * 0.16f, stem);
        using var leaf = Ink.Fill(Ink.Hex("#6FC050"));
        c.Save();
        // The leaf is turned around the tip of the stem, so it stays attached there. Negative
        // angles turn anticlockwise, which makes the left leaf droop, and the right one mirrors it
        // with +35.
        c.RotateDegrees(-35, o.X, o.Y - s * 0.16f);
        c.DrawOval(o.X - s * 0.14f, o.Y - s * 0.16f, s * 0.15f, s * 0.08f, leaf);
        c.Restore();
        // The first rotation has been restored before this point; without that the second would
        // add to it and the right leaf would lie flat.
        c.Save();
        c.RotateDegrees(35, o.X, o.Y - s * 0.16f);
        c.DrawOval(o.X + s * 0.14f, o.Y - s * 0.16f, s * 0.15f, s * 0.08f, leaf);
        c.Restore();
        using var dot = Ink.Fill(accent);
        c.DrawCircle(o.X - s * 0.2f, o.Y + s * 0.24f, s * 0.03f, dot);
        c.DrawCircle(o.X + s * 0.18f, o.Y + s * 0.22f, s * 0.03f, dot);
    }

    public static void Settings(SKCanvas c, SKPoint o, float s, SKColor ink)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.PI * 2 / (teeth * 4);
            // Four points make one tooth: two on the outer radius, then two on the inner one. With
            // 8 teeth that is 32 points, 11.25 degrees apart, so the first tooth's top spans 0 to
            // 11.25 degrees and the following gap's floor 22.5 to 33.75.
            float r = (i % 4) < 2 ? s * 0.4f : s * 0.3f;
            var p = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r);
            if (i == 0) gear.MoveTo(p); else gear.LineTo(p);
        }
        gear.Close();
        using var hole = new SKPath();
        hole.AddCircle(o.X, o.Y, s * 0.13f);
        // Cutting the hole out of the path, instead of painting a disc over it, lets whatever is
        // behind the button show through.
        using var shape = gear.Op(hole, SKPathOp.Difference);
        using var fill = Ink.Fill(ink);
        using var round = Ink.Stroke(ink, s * 0.05f);
        c.DrawPath(shape, fill);
        // This strokes the gear without the hole, so the teeth grow by 0.025 s while the hole
        // keeps its size.
        c.DrawPath(gear, round);
    }

    public static void Info(SKCanvas c, SKPoint o, float s, SKColor ink)
    {
        using var ring = Ink.Stroke(ink, s * 0.07f);
        c.DrawCircle(o, s * 0.36f, ring);
        using var fill = Ink.Fill(ink);
        c.DrawCircle(o.X, o.Y - s * 0.17f, s * 0.055f, fill);
        // The bar starts at 0.06 s above the centre, leaving a gap below the dot, whose lower edge
        // is at 0.115 s above.
        c.DrawRoundRect(new SKRect(o.X - s * 0.05f, o.Y - s * 0.06f, o.X + s * 0.05f, o.Y + s * 0.22f), s * 0.04f, s * 0.04f, fill);
    }

    public static void Market(SKCanvas c, SKPoint o, float s, SKColor ink, SKColor accent)
    {
        using var wall = Ink.Fill(Ink.Lighter(ink, 0.6f));
        c.DrawRect(o.X - s * 0.34f, o.Y - s * 0.05f, s * 0.68f, s * 0.38f, wall);
        using var door = Ink.Fill(ink);
        c.DrawRoundRect(new SKRect(o.X - s * 0.09f, o.Y + s * 0.08f, o.X + s * 0.09f, o.Y + s * 0.33f), s * 0.04f, s * 0.04f, door);
        for (int i = 0; i < 4; i++)
        {
            using var stripe = Ink.Fill(i % 2 == 0 ? accent : Ink.Hex("#FFFDF6"));
            using var scallop = new SKPath();
            // Four strips of 0.21 s fill the awning from -0.42 s to +0.42 s. Changing the count or
            // the width alone would break the fit with the frame drawn afterwards.
            float x0 = o.X - s * 0.42f + i * s * 0.21f;
            scallop.MoveTo(x0, o.Y - s * 0.32f);
            scallop.LineTo(x0 + s * 0.21f, o.Y - s * 0.32f);
            scallop.LineTo(x0 + s * 0.21f, o.Y - s * 0.08f);
            // The oval's middle is at -0.08 s, where the straight side ends, so the half turn from
            // 0 to 180 continues it smoothly around the bottom. The scallops hang to +0.02 s and
            // cover the wall's top edge at -0.05 s.
            scallop.ArcTo(new SKRect(x0, o.Y - s * 0.18f, x0 + s * 0.21f, o.Y + s * 0.02f), 0, 180, false);
            scallop.Close();
            c.DrawPath(scallop, stripe);
        }
        using var edge = Ink.Stroke(ink, s * 0.035f);
        c.DrawRect(o.X - s * 0.42f, o.Y - s * 0.32f, s * 0.84f, s * 0.24f, edge);
    }

    public static void Triangle(SKCanvas c, SKPoint o, float s, SKColor ink)
    {
        using var path = new SKPath();
        path.MoveTo(o.X - s * 0.3f, o.Y - s * 0.16f);
        path.LineTo(o.X + s * 0.3f, o.Y - s * 0.16f);
        path.LineTo(o.X, o.Y + s * 0.22f);
        path.Close();
        using var fill = Ink.Fill(ink);
        // A stroke in the same ink over the filled shape makes it 0.04 s larger on every side.
        using var round = Ink.Stroke(ink, s * 0.08f);
        c.DrawPath(path, fill);
        c.DrawPath(path, round);
    }

    public static void Check(SKCanvas c, SKPoint o, float s, SKColor ink)
    {
        using var path = new SKPath();
        path.MoveTo(o.X - s * 0.3f, o.Y);
        path.LineTo(o.X - s * 0.08f, o.Y + s * 0.22f);
        path.LineTo(o.X + s * 0.34f, o.Y - s * 0.26f);
        // The wider white line lies underneath and leaves a border of 0.04 s on both sides, which
        // keeps the tick readable on a dark or busy background.
        using var under = Ink.Stroke(SKColors.White, s * 0.2f);
        using var line = Ink.Stroke(ink, s * 0.12f);
        c.DrawPath(path, under);
        c.DrawPath(path, line);
    }

    public static void Star(SKCanvas c, SKPoint o, float s, SKColor fill, SKColor rim)
    {
        using var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Starting at minus a quarter turn points the first tip straight up. Steps of 36
            // degrees alternate between the outer radius s and 0.48 s, giving five tips and five
            // notches.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? s : s * 0.48f;
            var p = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var f = Ink.Fill(fill);
        using var e = Ink.Stroke(rim, s * 0.12f);
        c.DrawPath(path, f);
        c.DrawPath(path, e);
    }
}
