using StbTrueTypeSharp;

namespace Spudkin.Engine;

/// <summary>
/// Measures text from the font file's own metrics, without a graphics device: whole-pixel advances per glyph
/// plus kerning, and a line height of ascent − descent + line gap at the pixel height. This is how the desktop
/// renderer's glyph cache lays out text, so widths agree with the window to within a pixel or two of kerning.
/// </summary>
public sealed unsafe class FontMetricsMeasurer : ITextMeasurer
{
    sealed class Face
    {
        public required StbTrueType.stbtt_fontinfo Info;
        public int Ascent, Descent, LineGap;
        public readonly Dictionary<int, int> GlyphIndex = [];
        public readonly Dictionary<int, int> Advance = [];
    }

    readonly Face regular;
    readonly Face bold;
    readonly Dictionary<(string, float, bool), float> widthCache = [];

    public FontMetricsMeasurer(byte[] regularFont, byte[] boldFont)
    {
        regular = Open(regularFont);
        bold = Open(boldFont);
    }

    public static FontMetricsMeasurer FromDataFolder(string dataRoot) => new(
        File.ReadAllBytes(Path.Combine(dataRoot, FontFiles.Regular)),
        File.ReadAllBytes(Path.Combine(dataRoot, FontFiles.Bold)));

    public float LineHeight(float size, bool isBold)
    {
        var face = isBold ? bold : regular;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(face.Info, size);
        return MathF.Round((face.Ascent - face.Descent + face.LineGap) * scale);
    }

    public float LineWidth(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0;
        if (widthCache.TryGetValue((text, size, isBold), out var cached)) return cached;
        var face = isBold ? bold : regular;
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(face.Info, size);
        float x = 0;
        int previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            int glyph = GlyphOf(face, codepoint);
            if (previous >= 0) x += MathF.Round(StbTrueType.stbtt_GetGlyphKernAdvance(face.Info, previous, glyph) * scale);
            x += (int)(AdvanceOf(face, glyph) * scale + 0.5f);
            previous = glyph;
        }
        if (widthCache.Count > 4096) widthCache.Clear();
        widthCache[(text, size, isBold)] = x;
        return x;
    }

    static Face Open(byte[] data)
    {
        var info = StbTrueType.CreateFont(data, 0) ?? throw new InvalidDataException("Not a TrueType font.");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        return new Face { Info = info, Ascent = ascent, Descent = descent, LineGap = lineGap };
    }

    static int GlyphOf(Face face, int codepoint)
    {
        if (!face.GlyphIndex.TryGetValue(codepoint, out var glyph))
            face.GlyphIndex[codepoint] = glyph = StbTrueType.stbtt_FindGlyphIndex(face.Info, codepoint);
        return glyph;
    }

    static int AdvanceOf(Face face, int glyph)
    {
        if (!face.Advance.TryGetValue(glyph, out var advance))
        {
            int adv, lsb;
            StbTrueType.stbtt_GetGlyphHMetrics(face.Info, glyph, &adv, &lsb);
            face.Advance[glyph] = advance = adv;
        }
        return advance;
    }
}
