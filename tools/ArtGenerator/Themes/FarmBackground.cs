/*
 * Paints the potato field from far to near in fixed coordinates for a 720 by 1280 canvas. Draw
 * does the sky, sun, clouds, hills and meadow itself, then calls Fence and Field, which take the
 * height they start from. Later layers hide the unfinished lower parts of earlier ones, so the
 * order of the calls is part of the picture.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>One fine day on the potato field: sky, sun, clouds, hills, a fence and rows of sprouting soil.</summary>
static class FarmBackground
{
    public static void Draw(SKCanvas c)
    {
        Scenery.Gradient(c, 0, 760, Ink.Hex("#8FD0F2"), Ink.Hex("#E4F5FB"));
        using (var glow = Ink.Radial(new SKPoint(590, 150), 170, Ink.Hex("#FFF6C8"), Ink.Hex("#FFF6C8").WithAlpha(0)))
            c.DrawCircle(590, 150, 170, glow);
        using (var sun = Ink.Fill(Ink.Hex("#FFE27A")))
            c.DrawCircle(590, 150, 62, sun);
        Scenery.Cloud(c, 150, 180, 60);
        Scenery.Cloud(c, 420, 320, 42);
        Scenery.Cloud(c, 640, 430, 30, 220);
        // The hills are whole ellipses whose tops both reach 610; the meadow painted next from 740
        // down cuts off their lower parts.
        using (var far = Ink.Fill(Ink.Hex("#B7DE8E"))) c.DrawOval(180, 760, 420, 150, far);
        using (var far2 = Ink.Fill(Ink.Hex("#A4D47A"))) c.DrawOval(620, 780, 380, 170, far2);
        Scenery.Gradient(c, 740, 1280, Ink.Hex("#96CB63"), Ink.Hex("#7DB553"));
        Fence(c, 800);
        Field(c, 900);
    }

    static void Fence(SKCanvas c, float y)
    {
        using var wood = Ink.Fill(Ink.Hex("#E8C08A"));
        using var edge = Ink.Stroke(Ink.Hex("#9A6A3A"), 3);
        c.DrawRect(0, y - 50, 720, 14, wood);
        c.DrawRect(0, y - 20, 720, 14, wood);
        // Ten posts fit, at x = 20 to 650. They come after the rails so that they stand in front,
        // and they reach from 92 above y to 10 below it.
        for (float x = 20; x < 720; x += 70)
        {
            using var post = new SKPath();
            post.MoveTo(x, y - 80);
            post.LineTo(x + 12, y - 92);
            post.LineTo(x + 24, y - 80);
            post.LineTo(x + 24, y + 10);
            post.LineTo(x, y + 10);
            post.Close();
            c.DrawPath(post, wood);
            c.DrawPath(post, edge);
        }
    }

    static void Field(SKCanvas c, float top)
    {
        using var soil = Ink.Linear(new SKPoint(0, top), new SKPoint(0, 1280), Ink.Hex("#B88356"), Ink.Hex("#8E5F3A"));
        using var furrow = Ink.Stroke(Ink.Hex("#77492A").WithAlpha(160), 5);
        using var sprout = Ink.Fill(Ink.Hex("#5FAE45"));
        int row = 0;
        // The step uses the current row before row++ runs, so swapping the two would change the
        // spacing. From 900 the ridges start at 900, 958, 1026, 1104 and 1192, growing from 34 to
        // 58 high, which makes lower ones look nearer.
        for (float y = top; y < 1280; y += 58 + row * 10, row++)
        {
            float h = 34 + row * 6;
            c.DrawRoundRect(new SKRect(-20, y, 740, y + h), h / 2, h / 2, soil);
            c.DrawLine(10, y + h * 0.55f, 710, y + h * 0.55f, furrow);
            // Odd rows shift by 45, half the spacing of 90, so sprouts stand between those of the
            // row above.
            for (float x = 40 + row % 2 * 45; x < 720; x += 90)
            {
                c.DrawOval(x - 6, y + 4, 8, 4 + row, sprout);
                c.DrawOval(x + 6, y + 4, 8, 4 + row, sprout);
            }
        }
    }
}
