/*
 * Builds one overview PNG per sheet from the thumbnails that ArtWriter has gathered, so it must
 * run after the pictures are written.
 */
using SkiaSharp;

namespace Spudkin.ArtGenerator.Drawing;

/// <summary>Lays the kept thumbnails of one sheet out in a labelled grid over a checkerboard.</summary>
static class ContactSheet
{
    /// <summary>
    /// Thumbnails fit a box of 160, so a cell of 176 leaves at least 8 pixels around them.
    /// </summary>
    const int Cell = 176, Label = 18, Columns = 10;

    public static void WriteAll(ArtWriter writer, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (sheet, items) in writer.Sheets)
            Write(Path.Combine(folder, sheet + ".png"), items);
    }

    static void Write(string path, List<(string Name, SKBitmap Thumb)> items)
    {
        // Relies on a list with at least one item, since an empty one would make the next line
        // divide by zero; ArtWriter adds a thumbnail whenever it creates a list.
        int columns = Math.Min(Columns, items.Count);
        // Rounds up: 23 items in 10 columns give 3 rows.
        int rows = (items.Count + columns - 1) / columns;
        int width = columns * Cell, height = rows * (Cell + Label);
        using var bitmap = new SKBitmap(width, height);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(new SKColor(250, 246, 238));
            using var font = new SKFont(SKTypeface.Default, 11);
            using var text = Ink.Fill(new SKColor(80, 60, 50));
            using var dark = Ink.Fill(new SKColor(228, 222, 214));
            for (int i = 0; i < items.Count; i++)
            {
                int x = i % columns * Cell, y = i / columns * (Cell + Label);
                for (int cy = 0; cy < Cell; cy += 16)
                    for (int cx = (cy / 16 % 2) * 16; cx < Cell; cx += 32)
                        c.DrawRect(x + cx, y + cy, 16, 16, dark);
                var thumb = items[i].Thumb;
                c.DrawBitmap(thumb, x + (Cell - thumb.Width) / 2f, y + (Cell - thumb.Height) / 2f);
                var name = items[i].Name;
                // Keeps the end of a long path, where the file name is, at 28 characters including
                // the ellipsis.
                if (name.Length > 28) name = "…" + name[^27..];
                c.DrawText(name, x + 4, y + Cell + 13, SKTextAlign.Left, font, text);
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
