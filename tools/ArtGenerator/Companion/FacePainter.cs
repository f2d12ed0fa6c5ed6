/*
 * Draws the face onto a finished body, choosing shapes by expression and adjusting them by trait.
 * Draw works out the eye and mouth positions once from the body's face centre, then passes them to
 * the helpers, which measure nearly everything in eye radii or eye spacing. Cheeks and snout come
 * first, then eyes, brows, mouth and tears on top. As the companion turns, the features draw
 * together and the right-hand ones drop out.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>Eyes, brows, mouth, blush and the type's facial trait.</summary>
static class FacePainter
{
    static readonly SKColor EyeInk = Ink.Hex("#3A2218");
    static readonly SKColor MouthInk = Ink.Hex("#7A2E26");

    public static void Draw(SKCanvas c, BodyFrame body)
    {
        var look = body.Look;
        var pose = body.Pose;
        var f = body.FaceCentre;
        // Sets the scale for the cheeks, brows, tears and mouth height as well, so changing it
        // moves the whole face.
        float eyeR = look.Type == 2 ? 13f : 15f;
        // Half the distance between the eyes, at least 31 before turning: A 100 gives 31 and A 150
        // gives 43.5. A full Facing of 1 leaves 45 percent of it. It uses look.A and not body.A,
        // so squashing the body doesn't spread the eyes.
        float ex = MathF.Max(0.29f * look.A, 31f) * (1 - 0.55f * pose.Facing);
        float eyeY = f.Y;
        var left = new SKPoint(f.X - ex, eyeY);
        var right = new SKPoint(f.X + ex, eyeY);
        // From Facing 0.65 on, the right eye and its cheek, brow and tears are left out, since
        // that side has turned away.
        bool showRight = pose.Facing < 0.65f;
        // A snout needs room below the eyes: with a radius of 15 the mouth sits 46.5 pixels down
        // instead of 33.
        float mouthY = eyeY + eyeR * (look.Trait == Trait.PigSnout ? 3.1f : 2.2f);
        var mouth = new SKPoint(f.X - pose.Facing * 0.25f * ex, mouthY);

        Blush(c, look, left, right, eyeR, showRight);
        if (look.Trait == Trait.Freckles) Freckles(c, left, right, eyeR, showRight);
        if (look.Trait == Trait.PigSnout) Snout(c, look, new SKPoint(f.X - pose.Facing * 0.3f * ex, eyeY + eyeR * 1.55f), ex);

        Eye(c, look, pose, left, eyeR, leftSide: true, pose.Face);
        // Only the right eye closes in a wink, by borrowing the Happy arc. The left one gets Wink
        // itself, which Eye draws as an ordinary open eye, so no closed eye shows once the right
        // side is hidden.
        if (showRight) Eye(c, look, pose, right, eyeR, leftSide: false, pose.Face == Expression.Wink ? Expression.Happy : pose.Face);
        Brows(c, look, pose.Face, left, right, eyeR, showRight);
        Mouth(c, look, pose.Face, mouth, ex);
        if (pose.Face is Expression.Sob) Streams(c, left, right, eyeR, showRight);
        // Sad sheds one tear, on the left; TearySmile sheds one on each visible side.
        if (pose.Face is Expression.Sad or Expression.TearySmile)
        {
            Shapes.DrawTear(c, left.X - eyeR * 0.9f, left.Y + eyeR * 1.5f, 6f);
            if (showRight && pose.Face == Expression.TearySmile) Shapes.DrawTear(c, right.X + eyeR * 0.9f, right.Y + eyeR * 1.5f, 6f);
        }
    }

    static void Blush(SKCanvas c, SpudkinLook look, SKPoint l, SKPoint r, float eyeR, bool showRight)
    {
        byte alpha = look.Trait == Trait.RosyShine ? (byte)150 : look.Trait == Trait.SternBrows ? (byte)60 : (byte)95;
        var colour = look.Type == 3 ? Ink.Hex("#E8607A") : Ink.Hex("#FF7F8A");
        using var p = Ink.Blurred(colour.WithAlpha(alpha), 3.5f);
        float rx = eyeR * (look.Trait == Trait.RosyShine ? 1.15f : 0.95f), ry = eyeR * 0.55f;
        c.DrawOval(l.X - eyeR * 0.9f, l.Y + eyeR * 1.45f, rx, ry, p);
        if (showRight) c.DrawOval(r.X + eyeR * 0.9f, r.Y + eyeR * 1.45f, rx, ry, p);
        // The rest is the glint of RosyShine cheeks only.
        if (look.Trait != Trait.RosyShine) return;
        using var shine = Ink.Fill(SKColors.White.WithAlpha(170));
        // Both glints sit 0.3 radii left of their blush centre (-1.2 against -0.9, 0.6 against
        // 0.9). They are not mirrored, which matches the light from the upper left in
        // CharacterPainter.Skin.
        c.DrawCircle(l.X - eyeR * 1.2f, l.Y + eyeR * 1.25f, 2.6f, shine);
        if (showRight) c.DrawCircle(r.X + eyeR * 0.6f, r.Y + eyeR * 1.25f, 2.6f, shine);
    }

    static void Freckles(SKCanvas c, SKPoint l, SKPoint r, float eyeR, bool showRight)
    {
        using var p = Ink.Fill(Ink.Hex("#5E3518").WithAlpha(150));
        // Offsets in eye radii for the left cheek; the right one negates dx to mirror them.
        foreach (var (dx, dy) in new[] { (-1.3f, 1.3f), (-0.7f, 1.6f), (-1.0f, 1.9f) })
        {
            c.DrawCircle(l.X + dx * eyeR, l.Y + dy * eyeR, 2.2f, p);
            if (showRight) c.DrawCircle(r.X - dx * eyeR, r.Y + dy * eyeR, 2.2f, p);
        }
    }

    static void Snout(SKCanvas c, SpudkinLook look, SKPoint s, float ex)
    {
        // Sized from the eye spacing, which already shrinks with Facing, so the snout narrows in
        // profile. A spacing of 31 gives radii of about 19 and 13.
        float rx = ex * 0.62f, ry = ex * 0.42f;
        using var fill = Ink.Radial(new SKPoint(s.X - rx * 0.3f, s.Y - ry * 0.4f), rx * 1.4f, Ink.Lighter(look.Skin, 0.2f), Ink.Darker(look.Skin, 0.12f));
        c.DrawOval(s.X, s.Y, rx, ry, fill);
        using var rim = Ink.Stroke(Ink.Darker(look.Shade, 0.35f), 3f);
        c.DrawOval(s.X, s.Y, rx, ry, rim);
        using var nostril = Ink.Fill(Ink.Darker(look.Shade, 0.45f));
        c.DrawOval(s.X - rx * 0.38f, s.Y, rx * 0.14f, ry * 0.3f, nostril);
        c.DrawOval(s.X + rx * 0.38f, s.Y, rx * 0.14f, ry * 0.3f, nostril);
    }

    static void Eye(SKCanvas c, SpudkinLook look, Pose pose, SKPoint e, float r, bool leftSide, Expression face)
    {
        // Closed and squinting faces are finished inside the switch and return. Calm, Smile, Grin,
        // Wink, Determined, Surprised and Sad match no case and go on to the open eye below.
        switch (face)
        {
            case Expression.Happy or Expression.TearySmile or Expression.Proud:
                ClosedArc(c, e, r, up: true);
                Lash(c, look, e, r, leftSide, closed: true);
                return;
            case Expression.Sob or Expression.Asleep:
                ClosedArc(c, e, r, up: false);
                Lash(c, look, e, r, leftSide, closed: true);
                return;
            case Expression.Squint:
                using (var p = Ink.Stroke(EyeInk, 4.5f))
                {
                    // Turns the wedge round for the right eye, so that both points face the middle
                    // of the face.
                    float s = leftSide ? 1 : -1;
                    using var path = new SKPath();
                    path.MoveTo(e.X - s * r * 0.7f, e.Y - r * 0.6f);
                    path.LineTo(e.X + s * r * 0.6f, e.Y);
                    path.LineTo(e.X - s * r * 0.7f, e.Y + r * 0.6f);
                    c.DrawPath(path, p);
                }
                return;
        }
        float scale = face == Expression.Surprised ? 1.15f : 1f;
        // Turning pulls the gaze left: Facing 1 with LookX 0 moves a 15 pixel eye by 1.8 pixels.
        // Sad ignores the pose's LookY and always looks down.
        float lookX = pose.LookX - pose.Facing * 0.6f, lookY = face == Expression.Sad ? 0.5f : pose.LookY;
        using (var iris = Ink.Fill(EyeInk))
            c.DrawOval(e.X + lookX * r * 0.2f, e.Y + lookY * r * 0.2f, r * 0.82f * scale, r * 1.02f * scale, iris);
        using (var shine = Ink.Fill(SKColors.White))
        {
            float big = look.Trait == Trait.RosyShine ? 0.42f : 0.34f;
            // The highlights move with the iris, a large one at the upper left and a small one at
            // the lower right.
            c.DrawCircle(e.X + lookX * r * 0.2f - r * 0.28f, e.Y + lookY * r * 0.2f - r * 0.38f, r * big * scale, shine);
            c.DrawCircle(e.X + lookX * r * 0.2f + r * 0.28f, e.Y + lookY * r * 0.2f + r * 0.36f, r * 0.15f * scale, shine);
        }
        // Lids go over the iris and its highlights. QuietLids has one on every open eye except a
        // surprised one; others get a smaller lid for Determined only, and the trait test there
        // prevents a second lid.
        if (look.Trait == Trait.QuietLids && face is not Expression.Surprised) Lid(c, look, e, r);
        if (face == Expression.Determined && look.Trait != Trait.QuietLids) Lid(c, look, e, r * 0.75f);
        Lash(c, look, e, r, leftSide, closed: false);
    }

    /// <summary>An upper eyelid in skin colour that covers the top of the eye: the quiet, half-awake look.</summary>
    static void Lid(SKCanvas c, SpudkinLook look, SKPoint e, float r)
    {
        using var lid = Ink.Fill(Ink.Mix(look.Skin, look.Shade, 0.25f));
        // The patch ends 0.25 radii above the eye centre, and the line drawn at 0.22 covers its
        // lower edge.
        c.DrawRect(e.X - r * 1.1f, e.Y - r * 1.3f, r * 2.2f, r * 1.05f, lid);
        using var line = Ink.Stroke(EyeInk, 3.5f);
        c.DrawLine(e.X - r * 0.95f, e.Y - r * 0.22f, e.X + r * 0.95f, e.Y - r * 0.22f, line);
    }

    static void ClosedArc(SKCanvas c, SKPoint e, float r, bool up)
    {
        using var p = Ink.Stroke(EyeInk, 4.5f);
        using var path = new SKPath();
        // A quadratic curve reaches only halfway to its control point. With radius 15 the upward
        // arc peaks 4.5 pixels above the eye centre, and the downward one dips 3.75 below it.
        float dy = up ? -r * 0.75f : r * 0.6f;
        path.MoveTo(e.X - r * 0.8f, e.Y + (up ? r * 0.15f : -r * 0.1f));
        path.QuadTo(e.X, e.Y + dy, e.X + r * 0.8f, e.Y + (up ? r * 0.15f : -r * 0.1f));
        c.DrawPath(path, p);
    }

    static void Lash(SKCanvas c, SpudkinLook look, SKPoint e, float r, bool leftSide, bool closed)
    {
        if (look.Trait != Trait.Lashes) return;
        using var p = Ink.Stroke(EyeInk, 3f);
        float s = leftSide ? -1 : 1;
        // Lashes start at the centre line of a closed eye, but 0.55 radii higher on an open one,
        // near its upper rim.
        float baseY = closed ? e.Y : e.Y - r * 0.55f;
        for (int i = 0; i < 3; i++)
        {
            // Each lash starts further out and lower than the last: with radius 15 the first is
            // 8.25 pixels out, the third 13.65 out and 6.6 lower.
            float x = e.X + s * r * (0.55f + i * 0.18f), y = baseY + i * r * 0.22f;
            c.DrawLine(x, y, x + s * r * 0.45f, y - r * 0.3f + i * r * 0.08f, p);
        }
    }

    static void Brows(SKCanvas c, SpudkinLook look, Expression face, SKPoint l, SKPoint r, float eyeR, bool showRight)
    {
        bool stern = look.Trait == Trait.SternBrows;
        // inner end offset: positive lowers the inner end (angry), negative raises it (worried)
        float? tilt = face switch
        {
            Expression.Calm or Expression.Determined or Expression.Squint => stern ? 0.45f : face == Expression.Determined ? 0.3f : null,
            Expression.Sad or Expression.Sob or Expression.TearySmile => -0.45f,
            Expression.Surprised => -0.1f,
            _ => stern ? 0.1f : null,
        };
        // Null means no brows at all. Without SternBrows that covers every face except Determined,
        // Surprised and the three tearful ones.
        if (tilt is null) return;
        float lift = face == Expression.Surprised ? 2.1f : 1.55f;
        float width = stern ? 7.5f : 4f;
        using var p = Ink.Stroke(stern ? Ink.Hex("#5A3A1E") : EyeInk, width);
        void One(SKPoint e, float side)
        {
            float y = e.Y - eyeR * lift;
            float inner = e.X - side * eyeR * 0.2f, outer = e.X + side * eyeR * 1.0f;
            // The outer end moves the opposite way by 0.4 of the amount. Determined at radius 15
            // lowers the inner end by 4.5 pixels and raises the outer by 1.8.
            c.DrawLine(inner, y + tilt.Value * eyeR, outer, y - tilt.Value * eyeR * 0.4f, p);
        }
        One(l, -1);
        if (showRight) One(r, 1);
    }

    static void Mouth(SKCanvas c, SpudkinLook look, Expression face, SKPoint m, float ex)
    {
        // Half the mouth width for the wide smiles, and the unit for the other shapes. A spacing
        // of 40 gives 20, or 14.4 with QuietLids.
        float w = ex * (look.Trait == Trait.QuietLids ? 0.36f : 0.5f);
        using var line = Ink.Stroke(MouthInk, 4f);
        using var path = new SKPath();
        switch (face)
        {
            case Expression.Calm or Expression.Determined:
                path.MoveTo(m.X - w * 0.6f, m.Y);
                path.QuadTo(m.X, m.Y + w * (face == Expression.Calm ? 0.35f : 0.15f), m.X + w * 0.6f, m.Y);
                c.DrawPath(path, line);
                break;
            case Expression.Smile or Expression.Wink or Expression.TearySmile:
                path.MoveTo(m.X - w, m.Y - w * 0.1f);
                path.QuadTo(m.X, m.Y + w * 0.75f, m.X + w, m.Y - w * 0.1f);
                c.DrawPath(path, line);
                break;
            case Expression.Grin or Expression.Happy or Expression.Proud:
                // Proud widens the mouth by 15 percent without making it taller.
                OpenMouth(c, m, w * (face == Expression.Proud ? 1.15f : 1f), w * 0.85f);
                break;
            case Expression.Surprised:
                using (var fill = Ink.Fill(MouthInk)) c.DrawOval(m.X, m.Y + w * 0.2f, w * 0.32f, w * 0.4f, fill);
                break;
            case Expression.Squint:
                path.MoveTo(m.X - w * 0.6f, m.Y + 2);
                // Four equal steps from -0.6w to 0.6w, alternately 3 pixels above and below the
                // line, make a wavy mouth.
                for (int i = 1; i <= 4; i++) path.LineTo(m.X - w * 0.6f + i * w * 0.3f, m.Y + (i % 2 == 1 ? -3 : 3));
                c.DrawPath(path, line);
                break;
            case Expression.Sad:
                path.MoveTo(m.X - w * 0.6f, m.Y + w * 0.35f);
                path.QuadTo(m.X, m.Y - w * 0.2f, m.X + w * 0.6f, m.Y + w * 0.35f);
                c.DrawPath(path, line);
                break;
            case Expression.Sob:
                // Two curves form the upper edge and meet in the middle; the third runs back along
                // the bottom, closing a shape that can be filled.
                path.MoveTo(m.X - w * 0.8f, m.Y + w * 0.6f);
                path.QuadTo(m.X - w * 0.4f, m.Y - w * 0.2f, m.X, m.Y - w * 0.05f);
                path.QuadTo(m.X + w * 0.4f, m.Y - w * 0.2f, m.X + w * 0.8f, m.Y + w * 0.6f);
                path.QuadTo(m.X, m.Y + w * 0.35f, m.X - w * 0.8f, m.Y + w * 0.6f);
                path.Close();
                using (var fill = Ink.Fill(MouthInk)) c.DrawPath(path, fill);
                break;
            case Expression.Asleep:
                path.MoveTo(m.X - w * 0.35f, m.Y + 2);
                path.LineTo(m.X + w * 0.35f, m.Y + 2);
                c.DrawPath(path, line);
                break;
        }
    }

    static void OpenMouth(SKCanvas c, SKPoint m, float w, float h)
    {
        using var path = new SKPath();
        path.MoveTo(m.X - w, m.Y - h * 0.15f);
        path.QuadTo(m.X, m.Y - h * 0.35f, m.X + w, m.Y - h * 0.15f);
        path.CubicTo(m.X + w * 0.9f, m.Y + h, m.X - w * 0.9f, m.Y + h, m.X - w, m.Y - h * 0.15f);
        path.Close();
        using var fill = Ink.Fill(MouthInk);
        c.DrawPath(path, fill);
        c.Save();
        // The lower lip reaches about 0.71h but the tongue oval extends to 1.13h, so the clip
        // trims it to the mouth. Save and Restore keep that clip from affecting what is drawn
        // next.
        c.ClipPath(path, antialias: true);
        using var tongue = Ink.Fill(Ink.Hex("#F0788A"));
        c.DrawOval(m.X, m.Y + h * 0.75f, w * 0.55f, h * 0.38f, tongue);
        c.Restore();
    }

    static void Streams(SKCanvas c, SKPoint l, SKPoint r, float eyeR, bool showRight)
    {
        // The alpha of 220 lets a little of the face show through, as the streams are drawn after
        // it.
        using var p = Ink.Stroke(Ink.Hex("#8FD3F4").WithAlpha(220), eyeR * 0.7f);
        void One(SKPoint e)
        {
            using var path = new SKPath();
            path.MoveTo(e.X, e.Y + eyeR * 0.4f);
            path.QuadTo(e.X - 4, e.Y + eyeR * 2.2f, e.X + 2, e.Y + eyeR * 3.6f);
            c.DrawPath(path, p);
        }
        One(l);
        if (showRight) One(r);
        // The loose drops differ in height, size and distance from the eye, so the two sides don't
        // mirror each other.
        Shapes.DrawTear(c, l.X - eyeR * 1.6f, l.Y + eyeR * 0.2f, 7f);
        if (showRight) Shapes.DrawTear(c, r.X + eyeR * 1.7f, r.Y - eyeR * 0.1f, 6f);
    }
}
