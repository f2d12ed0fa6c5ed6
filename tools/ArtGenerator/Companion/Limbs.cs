/*
 * Draws the arms as thick round-capped lines from shoulder to hand and the feet as outlined ovals,
 * placed from the body frame and its pose. Hand is the shared anchor: PropPainter puts the bundle
 * and the flower at the same point, so a change to arm length or shoulder moves them too.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>Stubby arms and feet, drawn behind the body so that only their rounded ends show.</summary>
static class Limbs
{
    const float ArmWidth = 26f;

    public static SKPoint Hand(BodyFrame body, bool right)
    {
        var pose = body.Pose;
        float angle = (right ? pose.ArmRight : pose.ArmLeft) * MathF.PI / 180f;
        var shoulder = Shoulder(body, right);
        // An angle of 0 puts the hand straight below the shoulder, 90 beside it and 155 well
        // above, since y grows downwards. A look with A = 100 gets an arm of 52 pixels.
        float length = 40f + 0.12f * body.Look.A;
        float side = right ? 1 : -1;
        return new SKPoint(shoulder.X + side * MathF.Sin(angle) * length, shoulder.Y + MathF.Cos(angle) * length);
    }

    static SKPoint Shoulder(BodyFrame body, bool right)
    {
        var edge = body.At(right ? -0.05f : MathF.PI + 0.05f);
        float inset = right ? -12f : 12f;
        return new SKPoint(edge.X + inset, edge.Y + body.B * 0.12f);
    }

    public static void Arms(SKCanvas c, BodyFrame body, SKColor outline)
    {
        foreach (var right in new[] { false, true })
        {
            var from = Shoulder(body, right);
            var to = Hand(body, right);
            // The outline is drawn first and is 9 pixels wider, so 4.5 pixels of it stay visible
            // on each side of the fill.
            using var edge = Ink.Stroke(outline, ArmWidth + 9f);
            using var fill = Ink.Stroke(body.Look.Skin, ArmWidth);
            c.DrawLine(from, to, edge);
            c.DrawLine(from, to, fill);
        }
    }

    public static void Feet(SKCanvas c, BodyFrame body, SKColor outline)
    {
        var pose = body.Pose;
        // Turning to profile brings the feet together: at Facing 1 the spread is 0.3 of its
        // frontal value.
        float spread = body.A * 0.36f * (1 - 0.7f * pose.Facing);
        float y = body.Bottom + 6;
        foreach (var side in new[] { -1f, 1f })
        {
            float dx = 0, lift = 0;
            if (pose.Stride >= 0)
            {
                // The feet run half a cycle apart. Each is raised while it swings left and is on
                // the ground while it slides back right; at Stride 0.25 the left foot is 24 pixels
                // ahead and the right one 24 behind.
                float phase = pose.Stride * 2 * MathF.PI + (side > 0 ? MathF.PI : 0);
                dx = -MathF.Sin(phase) * 24f;
                lift = MathF.Max(0, MathF.Cos(phase)) * 12f;
            }
            float x = body.Cx + side * spread + dx - pose.Facing * 10f;
            using var fill = Ink.Fill(body.Look.Shade);
            using var edge = Ink.Stroke(outline, 4.5f);
            c.DrawOval(x, y - lift, 25, 14, fill);
            c.DrawOval(x, y - lift, 25, 14, edge);
        }
    }
}
