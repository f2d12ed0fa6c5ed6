using FontStashSharp;
using Spudkin.Engine;

namespace Spudkin.Desktop;

/// <summary>The app's fonts as the renderer draws them, and text measured by the same glyph cache.</summary>
sealed class Fonts : ITextMeasurer
{
    readonly FontSystem regular = new();
    readonly FontSystem bold = new();
    readonly Dictionary<(string, float, bool), float> widths = [];

    public Fonts(string dataRoot)
    {
        regular.AddFont(File.ReadAllBytes(Path.Combine(dataRoot, FontFiles.Regular)));
        bold.AddFont(File.ReadAllBytes(Path.Combine(dataRoot, FontFiles.Bold)));
    }

    public SpriteFontBase Get(float pixelSize, bool isBold) => (isBold ? bold : regular).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    public float LineWidth(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0;
        var key = (text, size, isBold);
        if (widths.TryGetValue(key, out var w)) return w;
        if (widths.Count > 8192) widths.Clear();
        return widths[key] = Get(size, isBold).MeasureString(text).X;
    }

    public float LineHeight(float size, bool isBold) => Get(size, isBold).LineHeight;
}
