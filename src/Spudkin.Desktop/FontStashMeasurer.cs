using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spudkin.Desktop;

/// <summary>
/// The app's fonts as the renderer draws them, and text measured by the same glyph cache. The font library draws a
/// character in the first of a weight's faces that has it, and one that no face has as U+FFFD. Every text goes to
/// it well-formed (it throws on a lone surrogate half) and without invisible marks (it would draw them as gaps).
/// </summary>
sealed class Fonts : ITextMeasurer
{
    readonly FontSystem regular = new() { DefaultCharacter = TextElements.Replacement };
    readonly FontSystem bold = new() { DefaultCharacter = TextElements.Replacement };
    readonly Dictionary<(string, float, bool), float> widths = [];

    /// <summary>Each weight asks the symbol face for the characters it lacks.</summary>
    public Fonts(string dataRoot)
    {
        byte[] Read(string file) => File.ReadAllBytes(Path.Combine(dataRoot, file));
        var symbols = Read(FontFiles.Symbols);
        regular.AddFont(Read(FontFiles.Regular));
        regular.AddFont(symbols);
        bold.AddFont(Read(FontFiles.Bold));
        bold.AddFont(symbols);
    }

    public float LineWidth(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0;
        var key = (text, size, isBold);
        if (widths.TryGetValue(key, out var w)) return w;
        if (widths.Count > 8192) widths.Clear();
        return widths[key] = Get(size, isBold).MeasureString(TextElements.Drawable(text)).X;
    }

    public float LineHeight(float size, bool isBold) => Get(size, isBold).LineHeight;

    /// <summary>Draws a piece of a label's text, glyph by glyph.</summary>
    public void Draw(IFontStashRenderer glyphs, string text, float pixelSize, bool isBold, XnaVector2 position, XnaColor color, float rotation) =>
        Get(pixelSize, isBold).DrawText(glyphs, TextElements.Drawable(text), position, color, rotation);

    SpriteFontBase Get(float pixelSize, bool isBold) => (isBold ? bold : regular).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
}
