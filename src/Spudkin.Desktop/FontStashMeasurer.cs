using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spudkin.Desktop;

/// <summary>
/// The app's fonts as the renderer draws them, and text measured by the same glyph cache. Every text goes to the
/// font library well-formed (it throws on a lone surrogate half).
/// </summary>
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

    public float LineWidth(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0;
        var key = (text, size, isBold);
        if (widths.TryGetValue(key, out var w)) return w;
        if (widths.Count > 8192) widths.Clear();
        return widths[key] = Get(size, isBold).MeasureString(TextElements.WellFormed(text)).X;
    }

    public float LineHeight(float size, bool isBold) => Get(size, isBold).LineHeight;

    /// <summary>Draws a piece of a label's text, which the label has already made well-formed.</summary>
    public void Draw(SpriteBatch batch, string text, float pixelSize, bool isBold, XnaVector2 position, XnaColor color, float rotation) =>
        Get(pixelSize, isBold).DrawText(batch, text, position, color, rotation);

    SpriteFontBase Get(float pixelSize, bool isBold) => (isBold ? bold : regular).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
}
