using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.Tests.app;

/// <summary>
/// What is wrong with the screen as it is shown now: a label whose text, as drawn, runs out of its box, its panel
/// or the canvas, or onto the rim of the picture it lies on; a visible interactive widget drawn over a label of
/// the same layer; two texts or two interactive widgets of the same layer that overlap; close buttons in more than one place;
/// a field whose caret is out of its view. A layer is what lies in one panel (or in none); a panel in front may
/// cover what is behind it. Text fields are left out of the label checks: their text scrolls in the field.
/// </summary>
static class ScreenFit
{
    const float Slack = 1f;

    /// <summary>The picture of the panels' close buttons: one panel in front shows one, even through a shade.</summary>
    const string CloseCross = "ui/button_close";

    sealed record Shown(SceneObject Object, int Order, Rect Bounds, SceneObject? Layer, Rect Clip);

    public static List<string> Faults(Game game)
    {
        var labels = new List<(Label Label, Shown Where)>();
        var caretFaults = new List<string>();
        var pictures = new List<(Image Image, int Order, Rect Bounds)>();
        var widgets = new List<(Selectable Widget, Shown Where, bool Visible)>();
        int order = 0;
        void Walk(SceneObject o, SceneObject? layer, Rect clip)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (o.Get<Panel>() is not null) layer = o;
            var where = new Shown(o, order++, WorldBounds(o.Rect, o.Rect.LocalRect), layer, clip);
            if (o.Get<Image>() is { } picture && picture.Color.A > 0) pictures.Add((picture, where.Order, WorldBounds(o.Rect, picture.DrawRect)));
            if (o.Get<Label>() is { } label && label.Text.Length > 0 && label.Color.A > 0 && !IsFieldText(label)) labels.Add((label, where));
            if (o.Get<Selectable>() is { } widget and not ScrollView && (widget.Interactable || widget is Slider))
                widgets.Add((widget, where, o.Get<Image>() is { } image && image.Color.A > 0));
            if (o.Get<InputField>() is { TextLabel: { } field } && field.Object.ActiveInHierarchy && CaretOutOfView(o.Require<InputField>()) is { } caret)
                caretFaults.Add($"{o.Path}: the caret at {caret} is out of the field's view");
            if (o.Get<ScrollView>() is { } scroll) clip = Intersect(clip, WorldBounds(scroll.Viewport.Rect, scroll.Viewport.Rect.LocalRect));
            foreach (var child in o.Children) Walk(child, layer, clip);
        }
        var canvas = new Rect(0, 0, Canvas.Width, Canvas.Height);
        foreach (var root in game.Roots) Walk(root, null, canvas);

