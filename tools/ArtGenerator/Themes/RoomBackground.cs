/*
 * Paints the yellow room from back to front in fixed coordinates for a 720 by 1280 canvas. Draw
 * covers the wall and places the window, whose view is painted by a callback clipped to the glass.
 * Shelf and Frame then add their furniture to the wall, and the floor and rug come last. The wall
 * gradient ends at 930, where the planks begin, so the two heights must change together.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The yellow room: warm wallpaper, a sunny window, a shelf with a plant, a wooden floor and a rug.</summary>
static class RoomBackground
{
    public static void Draw(SKCanvas c)
    {
        Scenery.Gradient(c, 0, 930, Ink.Hex("#FFF0BE"), Ink.Hex("#F6D68A"));
        using (var dot = Ink.Fill(Ink.Hex("#FFF8DC").WithAlpha(150)))
            for (int y = 30; y < 900; y += 60)
                for (int x = (y / 60 % 2) * 40 + 20; x < 720; x += 80)
                    Shapes.DrawHeart(c, x, y, 5, Ink.Hex("#FBE3A0"));
        Scenery.Window(c, new SKRect(420, 250, 640, 500), Ink.Hex("#FFFDF5"), Ink.Hex("#F3A462"), (cv, r) =>
        {
            using var sky = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.Hex("#9FD9F6"), Ink.Hex("#DDF3FB"));
            cv.DrawRect(r, sky);
            Scenery.Cloud(cv, r.Left + 70, r.Top + 80, 36);
            Scenery.Cloud(cv, r.Right - 40, r.Top + 170, 26);
            using var hill = Ink.Fill(Ink.Hex("#A9D77C"));
            cv.DrawOval(r.MidX, r.Bottom + 30, r.Width * 0.8f, 70, hill);
        });
        Shelf(c);
        Frame(c, new SKRect(110, 200, 250, 330));
        Scenery.Planks(c, 930, Ink.Hex("#DDA56B"), Ink.Hex("#B97E46"));
        Scenery.Rug(c, 360, 1090, 290, 85, Ink.Hex("#F59A7E"), Ink.Hex("#FFD9A0"));
    }

    static void Shelf(SKCanvas c)
    {
        using var board = Ink.Fill(Ink.Hex("#B97A45"));
        using var edge = Ink.Fill(Ink.Hex("#8C5A30"));
        c.DrawRoundRect(new SKRect(60, 520, 320, 540), 6, 6, board);
        c.DrawRect(90, 540, 14, 30, edge);
        c.DrawRect(276, 540, 14, 30, edge);
        SKColor[] books = [Ink.Hex("#E57B6E"), Ink.Hex("#7FB7D9"), Ink.Hex("#F2C35B"), Ink.Hex("#9BC47D")];
        for (int i = 0; i < books.Length; i++)
        {
            using var book = Ink.Fill(books[i]);
            // The remainder varies the heights in a fixed way: 70, 83, 71 and 84 for the four
            // books. Height is subtracted from 520, the top of the board, so they all stand on it.
            float h = 70 + (i * 13 % 25);
            c.DrawRoundRect(new SKRect(80 + i * 30, 520 - h, 106 + i * 30, 520), 4, 4, book);
        }
        using var pot = Ink.Fill(Ink.Hex("#E0845E"));
        using var potPath = new SKPath();
        potPath.MoveTo(225, 460);
        potPath.LineTo(295, 460);
        potPath.LineTo(285, 520);
        potPath.LineTo(235, 520);
        potPath.Close();
        c.DrawPath(potPath, pot);
        using var leaf = Ink.Fill(Ink.Hex("#6DB04F"));
        // Pairs hold a small sideways shift, of which a fifth is used, and an angle in degrees.
        // The leaf's lower end is at 460, the same height as the pivot on the pot's rim, so
        // turning it spreads the leaves like a fan.
        foreach (var (dx, a) in new[] { (-20f, -30f), (0f, 0f), (20f, 30f), (-8f, -12f), (10f, 14f) })
        {
            // Saving and restoring per leaf keeps the angles from adding up.
            c.Save();
            c.RotateDegrees(a, 260, 460);
            c.DrawOval(260 + dx * 0.2f, 420, 14, 40, leaf);
            c.Restore();
        }
    }

    static void Frame(SKCanvas c, SKRect r)
    {
        Shapes.Card(c, r, 10, Ink.Hex("#FFFFFF"), Ink.Hex("#FFF4DC"), Ink.Hex("#B98A55"), 10, 6);
        using var sun = Ink.Fill(Ink.Hex("#F7C948"));
        c.DrawCircle(r.MidX - 20, r.MidY - 10, 18, sun);
        using var hill = Ink.Fill(Ink.Hex("#9BCB72"));
        c.Save();
        // The hill is centred on the frame's bottom edge and would spill over it. Clipping 12
        // inwards, just past the rim of 10, leaves its top 28 units visible; the sun fits inside
        // and needs no clip.
        c.ClipRect(new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 12));
        c.DrawOval(r.MidX + 20, r.Bottom, 70, 40, hill);
        c.Restore();
    }
}
