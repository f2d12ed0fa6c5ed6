using System.Numerics;
using System.Runtime.CompilerServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Spudkin.Engine;
using Point = Microsoft.Xna.Framework.Point;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spudkin.Desktop;

/// <summary>
/// Draws the scene tree into the window: the 720 × 1280 canvas scaled to fit and letterboxed, widgets in tree
/// order, text at its real pixel size (never scaled as a bitmap), scroll views clipped to their viewports.
/// A label whose text cannot be drawn is left out of the frame (and logged once) instead of ending it.
/// The focused text field gets its selection, its caret and, for the input method, its text-input area; the
/// widget the keyboard moved the focus to gets a ring.
/// <para>
/// A frame is first written down as sprites (<see cref="Sprite"/>: every quad with its clip, in draw order), then
/// compared with the last frame's, and only the window area they differ in (<see cref="FrameDamage"/>) is drawn
/// again, clipped to it, on the last frame. Where the back buffer is swapped, it first gets the last frame back (a
/// texture of the window's size, in one opaque copy), and the area drawn again is copied into that texture for the
/// next frame; where it is mostly not (<see cref="BackBufferKeepsFrames"/>), the last frame is still in it after a
/// frame copied to the window. Drawing on the back buffer itself, rather than into a render target, keeps every
/// pixel exactly as a whole frame has it. The frames after a change of the window or a device reset are drawn
/// whole (<see cref="DrawWholeNextFrames"/>).
/// </para>
/// </summary>
sealed class Renderer : IFontStashRenderer
{
    static readonly XnaColor LetterboxColor = new(43, 36, 32);
    static readonly XnaColor FocusRingColor = new(38, 110, 214);
    static readonly XnaColor SelectionColor = new XnaColor(70, 140, 230) * 0.35f;
    const float FocusRingWidth = 5f;
    const int SwappedFramesAfterWindowChange = 2;
    static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly Fonts fonts;
    readonly ConditionalWeakTable<Label, object?> undrawable = [];
    // The sprites of the last frame and of the frame being written down, the window size they were drawn at, and
    // (where the back buffer is swapped) a copy of the last frame and the buffer it is copied through.
    List<Sprite> drawn = [], drawing = [];
    Point frameSize;
    Texture2D? lastFrame;
    XnaColor[] pixels = [];
    // Frames still to be drawn whole whatever changed, and to be swapped in (see DrawWholeNextFrames); where the back
    // buffer keeps frames, whether it holds the last one (a swap leaves it undefined).
    int wholeFrames, swaps;
    bool backBufferHoldsLastFrame;

    float scale;
    Vector2 offset;
    XnaRectangle clip;
    XnaRectangle textInputArea;
    // The content of the innermost scroll view being drawn and its viewport in canvas space: children of the
    // content outside the viewport are skipped whole.
    SceneObject? scrolledContent;
    Rect viewport;

    /// <summary>How many images and labels the last frame drew.</summary>
    internal int WidgetsDrawn { get; private set; }

    /// <summary>The window area the last frame drew again (empty when nothing had changed).</summary>
    internal XnaRectangle LastDamage { get; private set; }

    /// <summary>The back buffer keeps its pixels from frame to frame (it is swapped only now and then, see <see cref="SubBufferPresenter"/>): the last frame is not copied back.</summary>
    internal bool BackBufferKeepsFrames { get; init; }

    /// <summary>Draws each frame that is drawn in part once more in whole, and compares the two (slow; for tests).</summary>
    internal bool CheckPartialFrames { get; set; }

    /// <summary>What <see cref="CheckPartialFrames"/> found so far.</summary>
    internal PartialFrameCheck Checked { get; private set; } = new(0, 0, null);

    GraphicsDevice IFontStashRenderer.GraphicsDevice => device;

    /// <summary>The focused field's caret moved on the window (in window pixels): where the input method's window belongs.</summary>
    public event Action<XnaRectangle>? TextInputAreaChanged;

    public Renderer(GraphicsDevice device, Fonts fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([XnaColor.White]);
        device.DeviceReset += (_, _) => DrawWholeNextFrames();
    }

    /// <summary>Canvas units per window pixel and the canvas's top-left corner in the window.</summary>
    public (float Scale, Vector2 Offset) Fit(int width, int height)
    {
        float s = Canvas.ScaleToFit(width, height);
        return (s, new Vector2((width - Canvas.Width * s) / 2f, (height - Canvas.Height * s) / 2f));
    }

