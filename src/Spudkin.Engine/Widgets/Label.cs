namespace Spudkin.Engine;

/// <summary>A text in the object's rectangle: colour, size, weight, alignment, wrapping and line breaks.</summary>
public sealed class Label : Graphic
{
    string text = "";
    float fontSize = 32f;
    bool bold;
    bool wrap = true;
    float lineSpacing = 1f;

    List<TextLine>? lines;
    float linesWidth = float.NaN;

    public Label() => RaycastTarget = false;

    /// <summary>The text; a lone surrogate half in it is stored as U+FFFD, which fonts can draw.</summary>
    public string Text
    {
        get => text;
        set => Change(ref text, TextElements.WellFormed(value ?? ""));
    }

    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value);
    }

    public bool Bold
    {
        get => bold;
        set => Change(ref bold, value);
    }

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>The lines as they are drawn in the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            float width = Object.Rect.Size.X;
            if (lines is null || width != linesWidth)
            {
                lines = TextLayout.Break(text, fontSize, bold, wrap ? width : null, Game.TextMeasurer);
                linesWidth = width;
            }
            return lines;
        }
    }

    public float LineHeight => Game.TextMeasurer.LineHeight(fontSize, bold) * lineSpacing;

    /// <summary>The width the text needs without wrapping: its longest line.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0;
            foreach (var line in TextLayout.Break(text, fontSize, bold, null, Game.TextMeasurer))
                widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>The height the text needs in the current width.</summary>
    public float PreferredHeight => text.Length == 0 ? 0 : Lines.Count * LineHeight;

    /// <summary>The index into <see cref="Text"/> of the character boundary nearest to a canvas point.</summary>
    public int IndexAt(System.Numerics.Vector2 canvasPoint)
    {
        var lines = Lines;
        if (lines.Count == 0 || !System.Numerics.Matrix3x2.Invert(Object.Rect.WorldMatrix, out var inverse)) return 0;
        var local = System.Numerics.Vector2.Transform(canvasPoint, inverse);
        var r = Object.Rect.LocalRect;
        float top = Alignment.Top(r, lines.Count * LineHeight);
        var line = lines[Math.Clamp((int)MathF.Floor((top - local.Y) / LineHeight), 0, lines.Count - 1)];
        float x = local.X - Alignment.Left(r, line.Width);
        int best = 0;
        float bestDistance = float.MaxValue;
        foreach (int boundary in TextElements.Boundaries(line.Text))
        {
            float distance = MathF.Abs(Game.TextMeasurer.LineWidth(line.Text[..boundary], fontSize, bold) - x);
            if (distance < bestDistance) (best, bestDistance) = (boundary, distance);
        }
        return line.Start + best;
    }

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        lines = null;
    }

    protected override void OnCopied() => lines = null;
}
