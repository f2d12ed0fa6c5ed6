/*
 * Paints the night room from back to front in fixed coordinates for a 720 by 1280 canvas. The
 * outdoor view is a callback that the window helper runs while drawing is clipped to the glass, so
 * the sky, moon and hills need not fit it exactly. The floor and rug follow, and a faint warm glow
 * goes over them last to tint what is already there.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The silent night: a deep blue room, a big window with the moon and stars, a dark wooden floor.</summary>
static class NightBackground
{
    public static void Draw(SKCanvas c)
    {
        Scenery.Gradient(c, 0, 940, Ink.Hex("#2E3666"), Ink.Hex("#434C85"));
        Scenery.Stars(c, new SKRect(0, 0, 720, 200), 26, 5);
        Scenery.Window(c, new SKRect(170, 230, 550, 640), Ink.Hex("#5A5F93"), Ink.Hex("#27305C"), (cv, r) =>
        {
            using var sky = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.Hex("#141B3F"), Ink.Hex("#2F3C77"));
            cv.DrawRect(r, sky);
            // The fixed seed gives the same star pattern on repeated runs with the same random
            // generator.
            Scenery.Stars(cv, r, 60, 11);
            using var glow = Ink.Radial(new SKPoint(r.Right - 100, r.Top + 110), 120, Ink.Hex("#FFF1B8").WithAlpha(120), Ink.Hex("#FFF1B8").WithAlpha(0));
            cv.DrawCircle(r.Right - 100, r.Top + 110, 120, glow);
            using var moon = Ink.Fill(Ink.Hex("#FFF0B5"));
            using var bite = new SKPath();
            bite.AddCircle(r.Right - 100, r.Top + 110, 50);
            using var cut = new SKPath();
            cut.AddCircle(r.Right - 78, r.Top + 92, 44);
            // A circle of radius 44, moved 22 right and 18 up, is cut from the moon's circle of
            // radius 50. What remains is a crescent that is thickest at the lower left.
            using var crescent = bite.Op(cut, SKPathOp.Difference);
            cv.DrawPath(crescent, moon);
            using var hills = Ink.Fill(Ink.Hex("#1B2450"));
            cv.DrawOval(r.Left + 80, r.Bottom + 20, 180, 70, hills);
            cv.DrawOval(r.Right - 60, r.Bottom + 30, 200, 80, hills);
        });
        Scenery.Planks(c, 940, Ink.Hex("#5B4A6B"), Ink.Hex("#3C3150"));
        Scenery.Rug(c, 360, 1100, 290, 85, Ink.Hex("#6C5A9C"), Ink.Hex("#E8C877"));
        using var glow = Ink.Radial(new SKPoint(360, 1000), 420, Ink.Hex("#FFD98A").WithAlpha(40), Ink.Hex("#FFD98A").WithAlpha(0));
        c.DrawRect(0, 600, 720, 680, glow);
    }
}
