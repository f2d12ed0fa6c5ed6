using System.Numerics;
using Spudkin.Engine;

namespace Spudkin.app;

/// <summary>
/// The shared vocabulary the scene builders are written in: boxes, layers, pictures, tints, texts and buttons,
/// with the app's ink colours and the borders of its stretchable pictures. Builders import it with
/// <c>using static</c> and add the pieces only their own scene needs.
/// </summary>
static class SceneKit
{
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    // Brown ink on cream paper.
    public static readonly Color Ink = Color.FromHex("#5C3D24");
    public static readonly Color SoftInk = Color.FromHex("#8A6243");
    public static readonly Color OnAccent = Color.FromHex("#FFFFFF");
    public static readonly Color Shade = new(0.16f, 0.10f, 0.06f, 0.55f);

    // The stretchable scene pictures and the border of each that keeps its size (see data/ui/README.md).
    static readonly Dictionary<string, SliceBorder> Slices = new(StringComparer.Ordinal)
    {
        ["ui/bubble_up"] = new(60, 60, 60, 60),
        ["ui/bubble_down"] = new(60, 60, 60, 60),
        ["ui/bubble_sorrow"] = new(60, 60, 60, 60),
        ["ui/bubble_small"] = new(40, 40, 40, 40),
        ["ui/narration"] = new(50, 50, 50, 50),
        ["ui/button"] = new(44, 40, 44, 40),
        ["ui/button_light"] = new(44, 40, 44, 40),
        ["ui/button_green"] = new(44, 40, 44, 40),
        ["ui/slider_track"] = new(16, 12, 16, 12),
        ["ui/slider_fill"] = new(16, 12, 16, 12),
        ["ui/input_field"] = new(30, 30, 30, 30),
        ["ui/panel"] = new(60, 60, 60, 60),
        ["ui/popup"] = new(50, 50, 50, 50),
        ["ui/popup_error"] = new(50, 50, 50, 50),
        ["ui/popup_okay"] = new(50, 50, 50, 50),
        ["ui/daily_paper"] = new(60, 60, 60, 100),
        ["ui/resolution_paper"] = new(60, 60, 60, 100),
        ["ui/board"] = new(60, 60, 60, 60),
        ["ui/theme_board"] = new(60, 60, 60, 60),
    };

    /// <summary>A box of a fixed size whose centre sits at (x, y) from the parent's centre.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var o = parent.CreateChild(name);
        o.Rect.Place(Middle, new Vector2(x, y), new Vector2(width, height));
        return o;
    }

    /// <summary>A box whose centre sits at (x, y) in canvas coordinates, for children of a full-screen layer.</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var o = parent.CreateChild(name);
        o.Rect.Place(BottomLeft, new Vector2(x, y), new Vector2(width, height));
        return o;
    }

    /// <summary>A layer over the whole parent.</summary>
    public static SceneObject Layer(SceneObject parent, string name, bool shown = true)
    {
        var o = parent.CreateChild(name);
        o.Rect.Stretch();
        o.SetActive(shown);
        return o;
    }

    public static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts a picture on the object, nine-sliced when it is one of the stretchable scene pictures.</summary>
    public static Image Picture(SceneObject o, string? picture, bool hits = true)
    {
        var image = o.Add<Image>();
        image.RaycastTarget = hits;
        if (picture is null) return image;
        image.Picture = o.Game.Resources.LoadPicture(picture);
        if (Slices.TryGetValue(picture, out var border)) image.Slice = border;
        return image;
    }

    public static Image Tint(SceneObject o, Color color, bool hits = true)
    {
        var image = o.Add<Image>();
        image.Color = color;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>The hidden bar under a language button's caption that marks the language in use.</summary>
    public static SceneObject ChosenMark(SceneObject button, float height)
    {
        var mark = Hidden(Box(button, "chosen", 0, -height / 2 + 14, 56, 6));
        Tint(mark, Color.FromHex("#E0782F"), hits: false);
        return mark;
    }

    /// <summary>
    /// A light plate under a small text that lies straight on a busy picture (the fence, the field), so that it reads
    /// on any background. Put it on the object before the text.
    /// </summary>
    public static Image Plate(SceneObject o) => Tint(o, Color.FromHex("#FFF8EA").WithAlpha(0.86f), hits: false);

    /// <summary>
    /// Gives a field its counter and its notice after a cut, in a row at <paramref name="y"/> from the field's centre:
    /// the count at the right, the notice at the left, each on a plate and hidden until the field shows it. Returns
    /// the notice's object, for the caller to put its words on.
    /// </summary>
    public static SceneObject FieldCounter(InputField field, float y, float width, float size)
    {
        var count = Hidden(Box(field.Object, "counter", width / 2 - 60, y, 120, 30));
        Plate(count);
        field.Counter = Text(count, "", size, SoftInk, bold: true);
        var cut = Hidden(Box(field.Object, "cutNotice", -width / 2 + 150, y, 300, 30));
        Plate(cut);
        field.CutNotice = cut;
        return cut;
    }

    public static Label Text(SceneObject o, string text, float size = 28, Color? color = null, bool bold = false,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var label = o.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Ink;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>Makes the object a button that runs the action on each tap, with the scene's click sound.</summary>
    public static Button ClickableWith<TClickSound>(SceneObject o, Action? onClick) where TClickSound : Behaviour, new()
    {
        var button = o.Add<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        o.Add<TClickSound>();
        return button;
    }

    /// <summary>Makes a layer a panel (if it is not one yet) whose close button the back key presses.</summary>
    public static void ClosesWith(SceneObject panel, Button closeButton) =>
        (panel.Get<Panel>() ?? panel.Add<Panel>()).ClosesWith(closeButton);
}
