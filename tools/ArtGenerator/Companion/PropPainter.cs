/*
 * Draws the extras that go around, over or into the hand of a companion. The bundle and the flower
 * start at Limbs.Hand and finish with a fist over the grip, so they follow the arm pose. Sparkles,
 * hearts and notes are placed relative to the body frame, while the soil heap is centred on the
 * canvas. Scatter comes from seeded generators, so the same input gives the same picture on each
 * run; adding or reordering a random draw changes everything drawn after it.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>Things around the companion: a travel bundle, a picked flower, the farm soil, sparkles, hearts, notes.</summary>
static class PropPainter
{
    /// <summary>
    /// Needs two calls for a full picture: behind = true paints the stick and bundle, behind =
    /// false paints only the fist that closes over the stick. Both must get the same body frame,
    /// because each call works out the hand again.
    /// </summary>
    public static void Bindle(SKCanvas c, BodyFrame body, bool behind)
    {
        // The right hand is used in both passes; the stick rises from it to a point 110 pixels
        // higher and at most 30 to the right.
        var hand = Limbs.Hand(body, right: true);
        // kept inside the canvas for the widest types
        var end = new SKPoint(MathF.Min(hand.X + 30, CharacterPainter.Size - 56), hand.Y - 110);
        if (behind)
        {
            using var stick = Ink.Stroke(Ink.Hex("#8A5A32"), 8f);
            using var stickEdge = Ink.Stroke(Ink.Hex("#4E2F18"), 12f);
            c.DrawLine(hand, end, stickEdge);
            c.DrawLine(hand, end, stick);
            // The bundle's centre is 6 pixels right of the stick's end and its radius is 30, so
            // with the limit on the end its circle stops 20 pixels short of the canvas edge,
            // before the outline is added.
            var bundle = new SKPoint(end.X + 6, end.Y + 26);
            using var cloth = Ink.Radial(new SKPoint(bundle.X - 10, bundle.Y - 12), 50, Ink.Hex("#F47C6B"), Ink.Hex("#C9483E"));
            c.DrawCircle(bundle, 30, cloth);
            using var dots = Ink.Fill(SKColors.White.WithAlpha(220));
            foreach (var (dx, dy) in new[] { (-14, -8), (8, -16), (14, 8), (-6, 14), (-20, 10), (2, 0) })
                c.DrawCircle(bundle.X + dx, bundle.Y + dy, 3.6f, dots);
            using var edge = Ink.Pencil(Ink.Hex("#7A2A22"), 4f);
            c.DrawCircle(bundle, 30, edge);
            using var knot = Ink.Fill(Ink.Hex("#C9483E"));
            c.DrawOval(end.X - 2, end.Y - 6, 12, 8, knot);
            c.DrawOval(end.X - 2, end.Y - 6, 12, 8, edge);
        }
        else
        {
            using var fist = Ink.Fill(body.Look.Skin);
            using var edge = Ink.Stroke(Ink.Darker(body.Look.Shade, 0.55f), 4f);
            c.DrawCircle(hand, 13, fist);
            c.DrawCircle(hand, 13, edge);
        }
    }

    public static void HeldFlower(SKCanvas c, BodyFrame body)
    {
        var hand = Limbs.Hand(body, right: true);
        var head = new SKPoint(hand.X + 18, hand.Y - 62);
        using var stem = Ink.Stroke(Ink.Hex("#3E7D2C"), 7f);
        using var stemFill = Ink.Stroke(Ink.Hex("#7CC35A"), 3.5f);
        using var path = new SKPath();
        // The stem is stroked twice along one path, wide and dark, then narrow and light, which
        // leaves a dark rim on both sides.
        path.MoveTo(hand);
        path.QuadTo(hand.X + 2, hand.Y - 34, head.X, head.Y);
        c.DrawPath(path, stem);
        c.DrawPath(path, stemFill);
        var flower = body.Look.Flower;
        using var petal = Ink.Fill(flower);
        using var edge = Ink.Stroke(Ink.Darker(flower, 0.45f), 2.5f);
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart. With centres 12 pixels out and a radius of 10,
            // neighbours overlap, and a gap of about 2 pixels remains in the middle, which the
            // heart covers afterwards.
            float a = i * 72f * MathF.PI / 180f;
            var p = new SKPoint(head.X + MathF.Cos(a) * 12, head.Y + MathF.Sin(a) * 12);
            c.DrawCircle(p, 10, petal);
            c.DrawCircle(p, 10, edge);
        }
        using var heart = Ink.Fill(Ink.Hex("#F5C12E"));
        c.DrawCircle(head, 7, heart);
        using var fist = Ink.Fill(body.Look.Skin);
        using var fistEdge = Ink.Stroke(Ink.Darker(body.Look.Shade, 0.55f), 4f);
        // The fist comes last so that it hides the lower end of the stem.
        c.DrawCircle(hand, 13, fist);
        c.DrawCircle(hand, 13, fistEdge);
    }

    /// <summary>A rounded heap of soil with a few crumbs and grass tufts, covering the lower half of the body.</summary>
    public static void SoilMound(SKCanvas c, BodyFrame body)
    {
        // The crest follows the body's height, but the foot of the heap stays on the ground line
        // whatever the pose.
        float top = body.Cy + body.B * 0.5f;
        float w = body.A * 1.25f;
        using var mound = new SKPath();
        // The outline starts and ends 20 pixels beyond w on either side and is built from two
        // mirrored curves that meet at the crest, so a change to one half needs the same change in
        // the other.
        mound.MoveTo(SpudkinLook.CentreX - w - 20, SpudkinLook.Ground);
        mound.CubicTo(SpudkinLook.CentreX - w, top - 10, SpudkinLook.CentreX - w * 0.3f, top - 18, SpudkinLook.CentreX, top - 14);
        mound.CubicTo(SpudkinLook.CentreX + w * 0.3f, top - 18, SpudkinLook.CentreX + w, top - 10, SpudkinLook.CentreX + w + 20, SpudkinLook.Ground);
        mound.Close();
        using var fill = Ink.Linear(new SKPoint(0, top - 20), new SKPoint(0, SpudkinLook.Ground), Ink.Hex("#9C6B43"), Ink.Hex("#6E4527"));
        c.DrawPath(mound, fill);
        using var edge = Ink.Pencil(Ink.Hex("#4A2B16"), 5f);
        c.DrawPath(mound, edge);
        // The fixed seed gives the same crumb pattern on each call, so the soil does not flicker
        // between frames.
        var rng = new Random(77);
        using var crumb = Ink.Fill(Ink.Hex("#5A3620"));
        using var light = Ink.Fill(Ink.Hex("#B98A5E"));
        for (int i = 0; i < 22; i++)
        {
            float x = SpudkinLook.CentreX + ((float)rng.NextDouble() * 2 - 1) * w * 0.8f;
            // Crumbs lie between 14 pixels below top and 10 pixels above the ground line.
            float y = top + 14 + (float)rng.NextDouble() * (SpudkinLook.Ground - top - 24);
            c.DrawOval(x, y, 4 + (float)rng.NextDouble() * 3, 2.5f, i % 3 == 0 ? light : crumb);
        }
        using var grass = Ink.Stroke(Ink.Hex("#5FA343"), 4f);
        foreach (var gx in new[] { -w * 0.85f, w * 0.7f, w * 0.1f })
        {
            // The middle tuft is recognised by comparing with the same expression that is in the
            // array, so both must change together. It grows near the ground; the two outer tufts
            // stand at top + 30.
            float x = SpudkinLook.CentreX + gx, y = gx == w * 0.1f ? SpudkinLook.Ground - 6 : top + 30;
            c.DrawLine(x, y, x - 6, y - 16, grass);
            c.DrawLine(x + 4, y, x + 6, y - 20, grass);
            c.DrawLine(x + 8, y, x + 16, y - 12, grass);
        }
    }

    public static void Sparkles(SKCanvas c, BodyFrame body, float amount, int seed)
    {
        // The type is part of the seed, so that two types with the same scatter number get
        // different patterns.
        var rng = new Random(seed * 31 + body.Look.Type);
        // An amount of 0 still draws three sparkles, 0.3 draws five and 1 draws ten; a caller that
        // wants none must not call this.
        int n = (int)MathF.Round(3 + amount * 7);
        for (int i = 0; i < n; i++)
        {
            // Sparkles are spread evenly round the circle, then each is pushed on by up to 0.6
            // radians so that the ring looks irregular.
            float a = (float)(i * 2 * Math.PI / n + rng.NextDouble() * 0.6);
            float dist = 1.05f + 0.35f * (float)rng.NextDouble() + 0.25f * amount;
            // sparkles float around the body, inside the picture and above the ground line
            float x = Math.Clamp(body.Cx + MathF.Cos(a) * body.A * dist, 30, CharacterPainter.Size - 30);
            float y = Math.Clamp(body.Cy - 30 + MathF.Sin(a) * body.B * dist, 30, SpudkinLook.Ground - 40);
            var colour = i % 3 == 0 ? SKColors.White : Ink.Hex("#FFD84A");
            Shapes.DrawSparkle(c, x, y, (9 + 9 * (float)rng.NextDouble()) * (0.6f + 0.5f * amount), colour);
        }
    }

    public static void Hearts(SKCanvas c, BodyFrame body, int seed)
    {
        var rng = new Random(seed * 17 + 5);
        foreach (var (dx, dy, s) in new[] { (-1.25f, -0.9f, 14f), (1.2f, -1.1f, 11f), (1.35f, -0.25f, 9f) })
        {
            // Each heart is shifted by up to 6 pixels in both directions, so that frames with
            // different seeds look alive while the layout stays the same.
            float jx = (float)rng.NextDouble() * 12 - 6, jy = (float)rng.NextDouble() * 12 - 6;
            Shapes.DrawHeart(c, body.Cx + dx * body.A + jx, body.Cy + dy * body.B + jy, s, Ink.Hex("#FF6F91"));
        }
    }

    public static void Notes(SKCanvas c, BodyFrame body, int seed)
    {
        var colour = Ink.Hex("#7A4E9E");
        // The larger note goes left for an even seed and right for an odd one, with the smaller
        // note opposite. The credits dance uses seeds 0, 1 and 2, so the notes swap sides with
        // each frame.
        float side = seed % 2 == 0 ? -1 : 1;
        Shapes.DrawNote(c, body.Cx + side * body.A * 1.25f, body.Cy - body.B * 0.7f, 22, colour);
        Shapes.DrawNote(c, body.Cx - side * body.A * 1.15f, body.Cy - body.B * 1.05f, 16, Ink.Hex("#E0708A"));
    }
}
