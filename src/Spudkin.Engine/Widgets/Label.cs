namespace Spudkin.Engine;

/// <summary>
/// A text in the object's rectangle: colour, size, weight, alignment, wrapping and line breaks. A text that does not
/// fit its rectangle at <see cref="FontSize"/> is drawn smaller, down to <see cref="ReadableSize"/>.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>The smallest size a label shrinks to so that its text fits; smaller text is hard to read.</summary>
    public const float ReadableSize = 18f;

    string text = "";
    float fontSize = 32f;
    bool bold;
    bool wrap = true;
    bool shrinkToFit = true;
    float lineSpacing = 1f;

    List<TextLine>? lines;
    System.Numerics.Vector2 linesBox = new(float.NaN);
    float drawnSize;

    public Label() => RaycastTarget = false;

    /// <summary>The text; a lone surrogate half in it is stored as U+FFFD, which fonts can draw.</summary>
    public string Text
    {
        get => text;
        set => ChangeLayout(ref text, TextElements.WellFormed(value ?? ""));
    }

    public float FontSize
    {
        get => fontSize;
        set => ChangeLayout(ref fontSize, value);
    }

    public bool Bold
    {
        get => bold;
        set => ChangeLayout(ref bold, value);
    }

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool Wrap
    {
        get => wrap;
        set => ChangeLayout(ref wrap, value);
    }

    /// <summary>Draws the text smaller when it does not fit the rectangle (a text field's label scrolls instead).</summary>
    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => ChangeLayout(ref shrinkToFit, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => ChangeLayout(ref lineSpacing, value);
    }

    TextAlign alignment = TextAlign.MiddleCenter;

    public TextAlign Alignment { get => alignment; set => Change(ref alignment, value); }

    /// <summary>Room a scrolled text keeps after its end, for a caret there to show.</summary>
    public const float ScrollRoom = 4f;

    System.Numerics.Vector2 scroll;

    /// <summary>
    /// How far the text is moved within the rectangle: left by X, up by Y, never further than the text overflows
    /// the rectangle sideways, nor past its last line, nor at all when it fits (so a wider rectangle scrolls back). A text field scrolls its label so that the caret stays in view.
    /// </summary>
    public System.Numerics.Vector2 Scroll
    {
        get
        {
            if (scroll == System.Numerics.Vector2.Zero) return scroll;
            var lines = Layout();
            var box = Object.Rect.Size;
            float widest = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            float tall = lines.Count * LineHeight;
            return new(Math.Clamp(scroll.X, 0, MathF.Max(0, widest + ScrollRoom - box.X)),
                Math.Clamp(scroll.Y, 0, tall <= box.Y ? 0 : tall - LineHeight));
        }
        set => scroll = value;
    }

    /// <summary>Drawn only inside its rectangle, as a text field's label is.</summary>
    public bool ClipsToBox { get; set; }

    /// <summary>The left edge of a line, with the scroll.</summary>
    public float LineLeft(Rect r, float lineWidth) => Alignment.Left(r, lineWidth) - Scroll.X;

    /// <summary>The top of the first line, with the scroll.</summary>
    public float LinesTop(Rect r) => Alignment.Top(r, Lines.Count * LineHeight) + Scroll.Y;

    /// <summary>The lines as they are drawn in the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines => Layout();

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or smaller where it would not fit.</summary>
    public float DrawnSize
    {
        get
        {
            Layout();
            return drawnSize;
        }
    }

    public float LineHeight => LineHeightAt(DrawnSize);

    float LineHeightAt(float size) => Game.TextMeasurer.LineHeight(size, bold) * lineSpacing;

    List<TextLine> Layout()
    {
        var box = Object.Rect.Size;
        if (lines is not null && box == linesBox) return lines;
        linesBox = box;
        drawnSize = fontSize;
        lines = Break(drawnSize, box.X);
        float smallest = MathF.Min(fontSize, ReadableSize);
        while (shrinkToFit && drawnSize > smallest && !Fits(lines, drawnSize, box))
        {
            drawnSize = MathF.Max(smallest, drawnSize - MathF.Max(1f, drawnSize * 0.05f));
            lines = Break(drawnSize, box.X);
        }
        return lines;
    }

    List<TextLine> Break(float size, float width) =>
        TextLayout.Break(text, size, bold, wrap ? width : null, Game.TextMeasurer);

    bool Fits(List<TextLine> laidOut, float size, System.Numerics.Vector2 box)
    {
        const float slack = 0.5f;
        return laidOut.Count * LineHeightAt(size) <= box.Y + slack && laidOut.All(line => line.Width <= box.X + slack);
    }

    /// <summary>Whether the text, as drawn, lies inside the rectangle.</summary>
    public bool TextFits => text.Length == 0 || Fits(Layout(), DrawnSize, Object.Rect.Size);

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

    /// <summary>The height the text needs in the current width at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => text.Length == 0 ? 0 : Break(fontSize, Object.Rect.Size.X).Count * LineHeightAt(fontSize);

    /// <summary>The index into <see cref="Text"/> of the character boundary nearest to a canvas point.</summary>
    public int IndexAt(System.Numerics.Vector2 canvasPoint)
    {
        var lines = Lines;
        if (lines.Count == 0 || !System.Numerics.Matrix3x2.Invert(Object.Rect.WorldMatrix, out var inverse)) return 0;
        var local = System.Numerics.Vector2.Transform(canvasPoint, inverse);
        var r = Object.Rect.LocalRect;
        float top = LinesTop(r);
        var line = lines[Math.Clamp((int)MathF.Floor((top - local.Y) / LineHeight), 0, lines.Count - 1)];
        float x = local.X - LineLeft(r, line.Width);
        int best = 0;
        float bestDistance = float.MaxValue;
        foreach (int boundary in TextElements.Boundaries(line.Text))
        {
            float distance = MathF.Abs(Game.TextMeasurer.LineWidth(line.Text[..boundary], DrawnSize, bold) - x);
            if (distance < bestDistance) (best, bestDistance) = (boundary, distance);
        }
        return line.Start + best;
    }

    void ChangeLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        lines = null;
        Changed();
    }

    protected override void OnCopied() => lines = null;
}
