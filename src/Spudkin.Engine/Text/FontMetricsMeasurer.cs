using StbTrueTypeSharp;

namespace Spudkin.Engine;

/// <summary>
/// Measures text from the font files' own metrics, without a graphics device: whole-pixel advances per glyph
/// plus kerning, and a line height of ascent − descent + line gap of the main face at the pixel height. A
/// character the main face lacks is measured in the first fallback face that has it, kerned only against its
/// neighbours of the same face; one that no face has as U+FFFD, and invisible marks not at all. This is how the
/// desktop renderer's glyph cache lays out text, so widths agree with the window to within a pixel or two of kerning.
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

    readonly Face[] regular;
    readonly Face[] bold;
    readonly Dictionary<(string, float, bool), float> widthCache = [];

    /// <param name="fallbackFonts">Faces behind both weights, in the order they are asked.</param>
    public FontMetricsMeasurer(byte[] regularFont, byte[] boldFont, params byte[][] fallbackFonts)
    {
        var fallbacks = fallbackFonts.Select(Open).ToArray();
        regular = [Open(regularFont), .. fallbacks];
        bold = [Open(boldFont), .. fallbacks];
    }

    public static FontMetricsMeasurer FromDataFolder(string dataRoot)
    {
        byte[] Read(string file) => File.ReadAllBytes(Path.Combine(dataRoot, file));
        return new(Read(FontFiles.Regular), Read(FontFiles.Bold), Read(FontFiles.Symbols));
    }

    public float LineHeight(float size, bool isBold)
    {
        var face = (isBold ? bold : regular)[0];
        float scale = StbTrueType.stbtt_ScaleForPixelHeight(face.Info, size);
        return MathF.Round((face.Ascent - face.Descent + face.LineGap) * scale);
    }

    public float LineWidth(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0;
        if (widthCache.TryGetValue((text, size, isBold), out var cached)) return cached;
        var faces = isBold ? bold : regular;
        float x = 0;
        Face? previousFace = null;
        int previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (TextElements.IsInvisible(codepoint)) continue;
            var (face, glyph) = Find(faces, codepoint);
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(face.Info, size);
            if (face == previousFace) x += MathF.Round(StbTrueType.stbtt_GetGlyphKernAdvance(face.Info, previous, glyph) * scale);
            x += (int)(AdvanceOf(face, glyph) * scale + 0.5f);
            (previousFace, previous) = (face, glyph);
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

    /// <summary>The first face that has the character; one that none has stands as U+FFFD.</summary>
    static (Face, int) Find(Face[] faces, int codepoint)
    {
        foreach (var face in faces)
        {
            if (GlyphOf(face, codepoint) is var glyph and not 0) return (face, glyph);
        }
        return codepoint == TextElements.Replacement ? (faces[0], 0) : Find(faces, TextElements.Replacement);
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
