/*
 * Draws one theme's button badge, note cards and jar from a ThemeStyle, with later shapes painted
 * over earlier ones. Colours come from the style, while t.Index switches on extras such as snow,
 * tape or sparkles. LevelUpNote and EndingNote call DateNote first and add their emblem on top,
 * whereas CheckStamp draws no card because it is an overlay. SnowCap serves both the badge and the
 * winter note.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>A theme's home buttons, date notes and jar, drawn in the theme's style.</summary>
static class ThemePieces
{
    /// <summary>
    /// These sizes are both the canvas sizes ThemeArt asks for and the base of the coordinates
    /// below. Many offsets inside the drawings are fixed pixels, so changing a size moves the edges
    /// but does not rescale the details.
    /// </summary>
    public const int Icon = 140, Note = 220, JarWidth = 560, JarHeight = 700;

    public static void Badge(SKCanvas c, ThemeStyle t, Action<SKCanvas, SKPoint, float> glyph)
    {
        // At 140 pixels the card spans 12..128 by 10..124, so its centre is (70, 67) and the glyph
        // lands 2 pixels lower, at (70, 69).
        var r = new SKRect(12, 10, Icon - 12, Icon - 16);
        Shapes.Card(c, r, 36, t.BadgeTop, t.BadgeBottom, t.Rim, 5, 8);
        if (t.Stitched) Shapes.Stitches(c, new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 28, Ink.Hex("#FFFFFF").WithAlpha(210));
        if (t.Index == 3) SnowCap(c, r);
        // The glow is painted before the glyph so that it shines from behind it; the night theme
        // alone gets one.
        if (t.Index == 4) using (var glow = Ink.Blurred(t.Glyph.WithAlpha(90), 10)) c.DrawCircle(r.MidX, r.MidY, 30, glow);
        glyph(c, new SKPoint(r.MidX, r.MidY + 2), 84);
    }

    /// <summary>
    /// Traces a lump of snow that rises above the top edge of r and returns along a wavy lower
    /// edge. The offsets are fixed pixels, so r has to be wider than 64 for the points at Right -
    /// 34 and Left + 30 not to cross; the badge is 116 wide and the date note 176.
    /// </summary>
    static void SnowCap(SKCanvas c, SKRect r)
    {
        using var snow = Ink.Fill(SKColors.White);
        using var cap = new SKPath();
        cap.MoveTo(r.Left + 8, r.Top + 24);
        cap.QuadTo(r.Left + 6, r.Top - 6, r.MidX, r.Top - 4);
        cap.QuadTo(r.Right - 6, r.Top - 6, r.Right - 8, r.Top + 24);
        cap.QuadTo(r.Right - 22, r.Top + 14, r.Right - 34, r.Top + 26);
        cap.QuadTo(r.MidX, r.Top + 10, r.Left + 30, r.Top + 22);
        cap.Close();
        c.DrawPath(cap, snow);
    }

    /// <summary>The date note: a card with room for the day number in its middle.</summary>
    public static void DateNote(SKCanvas c, ThemeStyle t)
    {
        var r = new SKRect(22, 30, Note - 22, Note - 26);
        Shapes.Card(c, r, t.Index == 1 ? 14 : 26, t.Paper, Ink.Mix(t.Paper, t.PaperRim, 0.15f), t.PaperRim, 5, 10);
        // The decoration goes over the finished card. An index without a case leaves the card
        // plain.
        switch (t.Index)
        {
            case 0:
                using (var tape = Ink.Fill(Ink.Hex("#F5A98A").WithAlpha(200)))
                {
                    c.Save();
                    // The tape turns about the middle of the card's top edge. Save and Restore
                    // keep the tilt away from later drawing, which matters because other notes are
                    // built on this one.
                    c.RotateDegrees(-8, r.MidX, r.Top);
                    c.DrawRect(r.MidX - 40, r.Top - 14, 80, 28, tape);
                    c.Restore();
                }
                break;
            case 1:
                // The card spans y 30..194, so the grain lines start at y 60, 96, 132 and 168,
                // each dropping 4 pixels from left to right.
                using (var grain = Ink.Stroke(Ink.Darker(t.Paper, 0.2f).WithAlpha(90), 3))
                    for (float y = r.Top + 30; y < r.Bottom - 10; y += 36) c.DrawLine(r.Left + 14, y, r.Right - 14, y + 4, grain);
                using (var nail = Ink.Fill(Ink.Hex("#6B6B6B")))
                {
                    c.DrawCircle(r.Left + 14, r.Top + 14, 5, nail);
                    c.DrawCircle(r.Right - 14, r.Top + 14, 5, nail);
                }
                break;
            case 2:
                Shapes.Stitches(c, new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 18, t.PaperRim.WithAlpha(180));
                break;
            case 3:
                SnowCap(c, r);
                break;
            case 4:
                Shapes.DrawSparkle(c, r.Right - 22, r.Top + 22, 12, t.Accent);
                Shapes.DrawSparkle(c, r.Left + 22, r.Bottom - 22, 8, t.Accent);
                break;
        }
    }

    /// <summary>The check mark laid over the date note once today's entry is written.</summary>
    public static void CheckStamp(SKCanvas c, ThemeStyle t)
    {
        var ink = t.Index == 4 ? Ink.Hex("#F2B01E") : Ink.Hex("#E8676B");
        using var halo = Ink.Fill(Ink.Hex("#FFFFFF").WithAlpha(200));
        // The halo's radius of 40 reaches just past the ring, whose 5 pixel stroke on radius 36
        // ends at 38.5. This keeps the mark readable on paper of another colour. The canvas has
        // the same 220 pixel size as the note, so the two line up when stacked.
        c.DrawCircle(Note - 52, Note - 58, 40, halo);
        using var ring = Ink.Stroke(ink, 5);
        c.DrawCircle(Note - 52, Note - 58, 36, ring);
        Glyphs.Check(c, new SKPoint(Note - 50, Note - 58), 70, ink);
    }

    public static void LevelUpNote(SKCanvas c, ThemeStyle t)
    {
        // The card must come first, since it would otherwise cover the glow, star and arrow.
        DateNote(c, t);
        using var glow = Ink.Blurred(Ink.Hex("#FFE066").WithAlpha(170), 14);
        c.DrawCircle(Note - 52, 56, 42, glow);
        Glyphs.Star(c, new SKPoint(Note - 52, 56), 38, Ink.Hex("#FFD43B"), Ink.Hex("#D08C10"));
        using var arrow = new SKPath();
        // The arrow is centred on x 168, the same as the star. Its tip is at y 38, its head runs
        // from x 154 to 182, and its shaft from 163 to 173 down to y 70.
        arrow.MoveTo(Note - 52, 38);
        arrow.LineTo(Note - 38, 56);
        arrow.LineTo(Note - 47, 56);
        arrow.LineTo(Note - 47, 70);
        arrow.LineTo(Note - 57, 70);
        arrow.LineTo(Note - 57, 56);
        arrow.LineTo(Note - 66, 56);
        arrow.Close();
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(arrow, white);
        Shapes.DrawSparkle(c, 44, 58, 12, Ink.Hex("#FFD43B"));
    }

    public static void EndingNote(SKCanvas c, ThemeStyle t)
    {
        DateNote(c, t);
        using var ribbon = Ink.Fill(Ink.Hex("#E8676B"));
        // side mirrors one tail about x 168: the outer corner is at 194 for 1 and at 142 for -1.
        foreach (var side in new[] { -1f, 1f })
        {
            using var tail = new SKPath();
            tail.MoveTo(Note - 52, 70);
            tail.LineTo(Note - 52 + side * 26, 122);
            tail.LineTo(Note - 52 + side * 12, 114);
            tail.LineTo(Note - 52 + side * 4, 128);
            tail.Close();
            c.DrawPath(tail, ribbon);
        }
        // The tails start at y 70 and the medal reaches y 94, so painting it afterwards hides
        // where they join. The gradient's centre sits 8 pixels left and 10 above the medal's own,
        // which puts the highlight at the upper left.
        using var medal = Ink.Radial(new SKPoint(Note - 60, 50), 50, Ink.Hex("#FFE58A"), Ink.Hex("#F2B01E"));
        c.DrawCircle(Note - 52, 60, 34, medal);
        using var rim = Ink.Stroke(Ink.Hex("#C27C0E"), 4);
        c.DrawCircle(Note - 52, 60, 34, rim);
        Shapes.DrawHeart(c, Note - 52, 62, 16, Ink.Hex("#E8676B"));
    }

    /// <summary>The big glass jar of diary notes; the glass is see-through so the notes inside show.</summary>
    public static void Jar(SKCanvas c, ThemeStyle t)
    {
        float w = JarWidth, h = JarHeight;
        var body = new SKRect(40, 130, w - 40, h - 20);
        // The jar is built from back to front: shadow, glass, glare, neck, lid, then label. The
        // translucent parts let earlier shapes show through, so reordering them changes the look.
        using var shadow = Ink.Blurred(new SKColor(40, 40, 60, 60), 14);
        c.DrawRoundRect(new SKRect(body.Left + 10, body.Top + 20, body.Right - 10, body.Bottom + 6), 90, 90, shadow);
        // Alpha falls from 150 at the left side to 95 in the middle and rises to 160 at the right,
        // so the view is clearest through the centre and the edges look thicker.
        using var glass = Ink.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
            new SKColor(225, 242, 250, 150), new SKColor(250, 253, 255, 95), new SKColor(205, 228, 242, 160));
        c.DrawRoundRect(body, 90, 90, glass);
        using var rim = Ink.Pencil(new SKColor(120, 160, 185, 220), 6);
        c.DrawRoundRect(body, 90, 90, rim);
        using var glare = Ink.Stroke(SKColors.White.WithAlpha(170), 16);
        c.DrawLine(body.Left + 50, body.Top + 90, body.Left + 50, body.Bottom - 140, glare);
        using var glare2 = Ink.Stroke(SKColors.White.WithAlpha(120), 8);
        c.DrawLine(body.Left + 80, body.Top + 80, body.Left + 80, body.Top + 180, glare2);
        // The neck spans y 88..150 and the body starts at 130, so they overlap by 20 pixels. The
        // lid ends at 100 and covers the neck's top 12, so no gap shows between the parts.
        var neck = new SKRect(110, 88, w - 110, 150);
        using var neckFill = Ink.Fill(new SKColor(215, 236, 246, 170));
        c.DrawRoundRect(neck, 20, 20, neckFill);
        c.DrawRoundRect(neck, 20, 20, rim);
        Shapes.Card(c, new SKRect(90, 30, w - 90, 100), 22, t.BadgeTop, t.BadgeBottom, t.Rim, 5, 6);
        if (t.Stitched) Shapes.Stitches(c, new SKRect(104, 42, w - 104, 88), 14, SKColors.White.WithAlpha(200));
        using var label = Ink.Fill(t.Paper.WithAlpha(235));
        c.Save();
        // Fill, outline and heart are drawn under one rotation about (280, 250), so they tilt
        // together. The heart has to stay before the Restore.
        c.RotateDegrees(-3, w / 2, 250);
        c.DrawRoundRect(new SKRect(w / 2 - 120, 200, w / 2 + 120, 290), 16, 16, label);
        using var labelRim = Ink.Stroke(t.PaperRim, 4);
        c.DrawRoundRect(new SKRect(w / 2 - 120, 200, w / 2 + 120, 290), 16, 16, labelRim);
        Shapes.DrawHeart(c, w / 2, 248, 20, t.Accent);
        c.Restore();
    }
}
