namespace Spudkin.Engine;

/// <summary>Measures single lines of text in canvas units, as the renderer will draw them.</summary>
public interface ITextMeasurer
{
    float LineWidth(string text, float size, bool bold);

    /// <summary>The distance from one baseline to the next.</summary>
    float LineHeight(float size, bool bold);
}
