/*
 * Builds and paints small vector shapes around a caller-given point or rectangle, with sizes given
 * as multiples of one scale argument. Sparkle, Heart and Drop only build an outline and hand back
 * a new path that the caller must dispose; the matching DrawSparkle, DrawHeart and DrawTear fetch
 * that path, paint it and dispose it. The remaining methods paint straight onto the canvas. Canvas
 * y grows downwards, so subtracting from y moves up, and within a method later draw calls cover
 * earlier ones.
 */
using SkiaSharp;

namespace Spudkin.ArtGenerator.Drawing;

/// <summary>Small reusable shapes: soft shadows, sparkles, hearts, drops, notes and rounded panels.</summary>
static class Shapes
{
    public static readonly SKColor Outline = Ink.Hex("#5B3A29");

    /// <summary>
    /// The alpha is a fraction that must stay within 0 to 1 so that the product fits a byte: 0.2
    /// gives 51. Width is the full width of the ellipse, and its full height is an eighth of that.
    /// </summary>
    public static void GroundShadow(SKCanvas c, float cx, float y, float width, float alpha = 0.2f)
    {
        using var p = Ink.Blurred(new SKColor(60, 35, 20, (byte)(255 * alpha)), 6);
        c.DrawOval(cx, y, width / 2, width / 16, p);
    }

    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var path = new SKPath();
        // The control points sit close to the centre and pull the sides inwards. With r = 10 the
        // tips are 10 away, k is 2.2, and each side passes through a waist 3.6 from the centre on
        // both axes.
        float k = r * 0.22f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        return path;
    }

    public static void DrawSparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // The glow takes half the colour's own alpha, so a translucent sparkle keeps a fainter
        // halo, and it goes down first to stay behind the star.
        using var glow = Ink.Blurred(color.WithAlpha((byte)(color.Alpha / 2)), r * 0.5f);
        c.DrawCircle(cx, cy, r * 0.55f, glow);
        using var path = Sparkle(cx, cy, r);
        using var p = Ink.Fill(color);
        c.DrawPath(path, p);
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var path = new SKPath();
        // Starts at the bottom tip, climbs the left lobe to the notch and returns down the
        // mirrored right lobe. For cy = 345 and s = 30 the tip is at 372 and the notch at 333, so
        // the point passed in lies between them.
        path.MoveTo(cx, cy + s * 0.9f);
        path.CubicTo(cx - s * 1.4f, cy - s * 0.1f, cx - s * 0.7f, cy - s * 1.1f, cx, cy - s * 0.4f);
        path.CubicTo(cx + s * 0.7f, cy - s * 1.1f, cx + s * 1.4f, cy - s * 0.1f, cx, cy + s * 0.9f);
        path.Close();
        return path;
    }

    public static void DrawHeart(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var path = Heart(cx, cy, s);
        using var p = Ink.Fill(color);
        c.DrawPath(path, p);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(120));
        c.DrawOval(cx - s * 0.45f, cy - s * 0.35f, s * 0.18f, s * 0.12f, shine);
    }

    public static SKPath Drop(float cx, float cy, float s)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - s * 1.3f);
        path.CubicTo(cx + s * 0.4f, cy - s * 0.5f, cx + s, cy, cx + s * 0.9f, cy + s * 0.45f);
        // Angles run clockwise from the right, so 15 plus a sweep of 150 rounds the bottom and
        // ends at 165. Passing false joins the arc to the curve before it with a short line
        // instead of starting a new contour, which keeps the drop one closed shape.
        path.ArcTo(new SKRect(cx - s, cy - s * 0.55f, cx + s, cy + s * 1.1f), 15, 150, false);
        path.CubicTo(cx - s, cy, cx - s * 0.4f, cy - s * 0.5f, cx, cy - s * 1.3f);
        path.Close();
        return path;
    }

    public static void DrawTear(SKCanvas c, float cx, float cy, float s)
    {
        using var path = Drop(cx, cy, s);
        using var fill = Ink.Fill(Ink.Hex("#8FD3F4").WithAlpha(230));
        using var edge = Ink.Stroke(Ink.Hex("#4F9CC9"), 2f);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
        using var shine = Ink.Fill(SKColors.White.WithAlpha(200));
        c.DrawCircle(cx - s * 0.3f, cy + s * 0.1f, s * 0.22f, shine);
    }

    /// <summary>
    /// The point (x, y) is the centre of the note's head; the stem and flag rise 1.3 s above it.
    /// </summary>
    public static void DrawNote(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var p = Ink.Fill(color);
        using var stem = Ink.Stroke(color, s * 0.18f);
        c.DrawOval(x, y, s * 0.42f, s * 0.32f, p);
        // The stem stands 0.38 s to the right, just inside the head's half width of 0.42 s, so the
        // two overlap without a gap.
        c.DrawLine(x + s * 0.38f, y, x + s * 0.38f, y - s * 1.3f, stem);
        using var flag = new SKPath();
        flag.MoveTo(x + s * 0.38f, y - s * 1.3f);
        flag.QuadTo(x + s * 0.9f, y - s * 1.0f, x + s * 0.8f, y - s * 0.55f);
        c.DrawPath(flag, stem);
    }

    /// <summary>A rounded card with a soft drop shadow, a fill gradient and a hand-drawn rim.</summary>
    public static void Card(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor rim, float rimWidth = 4f, float shadow = 8f)
    {
        // A shadow of zero or less skips this step. With 8 the shadow's top edge drops 4.8 and its
        // bottom edge 3.2, so it shows mainly below the card.
        if (shadow > 0)
        {
            using var sh = Ink.Blurred(new SKColor(80, 50, 30, 70), shadow * 0.6f);
            c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + shadow * 0.6f, r.Right - 2, r.Bottom + shadow * 0.4f), radius, radius, sh);
        }
        using var fill = Ink.Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), top, bottom);
        c.DrawRoundRect(r, radius, radius, fill);
        if (rimWidth > 0)
        {
            using var edge = Ink.Pencil(rim, rimWidth);
            // A stroke straddles its path, so the rim is moved in by half its width to keep it
            // within r. A rim of 4 on a radius of 10 is traced 2 further in with a radius of 8.
            var inset = rimWidth / 2;
            c.DrawRoundRect(new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset), radius - inset, radius - inset, edge);
        }
    }

    /// <summary>A dashed stitch line inside a rounded rectangle, like sewn fabric.</summary>
    public static void Stitches(SKCanvas c, SKRect r, float radius, SKColor color, float width = 2.5f)
    {
        // The stitches run exactly along r, so a caller that wants them inside a patch has to
        // shrink the rectangle first.
        using var p = Ink.Stroke(color, width);
        p.PathEffect = SKPathEffect.CreateDash([9, 7], 0);
        c.DrawRoundRect(r, radius, radius, p);
    }
}