    /// <summary>A window pixel position as a canvas point (y up).</summary>
    public Vector2 ToCanvas(int x, int y, int width, int height)
    {
        var (s, o) = Fit(width, height);
        return new Vector2((x - o.X) / s, Canvas.Height - (y - o.Y) / s);
    }

    public void Draw(Game game, int width, int height)
    {
        (scale, offset) = Fit(width, height);
        WidgetsDrawn = 0;
        drawing.Clear();
        clip = new XnaRectangle((int)MathF.Round(offset.X), (int)MathF.Round(offset.Y), (int)MathF.Round(Canvas.Width * scale), (int)MathF.Round(Canvas.Height * scale));
        var roots = game.Roots;
        for (int i = 0; i < roots.Count; i++)
            DrawTree(game, roots[i], Matrix3x2.Identity, Canvas.Size, Vector2.Zero);
        if (game.Input.FocusRing is { } ring) DrawFocusRing(ring);

        var window = new XnaRectangle(0, 0, width, height);
        if (frameSize != window.Size) NewSize(window.Size);
        PresentBySwap = !BackBufferKeepsFrames || swaps > 0 || SwapWanted;
        bool onLastFrame = wholeFrames == 0 && (backBufferHoldsLastFrame || !BackBufferKeepsFrames);
        (wholeFrames, swaps) = (Math.Max(0, wholeFrames - 1), Math.Max(0, swaps - 1));
        LastDamage = onLastFrame ? FrameDamage.Between(drawn, drawing, window) : window;
        if (onLastFrame && !BackBufferKeepsFrames) PutBackLastFrame();
        Paint(drawing, LastDamage);
        if (CheckPartialFrames && LastDamage != window) Check(window);
        if (!BackBufferKeepsFrames) KeepFrame(LastDamage);
        backBufferHoldsLastFrame = !PresentBySwap;
        (drawn, drawing) = (drawing, drawn);
    }

    /// <summary>
    /// The window was shown, exposed or resized, or the device reset: the next two frames are drawn whole and swapped
    /// in, because the window's buffer may take its new size only once a frame has been swapped in (the first frame
    /// of a window can land in a buffer of its old size).
    /// </summary>
    public void DrawWholeNextFrames() => wholeFrames = swaps = SwappedFramesAfterWindowChange;

    /// <summary>
    /// Whether frames are owed to a change of the window: they are drawn even when nothing in the scene changed,
    /// since until the second one the window may show a frame drawn into a buffer of its old size.
    /// </summary>
    public bool OwesWholeFrames => wholeFrames > 0 || swaps > 0;

    /// <summary>Whether the last frame drawn is to be shown by swapping buffers; otherwise by copying the area drawn again (<see cref="SubBufferPresenter"/>).</summary>
    public bool PresentBySwap { get; private set; } = true;

    /// <summary>Set before a frame that is to be swapped in although the back buffer keeps frames (the graphics layer frees resources at a swap).</summary>
    internal bool SwapWanted { get; set; }

    void NewSize(Point size)
    {
        frameSize = size;
        if (!BackBufferKeepsFrames)
        {
            pixels = new XnaColor[size.X * size.Y];
            lastFrame?.Dispose();
            lastFrame = new Texture2D(device, size.X, size.Y, false, SurfaceFormat.Color);
        }
        DrawWholeNextFrames();
    }