        var faults = caretFaults;
        foreach (var (label, where) in labels)
        {
            var text = TextBounds(label);
            string what = $"{where.Object.Path} \"{Short(label.Text)}\"";
            if (!label.TextFits) faults.Add($"{what} does not fit its {label.Object.Rect.Size.X:0}×{label.Object.Rect.Size.Y:0} box at {label.DrawnSize:0}");
            var frame = PanelFrame(where.Layer, canvas);
            bool scrolled = where.Clip != canvas;
            if (!scrolled && !Inside(text, frame)) faults.Add($"{what} runs out of {where.Layer?.Path ?? "the canvas"}");
            if (scrolled && (text.X < where.Clip.X - Slack || text.XMax > where.Clip.XMax + Slack)) faults.Add($"{what} runs out of its scroll view's sides");
            if (OnPicture(where, pictures) is var (picture, inner) && !scrolled && !Inside(text, inner))
                faults.Add($"{what} runs onto the rim of {picture.Object.Path}'s picture");
            foreach (var (widget, over, visible) in widgets)
                if (visible && over.Order > where.Order && over.Layer == where.Layer && !IsAncestor(over.Object, where.Object)
                    && Overlaps(Intersect(over.Bounds, over.Clip), Intersect(text, where.Clip)))
                    faults.Add($"{what} is covered by {over.Object.Path}");
        }
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                var (a, b) = (labels[i], labels[j]);
                if (a.Where.Layer != b.Where.Layer) continue;
                if (Overlaps(Intersect(TextBounds(a.Label), a.Where.Clip), Intersect(TextBounds(b.Label), b.Where.Clip)))
                    faults.Add($"{a.Where.Object.Path} \"{Short(a.Label.Text)}\" and {b.Where.Object.Path} \"{Short(b.Label.Text)}\" overlap");
            }
        var crosses = pictures.Where(p => p.Image.Picture?.Name == CloseCross).GroupBy(p => (MathF.Round(p.Bounds.X), MathF.Round(p.Bounds.Y))).ToList();
        if (crosses.Count > 1) faults.Add("close buttons show in more than one place: " + string.Join(", ", crosses.Select(c => c.First().Image.Object.Path)));
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var (a, b) = (widgets[i].Where, widgets[j].Where);
                if (a.Layer != b.Layer || IsAncestor(a.Object, b.Object) || IsAncestor(b.Object, a.Object)) continue;
                if (Overlaps(Intersect(a.Bounds, a.Clip), Intersect(b.Bounds, b.Clip))) faults.Add($"{a.Object.Path} overlaps {b.Object.Path}");
            }
        return faults;
    }

    /// <summary>Fails with every fault of the screen, named by <paramref name="screen"/>.</summary>
    public static void AssertFits(Game game, string screen)
    {
        var faults = Faults(game);
        Assert.True(faults.Count == 0, $"{screen}:\n  " + string.Join("\n  ", faults));
    }

    /// <summary>Where the caret of a field lies outside its label's box once the label is scrolled, or null.</summary>
    static string? CaretOutOfView(InputField field)
    {
        var label = field.TextLabel!;
        var lines = label.Lines;
        if (lines.Count == 0) return null;
        int at = Math.Min(field.DisplayCaretIndex, label.Text.Length);
        int line = 0;
        while (line < lines.Count - 1 && lines[line + 1].Start <= at) line++;
        var r = label.Object.Rect.LocalRect;
        var text = lines[line].Text;
        float x = label.LineLeft(r, lines[line].Width)
            + label.Game.TextMeasurer.LineWidth(text[..Math.Clamp(at - lines[line].Start, 0, text.Length)], label.DrawnSize, label.Bold);
        float top = label.LinesTop(r) - line * label.LineHeight;
        bool inside = x >= r.X - Slack && x <= r.XMax + Slack && top <= r.YMax + Slack && top - label.LineHeight >= r.Y - Slack;
        return inside ? null : $"({x:0}, {top:0}) of {r.Width:0}×{r.Height:0}";
    }

    static bool IsFieldText(Label label)
    {
        for (var o = label.Object; o is not null; o = o.Parent)
            if (o.Get<InputField>() is { } field && field.TextLabel == label) return true;
        return false;
    }

    /// <summary>Pictures whose border carries more than a rim: the ruled margin of the papers, the stripe along the popups' foot.</summary>
    static readonly Dictionary<string, (float Left, float Bottom)> Decorated = new(StringComparer.Ordinal)
    {
        ["ui/daily_paper"] = (60, 30),
        ["ui/resolution_paper"] = (60, 30),
        ["ui/popup"] = (25, 44),
        ["ui/narration"] = (25, 44),
    };

    /// <summary>
    /// The picture a label is drawn on (the last one drawn before it under the middle of its box) when it is a
    /// stretchable one, and where the text may go on it: inside the picture less half of each border, the rim, or
    /// what its decoration takes (<see cref="Decorated"/>). A caption on its button's picture is drawn into the
    /// button as designed.
    /// </summary>
    static (Image Picture, Rect Inner)? OnPicture(Shown label, List<(Image Image, int Order, Rect Bounds)> pictures)
    {
        var middle = new Vector2(label.Bounds.X + label.Bounds.Width / 2, label.Bounds.Y + label.Bounds.Height / 2);
        var under = pictures.LastOrDefault(p => p.Order <= label.Order && Contains(p.Bounds, middle));
        if (under.Image is not { Slice: { } border, Picture: { } picture } image || image.Object.Get<Selectable>() is not null) return null;
        var (left, bottom) = Decorated.GetValueOrDefault(picture.Name, (border.Left / 2, border.Bottom / 2));
        var r = image.DrawRect;
        var inner = new Rect(r.X + left, r.Y + bottom, r.Width - left - border.Right / 2, r.Height - bottom - border.Top / 2);
        return (image, WorldBounds(image.Object.Rect, inner));
    }

    static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>Where a panel's content may go: its card when it has one (a shade with a card in it), else its own box.</summary>
    static Rect PanelFrame(SceneObject? panel, Rect canvas)
    {
        if (panel is null) return canvas;
        var frame = panel.Children.FirstOrDefault(c => c.Name == "card" && c.Get<Image>() is not null) ?? panel;
        return Intersect(WorldBounds(frame.Rect, frame.Rect.LocalRect), canvas);
    }

    /// <summary>The block of lines as the renderer places it in the label's box, in canvas coordinates.</summary>
    public static Rect TextBounds(Label label)
    {
        var r = label.Object.Rect.LocalRect;
        var lines = label.Lines;
        float height = lines.Count * label.LineHeight;
        float width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        float top = label.Alignment.Top(r, height);
        float left = lines.Count == 0 ? r.X : lines.Min(l => label.Alignment.Left(r, l.Width));
        return WorldBounds(label.Object.Rect, new Rect(left, top - height, width, height));
    }

    static Rect WorldBounds(RectTransform transform, Rect local)
    {
        var m = transform.WorldMatrix;
        Span<Vector2> corners = [new(local.X, local.Y), new(local.XMax, local.Y), new(local.X, local.YMax), new(local.XMax, local.YMax)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, m);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static bool Overlaps(Rect a, Rect b)
    {
        var both = Intersect(a, b);
        return both.Width > Slack && both.Height > Slack;
    }

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    static bool IsAncestor(SceneObject ancestor, SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static string Short(string text) => (text.Length > 30 ? text[..30] + "…" : text).Replace("\n", "⏎", StringComparison.Ordinal);
}
