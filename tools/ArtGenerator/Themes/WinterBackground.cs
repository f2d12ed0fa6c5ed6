/*
 * Paints the winter scene from back to front on fixed coordinates that run to 720 by 1280. Draw
 * lays down sky, far hills, pines, ground, drifts and snowman, then scatters the flakes over all
 * of it. Each layer relies on the next to hide its lower edge, so the order of the calls matters.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>Fluffy snow: a pale sky, snowy hills with pines, a small snowman and falling flakes.</summary>
static class WinterBackground
{
    public static void Draw(SKCanvas c)
    {
        Scenery.Gradient(c, 0, 820, Ink.Hex("#BFDDF3"), Ink.Hex("#EEF6FC"));
        using (var far = Ink.Fill(Ink.Hex("#DDEBF6"))) c.DrawOval(150, 800, 420, 170, far);
        using (var far2 = Ink.Fill(Ink.Hex("#E6F0F9"))) c.DrawOval(650, 820, 360, 200, far2);
        // The pines come before the ground, so the snow painted later covers whatever part of them
        // falls below its edge.
        foreach (var (x, y, h) in new[] { (70f, 780f, 220f), (160f, 760f, 170f), (590f, 800f, 240f), (680f, 790f, 180f), (520f, 770f, 130f) })
            Scenery.PineTree(c, x, y, h, snowy: true);
        using (var snow = Ink.Linear(new SKPoint(0, 780), new SKPoint(0, 1280), Ink.Hex("#FFFFFF"), Ink.Hex("#DCE9F4")))
        {
            using var ground = new SKPath();
            ground.MoveTo(0, 820);
            // The snow line starts at y 820, passes about 809 in the middle and ends at 790. It
            // never dips below 820, the limit handed to the sky's gradient, so no bare strip opens
            // between them.
            ground.CubicTo(200, 760, 480, 860, 720, 790);
            ground.LineTo(720, 1280);
            ground.LineTo(0, 1280);
            ground.Close();
            c.DrawPath(ground, snow);
        }
        using (var drift = Ink.Blurred(Ink.Hex("#C8DCEC").WithAlpha(150), 14))
        {
            c.DrawOval(200, 1000, 260, 40, drift);
            c.DrawOval(560, 1180, 220, 36, drift);
        }
        Snowman(c, 600, 930);
        Scenery.Snowflakes(c, 90, 31, 1200);
    }

    /// <summary>
    /// baseY is roughly the ground line: the lower ball's centre is 50 above it with a radius of
    /// 55, so it sinks 5 pixels below. With baseY 930 the body spans y 825..935 and the head
    /// 757..833.
    /// </summary>
    static void Snowman(SKCanvas c, float x, float baseY)
    {
        // One gradient, centred to the upper left of the body, colours both balls, so they appear
        // lit from the same side.
        using var body = Ink.Radial(new SKPoint(x - 20, baseY - 90), 120, Ink.Hex("#FFFFFF"), Ink.Hex("#D6E6F3"));
        using var edge = Ink.Pencil(Ink.Hex("#9DB9D0"), 3);
        c.DrawCircle(x, baseY - 50, 55, body);
        c.DrawCircle(x, baseY - 50, 55, edge);
        c.DrawCircle(x, baseY - 135, 38, body);
        c.DrawCircle(x, baseY - 135, 38, edge);
        using var eye = Ink.Fill(Ink.Hex("#3A2A28"));
        c.DrawCircle(x - 12, baseY - 142, 4, eye);
        c.DrawCircle(x + 12, baseY - 142, 4, eye);
        using var nose = Ink.Fill(Ink.Hex("#F08A3C"));
        using var carrot = new SKPath();
        carrot.MoveTo(x, baseY - 134);
        carrot.LineTo(x + 26, baseY - 128);
        carrot.LineTo(x, baseY - 124);
        carrot.Close();
        c.DrawPath(carrot, nose);
        using var scarf = Ink.Fill(Ink.Hex("#E8676B"));
        // The balls overlap between baseY - 105 and baseY - 97, and the scarf is painted last
        // across that joint to hide the crossing outlines.
        c.DrawRoundRect(new SKRect(x - 40, baseY - 104, x + 40, baseY - 90), 7, 7, scarf);
        c.DrawRoundRect(new SKRect(x + 14, baseY - 100, x + 30, baseY - 60), 6, 6, scarf);
    }
}