    /// <summary>The last frame onto the back buffer, pixel for pixel (the back buffer's content is gone after a swap).</summary>
    void PutBackLastFrame()
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(lastFrame!, XnaVector2.Zero, XnaColor.White);
        batch.End();
    }

    /// <summary>Copies the area of the back buffer that was drawn again into the copy of the last frame.</summary>
    void KeepFrame(XnaRectangle area)
    {
        if (area.IsEmpty) return;
        int count = area.Width * area.Height;
        device.GetBackBufferData(area, pixels, 0, count);
        lastFrame!.SetData(0, area, pixels, 0, count);
    }

    /// <summary>Draws an area of a frame again: the letterbox colour under it, then every sprite that reaches into it, clipped to it.</summary>
    void Paint(List<Sprite> sprites, XnaRectangle area)
    {
        if (area.IsEmpty) return;
        if (area == new XnaRectangle(Point.Zero, frameSize)) device.Clear(LetterboxColor);
        else
        {
            device.ScissorRectangle = area;
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, null, Scissored);
            batch.Draw(white, area, LetterboxColor);
            batch.End();
        }
        XnaRectangle? open = null;
        foreach (var sprite in sprites)
        {
            var scissor = XnaRectangle.Intersect(sprite.Clip, area);
            if (scissor.Width <= 0 || scissor.Height <= 0 || !sprite.Covered.Intersects(scissor)) continue;
            if (open != scissor)
            {
                if (open is not null) batch.End();
                device.ScissorRectangle = scissor;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, null, Scissored);
                open = scissor;
            }
            batch.Draw(sprite.Texture, sprite.Position, sprite.Source, sprite.Color, sprite.Rotation, XnaVector2.Zero, sprite.Scale, SpriteEffects.None, 0f);
        }
        if (open is not null) batch.End();
    }

    /// <summary>Draws the frame just drawn in part once more in whole, and counts the pixels in which the two differ.</summary>
    void Check(XnaRectangle window)
    {
        var inPart = new XnaColor[window.Width * window.Height];
        var whole = new XnaColor[inPart.Length];
        device.GetBackBufferData(inPart);
        Paint(drawing, window);
        device.GetBackBufferData(whole);
        int differing = 0, first = -1;
        for (int i = 0; i < whole.Length; i++)
        {
            if (whole[i] == inPart[i]) continue;
            differing++;
            if (first < 0) first = i;
        }
        Checked = Checked with
        {
            Frames = Checked.Frames + 1,
            Mismatched = Checked.Mismatched + (differing > 0 ? 1 : 0),
            FirstMismatch = Checked.FirstMismatch ?? (differing > 0
                ? $"frame {Checked.Frames + 1}: {differing} pixels differ, the first at ({first % window.Width}, {first / window.Width}); drawn again {LastDamage}"
                : null),
        };
    }

    /// <summary>Writes down a sprite of the frame under the current clip.</summary>
    void Add(Texture2D texture, XnaVector2 position, XnaRectangle source, XnaColor color, float rotation, XnaVector2 scaleToScreen) =>
        drawing.Add(new Sprite(texture, position, source, color, rotation, scaleToScreen, clip));

    /// <summary>The font library's glyphs.</summary>
    void IFontStashRenderer.Draw(Texture2D texture, XnaVector2 pos, XnaRectangle? src, XnaColor color, float rotation, XnaVector2 scale, float depth) =>
        Add(texture, pos, src ?? texture.Bounds, color, rotation, scale);

    void DrawFocusRing(Rect r)
    {
        float w = FocusRingWidth, x = r.X - w, y = r.Y - w, width = r.Width + 2 * w, height = r.Height + 2 * w;
        Span<Rect> sides = [new(x, y, width, w), new(x, r.YMax, width, w), new(x, r.Y, w, r.Height), new(r.XMax, r.Y, w, r.Height)];
        foreach (var side in sides)
            DrawQuad(white, new XnaRectangle(0, 0, 1, 1), side, Matrix3x2.Identity, FocusRingColor);
    }

    void DrawTree(Game game, SceneObject o, Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentPivot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.Rect;
        var world = rect.LocalMatrix(parentSize, parentPivot) * parentWorld;
        var tint = Tint(o);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image:
                    WidgetsDrawn++;
                    DrawImage(image, world, tint);
                    break;
                case Label label:
                    WidgetsDrawn++;
                    var outside = ClipTo(label);
                    try { DrawLabel(label, world, tint); }
                    catch (Exception e) { ReportUndrawable(game, label, e); }
                    finally { clip = outside; }
                    break;
                case InputField { IsFocused: true, TextLabel: { } textLabel } field:
                    var outsideField = ClipTo(textLabel);
                    try { DrawFieldEditing(game, field, world); }
                    catch (Exception e) { ReportUndrawable(game, textLabel, e); }
                    finally { clip = outsideField; }
                    break;
            }
        }

        var size = rect.Size;
        var scroll = o.Get<ScrollView>();
        var (savedClip, savedContent, savedViewport) = (clip, scrolledContent, viewport);
        if (scroll is not null)
        {
            (scrolledContent, viewport) = (scroll.Content, scroll.Viewport.Rect.WorldBounds);
            clip = XnaRectangle.Intersect(clip, ScreenBounds(viewport));
        }
        bool cull = o == scrolledContent;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (cull && !viewport.Overlaps(child.Rect.WorldBoundsIn(size, child.Rect.LocalMatrix(size, rect.Pivot) * world))) continue;
            DrawTree(game, child, world, size, rect.Pivot);
        }
        if (scroll is not null)
            (clip, scrolledContent, viewport) = (savedClip, savedContent, savedViewport);
    }

    /// <summary>
    /// Narrows the clip to a label's rectangle when the label asks for it, as a text field's does; returns the clip
    /// to restore. (Not a callback: a lambda over the widget's matrix would cost every widget an allocation a frame.)
    /// </summary>
    XnaRectangle ClipTo(Label label)
    {
        var outside = clip;
        if (label.ClipsToBox) clip = XnaRectangle.Intersect(clip, ScreenBounds(label.Object.Rect.WorldBounds));
        return outside;
    }

    static Color Tint(SceneObject o)
    {
        if (Selectable.DrawnDisabled(o)) return new Color(0.78f, 0.78f, 0.78f, 0.6f);
        return o.Get<Selectable>() is { IsPressed: true } ? new Color(0.85f, 0.85f, 0.85f) : Color.White;
    }

    void DrawImage(Image image, Matrix3x2 world, Color tint)
    {
        var color = ToXna(image.Color * tint);
        if (color.A == 0) return;
        var r = image.DrawRect;
        if (image.Picture?.Texture is not Texture2D texture)
        {
            if (image.Picture is null) DrawQuad(white, new XnaRectangle(0, 0, 1, 1), r, world, color);
            return;
        }
        if (image.Slice is { } border)
        {
            DrawSliced(texture, border, r, world, color);
            return;
        }
        int sourceWidth = (int)MathF.Round(texture.Width * image.FillAmount);
        DrawQuad(texture, new XnaRectangle(0, 0, Math.Max(1, sourceWidth), texture.Height), r, world, color);
    }

    void DrawSliced(Texture2D texture, SliceBorder b, Rect r, Matrix3x2 world, XnaColor color)
    {
        Span<float> xs = [r.X, r.X + b.Left, r.XMax - b.Right, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Bottom, r.YMax - b.Top, r.YMax];
        Span<int> us = [0, (int)b.Left, texture.Width - (int)b.Right, texture.Width];
        Span<int> vs = [texture.Height, texture.Height - (int)b.Bottom, (int)b.Top, 0];
        for (int ix = 0; ix < 3; ix++)
            for (int iy = 0; iy < 3; iy++)
            {
                var part = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                var source = new XnaRectangle(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
                if (part.Width > 0 && part.Height > 0 && source.Width > 0 && source.Height > 0)
                    DrawQuad(texture, source, part, world, color);
            }
    }

    /// <summary>Draws a source area of a texture over a rectangle of an object's own space.</summary>
    void DrawQuad(Texture2D texture, XnaRectangle source, Rect local, Matrix3x2 world, XnaColor color)
    {
        var (position, rotation, axisScale) = Place(new Vector2(local.X, local.YMax), world);
        var scaleToScreen = new XnaVector2(local.Width * axisScale.X * scale / source.Width, local.Height * axisScale.Y * scale / source.Height);
        Add(texture, position, source, color, rotation, scaleToScreen);
    }

    void DrawLabel(Label label, Matrix3x2 world, Color tint)
    {
        if (label.Text.Length == 0) return;
        var color = ToXna(label.Color * tint);
        if (color.A == 0) return;
        var r = label.Object.Rect.LocalRect;
        var lines = label.Lines;
        float lineHeight = label.LineHeight;
        float top = label.LinesTop(r);
        var axis = RectTransform.AxisScale(world);
        int pixelSize = (int)MathF.Max(1, MathF.Round(label.DrawnSize * scale * axis.Y));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            float width = fonts.LineWidth(line.Text, pixelSize, label.Bold) / (scale * axis.X);
            float x = label.LineLeft(r, width);
            var (position, rotation, _) = Place(new Vector2(x, top - i * lineHeight), world);
            fonts.Draw(this, line.Text, pixelSize, label.Bold, position, color, rotation);
        }
    }

    /// <summary>The selection behind the text and the blinking caret, drawn under the field's text label.</summary>
    void DrawFieldEditing(Game game, InputField field, Matrix3x2 world)
    {
        var label = field.TextLabel!;
        var labelRect = label.Object.Rect;
        var labelWorld = label.Object == field.Object ? world : labelRect.LocalMatrix(field.Object.Rect.Size, field.Object.Rect.Pivot) * world;
        var pixel = new XnaRectangle(0, 0, 1, 1);
        var (start, end) = field.DisplaySelection;
        for (int line = LineOf(label, start); start < end; line++)
        {
            int lineEnd = line + 1 < label.Lines.Count ? Math.Min(end, label.Lines[line + 1].Start) : end;
            var from = PlaceInText(label, labelWorld, start, line);
            var to = PlaceInText(label, labelWorld, lineEnd, line);
            DrawQuad(white, pixel, new Rect(from.X, from.Bottom, MathF.Max(to.X - from.X, 6f), label.LineHeight), labelWorld, SelectionColor);
            start = lineEnd;
        }

        int caret = Math.Min(field.DisplayCaretIndex, label.Text.Length);
        var at = PlaceInText(label, labelWorld, caret, LineOf(label, caret));
        var caretRect = new Rect(at.X, at.Bottom, 2.5f, label.LineHeight);
        ReportTextInputArea(ScreenBounds(RectTransform.Bounds(caretRect, labelWorld)));
        if (field.ReadOnly || (int)(game.Time.Now * 2) % 2 == 1) return;
        DrawQuad(white, pixel, caretRect, labelWorld, ToXna(label.Color));
    }

    static int LineOf(Label label, int index)
    {
        var lines = label.Lines;
        int line = 0;
        while (line < lines.Count - 1 && lines[line + 1].Start <= index) line++;
        return line;
    }

    /// <summary>Where a character boundary of a label's line is, in the label's own space: its x and the line's bottom.</summary>
    (float X, float Bottom) PlaceInText(Label label, Matrix3x2 labelWorld, int index, int lineIndex)
    {
        var lines = label.Lines;
        var r = label.Object.Rect.LocalRect;
        float lineHeight = label.LineHeight;
        string text = lines.Count > 0 ? lines[lineIndex].Text : "";
        int inLine = lines.Count > 0 ? Math.Clamp(index - lines[lineIndex].Start, 0, text.Length) : 0;
        var axis = RectTransform.AxisScale(labelWorld);
        int pixelSize = (int)MathF.Max(1, MathF.Round(label.DrawnSize * scale * axis.Y));
        float toCanvas = scale * axis.X;
        float lineWidth = fonts.LineWidth(text, pixelSize, label.Bold) / toCanvas;
        float before = fonts.LineWidth(text[..inLine], pixelSize, label.Bold) / toCanvas;
        float x = label.LineLeft(r, lineWidth) + before;
        float top = label.Alignment.Top(r, Math.Max(1, lines.Count) * lineHeight) + label.Scroll.Y - lineIndex * lineHeight;
        return (x, top - lineHeight);
    }

    void ReportTextInputArea(XnaRectangle area)
    {
        if (area == textInputArea) return;
        textInputArea = area;
        TextInputAreaChanged?.Invoke(area);
    }

    void ReportUndrawable(Game game, Label label, Exception e)
    {
        if (undrawable.TryAdd(label, null))
            game.Log.Error($"Text of {label.Object.Path} not drawn: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Where a point of an object's own space lands in the window, with the object's rotation and scale.</summary>
    (XnaVector2 Position, float Rotation, Vector2 AxisScale) Place(Vector2 local, Matrix3x2 world)
    {
        var p = Vector2.Transform(local, world);
        var screen = new XnaVector2(offset.X + p.X * scale, offset.Y + (Canvas.Height - p.Y) * scale);
        return (screen, -MathF.Atan2(world.M12, world.M11), RectTransform.AxisScale(world));
    }

    XnaRectangle ScreenBounds(Rect canvas)
    {
        int x0 = (int)MathF.Floor(offset.X + canvas.X * scale);
        int y0 = (int)MathF.Floor(offset.Y + (Canvas.Height - canvas.YMax) * scale);
        int x1 = (int)MathF.Ceiling(offset.X + canvas.XMax * scale);
        int y1 = (int)MathF.Ceiling(offset.Y + (Canvas.Height - canvas.Y) * scale);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    static XnaColor ToXna(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }
}

/// <summary>Frames drawn in part and checked against the whole frame, how many differed, and where the first did.</summary>
readonly record struct PartialFrameCheck(int Frames, int Mismatched, string? FirstMismatch);
