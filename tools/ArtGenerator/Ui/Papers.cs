/*
 * Draws the paper and wood surfaces of the interface and the farm scenery. Most methods inset a
 * rectangle from the given width and height, lay a Shapes.Card and add details at fixed distances
 * from its edges, so very small sizes would make those details collide. PaperNote builds its own
 * outline instead, and FarmGround ignores size and paints a fixed 720 by 1280 scene. Board and
 * FarmGround scatter marks with seeded random numbers, which makes their layout repeatable.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>Panels, popups, paper notes, boards, the polaroid frame and the farm.</summary>
static class Papers
{
    static readonly SKColor Cream = Ink.Hex("#FFF8EA"), CreamDeep = Ink.Hex("#F7EAD0"), Brown = Ink.Hex("#A4703F");

    public static void Panel(SKCanvas c, int w, int h)
    {
        var r = new SKRect(10, 8, w - 10, h - 16);
        Shapes.Card(c, r, 40, Cream, CreamDeep, Brown, 5, 12);
        // The stitches run 14 pixels inside the card, with a radius of 28 against the card's 40,
        // so the gap stays roughly even around the corners.
        Shapes.Stitches(c, new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 14), 28, Ink.Hex("#E3C9A0"));
    }

    public static void Popup(SKCanvas c, int w, int h, SKColor accent)
    {
        var r = new SKRect(10, 8, w - 10, h - 16);
        Shapes.Card(c, r, 36, Ink.Hex("#FFFFFF"), Cream, accent, 6, 12);
        using var band = Ink.Fill(accent.WithAlpha(60));
        // The band is 10 pixels high and ends 16 above the card's lower edge. It reuses the accent
        // at low alpha, so it appears as a tint of the border colour.
        c.DrawRoundRect(new SKRect(r.Left + 18, r.Bottom - 26, r.Right - 18, r.Bottom - 16), 5, 5, band);
    }

    /// <summary>The folded paper slip that stands for one diary entry in the jar.</summary>
    public static void PaperNote(SKCanvas c, int w, int h, SKColor paper)
    {
        c.Save();
        // The whole slip, shadow included, is drawn under one tilt about its centre, and the
        // Restore at the end undoes it for the caller.
        c.RotateDegrees(-4, w / 2f, h / 2f);
        using var shadow = Ink.Blurred(new SKColor(80, 50, 30, 60), 4);
        var r = new SKRect(12, 12, w - 12, h - 14);
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 5, r.Right + 2, r.Bottom + 5), 8, 8, shadow);
        using var path = new SKPath();
        // The outline leaves out a 22 pixel corner at the top right, and the small uneven offsets
        // at the other corners keep it from looking machine cut.
        path.MoveTo(r.Left, r.Top + 6);
        path.LineTo(r.Right - 22, r.Top);
        path.LineTo(r.Right, r.Top + 22);
        path.LineTo(r.Right - 2, r.Bottom);
        path.LineTo(r.Left + 2, r.Bottom - 3);
        path.Close();
        using var fill = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.Lighter(paper, 0.5f), paper);
        c.DrawPath(path, fill);
        using var fold = new SKPath();
        // The flap shares the two ends of the cut corner, (Right - 22, Top) and (Right, Top + 22),
        // and folds inwards. Moving the cut means moving these points too. The edge is stroked
        // afterwards so that the outline stays on top.
        fold.MoveTo(r.Right - 22, r.Top);
        fold.LineTo(r.Right - 20, r.Top + 20);
        fold.LineTo(r.Right, r.Top + 22);
        fold.Close();
        using var foldFill = Ink.Fill(Ink.Darker(paper, 0.15f));
        c.DrawPath(fold, foldFill);
        using var edge = Ink.Pencil(Ink.Darker(paper, 0.45f), 3);
        c.DrawPath(path, edge);
        c.Restore();
    }

    public static void LinedPaper(SKCanvas c, int w, int h, SKColor paper, SKColor lines, SKColor margin)
    {
        var r = new SKRect(10, 8, w - 10, h - 16);
        Shapes.Card(c, r, 18, Ink.Lighter(paper, 0.4f), paper, Ink.Darker(paper, 0.35f), 3, 10);
        using var line = Ink.Stroke(lines, 2);
        // Lines start 90 below the card's top, leaving a heading space, and stop 20 short of the
        // bottom. For h = 600 the card spans y 8..584, so nine lines run from 98 to 514.
        for (float y = r.Top + 90; y < r.Bottom - 20; y += 52) c.DrawLine(r.Left + 24, y, r.Right - 24, y, line);
        using var side = Ink.Stroke(margin, 3);
        c.DrawLine(r.Left + 60, r.Top + 16, r.Left + 60, r.Bottom - 16, side);
        using var tape = Ink.Fill(Ink.Hex("#F5C7A0").WithAlpha(190));
        c.Save();
        // The tape tilts about the middle of the card's top edge and is painted last, over lines
        // and margin.
        c.RotateDegrees(-5, w / 2f, r.Top);
        c.DrawRect(w / 2f - 60, r.Top - 12, 120, 30, tape);
        c.Restore();
    }

    /// <summary>A wooden board with planks, nails and a soft shadow.</summary>
    public static void Board(SKCanvas c, int w, int h)
    {
        var r = new SKRect(10, 10, w - 10, h - 18);
        Shapes.Card(c, r, 26, Ink.Hex("#E6B982"), Ink.Hex("#CC955C"), Ink.Hex("#7A4B26"), 6, 12);
        using var plank = Ink.Stroke(Ink.Hex("#A86E3C").WithAlpha(150), 3);
        // Three seams divide the board into four planks. The - 10 in the limit drops a fourth
        // seam, which would fall on the bottom edge: for h = 428 they lie at y 110, 210 and 310,
        // while 410 is past the limit of 400.
        for (float y = r.Top + (r.Height / 4); y < r.Bottom - 10; y += r.Height / 4) c.DrawLine(r.Left + 8, y, r.Right - 8, y, plank);
        using var grain = Ink.Stroke(Ink.Hex("#B98050").WithAlpha(110), 2);
        // The seed comes from the size, so a board of the same size gets the same grain on each
        // run, while different sizes usually differ. Each mark draws x, y and length in that
        // order; an extra NextDouble would shift every mark after it.
        var rng = new Random(w * 7 + h);
        for (int i = 0; i < 14; i++)
        {
            float x = r.Left + 30 + (float)rng.NextDouble() * (r.Width - 120), y = r.Top + 20 + (float)rng.NextDouble() * (r.Height - 40);
            c.DrawLine(x, y, x + 40 + (float)rng.NextDouble() * 60, y + 2, grain);
        }
        using var nail = Ink.Fill(Ink.Hex("#6E6258"));
        foreach (var (x, y) in new[] { (r.Left + 20, r.Top + 20), (r.Right - 20, r.Top + 20), (r.Left + 20, r.Bottom - 20), (r.Right - 20, r.Bottom - 20) })
            c.DrawCircle(x, y, 6, nail);
    }

    /// <summary>The polaroid frame: white card, a sky-blue photo window for the companion, room for a caption below.</summary>
    public static void Polaroid(SKCanvas c, int w, int h)
    {
        var r = new SKRect(10, 8, w - 10, h - 16);
        Shapes.Card(c, r, 8, Ink.Hex("#FFFFFF"), Ink.Hex("#F6F2EA"), Ink.Hex("#D8CCBA"), 3, 12);
        // The window is square, with a side of the card's width less 52: w = 400 gives 328. It
        // ends at y w - 38, so h has to exceed w - 22 for a caption strip to remain below.
        var photo = new SKRect(r.Left + 26, r.Top + 26, r.Right - 26, r.Top + 26 + (r.Width - 52));
        using var sky = Ink.Linear(new SKPoint(0, photo.Top), new SKPoint(0, photo.Bottom), Ink.Hex("#BFE6F7"), Ink.Hex("#FFF3D6"));
        c.DrawRect(photo, sky);
        c.Save();
        // The grass oval is wider than the window and centred 10 pixels below it, and the sun's
        // radius of 60 passes the corner it sits 50 from. The clip trims both, and it is lifted
        // before the inner frame so that the stroke keeps its full width.
        c.ClipRect(photo);
        using var grass = Ink.Fill(Ink.Hex("#B9DE8C"));
        c.DrawOval(photo.MidX, photo.Bottom + 10, photo.Width * 0.75f, photo.Height * 0.2f, grass);
        using var sun = Ink.Radial(new SKPoint(photo.Right - 50, photo.Top + 50), 60, Ink.Hex("#FFF6C8"), Ink.Hex("#FFF6C8").WithAlpha(0));
        c.DrawCircle(photo.Right - 50, photo.Top + 50, 60, sun);
        c.Restore();
        using var inner = Ink.Stroke(Ink.Hex("#E4DACB"), 2);
        c.DrawRect(photo, inner);
        using var tape = Ink.Fill(Ink.Hex("#F7D88A").WithAlpha(200));
        c.Save();
        // The pivot at y 8 is the card's top edge, and the tape starts at y -4, so its upper part
        // is cut off by the canvas.
        c.RotateDegrees(6, w / 2f, 8);
        c.DrawRect(w / 2f - 50, -4, 100, 30, tape);
        c.Restore();
    }

    public static void FarmGround(SKCanvas c)
    {
        using var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 420), Ink.Hex("#BFE4F5"), Ink.Hex("#EAF6F2"));
        c.DrawRect(0, 0, 720, 420, sky);
        using var hill = Ink.Fill(Ink.Hex("#A8D67A"));
        c.DrawOval(200, 430, 420, 120, hill);
        c.DrawOval(600, 440, 320, 110, hill);
        using var soil = Ink.Linear(new SKPoint(0, 400), new SKPoint(0, 1280), Ink.Hex("#A8774C"), Ink.Hex("#7E5132"));
        // The soil starts at y 400, over the last 20 pixels of sky and the lower part of the
        // hills. It therefore follows both and forms the horizon.
        c.DrawRect(0, 400, 720, 880, soil);
        // One generator with a fixed seed places the crumbs and then the grass, so the scene is
        // identical on each run. Changing the crumb count or the number of draws per crumb also
        // moves every tuft.
        var rng = new Random(12);
        using var crumb = Ink.Fill(Ink.Hex("#6A4228").WithAlpha(150));
        using var light = Ink.Fill(Ink.Hex("#C49466").WithAlpha(150));
        for (int i = 0; i < 260; i++)
        {
            float x = (float)rng.NextDouble() * 720, y = 420 + (float)rng.NextDouble() * 860;
            // Every third crumb is light, starting with the first: 87 of the 260, with the other
            // 173 dark. The random part varies the horizontal radius from 3 to 7 while the
            // vertical one stays 2.
            c.DrawOval(x, y, 3 + (float)rng.NextDouble() * 4, 2, i % 3 == 0 ? light : crumb);
        }
        using var grass = Ink.Stroke(Ink.Hex("#6DB04F"), 4);
        for (int i = 0; i < 24; i++)
        {
            float x = (float)rng.NextDouble() * 720, y = 440 + (float)rng.NextDouble() * 820;
            // A tuft is two blades that lean apart from feet 4 pixels apart, one 14 and the other
            // 18 pixels high.
            c.DrawLine(x, y, x - 5, y - 14, grass);
            c.DrawLine(x + 4, y, x + 6, y - 18, grass);
        }
    }

    /// <summary>The little plot a farm seed (a resting companion) sits in, with its name tag stake.</summary>
    public static void FarmSeed(SKCanvas c, int w, int h)
    {
        using var shadow = Ink.Blurred(new SKColor(50, 30, 15, 80), 6);
        // The shadow is 4 pixels wider than the plot on each side and 6 lower, so it stays visible
        // around the plot painted over it. Both are sized from w, which has to be well above 36
        // for the plot to have any width.
        c.DrawOval(w / 2f, h - 40, w / 2f - 14, 26, shadow);
        using var plot = Ink.Linear(new SKPoint(0, h - 80), new SKPoint(0, h - 16), Ink.Hex("#8A5A36"), Ink.Hex("#6A4226"));
        c.DrawOval(w / 2f, h - 46, w / 2f - 18, 30, plot);
        using var rim = Ink.Pencil(Ink.Hex("#4A2B16"), 4);
        c.DrawOval(w / 2f, h - 46, w / 2f - 18, 30, rim);
        using var stake = Ink.Fill(Ink.Hex("#E6C08A"));
        using var stakeEdge = Ink.Stroke(Ink.Hex("#8A5A2E"), 3);
        var sign = new SKRect(w - 70, h - 120, w - 16, h - 86);
        // The post starts at h - 90 and the sign ends at h - 86, so painting the sign second hides
        // the post's top end. Its foot at h - 40 lies just below the plot's centre line, which
        // makes it look planted.
        c.DrawRect(w - 46, h - 90, 8, 50, stake);
        c.DrawRoundRect(sign, 6, 6, stake);
        c.DrawRoundRect(sign, 6, 6, stakeEdge);
    }
}
