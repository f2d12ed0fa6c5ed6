/*
 * Creates the antialiased paints and the colour mixes used for drawing. Each paint factory returns
 * a new paint that the caller owns and should dispose, which is why painters declare them with
 * using.
 */
using SkiaSharp;

namespace Spudkin.ArtGenerator.Drawing;

/// <summary>Paint factories shared by every painter, so that line weight and softness look alike everywhere.</summary>
static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps extend a line by half its width at both ends, which gives arms, stems and grass
    /// their rounded tips.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>An outline with a slight deterministic wobble, for the hand-drawn look.</summary>
    public static SKPaint Pencil(SKColor color, float width, uint seed = 7)
    {
        // The path is cut into pieces about 9 pixels long and displaced by up to 0.7; an equal
        // seed repeats the same wobble.
        var paint = Stroke(color, width);
        paint.PathEffect = SKPathEffect.CreateDiscrete(9f, 0.7f, seed);
        return paint;
    }

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Clamp continues the end colours beyond both points.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b), since the casts do not clamp; fractions are cut off.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Keeps the alpha and moves towards a warm brown instead of black: a red of 200 with t = 0.55
    /// becomes 128.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(70, 40, 30, c.Alpha), t);

    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(255, 252, 240, c.Alpha), t);

    /// <summary>
    /// Parse throws on text that is not a valid colour.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);
}
