using SkiaSharp;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>The body of one companion in one pose: its size, position and outline, in canvas pixels.</summary>
sealed class BodyFrame
{
    public BodyFrame(SpudkinLook look, Pose pose)
    {
        Look = look;
        Pose = pose;
        A = look.A * (1 + pose.Squash) * (1 - 0.08f * pose.Facing);
        B = look.B * (1 - pose.Squash);
        Cx = SpudkinLook.CentreX;
        Cy = SpudkinLook.Ground - pose.Lift - 16f - B;
    }

    public SpudkinLook Look { get; }
    public Pose Pose { get; }
    public float A { get; }
    public float B { get; }
    public float Cx { get; }
    public float Cy { get; }

    /// <summary>The point of the outline at angle theta (radians, y down: pi/2 is the bottom).</summary>
    public SKPoint At(float theta)
    {
        float r = 1f;
        foreach (var (amp, freq, phase) in Look.Lumps) r += amp * MathF.Cos(freq * theta + phase);
        float fromTop = Wrap(theta + MathF.PI / 2);
        r -= Look.Dent * MathF.Exp(-fromTop * fromTop / 0.12f);
        float s = MathF.Sin(theta);
        return new SKPoint(Cx + A * MathF.Cos(theta) * r * (1 + Look.Pear * s), Cy + B * s * r);
    }

    public SKPath Outline()
    {
        const int n = 144;
        var path = new SKPath();
        for (int i = 0; i <= n; i++)
        {
            var p = At(2 * MathF.PI * i / n);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public float Top => At(-MathF.PI / 2).Y;

    public float Bottom => Cy + B;

    /// <summary>Where the face sits: shifted left as the companion turns to its profile.</summary>
    public SKPoint FaceCentre => new(Cx - Pose.Facing * 0.5f * A, Cy - 0.04f * B - (Look.B > 130 ? 0.12f * B : 0));

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
