using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.onboarding;
using Spudkin.sound;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

/// <summary>
/// The vocabulary the start scene is built with. Positions are canvas coordinates (origin bottom-left, y up) in a
/// full-screen parent, or offsets from the centre of a smaller one. Texts are keys, looked up when their widget is
/// first shown, so that a language chosen on the intro holds for every screen after it.
/// </summary>
static partial class StartScene
{
    static readonly Color ErrorInk = Color.FromHex("#C0462B");
    static readonly Color NoteYellow = Color.FromHex("#FFE98A");
    static readonly Color Dimmed = new(0.89f, 0.86f, 0.835f, 0.86f);

    // Few distinct font sizes: every size fills its own glyphs into the font atlas.
    const float Small = 22, Body = 28, Large = 34, Title = 40;

    enum Look { Main, Light, Green }

    static Label Words(SceneObject o, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Text(o, text, size, color, bold, align);
        label.LineSpacing = 1.15f;
        return label;
    }

    /// <summary>A label that shows the text of <paramref name="key"/> in the language in force when it is first shown.</summary>
    static Label Caption(SceneObject o, string key, float size, Color color, bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Words(o, "", size, color, bold, align);
        o.Add<specificLocalize>().key = key;
        return label;
    }

    static Label CaptionAt(SceneObject parent, string name, string key, float x, float y, float width, float height,
        float size = Body, Color? color = null, bool bold = false) =>
        Caption(At(parent, name, x, y, width, height), key, size, color ?? Ink, bold);

    /// <summary>A pictured button with a caption; it clicks audibly and runs <paramref name="onClick"/> on each tap.</summary>
    static Button ActionButton(SceneObject parent, string name, string key, float x, float y, float width, float height,
        Action? onClick, Look look = Look.Main)
    {
        var o = At(parent, name, x, y, width, height);
        return ButtonOn(o, key, onClick, look);
    }

    static Button ButtonOn(SceneObject o, string key, Action? onClick, Look look)
    {
        Picture(o, look switch { Look.Light => "ui/button_light", Look.Green => "ui/button_green", _ => "ui/button" });
        var caption = o.CreateChild("caption");
        caption.Rect.Stretch(24, 10, 24, 14);
        Caption(caption, key, look == Look.Main ? Large : Body, look == Look.Main ? OnAccent : Ink, bold: true);
        return Clickable(o, onClick);
    }

    static Button Clickable(SceneObject o, Action? onClick) => ClickableWith<start_playClick>(o, onClick);

    /// <summary>A text field on the input picture, with its text label and a placeholder.</summary>
    static InputField Field(SceneObject parent, string name, string placeholderKey, float x, float y, float width,
        int limit, InputContentType type = InputContentType.Standard, float height = 80)
    {
        var o = At(parent, name, x, y, width, height);
        Picture(o, "ui/input_field");
        var field = o.Add<InputField>();
        var hint = o.CreateChild("placeholder");
        hint.Rect.Stretch(28, 12, 28, 12);
        Caption(hint, placeholderKey, Body, SoftInk.WithAlpha(0.6f), align: TextAlign.MiddleLeft);
        var text = o.CreateChild("text");
        text.Rect.Stretch(28, 12, 28, 12);
        field.TextLabel = Words(text, "", Body, Ink, align: TextAlign.MiddleLeft);
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.ContentType = type;
        return field;
    }

    /// <summary>A counter under a field of the standard height (above it sits the companion with its name).</summary>
    static void Counted(InputField field, float width) =>
        Caption(FieldCounter(field, -40 - 17, width, Small), "input_cut", Small, ErrorInk, bold: true);

    /// <summary>
    /// The hidden error line under a field, holding the label that the checks write into; it goes as soon as the
    /// field is changed, so that a corrected entry no longer shows the old complaint.
    /// </summary>
    static ErrorLineView ErrorLine(SceneObject parent, InputField field, string lineName, string labelName, float x, float y, float width = 560)
    {
        var line = Hidden(At(parent, lineName, x, y, width, 34));
        field.OnValueChanged.AddListener(_ => line.SetActive(false));
        Plate(line);
        var label = line.CreateChild(labelName);
        label.Rect.Stretch(12, 0, 12, 0);
        return new ErrorLineView(line, Words(label, "", Small, ErrorInk, bold: true, align: TextAlign.MiddleLeft));
    }

    /// <summary>An on/off switch drawn by its two pictures.</summary>
    static Toggle Switch(SceneObject parent, string name, float x, float y)
    {
        var o = Box(parent, name, x, y, 120, 64);
        Picture(o, "ui/toggle_off");
        var on = o.CreateChild("on");
        on.Rect.Stretch();
        Picture(on, "ui/toggle_on", hits: false);
        var toggle = o.Add<Toggle>();
        toggle.Checkmark = on;
        return toggle;
    }

    /// <summary>A volume slider: the track, the fill up to the value and the handle at it.</summary>
    static Slider VolumeSlider(SceneObject parent, string name, float x, float y, float width)
    {
        var o = Box(parent, name, x, y, width, 36);
        Picture(o, "ui/slider_track");
        var fill = o.CreateChild("fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0.5f, 1f);
        fill.Rect.SizeDelta = Vector2.Zero;
        Picture(fill, "ui/slider_fill", hits: false);
        var handle = o.CreateChild("handle");
        handle.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        Picture(handle, "ui/slider_handle", hits: false);
        var slider = o.Add<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.SetValueWithoutNotify(0.5f);
        return slider;
    }
}
