/*
 * Draws two garlands and a lamp stand in local coordinates, with the sizes they are laid out for
 * given by the constants. Bunting and FairyLights both draw the line with Wire and then hang their
 * pieces at points from OnString, so changing that curve moves line and pieces together.
 * NightStand stands apart and builds its picture from layered cards, strokes and glows.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The hanging decorations of the room and bedroom themes, and the night theme's lamp stand.</summary>
static class Decorations
{
    public const int StringWidth = 720, StringHeight = 220, StandWidth = 280, StandHeight = 440;

    /// <summary>
    /// Maps t from 0 to 1 onto a half sine wave that sags in the middle: t = 0 gives (0, 30), t =
    /// 0.5 gives (360, 120) and t = 1 is back at height 30 on the right edge.
    /// </summary>
    static SKPoint OnString(float t) => new(t * StringWidth, 30 + MathF.Sin(t * MathF.PI) * 90);

    static void Wire(SKCanvas c, SKColor colour, float width)
    {
        using var path = new SKPath();
        // Sixty short straight segments stand in for the curve; the inclusive bound is what brings
        // the line to the right edge.
        for (int i = 0; i <= 60; i++)
        {
            var p = OnString(i / 60f);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        using var line = Ink.Stroke(colour, width);
        c.DrawPath(path, line);
    }

    /// <summary>Bunting: a garland of little triangular flags.</summary>
    public static void Bunting(SKCanvas c)
    {
        Wire(c, Ink.Hex("#8A5A2E"), 4);
        SKColor[] flags = [Ink.Hex("#F08A5D"), Ink.Hex("#FFD166"), Ink.Hex("#8CCB6E"), Ink.Hex("#7FC3E8"), Ink.Hex("#F59AB0")];
        using var edge = Ink.Pencil(Ink.Hex("#8A5A2E"), 2.5f);
        for (int i = 1; i < 12; i++)
        {
            // Flags are centred on twelfths of the string and cover 0.7 of a twelfth, which is 42
            // units wide with gaps of 18. Taking both corners from the curve makes a flag tilt
            // with the slope of the string.
            float t0 = (i - 0.35f) / 12f, t1 = (i + 0.35f) / 12f;
            var a = OnString(t0);
            var b = OnString(t1);
            // The tip hangs 62 straight below the middle of the two corners. At the lowest point
            // of the string that is about 182, within the 220 height.
            var tip = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2 + 62);
            using var flag = new SKPath();
            flag.MoveTo(a);
            flag.LineTo(b);
            flag.LineTo(tip);
            flag.Close();
            using var fill = Ink.Fill(flags[i % flags.Length]);
            c.DrawPath(flag, fill);
            c.DrawPath(flag, edge);
            using var dot = Ink.Fill(SKColors.White.WithAlpha(200));
            c.DrawCircle(tip.X, (a.Y + tip.Y) / 2 - 4, 5, dot);
        }
    }

    /// <summary>Fairy lights: a thin wire with softly glowing bulbs.</summary>
    public static void FairyLights(SKCanvas c)
    {
        Wire(c, Ink.Hex("#6E5A52"), 3);
        SKColor[] bulbs = [Ink.Hex("#FFE08A"), Ink.Hex("#FFB4C6"), Ink.Hex("#B9F0DA"), Ink.Hex("#FFD0A0")];
        for (int i = 1; i < 16; i++)
        {
            var p = OnString(i / 16f);
            var colour = bulbs[i % bulbs.Length];
            var bulb = new SKPoint(p.X, p.Y + 22);
            // The gradient fades to the same colour at alpha 0 exactly at the circle's radius, so
            // the glow ends without a visible rim. It is painted before the cap and glass to stay
            // behind them.
            using var glow = Ink.Radial(bulb, 34, colour.WithAlpha(170), colour.WithAlpha(0));
            c.DrawCircle(bulb, 34, glow);
            using var cap = Ink.Fill(Ink.Hex("#7A6A62"));
            c.DrawRoundRect(new SKRect(p.X - 5, p.Y, p.X + 5, p.Y + 12), 2, 2, cap);
            using var glass = Ink.Fill(colour);
            c.DrawOval(bulb.X, bulb.Y + 2, 9, 13, glass);
            using var shine = Ink.Fill(SKColors.White.WithAlpha(210));
            c.DrawCircle(bulb.X - 3, bulb.Y - 3, 3, shine);
        }
    }

    /// <summary>A small bedside table with a glowing lamp.</summary>
    public static void NightStand(SKCanvas c)
    {
        float cx = StandWidth / 2f;
        using var halo = Ink.Radial(new SKPoint(cx, 120), 150, Ink.Hex("#FFE3A0").WithAlpha(150), Ink.Hex("#FFE3A0").WithAlpha(0));
        // A radius of 140 is half the stand's width, so the halo just touches the left and right
        // edges.
        c.DrawCircle(cx, 120, 140, halo);
        Shapes.GroundShadow(c, cx, StandHeight - 14, 220, 0.3f);
        var top = new SKRect(24, 250, StandWidth - 24, 276);
        // The body goes first, the legs overlap its bottom edge by 6, and the table top is painted
        // later to cover its upper edge. The legs end at 426, the same height as the centre of the
        // ground shadow.
        Shapes.Card(c, new SKRect(40, 266, StandWidth - 40, StandHeight - 40), 12, Ink.Hex("#8E6A8E"), Ink.Hex("#6A4C6C"), Ink.Hex("#3F2B45"), 4, 6);
        using var drawer = Ink.Stroke(Ink.Hex("#3F2B45"), 3);
        c.DrawRoundRect(new SKRect(62, 300, StandWidth - 62, 350), 8, 8, drawer);
        using var knob = Ink.Fill(Ink.Hex("#E8C877"));
        c.DrawCircle(cx, 325, 7, knob);
        using var legs = Ink.Fill(Ink.Hex("#4E3552"));
        c.DrawRoundRect(new SKRect(50, StandHeight - 46, 68, StandHeight - 14), 5, 5, legs);
        c.DrawRoundRect(new SKRect(StandWidth - 68, StandHeight - 46, StandWidth - 50, StandHeight - 14), 5, 5, legs);
        Shapes.Card(c, top, 10, Ink.Hex("#A98AAE"), Ink.Hex("#8E6A8E"), Ink.Hex("#3F2B45"), 4, 4);
        using var stem = Ink.Stroke(Ink.Hex("#D9B66A"), 8);
        // The stem begins at 160, inside the shade that ends at 170 and is painted later, so its
        // upper end stays hidden. The foot below reaches 254 and so rests on the table top, which
        // starts at 250.
        c.DrawLine(cx, 160, cx, 240, stem);
        using var foot = Ink.Fill(Ink.Hex("#D9B66A"));
        c.DrawOval(cx, 244, 36, 10, foot);
        using var shade = new SKPath();
        shade.MoveTo(cx - 40, 80);
        shade.LineTo(cx + 40, 80);
        shade.LineTo(cx + 68, 170);
        shade.LineTo(cx - 68, 170);
        shade.Close();
        using var shadeFill = Ink.Linear(new SKPoint(0, 80), new SKPoint(0, 170), Ink.Hex("#FFF4CC"), Ink.Hex("#FFD27A"));
        c.DrawPath(shade, shadeFill);
        using var shadeRim = Ink.Pencil(Ink.Hex("#C89A4A"), 4);
        c.DrawPath(shade, shadeRim);
        using var light = Ink.Blurred(Ink.Hex("#FFF1B0").WithAlpha(200), 10);
        c.DrawOval(cx, 176, 60, 10, light);
    }
}
