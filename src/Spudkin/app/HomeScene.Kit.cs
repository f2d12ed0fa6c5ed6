using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.sound;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

/// <summary>The small vocabulary the home scene is built with: boxes, pictures, texts and buttons.</summary>
public static partial class HomeScene
{
    static readonly Vector2 TopMiddle = new(0.5f, 1f);
    static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    // Cream paper with an orange accent, over the shared ink colours.
    static readonly Color Paper = Color.FromHex("#FFF8EA");
    static readonly Color Accent = Color.FromHex("#E0782F");

    // Few distinct font sizes: every size fills its own glyphs into the font atlas.
    const float Small = 24, Body = 28, Large = 34, Title = 44, Huge = 72;

    /// <summary>The text of a key in the chosen language, looked up while the scene is built.</summary>
    static string Tr(string key) => localizeManager.Instance.getLocalizedValue(key);

    /// <summary>A companion picture: kept in proportion, and never in the way of a tap.</summary>
    static Image Portrait(SceneObject o, string? picture = null)
    {
        var image = Picture(o, picture, hits: false);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A label in its own box.</summary>
    static Label TextBox(SceneObject parent, string name, string text, float x, float y, float width, float height,
        float size = Body, Color? color = null, bool bold = false, TextAlign align = TextAlign.MiddleCenter) =>
        Text(Box(parent, name, x, y, width, height), text, size, color, bold, align);

    /// <summary>A pictured button with a centred caption; the action runs on each tap.</summary>
    static Button CaptionButton(SceneObject parent, string name, string caption, float x, float y, float width, float height,
        Action? onClick, string picture = "ui/button", Color? captionColor = null)
    {
        var o = Box(parent, name, x, y, width, height);
        Picture(o, picture);
        TextBox(o, "caption", caption, 0, 2, width - 40, height - 16, Body, captionColor ?? CaptionColor(picture), bold: true);
        return Clickable(o, onClick);
    }

    static Color CaptionColor(string picture) => picture == "ui/button" ? OnAccent : Ink;

    /// <summary>A button drawn only by its picture, such as an icon or the close cross.</summary>
    static Button IconButton(SceneObject parent, string name, string? picture, float x, float y, float size, Action? onClick)
    {
        var o = Box(parent, name, x, y, size, size);
        Picture(o, picture).PreserveAspect = true;
        return Clickable(o, onClick);
    }

    /// <summary>Makes the object a button that clicks audibly and runs the action on each tap.</summary>
    static Button Clickable(SceneObject o, Action? onClick) => ClickableWith<home_playClick>(o, onClick);

    /// <summary>
    /// An invisible button over the whole parent: it takes the taps of a picture without greying the picture
    /// when it is switched off.
    /// </summary>
    static Button Overlay(SceneObject parent, string name, Action? onClick) => Clickable(Layer(parent, name), onClick);

    /// <summary>A text field on the input picture, with its text label and a placeholder.</summary>
    static InputField Field(SceneObject parent, string name, string placeholder, float x, float y, float width, float height,
        int limit, bool multiLine = false)
    {
        var o = Box(parent, name, x, y, width, height);
        Picture(o, "ui/input_field");
        var field = o.Add<InputField>();
        var align = multiLine ? TextAlign.UpperLeft : TextAlign.MiddleLeft;
        var hint = Layer(o, "placeholder");
        hint.Rect.Stretch(28, 18, 28, 18);
        Text(hint, placeholder, Body, SoftInk.WithAlpha(0.6f), align: align);
        var text = Layer(o, "text");
        text.Rect.Stretch(28, 18, 28, 18);
        field.TextLabel = Text(text, "", Body, Ink, align: align);
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.MultiLine = multiLine;
        // Fields for words rather than numbers count their characters near the limit, under the field.
        if (limit >= 10) Text(FieldCounter(field, -height / 2 - 17, width, Small), Tr("input_cut"), Small, Accent, bold: true);
        return field;
    }

    /// <summary>A vertical scroll view with its viewport and a content box anchored at the top.</summary>
    static ScrollView Scroll(SceneObject parent, string name, string contentName, float x, float y, float width, float height)
    {
        var view = Box(parent, name, x, y, width, height);
        var viewport = Layer(view, "viewport");
        var content = viewport.CreateChild(contentName);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, height);
        var scroll = view.Add<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// A hidden full-screen panel: a shade that swallows the taps behind it, and a card in the middle that holds
    /// the panel's widgets. The builder says which of them the back key presses (<see cref="Panel.ClosesWith(Button)"/>).
    /// </summary>
    static (SceneObject Panel, SceneObject Card) Sheet(SceneObject parent, string name, float width, float height,
        float y = 0, string card = "ui/panel")
    {
        var panel = Hidden(Layer(parent, name));
        panel.Add<Panel>();
        Tint(panel, Shade);
        var box = Box(panel, "card", 0, y, width, height);
        Picture(box, card);
        return (panel, box);
    }
}
