/*
 * Paints a whole companion picture back to front, each layer hiding the joins of the one before.
 * Draw builds one BodyFrame from the look and pose and hands it to the part painters, so sprout,
 * limbs, skin and face agree on size and position. Ears and limbs go under the skin, the face and
 * held things over it. The body layers share a tilted canvas, while the ground shadow and the
 * floating effects are drawn outside that rotation.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>Draws one companion in one pose on the 512 x 512 companion canvas.</summary>
static class CharacterPainter
{
    public const int Size = 512;

    public static void Draw(SKCanvas c, SpudkinLook look, Pose pose)
    {
        var body = new BodyFrame(look, pose);
        var outline = Ink.Darker(look.Shade, 0.55f);
        // The shadow shrinks and fades as the body rises: Lift 50 gives 0.8 of the size and 0.1575
        // as the last argument.
        if (pose.Shadow && !pose.Buried)
            Shapes.GroundShadow(c, SpudkinLook.CentreX, SpudkinLook.Ground, look.A * 2f * (1 - pose.Lift / 250f), 0.22f - pose.Lift / 800f);

        c.Save();
        // The pivot is the ground line raised by Lift, so a tilted body leans about its base and
        // not about its middle.
        c.RotateDegrees(pose.Tilt, SpudkinLook.CentreX, SpudkinLook.Ground - pose.Lift);

        // The bindle is drawn in two passes, this one under the body and the other after the face.
        if (pose.Bindle) PropPainter.Bindle(c, body, behind: true);
        // The root lies 10 pixels below the top of the outline, so the skin painted later covers
        // the sprout's base. At Facing 0.5 the two sideways shifts cancel out.
        var root = new SKPoint(body.Cx + 0.06f * look.A - pose.Facing * 0.12f * look.A, body.Top + 10);
        // A Stride of 0 or more swings the sprout through one sine cycle per unit: Stride 0.25
        // with Facing 1 gives 18. A negative Stride makes it lean against the tilt instead, so
        // Tilt 5 gives -3.
        float sway = pose.Stride >= 0 ? 8f * MathF.Sin(pose.Stride * 2 * MathF.PI) + 10f * pose.Facing : pose.Tilt * -0.6f;
        if (!pose.Buried || pose.Growth >= 0)
            SproutPainter.Draw(c, root, pose.Growth, pose.Droop, sway, look.Flower);
        if (look.Trait == Trait.PigSnout) Ears(c, body, outline);
        if (!pose.Buried)
        {
            Limbs.Arms(c, body, outline);
            Limbs.Feet(c, body, outline);
        }
        Skin(c, body, outline);
        if (look.Trait == Trait.Cowlick) Cowlick(c, body, outline);
        FacePainter.Draw(c, body);
        if (pose.HoldsFlower) PropPainter.HeldFlower(c, body);
        if (pose.Bindle) PropPainter.Bindle(c, body, behind: false);
        if (pose.Buried) PropPainter.SoilMound(c, body);
        c.Restore();

        // After Restore, so these effects stay upright when the body tilts.
        if (pose.Sparkles > 0) PropPainter.Sparkles(c, body, pose.Sparkles, pose.Scatter);
        if (pose.Hearts) PropPainter.Hearts(c, body, pose.Scatter);
        if (pose.Notes) PropPainter.Notes(c, body, pose.Scatter);
    }

    static void Skin(SKCanvas c, BodyFrame body, SKColor outline)
    {
        var look = body.Look;
        using var path = body.Outline();
        var light = new SKPoint(body.Cx - 0.4f * body.A, body.Cy - 0.5f * body.B);
        using (var fill = Ink.Radial(light, MathF.Max(body.A, body.B) * 1.9f, Ink.Lighter(look.Skin, 0.38f), look.Skin, look.Shade))
            c.DrawPath(path, fill);

        c.Save();
        // Keeps the blurred shade, the gloss and the skin marks inside the body. The edge is
        // stroked after Restore, because the clip would cut off the outer half of its width.
        c.ClipPath(path, antialias: true);
        using (var shade = Ink.Blurred(look.Shade.WithAlpha(120), 18))
            c.DrawOval(body.Cx + 0.45f * body.A, body.Cy + 0.55f * body.B, body.A * 0.9f, body.B * 0.6f, shade);
        using (var gloss = Ink.Blurred(SKColors.White.WithAlpha(look.Trait == Trait.RosyShine ? (byte)140 : (byte)95), 10))
            c.DrawOval(body.Cx - 0.42f * body.A, body.Cy - 0.55f * body.B, body.A * 0.22f, body.B * 0.13f, gloss);
        SkinMarks(c, body);
        c.Restore();

        using var edge = Ink.Pencil(outline, 5f, (uint)(look.Type + 3));
        c.DrawPath(path, edge);
    }

    /// <summary>The little "eyes" of a potato skin, and russet's netted rough skin; fixed per type.</summary>
    static void SkinMarks(SKCanvas c, BodyFrame body)
    {
        var look = body.Look;
        // The seed depends on the type alone, so the marks hold their places on the body from
        // picture to picture. Adding or removing a NextDouble call moves every mark drawn after
        // it, the net included.
        var rng = new Random(100 + look.Type);
        using var mark = Ink.Stroke(Ink.Darker(look.Shade, 0.3f).WithAlpha(150), 2.6f);
        int count = look.Trait == Trait.RosyShine ? 2 : 4;
        for (int i = 0; i < count; i++)
        {
            float theta = (float)(rng.NextDouble() * 2 * Math.PI);
            float rr = 0.62f + 0.25f * (float)rng.NextDouble();
            float x = body.Cx + MathF.Cos(theta) * body.A * rr, y = body.Cy + MathF.Sin(theta) * body.B * rr;
            // Leaves out marks that would fall on the face. Both random numbers are already taken
            // by then, so a skipped mark doesn't shift the later ones.
            if (MathF.Abs(y - body.FaceCentre.Y) < body.B * 0.45f && MathF.Abs(x - body.FaceCentre.X) < body.A * 0.55f) continue;
            using var arc = new SKPath();
            arc.MoveTo(x - 6, y);
            arc.QuadTo(x, y + 4, x + 6, y - 1);
            c.DrawPath(arc, mark);
        }
        if (look.Trait != Trait.Freckles) return;
        using var net = Ink.Stroke(Ink.Darker(look.Shade, 0.2f).WithAlpha(70), 1.8f);
        for (int i = 0; i < 26; i++)
        {
            // Spreads the dashes over the bounding box of the body; those in its corners are cut
            // by the clip that Skin has set.
            float x = body.Cx + ((float)rng.NextDouble() * 2 - 1) * body.A;
            float y = body.Cy + ((float)rng.NextDouble() * 2 - 1) * body.B;
            float a = (float)(rng.NextDouble() * Math.PI);
            c.DrawLine(x, y, x + 9 * MathF.Cos(a), y + 9 * MathF.Sin(a), net);
        }
    }

    static void Ears(SKCanvas c, BodyFrame body, SKColor outline)
    {
        var look = body.Look;
        foreach (var side in new[] { -1f, 1f })
        {
            if (side > 0 && body.Pose.Facing > 0.65f) continue;
            // About 43 degrees to either side of the top. Multiplying the x offsets by side
            // mirrors one ear shape for both.
            var basePoint = body.At(-MathF.PI / 2 + side * 0.75f);
            using var ear = new SKPath();
            ear.MoveTo(basePoint.X - side * 26, basePoint.Y + 14);
            ear.QuadTo(basePoint.X + side * 4, basePoint.Y - 46, basePoint.X + side * 30, basePoint.Y - 22);
            ear.QuadTo(basePoint.X + side * 34, basePoint.Y + 4, basePoint.X + side * 22, basePoint.Y + 22);
            ear.Close();
            using var fill = Ink.Fill(look.Skin);
            using var inner = Ink.Fill(Ink.Hex("#E57F92"));
            using var edge = Ink.Pencil(outline, 4.5f);
            c.DrawPath(ear, fill);
            c.DrawOval(basePoint.X + side * 12, basePoint.Y - 10, 7, 11, inner);
            c.DrawPath(ear, edge);
        }
    }

    static void Cowlick(SKCanvas c, BodyFrame body, SKColor outline)
    {
        // About 32 degrees left of the top. The curl starts 6 pixels below the outline, so it
        // looks rooted in the skin, which must be painted first.
        var top = body.At(-MathF.PI / 2 - 0.55f);
        using var p = Ink.Stroke(outline, 4.5f);
        using var path = new SKPath();
        path.MoveTo(top.X + 4, top.Y + 6);
        path.CubicTo(top.X - 2, top.Y - 22, top.X - 30, top.Y - 18, top.X - 24, top.Y - 4);
        path.CubicTo(top.X - 20, top.Y + 4, top.X - 10, top.Y - 4, top.X - 14, top.Y - 10);
        c.DrawPath(path, p);
    }
}
