/*
 * Paints the bedroom from back to front in fixed coordinates for a 720 by 1280 canvas. Draw lays
 * down the wall, window and wall ornament, then calls Headboard and finally Quilt. That order
 * matters: the quilt starts at 820 and hides the lower ends of the headboard and pillows, which
 * reach down to 900 and 850.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The cozy bedroom: striped pastel wall, a curtained window and a big patchwork quilt to stand on.</summary>
static class BedBackground
{
    public static void Draw(SKCanvas c)
    {
        Scenery.Gradient(c, 0, 1280, Ink.Hex("#FBE4E6"), Ink.Hex("#F1CCD5"));
        using (var stripe = Ink.Fill(Ink.Hex("#FFFFFF").WithAlpha(70)))
            for (int x = 0; x < 720; x += 60) c.DrawRect(x, 0, 26, 760, stripe);
        Scenery.Window(c, new SKRect(90, 230, 300, 470), Ink.Hex("#FFFFFF"), Ink.Hex("#A9D9CB"), (cv, r) =>
        {
            using var sky = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.Hex("#FFD3B0"), Ink.Hex("#FFF0D8"));
            cv.DrawRect(r, sky);
            Scenery.Cloud(cv, r.MidX, r.Top + 100, 34, 200);
        });
        // The radius of 80 is half the 160 side, which turns the card into a round plaque for the
        // heart.
        Shapes.Card(c, new SKRect(460, 260, 620, 420), 80, Ink.Hex("#FFF8E8"), Ink.Hex("#F6E3C6"), Ink.Hex("#D8A9A0"), 8, 6);
        Shapes.DrawHeart(c, 540, 345, 30, Ink.Hex("#F59AB0"));
        Headboard(c);
        Quilt(c, 820);
    }

    static void Headboard(SKCanvas c)
    {
        var r = new SKRect(30, 600, 690, 900);
        Shapes.Card(c, r, 60, Ink.Hex("#E4B38A"), Ink.Hex("#C98E63"), Ink.Hex("#8F5D3C"), 6, 10);
        using var pillow = Ink.Linear(new SKPoint(0, 720), new SKPoint(0, 840), Ink.Hex("#FFFFFF"), Ink.Hex("#F3E6EA"));
        using var edge = Ink.Pencil(Ink.Hex("#CFA8B3"), 4);
        foreach (var x in new[] { 200f, 520f })
        {
            var p = new SKRect(x - 140, 720, x + 140, 850);
            c.DrawRoundRect(p, 50, 50, pillow);
            c.DrawRoundRect(p, 50, 50, edge);
        }
    }

    static void Quilt(SKCanvas c, float top)
    {
        SKColor[] patches = [Ink.Hex("#F8C8D4"), Ink.Hex("#BFE6D8"), Ink.Hex("#FFF1C9"), Ink.Hex("#D8CCF0")];
        const float size = 120;
        int row = 0;
        for (float y = top; y < 1280; y += size, row++)
            for (int col = 0; col * size < 760; col++)
            {
                var r = new SKRect(col * size - 20, y, col * size + size - 20, y + size);
                // Moving one column shifts the colour by one and moving one row shifts it by two,
                // so patches sharing a side differ. Row 0 starts with colour 0, row 1 with colour
                // 2 and row 2 with colour 0 again.
                using var fill = Ink.Fill(patches[(col + row * 2) % patches.Length]);
                c.DrawRect(r, fill);
                Shapes.Stitches(c, new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 12, Ink.Hex("#FFFFFF").WithAlpha(200));
            }
        // The hem is drawn after the patches to cover their straight top edge, and the shade below
        // it fades out over 56 units, exactly the height of its rectangle.
        using var hem = Ink.Linear(new SKPoint(0, top - 20), new SKPoint(0, top + 30), Ink.Hex("#F2A9BC"), Ink.Hex("#E88FA6"));
        c.DrawRoundRect(new SKRect(-20, top - 20, 740, top + 24), 20, 20, hem);
        using var shade = Ink.Linear(new SKPoint(0, top + 24), new SKPoint(0, top + 80), new SKColor(120, 60, 80, 60), new SKColor(120, 60, 80, 0));
        c.DrawRect(0, top + 24, 720, 56, shade);
    }
}
