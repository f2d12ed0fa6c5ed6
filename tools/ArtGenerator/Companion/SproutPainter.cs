/*
 * Paints the sprout from a single growth value in days, which decides the stem height, which
 * leaves exist and whether a bud or a flower sits on the tip. Draw lays out the stem as one cubic
 * curve, hangs leaf pairs on points of that curve and hands the tip to Bloom, which paints either
 * a bud or, through Petals, the flower. Grow eases each part in over its own span of days, so that
 * fractional growth animates smoothly. Stems, leaves and petals get their dark edge from LeafDark
 * or a darkened flower colour.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>
/// The sprout on the companion's head, grown by days: closed seed leaves (stage 0) that open (1), true leaves
/// (2, 3), a green bud (4), a bud showing its colour (5) and the open flower (6). Fractions of a day animate.
/// </summary>
static class SproutPainter
{
    static readonly SKColor Leaf = Ink.Hex("#7CC35A");
    static readonly SKColor LeafDark = Ink.Hex("#3E7D2C");
    static readonly SKColor LeafLight = Ink.Hex("#B6E58F");

    /// <summary>How far the sprout reaches above its root, flower included.</summary>
    public static float Reach(float growth)
    {
        // The clamp and the stem height are the same as in Draw and must stay so, because the
        // stage change limits its jump by this value. Growth 6 gives 57.6 + 22 = 79.6 pixels,
        // growth 20 gives 122 + 42 = 164.
        float g = Math.Clamp(growth, 0, 20.5f);
        return StemHeight(g) + (g >= 11.5f ? 42f : 22f);
    }

    static float StemHeight(float g) => 30 + g * 4.6f;

    public static void Draw(SKCanvas c, SKPoint root, float growth, float droop, float sway, SKColor flower)
    {
        float g = Math.Clamp(growth, 0, 20.5f);
        float height = StemHeight(g);
        // Droop moves the tip sideways and lowers it at once. Growth 4 gives a height of 48.4;
        // with droop 0.75 and no sway the tip lands 27.2 pixels to the right and only 30.3 above
        // the root.
        float lean = droop * height * 0.75f + sway;
        var tip = new SKPoint(root.X + lean, root.Y - height * (1 - 0.5f * droop));
        var c1 = new SKPoint(root.X - 6, root.Y - height * 0.45f);
        // Without droop this control point lies below the tip, so the stem arrives from
        // underneath; at full droop it is level with the tip and the stem bends over.
        var c2 = new SKPoint(tip.X - lean * 0.2f + 4, tip.Y + height * 0.3f * (1 - droop));
        // Evaluates the same curve that CubicTo draws below, so leaves stay attached to the stem
        // however it bends.
        SKPoint At(float t) => Bezier(root, c1, c2, tip, t);

        using var stem = new SKPath();
        stem.MoveTo(root);
        stem.CubicTo(c1, c2, tip);
        using (var edge = Ink.Stroke(LeafDark, 10f)) c.DrawPath(stem, edge);
        using (var fill = Ink.Stroke(Leaf, 5.5f)) c.DrawPath(stem, fill);

        float leafDroop = droop * 55f;
        // Pairs are painted from the lowest upwards, so that higher leaves overlap lower ones,
        // though they appear in the order 5.5, 8.5 and 14 days. Each starts at length 0 and takes
        // three days to reach full size: the upper pair is 20 pixels long at day 7.
        if (g >= 14f) LeafPair(c, At(0.32f), 38f * Grow(g, 14f, 17f), 0.45f, 28f + leafDroop);
        if (g >= 8.5f) LeafPair(c, At(0.5f), 44f * Grow(g, 8.5f, 11.5f), 0.42f, 22f + leafDroop);
        if (g >= 5.5f) LeafPair(c, At(0.72f), 40f * Grow(g, 5.5f, 8.5f), 0.42f, 14f + leafDroop);

        // Seed leaves: folded upwards at first, opening flat during the second stage.
        float open = Grow(g, 1.5f, 4f);
        float seedSize = 16f + 10f * Grow(g, 0f, 6f);
        // Once the first true leaves start, the seed leaves move from the tip to 0.9 of the stem.
        var seedAt = g >= 5.5f ? At(0.9f) : tip;
        LeafPair(c, seedAt, seedSize, 0.62f, 60f - 45f * open + leafDroop);

        // Bloom comes last so that it covers the end of the stem.
        if (g >= 11.5f) Bloom(c, tip, g, droop, flower);
    }

    static void Bloom(SKCanvas c, SKPoint tip, float g, float droop, SKColor flower)
    {
        float bud = Grow(g, 11.5f, 14.5f);
        float open = Grow(g, 14.5f, 19.5f);
        c.Save();
        c.Translate(tip.X, tip.Y);
        // The canvas now has its origin at the tip and turns with the droop, so all that follows
        // uses coordinates relative to the tip, with up as negative y. The Save above and the
        // Restore at the end must stay paired.
        c.RotateDegrees(droop * 70f);
        // sepals
        using (var sepal = Ink.Fill(Leaf))
        using (var sepalEdge = Ink.Stroke(LeafDark, 2.5f))
        {
            foreach (var a in new[] { -40f, 40f })
            {
                using var p = LeafPath(13f + 5 * bud, 0.5f);
                c.Save();
                c.RotateDegrees(a - 90);
                c.DrawPath(p, sepal);
                c.DrawPath(p, sepalEdge);
                c.Restore();
            }
        }
        // Bud and flower exclude each other. Because of the easing, the bud lasts until about day
        // 14.9, although the opening starts at 14.5.
        if (open <= 0.02f)
        {
            float r = 7f + 11f * bud;
            using var budPath = Shapes.Drop(0, -r * 0.8f, r);
            using var fill = Ink.Radial(new SKPoint(-r * 0.3f, -r), r * 2f, LeafLight, Leaf);
            c.DrawPath(budPath, fill);
            using var edge = Ink.Stroke(LeafDark, 3f);
            c.DrawPath(budPath, edge);
            if (g > 13.5f)
            {
                // The flower colour fades in over the tip of the bud between days 13.5 and 14.5,
                // reaching an alpha of 120.
                using var hint = Ink.Fill(flower.WithAlpha((byte)(120 * Grow(g, 13.5f, 14.5f))));
                c.DrawOval(0, -r * 1.5f, r * 0.35f, r * 0.45f, hint);
            }
        }
        else
        {
            Petals(c, open, flower);
        }
        c.Restore();
    }

    /// <summary>Five petals that fan out from a closed, upward tuft to a round open flower.</summary>
    static void Petals(SKCanvas c, float open, SKColor flower)
    {
        float spread = 50f + 310f * open;
        float length = 18f + 20f * open;
        var centre = new SKPoint(0, -6 - 6 * open);
        using var fill = Ink.Fill(flower);
        using var edge = Ink.Stroke(Ink.Darker(flower, 0.45f), 2.5f);
        using var vein = Ink.Stroke(Ink.Darker(flower, 0.2f).WithAlpha(120), 1.5f);
        for (int i = 0; i < 5; i++)
        {
            // The fan is centred on straight up. Nearly closed, the petals stand about 10 degrees
            // apart; at open = 1 the spread is 360 and they are 72 degrees apart, a full circle.
            float angle = -90f - spread / 2 + spread * (i + 0.5f) / 5f;
            c.Save();
            c.Translate(centre.X, centre.Y);
            c.RotateDegrees(angle);
            using var petal = new SKPath();
            petal.MoveTo(0, 0);
            petal.CubicTo(length * 0.3f, -length * 0.55f, length * 1.05f, -length * 0.45f, length, 0);
            petal.CubicTo(length * 1.05f, length * 0.45f, length * 0.3f, length * 0.55f, 0, 0);
            petal.Close();
            c.DrawPath(petal, fill);
            c.DrawPath(petal, edge);
            c.DrawLine(length * 0.2f, 0, length * 0.7f, 0, vein);
            c.Restore();
        }
        // While the petals still form a tuft the heart is left out; it first appears with a radius
        // of about 7 and grows to 11.
        if (open < 0.35f) return;
        float r = 5f + 6f * open;
        using var heart = Ink.Radial(new SKPoint(centre.X - 1, centre.Y - 1), r * 1.3f, Ink.Hex("#FFE680"), Ink.Hex("#F2B01E"));
        c.DrawCircle(centre, r, heart);
        using var rim = Ink.Stroke(Ink.Hex("#B97A10"), 2f);
        c.DrawCircle(centre, r, rim);
    }

    static void LeafPair(SKCanvas c, SKPoint at, float length, float width, float upDegrees)
    {
        // Skips leaves that have only just begun to grow, whose outline would be larger than the
        // leaf itself.
        if (length < 1f) return;
        // The two angles mirror each other about the vertical through the attachment point.
        Leaf1(c, at, length, width, 180f + upDegrees);
        Leaf1(c, at, length, width, -upDegrees);
    }

    static void Leaf1(SKCanvas c, SKPoint at, float length, float width, float angle)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(-angle);
        using var path = LeafPath(length, width);
        using var fill = Ink.Linear(new SKPoint(0, -length * width), new SKPoint(0, length * width), LeafLight, Leaf);
        c.DrawPath(path, fill);
        using var edge = Ink.Stroke(LeafDark, 3f);
        c.DrawPath(path, edge);
        using var rib = Ink.Stroke(LeafDark.WithAlpha(140), 1.6f);
        c.DrawLine(length * 0.15f, 0, length * 0.75f, 0, rib);
        c.Restore();
    }

    /// <summary>
    /// The leaf runs from the origin along positive x, so callers translate and rotate the canvas
    /// first. Width is a fraction of the length. The caller owns the path and must dispose it.
    /// </summary>
    static SKPath LeafPath(float length, float width)
    {
        var path = new SKPath();
        path.MoveTo(0, 0);
        path.CubicTo(length * 0.25f, -length * width, length * 0.8f, -length * width * 0.9f, length, 0);
        path.CubicTo(length * 0.8f, length * width * 0.9f, length * 0.25f, length * width, 0, 0);
        path.Close();
        return path;
    }

    /// <summary>
    /// Smoothstep: 0 up to from, 1 beyond to, with a gentle start and end. A quarter of the way
    /// gives 0.156, half gives 0.5. The two limits must differ, as their difference is the divisor.
    /// </summary>
    static float Grow(float g, float from, float to)
    {
        float t = Math.Clamp((g - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
    {
        float u = 1 - t;
        return new SKPoint(
            u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
            u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
    }
}
